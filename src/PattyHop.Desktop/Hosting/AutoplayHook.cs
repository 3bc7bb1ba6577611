using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// Where the autoplay bot plugs into both hosts. --autoplay and --games arrive in the options;
/// the bot returns a frame hook that presses at the right moments and asks to quit
/// (Application.Quit) after the requested number of games.
/// </summary>
public static class AutoplayHook
{
    public static IFrameHook? Create(DesktopOptions options, EngineContext ctx)
    {
        if (!options.Autoplay)
        {
            return null;
        }
        // AUTOPLAY HOOK: construct and return the bot here, e.g. new AutoplayBot(ctx, options.Games).
        _ = ctx;
        Log.Warning("--autoplay: this build has no bot yet, so nobody plays.");
        return null;
    }
}
