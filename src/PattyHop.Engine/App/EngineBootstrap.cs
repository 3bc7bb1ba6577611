using System.Reflection;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine;

/// <summary>
/// Starts one process of a game: a fresh context, the game's static state reset, its content
/// registered, its start-up methods run, then scene 0 loaded.
/// </summary>
public static class EngineBootstrap
{
    public static EngineContext Boot(IGameDefinition game, EngineOptions options)
    {
        if (EngineContext.TryGetCurrent(out var previous))
        {
            previous.Dispose();
        }
        if (options.DataDirectory is not null)
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        StartupTrace.Mark("boot begins");
        using (StartupTrace.Begin("reset process state"))
        {
            game.ResetProcessState();
        }
        EngineContext ctx;
        using (StartupTrace.Begin("engine context"))
        {
            ctx = new EngineContext(options);
        }
        using (StartupTrace.Begin("register content"))
        {
            game.RegisterContent(ctx.Scenes, ctx.Assets);
        }
        List<MethodInfo> startup;
        using (StartupTrace.Begin("start-up method scan"))
        {
            startup = [.. StartupMethods(game.GetType().Assembly)];
        }
        using (StartupTrace.Begin("start-up methods"))
        {
            foreach (var method in startup)
            {
                Guard.Run(() => method.Invoke(null, null), $"start-up method {method.DeclaringType?.Name}.{method.Name}");
            }
        }
        using (StartupTrace.Begin("first scene"))
        {
            if (ctx.Scenes.TryGetDefinition(0, out var first))
            {
                ctx.Scenes.LoadNow(first, LoadSceneMode.Single);
            }
            else
            {
                Log.Error("No scene is registered at build index 0.");
            }
        }
        return ctx;
    }

    private static IEnumerable<MethodInfo> StartupMethods(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Compiler-made types (closures, iterators, state machines) hold no attributed static
            // methods of ours, and neither do enums or delegates: most of the types are skipped.
            if (type.IsEnum || type.Name.Contains('<') || typeof(Delegate).IsAssignableFrom(type))
            {
                continue;
            }
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // IsDefined reads the metadata without building attribute objects.
                if (m.IsDefined(typeof(StartupMethodAttribute), inherit: false) && m.GetParameters().Length == 0)
                {
                    yield return m;
                }
            }
        }
    }
}
