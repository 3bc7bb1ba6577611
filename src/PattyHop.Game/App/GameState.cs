using PattyHop.Engine;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.Services;
using PattyHop.Game.Services.Sdk;
using PattyHop.Game.Skins;

namespace PattyHop.Game.App;

/// <summary>
/// Everything of the game that lasts as long as one process: its engine context owns it, so a
/// new process (a relaunch, the next test) starts from a new one and nothing needs undoing.
/// The game's static names (<see cref="UserData"/>, the singletons' Instance, the stand-in
/// services) are views of the current context's.
/// </summary>
public sealed class GameState(ServiceOptions services)
{
    /// <summary>The running process's state; only the game's own context has one.</summary>
    public static GameState Current =>
        EngineContext.Current.GameState as GameState ?? throw new InvalidOperationException("The running game keeps no Patty Hop state.");

    /// <summary>The running process's state, or null outside one.</summary>
    internal static GameState? CurrentOrNull =>
        EngineContext.TryGetCurrent(out var ctx) ? ctx.GameState as GameState : null;

    public PlayerData PlayerData { get; } = new();

    /// <summary>How the outside services are set up in this process.</summary>
    public ServiceOptions Services { get; } = services;

    /// <summary>The mutable parts of the constant tables.</summary>
    internal DefineTables Tables { get; } = new();

    /// <summary>The one instance of each singleton type found or made so far.</summary>
    internal Dictionary<Type, Component> Singletons { get; } = [];

    internal SkinState Skins { get; } = new();

    internal SdkState Sdks { get; } = new();

    internal PauseState Pause { get; } = new();

    internal ReserveCounts Reserves { get; } = new();
}
