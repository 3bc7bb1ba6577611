using PattyHop.Engine;

namespace PattyHop.Game.Water;

/// <summary>An object that breaks when its collider is pressed: its broken version takes its place.</summary>
public sealed class ShatterOnClick : Component
{
    /// <summary>The template of the broken version (scene reference).</summary>
    public SceneObject? BrokenPrefab;

    protected override void OnMouseDown()
    {
        if (BrokenPrefab is not null)
        {
            SceneObject.Instantiate(BrokenPrefab, Transform.Position, Transform.Rotation);
        }
        SceneObject.Destroy(SceneObject);
    }
}
