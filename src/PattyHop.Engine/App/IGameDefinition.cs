using PattyHop.Engine.Assets;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine;

/// <summary>What a host needs from a game: its content and the state one process of it keeps.</summary>
public interface IGameDefinition
{
    string Title { get; }

    /// <summary>The game's name on disk: its data, state and settings folders, and "{Name}.log".</summary>
    string Name { get; }

    /// <summary>The application icon painted at a square size in pixels (the window's, the desktop entry's); null for none.</summary>
    UI.SpriteImage? PaintIcon(int size) => null;

    /// <summary>The game's version as a recorded game names it; a build of another version refuses to play it back.</summary>
    string Version => "0";

    /// <summary>A fingerprint of the game's content: a recorded game plays back only where it is the same.</summary>
    string ContentHash => "";

    /// <summary>The scene whose games are recorded for replays; null records nothing.</summary>
    string? RecordedScene => null;
    /// <summary>Whether an integer read back from the saved preferences is one the game can use; a refused one falls back to its default.</summary>
    bool AcceptsStoredInt(string key, int value) => true;

    /// <summary>
    /// What the game keeps for the life of one process; the context owns it, so a new process
    /// (a relaunch, the next test) starts from a new one. Null when the game keeps nothing.
    /// </summary>
    object? CreateState() => null;

    /// <summary>Registers scenes, templates and assets. Runs before the start-up methods.</summary>
    void RegisterContent(SceneSystem scenes, AssetRegistry assets);
}
