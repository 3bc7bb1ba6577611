namespace PattyHop.Game.Constants;

/// <summary>The constant tables that code may change (tests and debug tools do), filled afresh for each process.</summary>
internal sealed class DefineTables
{
    public List<int> StatusPrice { get; } = [100, 125, 156, 195, 244, 305, 381, 476, 595, 744];

    /// <summary>Skin template names in skin-index order: 0 the default, 1-8 normal, 9-17 special.</summary>
    public List<string> SkinName { get; } =
    [
        "bomb16", "bomb1", "bomb2", "bomb3", "bomb4", "bomb5", "bomb6", "bomb7", "bomb8",
        "bomb12", "bomb17", "bomb18", "bomb19", "bomb20", "bomb21", "bomb22", "bomb23", "money",
    ];
}
