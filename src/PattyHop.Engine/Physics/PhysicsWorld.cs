using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Physics;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>One fixed step, then the trigger and collision callbacks it produced.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
