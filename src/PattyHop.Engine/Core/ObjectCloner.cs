namespace PattyHop.Engine;

/// <summary>
/// Builds a copy of a hierarchy: new objects with the same names, tags, layers, active flags
/// and local placement; each component constructed fresh (so its field initialisers run) and
/// then given the original's settings. The lifecycle waits until the whole copy exists.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var map = CloneWithMap(original, parent, worldPositionStays, position, rotation);
        return map.Map(original)!;
    }

    public static CloneMap CloneWithMap(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate destroyed object '{original.Name}'.");
        }
        var ctx = EngineContext.Current;
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        ctx.Lifecycle.BeginBatch();
        try
        {
            var rootCopy = new SceneObject(original.Name + "(Clone)");
            // The root starts inactive so nothing wakes before its settings are in place.
            rootCopy.SetActive(false);
            CopyNode(original, rootCopy, map, pairs, isRoot: true);

            if (parent is not null)
            {
                rootCopy.Transform.SetParent(parent, worldPositionStays);
            }
            if (position is { } p)
            {
                rootCopy.Transform.Position = p;
            }
            if (rotation is { } r)
            {
                rootCopy.Transform.Rotation = r;
            }
            foreach (var (source, copy) in pairs)
            {
                copy.InvokeCopySettingsFrom(source, map);
            }
            rootCopy.SetActive(original.ActiveSelf);
        }
        finally
        {
            ctx.Lifecycle.EndBatch();
        }
        return map;
    }

    private static void CopyNode(SceneObject source, SceneObject copy, CloneMap map, List<(Component, Component)> pairs, bool isRoot)
    {
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!isRoot)
        {
            copy.SetActive(source.ActiveSelf);
        }
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var fresh = ComponentFactory.Create(c.GetType());
            copy.AttachWithoutLifecycle(fresh);
            fresh.Enabled = c.Enabled;
            map.Add(c, fresh);
            pairs.Add((c, fresh));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = new SceneObject(child.SceneObject.Name, copy.Transform);
            CopyNode(child.SceneObject, childCopy, map, pairs, isRoot: false);
        }
    }
}
