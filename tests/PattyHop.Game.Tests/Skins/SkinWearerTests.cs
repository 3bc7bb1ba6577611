/*
 * Checks that the costume chosen by UserData.SkinIdx ends up on the standing girl and on a ragdoll
 * made afterwards, and that changing costume takes the old one off completely. Each test opens its
 * own GameSession, sets the index and then steps the host before looking at the girl. The checks
 * go by object name: Part fetches a renderer's transform, and Has only asks whether one exists.
 */
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Data;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Skins;

public sealed class SkinWearerTests
{
    /// <summary>
    /// Inactive objects are searched too, so a hidden apron can still be fetched and asked for
    /// ActiveSelf. First throws when the name is missing, which fails the test on the spot.
    /// </summary>
    private static Transform Part(SceneObject root, string name) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == name).Transform;

    private static bool Has(SceneObject root, string name) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(r => r.SceneObject.Name == name);

    [Fact]
    public void The_girl_and_her_ragdoll_wear_the_skin_in_use_and_change_back_cleanly()
    {
        using var s = new GameSession();
        // The fairy: wings and a flower crown, no apron.
        UserData.SkinIdx = 11;
        s.Host.Step();
        var girl = Find<Enemy>().SceneObject;
        var wearer = girl.GetComponent<SkinWearer>()!;
        Assert.Equal(11, wearer.WornIdx);
        Assert.True(Has(girl, "AccWingUp-1"));
        Assert.False(Part(girl, "Apron").SceneObject.ActiveSelf);
        Assert.Equal("FairyDress", Part(girl, "Skirt").SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        // The skin's stand and nothing else of the template comes along; no new colliders either.
        Assert.DoesNotContain(girl.GetComponentsInChildren<Collider>(true), c => c.SceneObject != girl);

        var ragdoll = SceneObject.Instantiate(Resources.Load<SceneObject>(GirlTemplates.RagdollPath)!);
        s.Host.Step();
        // A headpiece sits on the ragdoll's head where it sits on the standing girl's.
        var onGirl = Part(girl, "AccPetal3").LocalPosition - Part(girl, "Face").LocalPosition;
        // Measuring from the face removes the different placing of the two bodies. The subtraction
        // needs both local positions in one space, hence the check for a common parent.
        var onRagdoll = Part(ragdoll, "AccPetal3").LocalPosition - Part(ragdoll, "Face").LocalPosition;
        Assert.Same(Part(ragdoll, "Face").Parent, Part(ragdoll, "AccPetal3").Parent);
        Assert.True(Vector3.Distance(onGirl, onRagdoll) < 1e-4f, $"{onGirl} vs {onRagdoll}");

        // From one costume to another and back: exactly the new one's pieces, none left over or doubled.
        static string[] Pieces(SceneObject root) =>
            [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.SceneObject.Name).Where(n => n.StartsWith("Acc", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        // The girl starts in 11, so each pass is a real change, and 12 is worn twice with 11 in
        // between. Comparing sorted name arrays catches a doubled piece as well as a missing one.
        foreach (var idx in new[] { 12, 11, 12 })
        {
            wearer.Wear(idx);
            s.Host.Step();
            var template = Resources.Load<SceneObject>(SkinCatalog.TemplatePath(idx))!;
            Assert.Equal(Pieces(template), Pieces(girl));
        }

        wearer.Wear(0);
        s.Host.Step();
        Assert.False(Has(girl, "AccWingUp-1"));
        Assert.True(Part(girl, "Apron").SceneObject.ActiveSelf);
        Assert.Equal("Dress", Part(girl, "Skirt").SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void The_last_skin_leaves_its_coin_stand_with_the_template()
    {
        using var s = new GameSession();
        UserData.SkinIdx = 17;
        s.Host.Step();
        var girl = Find<Enemy>().SceneObject;
        // Finding the bag proves the costume went on, so the missing coins cannot be explained by
        // nothing being worn.
        Assert.True(Has(girl, "AccMoneyBag"));
        Assert.False(Has(girl, "Coins0"));
    }
}
