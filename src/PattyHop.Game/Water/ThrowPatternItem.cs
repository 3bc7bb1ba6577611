using PattyHop.Game.Menus;

namespace PattyHop.Game.Water;

/// <summary>The throw-pattern item's button: a plain button whose click raises its event.</summary>
public sealed class ThrowPatternItem : ButtonAssistant
{
}
