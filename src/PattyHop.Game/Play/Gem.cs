using PattyHop.Engine;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Play;

/// <summary>A collectable gem; entering its trigger volume does nothing.</summary>
public sealed class Gem : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
    }
}
