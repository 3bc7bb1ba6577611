using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;

namespace PattyHop.Game.Content.Girl;

/// <summary>
/// The girl as the game uses her: "Prefabs/Girls/girl_0", the character with her animator,
/// body and capsule, and "Prefabs/Girls/girl_0_ragdoll_new", the ragdoll that replaces her on
/// the floor, dressed with the same parts.
/// <para>
/// Her tuning: a mass of 2.5 turns the jump's 800 N over one 0.02 s step into 6.4 units a
/// second upwards. Against gravity 20 she peaks about 0.95 above her layer after 0.32 s, just
/// past the 0.3 s at which landings start to count, and comes down into the next layer's
/// landing volume 0.57 s after the press. A layer slides at about 4 units a second and would
/// reach her 1.2 from the centre line, so a press in the half second before it would reach
/// her lands on it, and one in the last quarter second of that lands on its centre.
/// </para>
/// </summary>
public static class GirlTemplates
{
    public const string GirlPath = "Prefabs/Girls/girl_0";
    public const string RagdollPath = Enemy.RagdollPath;

    public const float Mass = 2.5f;
    public const float CapsuleRadius = 0.2f;
    public const float CapsuleHeight = 0.9f;

    /// <summary>The capsule's bottom stays a little above her feet, so standing she never presses on the layer below.</summary>
    public static readonly Vector3 CapsuleCenter = new(0f, 0.48f, 0f);

    public const float RagdollMass = 6f;

    public static void Register(AssetRegistry assets, Func<PlayMaterials> materials)
    {
        assets.RegisterTemplate(GirlPath, () => BuildGirl(new GirlModel(GirlLook.Default(materials()))));
        assets.RegisterTemplate(RagdollPath, () => BuildRagdoll(new GirlModel(GirlLook.Default(materials()))));
    }

    private static SceneObject BuildGirl(GirlModel model)
    {
        var girl = SceneObject.CreateTemplate("Girl");
        girl.Tag = TagName.PLAYER;
        var body = girl.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.IsKinematic = true;
        body.FreezeRotation = true;
        body.FreezePositionZ = true;
        body.Friction = 0.6f;
        var capsule = girl.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = CapsuleCenter;
        var enemy = girl.AddComponent<Enemy>();
        enemy.myBody = body;
        // Settle after a landing: drop quickly, ease into place.
        enemy.animationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f));
        // The settle-down after a landing and the turn as she falls: waiting, switched off, so the
        // frames that start them add no component.
        girl.AddComponent<TweenPosition>().Enabled = false;
        girl.AddComponent<TweenRotation>().Enabled = false;
        var animator = girl.AddComponent<Animator>();
        GirlPoses.AddStates(animator);
        BuildFigure(girl.Transform, model);
        girl.AddComponent<SkinWearer>();
        return girl;
    }

    /// <summary>The standing figure under <paramref name="parent"/>: a "Model" node with her bones and parts, feet on its origin.</summary>
    internal static SceneObject BuildFigure(Transform parent, GirlModel model)
    {
        var root = MeshParts.Node(parent, "Model", Vector3.Zero);
        var pelvis = MeshParts.Node(root.Transform, "Pelvis", GirlModel.PelvisCentre);
        model.Pelvis(pelvis.Transform, Vector3.Zero);
        var chest = MeshParts.Node(pelvis.Transform, "Chest", GirlModel.Waist - GirlModel.PelvisCentre);
        model.Chest(chest.Transform, GirlModel.ChestCentre - GirlModel.Waist);
        var head = MeshParts.Node(chest.Transform, "Head", GirlModel.Neck - GirlModel.Waist);
        model.Head(head.Transform, GirlModel.HeadCentre - GirlModel.Neck);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? ".L" : ".R";
            var shoulder = new Vector3(side * GirlModel.ArmX, GirlModel.ShoulderY, 0f);
            // Arms rest a little away from the skirt.
            var arm = MeshParts.Node(chest.Transform, "UpperArm" + s, shoulder - GirlModel.Waist, new Vector3(0f, 0f, side * 9f));
            model.Arm(arm.Transform, new Vector3(0f, GirlModel.ArmCentreY - GirlModel.ShoulderY, 0f));
            var hip = new Vector3(side * GirlModel.LegX, GirlModel.HipY, 0f);
            var thigh = MeshParts.Node(pelvis.Transform, "Thigh" + s, hip - GirlModel.PelvisCentre);
            model.Thigh(thigh.Transform, new Vector3(0f, GirlModel.ThighCentreY - GirlModel.HipY, 0f));
            var shin = MeshParts.Node(thigh.Transform, "Shin" + s, new Vector3(0f, GirlModel.KneeY - GirlModel.HipY, 0f));
            model.Shin(shin.Transform, new Vector3(0f, GirlModel.ShinCentreY - GirlModel.KneeY, 0f));
        }
        return root;
    }

    private static SceneObject BuildRagdoll(GirlModel model)
    {
        var root = SceneObject.CreateTemplate("girl_0_ragdoll_new");
        var pelvis = RagdollBuilder.BuildHumanoid(root.Transform, 1f, RagdollMass).Transform;
        model.Pelvis(pelvis, Vector3.Zero);
        var chest = pelvis.Find("Chest")!;
        model.Chest(chest, Vector3.Zero);
        var head = chest.Find("Head")!;
        model.Head(head, Vector3.Zero);
        // The drawn head is bigger than the builder's; let it rest on the floor, not sink into it.
        var skull = head.SceneObject.GetComponent<SphereCollider>();
        if (skull is not null)
        {
            skull.Radius = 0.15f;
            skull.Center = new Vector3(0f, 0.03f, 0f);
        }
        foreach (var s in new[] { ".L", ".R" })
        {
            model.Arm(chest.Find("UpperArm" + s)!, Vector3.Zero);
            var thigh = pelvis.Find("Thigh" + s)!;
            model.Thigh(thigh, Vector3.Zero);
            model.Shin(thigh.Find("Shin" + s)!, Vector3.Zero);
        }
        // A slight lean so she folds over instead of standing up again.
        chest.LocalEulerAngles = new Vector3(12f, 0f, 4f);
        root.AddComponent<SkinWearer>();
        return root;
    }
}
