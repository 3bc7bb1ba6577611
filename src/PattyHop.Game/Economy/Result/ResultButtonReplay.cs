using PattyHop.Engine;
using PattyHop.Engine.Input;
using PattyHop.Game.Menus;
using PattyHop.Game.Replays;

namespace PattyHop.Game.Economy.Result;

/// <summary>REPLAY (or the R key): plays the game's end again, then comes back to this screen as it was.</summary>
public sealed class ResultButtonReplay : ButtonAssistant
{
    protected override void Start()
    {
        // Nothing was recorded (a run that keeps no replays): no button.
        if (EngineContext.Current.Replays.LastRecorded is null)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (KeyboardInput.GetKeyDown(Key.R))
        {
            OnClick();
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        InstantReplay.Play();
    }
}
