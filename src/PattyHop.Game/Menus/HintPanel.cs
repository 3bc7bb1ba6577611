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
/// Until a game has scored (a first launch), the hint opens by itself on the title and stays
/// until the game starts: then the title stays live under it, and the first tap plays.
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
    private bool byItself;
    private float closing = -1f;

    public bool IsOpen => open;

    /// <summary>Whether the open hint is the one a newcomer gets by itself, not the HINT button's.</summary>
    public bool IsOpenByItself => open && byItself;

    /// <summary>A newcomer's title: no game has scored yet.</summary>
    public static bool OpensByItself => BestScore.Value <= 0;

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
        else if (OpensByItself)
        {
            ShowByItself();
        }
        if (game is not null)
        {
            game.OnGameStart += GameStart;
        }
    }

    /// <summary>Opens the hint over a live title, without the veil: taps go through to the title, and the game's start closes it.</summary>
    public void ShowByItself()
    {
        if (open || overlay is null || game is { state: not GameManager.State.Waiting })
        {
            return;
        }
        overlay.SetActive(true);
        titleHand?.SetActive(false);
        open = true;
        byItself = true;
        closing = -1f;
        ShowVeil(false);
        // No countdown: it stays until the first game begins.
        gauge?.SceneObject.SetActive(false);
    }

    /// <summary>Opens the hint, or closes it when it is open.</summary>
    public void Show()
    {
        if (open)
        {
            if (byItself)
            {
                Finish();
                return;
            }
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
        if (byItself)
        {
            // Another screen opened over the title (settings, the shop): the hint gives way.
            if (game is { state: not GameManager.State.Waiting })
            {
                Finish();
            }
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

    /// <summary>The veil dims the screen and takes the closing tap; the hint a newcomer gets leaves the title bright and live.</summary>
    private void ShowVeil(bool show) => closeButton?.SceneObject.SetActive(show);

    private void GameStart()
    {
        if (open)
        {
            Finish();
        }
    }

    private void Finish()
    {
        open = false;
        closing = -1f;
        if (byItself)
        {
            // This hint never took the title: the state is whatever the screen over it set.
            byItself = false;
            ShowVeil(true);
            overlay?.SetActive(false);
            titleHand?.SetActive(true);
            return;
        }
        overlay?.SetActive(false);
        titleHand?.SetActive(true);
        if (game is { state: GameManager.State.OtherUI })
        {
            game.state = GameManager.State.Waiting;
        }
    }
}
