using PattyHop.Engine;
using PattyHop.Engine.Input;
using PattyHop.Game.Menus;
using PattyHop.Game.Replays;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// REPLAY (or the R key): plays the game's end again, then comes back to this screen as it was.
/// Gone once the coins are taken: the screen it would come back to would offer them again.
/// </summary>
public sealed class ResultButtonReplay : ButtonAssistant
{
    private NewResultManager? result;

    protected override void Start()
    {
        result = SceneObject.GetComponentInParent<NewResultManager>();
        // Nothing was recorded (a run that keeps no replays): no button.
        if (EngineContext.Current.Replays.LastRecorded is null)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (IsSpent)
        {
            SceneObject.SetActive(false);
        }
        else if (KeyboardInput.GetKeyDown(Key.R))
        {
            OnClick();
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        if (!IsSpent)
        {
            InstantReplay.Play();
        }
    }

    private bool IsSpent => result is { IsAwaitingNextGame: true };
}
