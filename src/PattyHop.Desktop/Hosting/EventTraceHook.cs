using System.Globalization;
using PattyHop.Engine.Audio;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --trace-events test mode: one stderr line for each thing a window test waits for, so a
/// test that drives the real window with real input can see what the game made of it:
/// "trace: state NAME" at each game state (and after each scene load), "trace: press" and
/// "trace: release" for the pointer as the game saw it, "trace: jump" when she takes off,
/// "trace: default NAME" when a popup's default button can be pressed by a key ("none" once none can),
/// "trace: jump-due" when a good player would tap now, "trace: pause on" and "trace: pause off"
/// as a game is paused and resumed, "trace: replay on" and "trace: replay off" around a replay, and "trace: sound NAME PITCH UNIX-MS" for every sound
/// started (the wall clock lets a test line it up with what an audio server recorded).
/// </summary>
internal sealed class EventTraceHook : IFrameHook
{
    /// <summary>How much earlier than the bot's own timing the hint comes: a test's reaction time.</summary>
    public const float AdviceLead = 0.05f;

    private readonly AutoplayBot advisor = new(AutoplaySkill.Perfect);
    private GameManager? game;
    private GameManager.State state;
    private bool jumping;
    private string? defaultButton;
    private bool paused;
    private bool replaying;
    private readonly List<PlayedSound> sounds = [];

    public void BeforeFrame(EngineContext ctx)
    {
        if (advisor.AdviseJump(AdviceLead))
        {
            Write("jump-due");
        }
    }

    public void AfterFrame(EngineContext ctx)
    {
        var input = ctx.Input;
        if (input.PressedThisFrame && !input.PressTakenByWidget)
        {
            Write("press");
        }
        if (input.ReleasedThisFrame && !input.ReleaseTakenByWidget)
        {
            Write("release");
        }
        var current = GameManager.Instance;
        if (current is not null && (current != game || current.state != state))
        {
            game = current;
            state = current.state;
            Write("state " + state);
        }
        var girl = current is null ? null : SceneObject.FindFirstObjectOfType<Enemy>();
        var nowJumping = girl is { isJumping: true };
        if (nowJumping && !jumping)
        {
            Write("jump");
        }
        jumping = nowJumping;
        var front = ctx.Ui.FrontDefaultButton()?.SceneObject.Name;
        if (front != defaultButton)
        {
            // "none" too, so the last line always names the button a tap key would press now.
            defaultButton = front;
            Write("default " + (front ?? "none"));
        }
        if (ctx.Replays.IsReplaying != replaying)
        {
            replaying = ctx.Replays.IsReplaying;
            Write(replaying ? "replay on" : "replay off");
        }
        if (PauseMenu.IsPaused != paused)
        {
            paused = PauseMenu.IsPaused;
            Write(paused ? "pause on" : "pause off");
        }
        ctx.Audio.Recording ??= sounds;
        if (sounds.Count > 0)
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            foreach (var p in sounds)
            {
                Write(string.Create(CultureInfo.InvariantCulture, $"sound {p.Clip} {p.Pitch:0.000} {now}"));
            }
            sounds.Clear();
        }
        advisor.AfterFrame(ctx);
    }

    private static void Write(string what)
    {
        Console.Error.WriteLine("trace: " + what);
        Console.Error.Flush();
    }
}
