using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Util;

/// <summary>Child creation and depth-first changes over an object and all its descendants (parent before children).</summary>
public static class SceneObjectExtension
{
    /// <summary>A new object under <paramref name="gameObject"/> that keeps its world placement: at the world origin, unrotated, unit scale.</summary>
    public static SceneObject CreateChild(this SceneObject gameObject, string childName)
    {
        var child = new SceneObject(childName);
        child.Transform.SetParent(gameObject.Transform, worldPositionStays: true);
        return child;
    }

    public static void SetLayerInChildren(this SceneObject? gameObject, int layerNo)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }
        gameObject.Layer = layerNo;
        foreach (var child in gameObject.Transform.Children)
        {
            child.SceneObject.SetLayerInChildren(layerNo);
        }
    }

    public static void SetTagInChildren(this SceneObject? gameObject, string tagName)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }
        gameObject.Tag = tagName;
        foreach (var child in gameObject.Transform.Children)
        {
            child.SceneObject.SetTagInChildren(tagName);
        }
    }

    /// <summary>Every renderer below gets <paramref name="setMaterial"/> as its own (per-object) material.</summary>
    public static void SetMaterialInChildren(this SceneObject? gameObject, Material setMaterial)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }
        if (gameObject.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material = setMaterial;
        }
        foreach (var child in gameObject.Transform.Children)
        {
            child.SceneObject.SetMaterialInChildren(setMaterial);
        }
    }
}
