using PattyHop.Engine.Physics;

namespace PattyHop.Engine.Scenes;

/// <summary>A loaded scene: its top-level objects and the physics world that belongs to it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private PhysicsWorld? physics;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene's physics world, made on first use and disposed with the scene.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    internal PhysicsWorld? PhysicsIfCreated => physics;

    public override string ToString() => $"{Name} ({BuildIndex})";

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Unload()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                roots[i].DestroyTree();
            }
        }
        roots.Clear();
        physics?.Dispose();
        physics = null;
        IsLoaded = false;
    }
}
