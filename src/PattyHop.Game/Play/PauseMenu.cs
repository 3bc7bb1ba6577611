using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Input;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Play;

/// <summary>
/// Pauses a game in play: Esc or P, the pause button, or the window losing focus. Time stands
/// still while paused (game time, physics, timed tasks and tweens of play), so resuming picks up
/// exactly where it stopped, the layer in flight included. Resuming counts 3-2-1 on real time
/// with the panel gone and time still stopped, so the player sees where things are before a
/// layer can reach her. Losing focus also silences everything until focus returns. The panel
/// offers resume, the sound and music settings, and the title.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel shown while paused (inactive otherwise).</summary>
    public SceneObject panel = null!;

    /// <summary>Opens the panel's frame; plays on real time, since game time is stopped.</summary>
    public TweenScale? frameScale;

    /// <summary>The pause button shown while a game is played.</summary>
    public SceneObject? pauseButton;

    /// <summary>Steps of the count before time runs again, and the seconds of each (real time).</summary>
    public const int CountdownSteps = 3;
    public const float CountdownStepSeconds = 0.5f;

    /// <summary>The big number of the count (inactive otherwise).</summary>
    public UILabel? countdownLabel;

    // "3", "2", "1", made once.
    private static readonly string[] CountdownTexts = ["1", "2", "3"];

    // Real seconds left in the count; negative when none runs.
    private float countdown = -1f;
    private int shownStep;

    private float timeScaleBefore = 1f;
    private float volumeBefore = 1f;
    private bool mutedForFocus;

    /// <summary>Whether a game is paused now; false whenever no pause panel is up (and in a process of another game, as the frame tracer may run).</summary>
    public static bool IsPaused { get => GameState.CurrentOrNull?.Pause.IsPaused ?? false; private set => GameState.Current.Pause.IsPaused = value; }

    /// <summary>Only a game in play can be paused.</summary>
    public static bool CanPause => GameManager.Instance?.state == GameManager.State.Playing;

    public static PauseMenu? Current { get => GameState.CurrentOrNull?.Pause.Current; private set => GameState.Current.Pause.Current = value; }

    /// <summary>Whether the count before time runs again is on.</summary>
    public bool IsCountingDown => countdown >= 0f;

    /// <summary>The step the count shows, 3 down to 1; 0 when none runs.</summary>
    public int CountdownStep => IsCountingDown ? shownStep : 0;

    public void Pause()
    {
        if (IsCountingDown)
        {
            // Paused again during the count: back to the panel, time still stopped.
            StopCountdown();
            OpenPanel();
            return;
        }
        if (IsPaused || !CanPause)
        {
            return;
        }
        IsPaused = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        BGMManager.Instance?.Pause();
        OpenPanel();
    }

    /// <summary>Closes the panel and counts down; time runs again when the count ends.</summary>
    public void Resume()
    {
        if (!IsPaused || IsCountingDown)
        {
            return;
        }
        panel.SetActive(false);
        countdown = CountdownSteps * CountdownStepSeconds;
        shownStep = 0;
        ShowCountdownStep(CountdownSteps);
    }

    /// <summary>Lets time run again now, without the count.</summary>
    public void ResumeNow()
    {
        if (!IsPaused)
        {
            return;
        }
        StopCountdown();
        IsPaused = false;
        Time.TimeScale = timeScaleBefore;
        panel.SetActive(false);
        BGMManager.Instance?.Resume();
    }

    /// <summary>Leaves the game for the title: the scene starts afresh at normal speed.</summary>
    public void BackToTitle()
    {
        ResumeNow();
        Time.TimeScale = 1f;
        SceneNavigator.Instance?.LoadScene(SceneName.GAME);
    }

    public void Toggle()
    {
        if (IsPaused && !IsCountingDown)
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
        if (IsCountingDown)
        {
            countdown -= Time.UnscaledDeltaTime;
            if (countdown <= 1e-4f)
            {
                ResumeNow();
            }
            else
            {
                ShowCountdownStep((int)MathF.Ceiling(countdown / CountdownStepSeconds - 1e-4f));
            }
        }
        var showButton = CanPause && !IsPaused;
        if (pauseButton is not null && pauseButton.ActiveSelf != showButton)
        {
            pauseButton.SetActive(showButton);
        }
    }

    private void OpenPanel()
    {
        panel.SetActive(true);
        if (frameScale is not null)
        {
            frameScale.ResetToBeginning();
            frameScale.PlayForward();
        }
    }

    private void ShowCountdownStep(int step)
    {
        if (step == shownStep || step < 1)
        {
            return;
        }
        shownStep = step;
        PlaySounds.CountdownStep(step);
        if (countdownLabel is null)
        {
            return;
        }
        var label = countdownLabel.SceneObject;
        label.SetActive(true);
        countdownLabel.Text = CountdownTexts[Math.Min(step, CountdownSteps) - 1];
        // Each number lands big and settles, on real time: game time is still stopped.
        label.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        TweenScale.Begin(label, 0.2f, Vector3.One).IgnoreTimeScale = true;
    }

    private void StopCountdown()
    {
        countdown = -1f;
        shownStep = 0;
        countdownLabel?.SceneObject.SetActive(false);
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
