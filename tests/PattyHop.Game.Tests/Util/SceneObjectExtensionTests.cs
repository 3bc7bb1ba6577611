/*
 * Checks the helpers that create a child object and that push a layer, tag or material down a
 * hierarchy. Tree builds a root with two children, one of which has a child of its own, so a walk
 * started partway down can be seen to reach its descendants and to leave the parent and sibling
 * alone. Each test opens a GameSession before it builds scene objects and disposes it at the end.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class SceneObjectExtensionTests
{
    private static (SceneObject Root, SceneObject Child, SceneObject Grandchild, SceneObject Sibling) Tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var sibling = new SceneObject("sibling", root.Transform);
        return (root, child, grandchild, sibling);
    }

    [Fact]
    public void A_created_child_keeps_its_world_placement_under_a_placed_parent()
    {
        using var s = new GameSession();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5f, 6f, 7f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 3f, 4f);

        // With identity local values the child would appear at (5, 6, 7), turned and scaled like
        // its parent. The checks below want the world origin, no rotation and a world scale of
        // one.
        var child = parent.CreateChild("kid");

        Assert.Equal("kid", child.Name);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.True(child.Transform.Position.Length() < 1e-4f);
        // A dot product near 1 means that the two unit quaternions nearly match.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Transform.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(Vector3.One, child.Transform.LossyScale) < 1e-4f);
    }

    [Fact]
    public void Layer_and_tag_reach_every_descendant()
    {
        using var s = new GameSession();
        var (root, child, grandchild, sibling) = Tree();
        var outside = new SceneObject("outside");

        // Started at child, so the root above it and the sibling beside it must keep layer 0.
        child.SetLayerInChildren(5);
        Assert.Equal([0, 5, 5, 0, 0], new[] { root, child, grandchild, sibling, outside }.Select(o => o.Layer));
        root.SetTagInChildren("Player");
        Assert.All(new[] { root, child, grandchild, sibling }, o => Assert.Equal("Player", o.Tag));
        Assert.Equal("Untagged", outside.Tag);

        // Called in static form because a null literal cannot be the receiver of an extension
        // call. The test passes if none of the three throws.
        SceneObjectExtension.SetLayerInChildren(null, 3);
        SceneObjectExtension.SetTagInChildren(null, "x");
        SceneObjectExtension.SetMaterialInChildren(null, new Material("m", Color.Red));
    }

    [Fact]
    public void The_walks_pass_over_a_destroyed_object()
    {
        using var s = new GameSession();
        var gone = new SceneObject("gone");
        SceneObject.DestroyImmediate(gone);

        gone.SetLayerInChildren(5);
        gone.SetTagInChildren("Player");
        gone.SetMaterialInChildren(new Material("set", Color.Red));

        // The defaults are still in place, so the walks wrote nothing to the destroyed object.
        Assert.Equal((0, "Untagged"), (gone.Layer, gone.Tag));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Every_renderer_below_gets_the_material_as_its_own()
    {
        using var s = new GameSession();
        var (root, child, grandchild, sibling) = Tree();
        var shared = new Material("shared", Color.White);
        // The child gets no renderer, so the walk has to pass through an object without one to
        // reach the grandchild.
        var renderers = new[] { root, grandchild, sibling }.Select(o =>
        {
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = shared;
            return r;
        }).ToArray();
        var set = new Material("set", Color.Red);

        root.SetMaterialInChildren(set);

        // Each renderer owns the given material: reading it makes no further copy.
        Assert.All(renderers, r => Assert.Same(set, r.Material));
        Assert.Null(child.GetComponent<Renderer>());
    }
}
