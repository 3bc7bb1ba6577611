using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.DevTools;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Play;
using PattyHop.Game.Water;

namespace PattyHop.Game.Menus;

/// <summary>
/// What the HINT button opens on the title screen: the hint hand tracing where and when to tap,
/// with a gauge counting down how long the hint stays. A tap anywhere, or the HINT button again,
/// closes it early. While it is
/// open the game is in another screen, so the tap that closes it does not start a game.
/// </summary>
public sealed class HintPanel : Component
{
    public const float ShowSeconds = 6f;

    /// <summary>Set to 1 in developer mode, the hint opens by itself on the title screen (for screenshots of it).</summary>
    public const string OpenHintVariable = "PATTYHOP_OPEN_HINT";

    public GameButtonHint? hintButton;

    /// <summary>The hint itself, hidden until shown.</summary>
    public SceneObject? overlay;

    public ItemStatus? gauge;

    /// <summary>The title's own pointing hand, put away while the hint shows its own.</summary>
    public SceneObject? titleHand;

    /// <summary>The full-screen button under the hint that closes it.</summary>
    public UIButton? closeButton;

    private GameManager? game;
    private bool open;
    private float closing = -1f;

    public bool IsOpen => open;

    protected override void Start()
    {
        game = GameManager.Instance;
        if (hintButton is not null)
        {
            hintButton.onClick += Show;
        }
        if (closeButton is not null)
        {
            closeButton.OnClick += Close;
        }
        if (OpenAtStart.IsAsked(OpenHintVariable))
        {
            Show();
        }
    }

    /// <summary>Opens the hint, or closes it when it is open.</summary>
    public void Show()
    {
        if (open)
        {
            Close();
            return;
        }
        if (overlay is null || game is { state: not GameManager.State.Waiting })
        {
            return;
        }
        overlay.SetActive(true);
        titleHand?.SetActive(false);
        open = true;
        closing = -1f;
        if (game is not null)
        {
            game.state = GameManager.State.OtherUI;
        }
        if (gauge is not null)
        {
            // The last count-down put the gauge away: it is ours to wake.
            gauge.SceneObject.SetActive(true);
            if (gauge.fillSprite is not null)
            {
                gauge.fillSprite.FillAmount = 1f;
            }
            gauge.CountDown(ShowSeconds, 0);
        }
    }

    public void Close()
    {
        if (!open || closing >= 0f)
        {
            return;
        }
        gauge?.ForceStop();
        closing = gauge?.tweenScale?.Duration ?? 0f;
    }

    protected override void Update()
    {
        if (!open)
        {
            return;
        }
        if (closing >= 0f)
        {
            closing -= Time.DeltaTime;
            if (closing <= 0f)
            {
                Finish();
            }
        }
        else if (gauge is not null && !gauge.SceneObject.ActiveSelf)
        {
            // The gauge ran out and put itself away.
            Finish();
        }
    }

    private void Finish()
    {
        open = false;
        closing = -1f;
        overlay?.SetActive(false);
        titleHand?.SetActive(true);
        if (game is { state: GameManager.State.OtherUI })
        {
            game.state = GameManager.State.Waiting;
        }
    }
}
