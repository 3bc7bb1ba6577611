using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Input;
using PattyHop.Engine.Tweens;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Play;

/// <summary>
/// Pauses a game in play: Esc or P, the pause button, or the window losing focus. Time stands
/// still while paused (game time, physics, timed tasks and tweens of play), so resuming picks up
/// exactly where it stopped, the layer in flight included. Losing focus also silences everything
/// until focus returns. The panel offers resume, the sound and music settings, and the title.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel shown while paused (inactive otherwise).</summary>
    public SceneObject panel = null!;

    /// <summary>Opens the panel's frame; plays on real time, since game time is stopped.</summary>
    public TweenScale? frameScale;

    /// <summary>The pause button shown while a game is played.</summary>
    public SceneObject? pauseButton;

    private float timeScaleBefore = 1f;
    private float volumeBefore = 1f;
    private bool mutedForFocus;

    /// <summary>Whether a game is paused now; false whenever no pause panel is up.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Only a game in play can be paused.</summary>
    public static bool CanPause => GameManager.Instance?.state == GameManager.State.Playing;

    public static PauseMenu? Current { get; private set; }

    public void Pause()
    {
        if (IsPaused || !CanPause)
        {
            return;
        }
        IsPaused = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        BGMManager.Instance?.Pause();
        panel.SetActive(true);
        if (frameScale is not null)
        {
            frameScale.ResetToBeginning();
            frameScale.PlayForward();
        }
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Time.TimeScale = timeScaleBefore;
        panel.SetActive(false);
        BGMManager.Instance?.Resume();
    }

    /// <summary>Leaves the game for the title: the scene starts afresh at normal speed.</summary>
    public void BackToTitle()
    {
        Resume();
        Time.TimeScale = 1f;
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }

    public void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    protected override void Awake()
    {
        Current = this;
        IsPaused = false;
    }

    protected override void Update()
    {
        if (KeyboardInput.GetKeyDown(Key.Escape) || KeyboardInput.GetKeyDown(Key.P))
        {
            Toggle();
        }
        var showButton = CanPause && !IsPaused;
        if (pauseButton is not null && pauseButton.ActiveSelf != showButton)
        {
            pauseButton.SetActive(showButton);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Pause();
            if (!mutedForFocus)
            {
                mutedForFocus = true;
                volumeBefore = AudioListener.Volume;
                AudioListener.Volume = 0f;
            }
        }
        else if (mutedForFocus)
        {
            // The game stays paused until the player resumes it.
            mutedForFocus = false;
            AudioListener.Volume = volumeBefore;
        }
    }

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
        if (IsPaused)
        {
            IsPaused = false;
            Time.TimeScale = timeScaleBefore;
        }
        if (mutedForFocus)
        {
            mutedForFocus = false;
            AudioListener.Volume = volumeBefore;
        }
    }
}
