/*
 * Boot replaces the current context, if any, with a new one and returns it after trying to load a
 * first scene. The order matters: the context becomes current before content registration and the
 * start-up methods, so both can use the static facades, and scenes are registered before one is
 * looked up.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine;

/// <summary>
/// Starts one process of a game: a fresh context holding a fresh state of the game, its content
/// registered, its start-up methods run, then scene 0 loaded.
/// </summary>
public static class EngineBootstrap
{
    public static EngineContext Boot(IGameDefinition game, EngineOptions options)
    {
        if (EngineContext.TryGetCurrent(out var previous))
        {
            // Must come before the new context is published, because Dispose returns without doing
            // anything on a context that is no longer current.
            previous.Dispose();
        }
        if (options.DataDirectory is not null)
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        StartupTrace.Mark("boot begins");
        EngineContext ctx;
        using (StartupTrace.Begin("engine context"))
        {
            // A value set in the options wins; the game's AcceptsStoredInt counts only when the
            // option is null.
            ctx = new EngineContext(options with { AcceptStoredInt = options.AcceptStoredInt ?? game.AcceptsStoredInt }, game.Name + ".log", game.CreateState());
            ctx.Replays.Attach(game);
            // Published only once whole: nothing can reach a context that is still being built.
            ctx.MakeCurrent();
        }
        using (StartupTrace.Begin("register content"))
        {
            game.RegisterContent(ctx.Scenes, ctx.Assets);
        }
        using (StartupTrace.Begin("start-up methods"))
        {
            foreach (var (name, run) in StartupMethods.For(game.GetType().Assembly))
            {
                // Guarded one by one, so a method that throws doesn't stop the later ones or the
                // scene load.
                Guard.Run(run, $"start-up method {name}");
            }
        }
        using (StartupTrace.Begin("first scene"))
        {
            SceneDefinition? start = null;
            // Without a StartScene the lookup is skipped and start stays null, which leads to
            // build index 0 below.
            if (options.StartScene is { } name && !ctx.Scenes.TryGetDefinition(name, out start))
            {
                Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            }
            if (start is not null)
            {
                ctx.Replays.BeforeBootLoad(start.Name);
                ctx.Scenes.LoadNow(start, LoadSceneMode.Single);
            }
            else if (ctx.Scenes.TryGetDefinition(0, out var first))
            {
                ctx.Replays.BeforeBootLoad(first.Name);
                ctx.Scenes.LoadNow(first, LoadSceneMode.Single);
            }
            else
            {
                Log.Error("No scene is registered at build index 0.");
            }
        }
        return ctx;
    }
}
