using PattyHop.Game.Menus;

namespace PattyHop.Game.Water;

/// <summary>The boomerang item's button: a plain button whose click raises its event.</summary>
public sealed class BoomerangItem : ButtonAssistant
{
}
