/*
 * Checks widgets that show 3D meshes inside the 2D draw list. Models are sorted with sprites by
 * panel and widget depth, carry their panel's clip, and report the renderers to draw through
 * GetRenderers. The test first builds the list once, then switches scene objects off and asks the
 * models again directly.
 */
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class ModelWidgetTests
{
    /// <summary>
    /// Puts the mesh two levels below the widget, so that finding it needs a search of the whole
    /// subtree and an inactive parent in between can be tested.
    /// </summary>
    private static UIModel Model(Transform parent, string name, Vector2 at, int depth)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var m = o.AddComponent<UIModel>();
        m.Size = new Vector2(100f);
        m.Depth = depth;
        var part = new SceneObject("Part", new SceneObject("Pivot", o.Transform).Transform).AddComponent<MeshRenderer>();
        part.Mesh = Mesh.Box(1f, 1f, 1f);
        return m;
    }

    [Fact]
    public void A_model_draws_in_the_widget_order_with_its_panels_clip_and_only_its_live_meshes()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        UiKit.Sprite(root, "under", new Vector2(10f), depth: 1, sprite: "under");
        UiKit.Sprite(root, "over", new Vector2(10f), depth: 5, sprite: "over");
        var free = Model(root, "free", Vector2.Zero, 3);
        var clip = UiKit.Panel(root, "clip", depth: 10);
        clip.Clipping = true;
        clip.ClipSize = new Vector2(200f);
        var inside = Model(clip.Transform, "inside", Vector2.Zero, 0);
        // Spans x from 550 to 650, while the clip covers -100 to 100.
        Model(clip.Transform, "outside", new Vector2(600f, 0f), 0);
        var ui = host.Context.Ui;

        ui.BuildDrawList();
        var order = ui.DrawList.Select(c => c.Kind == UiDrawKind.Model ? c.Model!.SceneObject.Name : c.SpriteName).ToArray();
        // A model wholly outside its clip is left out; the one inside carries the clip for the host's scissor.
        Assert.Equal("under,free,over,inside", string.Join(",", order));
        Assert.Null(ui.DrawList[1].Clip);
        Assert.Equal(new Vector4(220f, 468f, 200f, 200f), ui.DrawList[3].Clip);

        var found = new List<MeshRenderer>();
        free.GetRenderers(found);
        Assert.Single(found);
        // The list still holds one entry when it is passed in again, so the empty result shows
        // that GetRenderers clears it before filling.
        found[0].SceneObject.SetActive(false);
        free.GetRenderers(found);
        Assert.Empty(found);
        // Switches off the Pivot only; the mesh's own object stays on but is left out because its
        // parent is inactive.
        inside.Transform.GetChild(0).SceneObject.SetActive(false);
        inside.GetRenderers(found);
        Assert.Empty(found);
    }
}
