using PattyHop.Engine;

namespace PattyHop.Game.Play;

/// <summary>Marks a burger layer template; it has no behaviour.</summary>
public sealed class BurgerItem : Component
{
}
