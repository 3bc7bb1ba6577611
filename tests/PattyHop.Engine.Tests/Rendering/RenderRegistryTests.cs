/*
 * Checks which components the rendering registry lists as they are enabled, disabled, deactivated
 * or destroyed, and how Camera.Main and instantiated text follow from that state. Enabling and
 * deactivating take effect at once, while a destroyed object leaves only after the host has
 * stepped.
 */
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Components_join_when_enabled_and_leave_when_disabled_or_destroyed()
    {
        using var host = TestGame.Boot();
        var reg = host.Context.Rendering;
        var objects = Enumerable.Range(0, 4).Select(i => new SceneObject("r" + i)).ToList();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToList();
        var text = objects[0].AddComponent<TextMesh3D>();
        var particles = objects[1].AddComponent<ParticleSystem>();

        renderers[1].Enabled = false;
        objects[2].SetActive(false);
        SceneObject.Destroy(objects[0]);
        // Destroy is deferred to the end of the frame, so without this step object 0 and its text
        // would still be listed.
        host.Step();

        // Renderer 0 was destroyed, 1 disabled and 2 sits on an inactive object, which leaves 3.
        Assert.Equal([renderers[3]], reg.Renderers);
        Assert.Empty(reg.Texts);
        // Only the renderer on object 1 was disabled, so the particle system beside it stays
        // listed.
        Assert.Equal([particles], reg.ParticleSystems);

        // Slots stay right after swaps: leaving and joining again in any order.
        renderers[1].Enabled = true;
        objects[2].SetActive(true);
        renderers[3].Enabled = false;
        // Compared as a set, because removal by swapping does not keep the order.
        Assert.Equal(new HashSet<MeshRenderer> { renderers[1], renderers[2] }, reg.Renderers.ToHashSet());
        renderers[3].Enabled = true;
        renderers[1].Enabled = false;
        Assert.Equal(new HashSet<MeshRenderer> { renderers[2], renderers[3] }, reg.Renderers.ToHashSet());
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        using var host = TestGame.Boot();
        Assert.Null(Camera.Main);

        var first = new SceneObject("first").AddComponent<Camera>();
        // Created second, so it can win only through its tag and not through its place in the
        // list.
        var tagged = new SceneObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        // Deactivating the object rules its camera out just as disabling the component does.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TextMesh3D_settings_survive_instantiate()
    {
        using var host = TestGame.Boot();
        var template = SceneObject.CreateTemplate("ScoreAdd");
        var t = template.AddComponent<TextMesh3D>();
        (t.Text, t.Color, t.FontSize, t.Anchor, t.OutlineColor) = ("+3", Color.Yellow, 0.8f, TextAnchor.LowerLeft, Color.Black);

        var copy = SceneObject.Instantiate(template).GetComponent<TextMesh3D>()!;

        Assert.Equal(("+3", Color.Yellow, 0.8f, TextAnchor.LowerLeft, Color.Black), (copy.Text, copy.Color, copy.FontSize, copy.Anchor, copy.OutlineColor));
        // Matching settings are not enough: the instantiated text must also have joined the
        // registry to be drawn.
        Assert.Contains(copy, host.Context.Rendering.Texts);
    }
}
