/*
 * Compares copies taken from a reserve with copies built directly from the same template, and
 * checks how a CopyReserve counts and plans. The comparison goes through Snapshot, which writes a
 * hierarchy out as text, so a failure shows the line that differs and a property not written there
 * is not checked. The first test lets a bot finish one game, then takes a layer and a pop-up in
 * the second; the other test fills and empties a reserve of its own.
 */
using System.Text;
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Play;

/// <summary>
/// Layers, bonus pop-ups and the ragdoll are copied while the scene loads and handed out in play:
/// a copy handed out in a later game must be what a copy built on the spot would be.
/// </summary>
public sealed class ReservedCopyTests
{
    [Fact]
    public void In_the_second_game_a_layer_and_a_bonus_pop_up_from_the_reserve_read_as_fresh_copies_of_their_templates()
    {
        using var s = new PlaySession(seed: 4);
        var bot = new AutoplayBot(AutoplaySkill.Perfect, seed: 4) { MaxLandings = 6 };
        bot.Attach(s.Host);
        Assert.True(s.Host.RunUntil(() => bot.Games.Count == 1, 120), "the first game did not end");
        // The bot must go before the second game, or its taps would mix with the test's own.
        bot.Detach(s.Host);
        Assert.True(s.Host.RunUntil(() => s.Game.state == GameManager.State.Waiting, 5));
        s.Host.Tap();
        Assert.Equal(GameManager.State.Playing, s.Game.state);

        var spawner = s.Spawner;
        spawner.CallNextBurger();
        var taken = spawner.BurgerList[^1];
        // Zero built in play proves the layer came from the reserve; otherwise the test would
        // compare two fresh copies with each other.
        Assert.Equal(0, spawner.LayersBuiltInPlay);
        // A copy is named after its template plus "(Clone)", which leads back to the template.
        // Single throws if no template, or more than one, has that name.
        var template = spawner.NewBurgerList.Single(t => t.SceneObject.Name + "(Clone)" == taken.SceneObject.Name);
        var fresh = SceneObject.Instantiate(template);
        // Position, side and active state differ for each spawn, so the fresh copy is given the
        // same ones before comparing.
        fresh.Transform.Position = taken.Transform.Position;
        fresh.isLeftSide = taken.isLeftSide;
        fresh.SceneObject.SetActive(true);
        Assert.Equal(Snapshot(fresh.SceneObject), Snapshot(taken.SceneObject));
        // Before its start the body must still hang under its own layer, which shows that the
        // copy's reference points into the copy and not at the template.
        Assert.Same(taken.SceneObject, taken.jellyBody!.Transform.Parent!.SceneObject);

        // Both start (detaching their jelly bodies) and slide, each at the speed it drew.
        s.Host.Step(20);
        // The bodies are detached by now, so these snapshots cover what is left under each layer.
        Assert.Equal(Snapshot(fresh.SceneObject, started: true), Snapshot(taken.SceneObject, started: true));
        SceneObject.Destroy(fresh.SceneObject);

        var parent = s.Game.scoreAdd!.Transform.Parent;
        var before = parent!.Children.Count;
        s.Game.AddScore(3);
        var popup = parent.Children[^1].SceneObject;
        Assert.Equal(before + 1, parent.Children.Count);
        Assert.Equal("+3", popup.GetComponent<UILabel>()!.Text);
        var freshPopup = SceneObject.Instantiate(s.Game.scoreAdd.SceneObject, parent);
        freshPopup.SetActive(true);
        freshPopup.GetComponent<UILabel>()!.Text = "+3";
        Assert.Equal(Snapshot(freshPopup), Snapshot(popup));
    }

