using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;

namespace PattyHop.Desktop.Hosting;

/// <summary>How far the autoplay bot got, for a host that counts games or marks landings; the bot itself stays behind its hook.</summary>
public interface IAutoplayTally
{
    /// <summary>Games that have ended so far.</summary>
    int GamesPlayed { get; }

    /// <summary>Landings of the game in progress.</summary>
    int Landings { get; }
}

/// <summary>
/// Where the autoplay bot plugs into both hosts. --autoplay and --games arrive in the options;
/// the bot returns a frame hook that presses at the right moments and asks to quit
/// (Application.Quit) after the requested number of games.
/// </summary>
public static class AutoplayHook
{
    public static IFrameHook? Create(DesktopOptions options) => Create(options, out _);

    /// <summary>As <see cref="Create(DesktopOptions)"/>, also handing out the bot's tally so a host can count its games.</summary>
    public static IFrameHook? Create(DesktopOptions options, out IAutoplayTally? tally)
    {
        tally = null;
        if (!options.Autoplay)
        {
            return null;
        }
        // A human-like player: every game ends, sooner or later, with a layer that reaches her.
        var hook = new BotHook(new AutoplayBot(AutoplaySkill.Sloppy, options.Games, options.Seed ?? 0, Console.Out) { MaxLandings = 200 });
        tally = hook;
        return hook;
    }

    /// <summary>
    /// The hooks a run's flags ask for: the bot (inside the save stress with --save-stress, or
    /// <paramref name="main"/> in its place), then in a window the event trace of window tests.
    /// </summary>
    internal static IFrameHook[] ForRun(DesktopOptions options, IFrameHook? main, bool windowed, out IAutoplayTally? tally)
    {
        var autoplay = Create(options, out tally);
        main ??= options.SaveStress ? new SaveStressHook(autoplay) : autoplay;
        IFrameHook? trace = windowed && options.TraceEvents ? new EventTraceHook() : null;
        return [.. new[] { main, trace }.OfType<IFrameHook>()];
    }

    private sealed class BotHook(AutoplayBot bot) : IFrameHook, IAutoplayTally
    {
        public int GamesPlayed => bot.Games.Count;

        public int Landings => bot.Landings;

        public void BeforeFrame(EngineContext ctx) => bot.BeforeFrame(ctx);

        public void AfterFrame(EngineContext ctx) => bot.AfterFrame(ctx);
    }
}
