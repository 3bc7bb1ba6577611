/*
 * Ties a transform, a component list and an active state into one node, and passes changes of that
 * state down the tree. Construction enters a live object into a scene's roots, while a template
 * skips the scene and the lifecycle altogether. Adding a component or changing activation ends in
 * a Lifecycle.Refresh call for the components concerned. Copies are delegated to ObjectCloner, and
 * a live object's Destroy to the Destruction schedule, whereas DestroyImmediate tears the tree
 * down inside the call. Searches run depth first, an object before its children, and skip inactive
 * branches unless told otherwise.
 */
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine;

/// <summary>
/// A named node of a scene: tag, layer, active flag, a <see cref="Transform"/> and an
/// ordered list of components. An object made with <see cref="CreateTemplate"/> belongs to
/// no scene; it is content that <see cref="Instantiate(SceneObject, Transform?, bool)"/> copies,
/// and its components never run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached combination of this object's own flag with its ancestors' flags. PropagateActivation
    /// keeps it current, so a change of activeSelf or of the parent has to be followed by that
    /// call. It stays false on templates.
    /// </summary>
    private bool activeInHierarchy;

    /// <summary>Creates a live top-level object in the scene being built or the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, EngineContext.Current.Scenes.CreationScene, template: false)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (live or template, like the parent).</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent?.SceneObject.Scene ?? (parent is null ? EngineContext.Current.Scenes.CreationScene : null), parent?.SceneObject.IsTemplate ?? false)
    {
        if (parent is not null)
        {
            // The chained constructor has already entered a live object among its scene's roots,
            // even though a parent was given, so parenting comes second.
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    private SceneObject(string name, Scene? scene, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            // Only a live object needs a scene; a template passes null and keeps Scene null for
            // its whole life.
            Scene = scene ?? throw new InvalidOperationException("No scene to create a live object in.");
            Scene.AddRoot(this);
            // Set directly rather than propagated: the new object has no parent, children or
            // components yet, and activeSelf starts true.
            activeInHierarchy = true;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool IsTemplate { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Also checks IsDestroyed, so a destroyed object reads as inactive whatever the cached flag
    /// holds.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public ListView<Component> Components => new(components);

    /// <summary>Creates a detached template object (content, not live).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true);

    public void SetActive(bool value)
    {
        // Setting the same value again does nothing, so components are refreshed only on a real
        // change of the flag.
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        PropagateActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type) => Attach(ComponentFactory.Create(type));

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When nothing is found the out value is null despite its non-nullable type, so callers
        // must test the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole tree into one list; a
    /// caller reusing a list must clear it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips an inactive object but keeps climbing, because its parent may still be active.
            // Templates are never active in the hierarchy, so they are exempt, or a search within
            // template content would find nothing.
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy && !t.SceneObject.IsTemplate)
            {
                continue;
            }
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the branch can be dropped
        // without visiting the children.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys the object at the end of this frame, or after a game-time delay.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (obj.IsTemplate)
        {
            // Templates have no scheduled destruction: the tree goes at once and delaySeconds is
            // ignored.
            obj.DestroyTree();
            return;
        }
        EngineContext.Current.Destruction.Schedule(obj, delaySeconds);
    }

    /// <summary>Removes a single component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        EngineContext.Current.Destruction.Schedule(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is not null && !obj.IsDestroyed)
        {
            obj.DestroyTree();
        }
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is not null && !component.IsDestroyed)
        {
            EngineContext.Current.Lifecycle.Destroy(component, fromObject: false);
        }
    }

    /// <summary>Keeps a top-level object (and its children) alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Climbs to the topmost ancestor, so passing a child keeps its entire tree, not just the
        // child.
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SceneObject.MoveToScene(EngineContext.Current.Scenes.PersistentScene);
    }

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, false, position, rotation);

    /// <summary>Instantiates the object that carries <paramref name="original"/> and returns the matching copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        // The clone covers the whole object, and the map made along the way leads from the
        // original component to its counterpart, even when the object carries several of the same
        // type.
        var map = ObjectCloner.CloneWithMap(original.SceneObject, parent, false, null, null);
        return (T)map.Map(original)!;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, or null.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var scene in EngineContext.Current.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in EngineContext.Current.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(results, includeInactive: false);
            }
        }
        return results;
    }

    /// <summary>Finds an active object by name among the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in EngineContext.Current.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene? scene)
    {
        if (IsTemplate || Scene == scene || scene is null)
        {
            return;
        }
        // Only top-level objects are listed in a scene's roots, so a child merely has its Scene
        // reference changed, along with its descendants.
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>
    /// Sets the owner and list entry without a lifecycle refresh. ObjectCloner relies on this to
    /// attach components before their settings are copied; Attach adds the refresh for live
    /// objects.
    /// </summary>
    internal Component AttachWithoutLifecycle(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        return c;
    }

    /// <summary>
    /// Recomputes the cached state here and passes changes down. If A is switched off, its child B
    /// also becomes inactive while B.activeSelf stays true, so switching A on again brings B back.
    /// </summary>
    internal void PropagateActivation()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.activeInHierarchy;
        var now = !IsTemplate && activeSelf && parentActive;
        if (now == activeInHierarchy && !IsTemplate)
        {
            // Children may still differ when this was reached through a re-parent.
            foreach (var child in Transform.Children)
            {
                // Descends only where the child's cached state disagrees with what this object's
                // state and the child's own flag call for.
                if (child.SceneObject.activeInHierarchy != (now && child.SceneObject.activeSelf))
                {
                    child.SceneObject.PropagateActivation();
                }
            }
            return;
        }
        // Stored before the components and children are handled, since each child reads its
        // parent's cached value.
        activeInHierarchy = now;
        if (IsTemplate || IsDestroyed)
        {
            return;
        }
        var ctx = EngineContext.Current;
        if (!now)
        {
            // Deactivation drops the timed tasks of every component here.
            foreach (var c in components)
            {
                ctx.Coroutines.StopAll(c);
            }
        }
        // Indexed loops read the count again on each pass, so a list that grows during a refresh
        // does not break the walk as it would a foreach.
        for (var i = 0; i < components.Count; i++)
        {
            ctx.Lifecycle.Refresh(components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.PropagateActivation();
        }
    }

    /// <summary>
    /// Tears down children first, then this object's components from last to first. IsDestroyed is
    /// set only at the end, so the object still reads as not destroyed while its components are
    /// being destroyed.
    /// </summary>
    internal void DestroyTree()
    {
        if (IsDestroyed)
        {
            return;
        }
        var ctx = IsTemplate ? null : EngineContext.Current;
        // Walking backward keeps the remaining indexes valid when an entry already visited leaves
        // the list.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyTree();
        }
        if (ctx is not null)
        {
            for (var i = components.Count - 1; i >= 0; i--)
            {
                ctx.Lifecycle.Destroy(components[i], fromObject: true);
            }
        }
        Transform.DetachFromParentForDestroy();
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        }
        AttachWithoutLifecycle(c);
        if (!IsTemplate)
        {
            // Runs after the component has its owner and its place in the list, so the lifecycle
            // can already reach both.
            EngineContext.Current.Lifecycle.Refresh(c);
        }
        return c;
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        // Pruning here hides an active-flagged child of an inactive parent too. Otherwise the
        // first exact name match in depth-first order wins.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