    [Fact]
    public void A_reserve_sizes_the_next_scene_from_the_most_one_scene_took_and_builds_on_the_spot_when_it_runs_out()
    {
        using var s = new PlaySession();
        // Planned is static, so what Remember stores can outlast a single reserve; a name made new
        // on each run keeps this template apart from others.
        var template = SceneObject.CreateTemplate("reserve-test-" + Guid.NewGuid().ToString("N"));
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // Nothing has been remembered for this template yet, so the plan is just the count passed
        // in.
        Assert.Equal(2, CopyReserve.Planned(template, 2));

        var reserve = new CopyReserve("TestReserve");
        reserve.Fill(template, 2);
        Assert.Equal(2, reserve.Waiting(template));
        // Two copies come from the reserve and three are built on the spot, which gives the three
        // misses. ToList matters: without it each check below would run Take again and get other
        // copies.
        var copies = Enumerable.Range(0, 5).Select(_ => reserve.Take(template)).ToList();
        Assert.Equal(3, reserve.Misses);
        Assert.Equal(5, copies.Distinct().Count());
        Assert.All(copies, c => Assert.Null(c.Transform.Parent));
        Assert.All(copies, c => Assert.Equal(new Vector3(1f, 2f, 3f), c.Transform.LocalPosition));
        Assert.All(copies, c => Assert.True(c.ActiveInHierarchy));

        reserve.Remember();
        // Five taken: the next scene keeps half as many again ready.
        Assert.Equal(7, CopyReserve.Planned(template, 2));
        // The count passed in is a floor: five taken plus half, rounded down, makes 7, which beats
        // 2 above but not 9 here.
        Assert.Equal(9, CopyReserve.Planned(template, 9));
    }

    // What the game reads of a layer or a pop-up, the whole hierarchy down.
    private static string Snapshot(SceneObject root, bool started = false)
    {
        var text = new StringBuilder();
        Write(root.Transform, 0, text, started);
        return text.ToString();
    }

    /// <summary>
    /// Writes an object, then its components, then its children, each level indented further. Order
    /// and depth are therefore part of the comparison: the same components in another order give a
    /// different text.
    /// </summary>
    private static void Write(Transform t, int depth, StringBuilder text, bool started)
    {
        // The root's own name is left blank in the text, while children are written with theirs.
        var o = t.SceneObject;
        // Once started, each layer slides at the speed it drew, so only its x may differ.
        text.Append(' ', depth * 2).Append(depth == 0 ? "" : o.Name)
            .Append($" active {o.ActiveSelf}/{o.ActiveInHierarchy} tag {o.Tag} layer {o.Layer}")
            .Append(started ? $" at y {t.Position.Y} z {t.Position.Z}" : $" at {t.Position}")
            .Append($" {t.Rotation} scale {t.LocalScale}").AppendLine();
        foreach (var c in o.Components)
        {
            text.Append(' ', depth * 2 + 1).Append(c.GetType().Name).Append(" enabled ").Append(c.Enabled);
            // A component of a type not listed here adds only its type name and enabled flag, so a
            // new property that copies must share needs a case of its own.
            switch (c)
            {
                case Burger b:
                    text.Append($" moving {b.isMoving} left {b.isLeftSide} triggers {b.TriggerList.Count}");
                    // After the start the central x and the speed are left out, because each layer
                    // draws its own speed and so slides to its own x.
                    text.Append(started ? $" central y {b.lastCentralPoint.Y}" : $" central {b.lastCentralPoint} speed {b.speedUpdate}");
                    break;
                case Rigidbody rb:
                    text.Append($" kinematic {rb.IsKinematic} mass {rb.Mass} velocity {rb.Velocity} gravity {rb.UseGravity}");
                    break;
                case BoxCollider box:
                    text.Append($" trigger {box.IsTrigger} size {box.Size} centre {box.Center}");
                    break;
                case CylinderCollider cyl:
                    text.Append($" radius {cyl.Radius} height {cyl.Height}");
                    break;
                case JellyBody jelly:
                    text.Append($" squash {jelly.Squash} wobbling {jelly.IsWobbling}");
                    break;
                case Renderer r:
                    text.Append($" material {r.SharedMaterial?.Name} {r.SharedMaterial?.Color}");
                    break;
                case UILabel label:
                    text.Append($" text {label.Text} size {label.Size} alpha {label.Alpha}");
                    break;
            }
            text.AppendLine();
        }
        foreach (var child in t.Children)
        {
            Write(child, depth + 1, text, started);
        }
    }
}
