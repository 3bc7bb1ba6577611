/*
 * Covers what a Material stores and how renderers share it. The first tests work on bare
 * materials: copying, the default render queue, and property lookup by name, id and shader. The
 * last two need a booted host, because they go through MeshRenderer, where reading Material or
 * Materials swaps in private copies while SharedMaterial and SharedMaterials hand out what is
 * assigned.
 */
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copy_carries_every_value_and_then_changes_alone()
    {
        // The queue of 3100 differs from the liquid shader's own 3000, so the copy passes only if
        // it carries the explicit value.
        var m = new Material("Liquid", Color.Blue, Material.LiquidShader) { RenderQueue = 3100, MainTexture = "water" };
        m.SetFloat("_Wave", 0.5f);
        m.SetVector("_PlaneNormal", new Vector4(0f, 1f, 0f, 0f));

        var copy = m.Copy();
        copy.SetFloat("_Wave", 2f);
        // Written by id here and read back by name below, which shows that both routes reach the
        // same value.
        copy.SetVector(Material.PropertyToID("_PlaneNormal"), Vector4.UnitX);
        copy.Color = Color.Red;

        Assert.Equal(("Liquid (Instance)", Material.LiquidShader, 3100, "water"), (copy.Name, copy.Shader, copy.RenderQueue, copy.MainTexture));
        Assert.Equal((0.5f, new Vector4(0f, 1f, 0f, 0f), Color.Blue), (m.GetFloat("_Wave"), m.GetVector("_PlaneNormal"), m.Color));
        Assert.Equal((2f, Vector4.UnitX, Color.Red), (copy.GetFloat("_Wave"), copy.GetVector("_PlaneNormal"), copy.Color));
    }

    [Theory]
    [InlineData(Material.LitShader, 2000)]
    [InlineData(Material.UnlitShader, 2000)]
    [InlineData(Material.TransparentShader, 3000)]
    [InlineData(Material.LiquidShader, 3000)]
    public void The_render_queue_follows_the_shader_until_set(string shader, int queue)
    {
        var m = new Material("m", Color.White, shader);
        Assert.Equal(queue, m.RenderQueue);
        m.RenderQueue = 3100;
        // The lit shader alone would give 2000; once a queue is set by hand, changing the shader
        // no longer affects it.
        m.Shader = Material.LitShader;
        Assert.Equal(3100, m.RenderQueue);
    }

    /// <summary>
    /// The answer depends on the shader, not on stored values: "_PlanePoint" is never set here, yet
    /// the liquid shader has it.
    /// </summary>
    [Theory]
    [InlineData(Material.LiquidShader, "_PlanePoint", true)]
    [InlineData(Material.LitShader, "_PlanePoint", false)]
    [InlineData(Material.LitShader, "_Color", true)]
    [InlineData(Material.LitShader, "_Unknown", false)]
    public void HasProperty_knows_what_the_shader_reads(string shader, string property, bool expected) =>
        Assert.Equal(expected, new Material("m", Color.White, shader).HasProperty(property));

    [Fact]
    public void Property_ids_are_stable_per_name() =>
        Assert.Equal(
            (Material.PropertyToID("_PlaneNormal"), true),
            (Material.PropertyToID("_PlaneNormal"), Material.PropertyToID("_PlaneNormal") != Material.PropertyToID("_PlanePoint")));

    [Fact]
    public void Renderer_material_is_a_private_copy_made_once_while_the_shared_one_changes_everyone()
    {
        using var host = TestGame.Boot();
        var shared = new Material("Patty", Color.Red);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy and puts it in the renderer's own slot, so SharedMaterial
        // of this renderer returns the copy from now on. The later recolouring of the shared
        // material therefore reaches only b.
        var own = a.Material!;
        own.Color = Color.Green;
        shared.Color = Color.Yellow;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        Assert.Equal(Color.Yellow, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Instantiate_shares_mesh_and_materials_and_the_copy_makes_its_own_when_asked()
    {
        using var host = TestGame.Boot();
        var mesh = Mesh.Cylinder();
        var template = SceneObject.CreateTemplate("Burger");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [new Material("Bun", Color.Yellow), new Material("Liquid", Color.Blue, Material.LiquidShader)];
        r.RenderQueue = 3100;
        // Reading Materials replaces the template's two materials with private copies. These, not
        // the ones assigned above, are what the instantiated object must share.
        var original = r.Materials;

        var copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Same(mesh, copy.Mesh);
        Assert.Equal(3100, copy.RenderQueue);
        Assert.Same(original[1], copy.GetSharedMaterial(1));
        // The same read on the new object makes its own copies, breaking the sharing that was just
        // checked.
        var own = copy.Materials;
        Assert.NotSame(original[1], own[1]);
        own[1]!.SetVector("_PlanePoint", Vector4.One);
        // The property was never set on the template's material, so finding it there would mean
        // the write had leaked through.
        Assert.False(original[1]!.TryGetVector(Material.PropertyToID("_PlanePoint"), out _));
    }
}
