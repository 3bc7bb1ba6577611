using PattyHop.Game.Menus;

namespace PattyHop.Game.Skins;

/// <summary>A plain shop button whose clicks the scene wires (the page arrows).</summary>
public sealed class SkinButtonTab : ButtonAssistant
{
}
