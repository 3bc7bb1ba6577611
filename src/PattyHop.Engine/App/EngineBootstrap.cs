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
        game.ResetProcessState();
        var ctx = new EngineContext(options);
        game.RegisterContent(ctx.Scenes, ctx.Assets);
        foreach (var method in StartupMethods(game.GetType().Assembly))
        {
            Guard.Run(() => method.Invoke(null, null), $"start-up method {method.DeclaringType?.Name}.{method.Name}");
        }
        if (ctx.Scenes.TryGetDefinition(0, out var first))
        {
            ctx.Scenes.LoadNow(first, LoadSceneMode.Single);
        }
        else
        {
            Log.Error("No scene is registered at build index 0.");
        }
        return ctx;
    }

    private static IEnumerable<MethodInfo> StartupMethods(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<StartupMethodAttribute>() is not null && m.GetParameters().Length == 0)
                {
                    yield return m;
                }
            }
        }
    }
}
