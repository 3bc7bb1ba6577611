using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// Where the autoplay bot plugs into both hosts. --autoplay and --games arrive in the options;
/// the bot returns a frame hook that presses at the right moments and asks to quit
/// (Application.Quit) after the requested number of games.
/// </summary>
public static class AutoplayHook
{
    public static IFrameHook? Create(DesktopOptions options) => Create(options, out _);

    /// <summary>As <see cref="Create(DesktopOptions)"/>, also handing out the bot so a host can count its games.</summary>
    public static IFrameHook? Create(DesktopOptions options, out AutoplayBot? bot)
    {
        bot = null;
        if (!options.Autoplay)
        {
            return null;
        }
        // A human-like player: every game ends, sooner or later, with a layer that reaches her.
        bot = new AutoplayBot(AutoplaySkill.Sloppy, options.Games, options.Seed ?? 0, Console.Out) { MaxLandings = 200 };
        return new BotHook(bot);
    }

    private sealed class BotHook(AutoplayBot bot) : IFrameHook
    {
        public void BeforeFrame(EngineContext ctx) => bot.BeforeFrame(ctx);

        public void AfterFrame(EngineContext ctx) => bot.AfterFrame(ctx);
    }
}
