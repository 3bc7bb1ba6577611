/*
 * Checks the rigid body against numbers that can be worked out by hand: contacts, forces, drag,
 * mass, kinematic motion, sleep, and joining and leaving a physics world. Each test boots its own
 * host, makes bodies with the fixture's helpers or by hand, and moves time on either by frames of
 * 1/60 s, through Step, or by physics steps of 0.02 s, through StepPhysics. Switching off gravity
 * and drag leaves a single cause for the motion that is measured. The last tests look at the world
 * itself: which bodies it counts, and what becomes of it when a scene is loaded.
 */
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("dynamic")]
    public void Falling_body_lands_on_the_floor_and_both_hear_of_it_once(string floorKind)
    {
        using var host = TestGame.Boot();
        var floor = Floor();
        if (floorKind != "static")
        {
            // The floor becomes a body standing on a ground slab of its own.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<Rigidbody>().IsKinematic = floorKind == "kinematic";
            var ground = Floor(top: -1f, tag: "Untagged");
            ground.Name = "Ground";
        }
        host.RunSeconds(1.5);
        // The log is added after the floor has had 1.5 s to settle on the ground, so that contact
        // does not show among its lines.
        var floorLog = floor.AddComponent<CallbackLog>();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        var ballLog = ball.SceneObject.AddComponent<CallbackLog>();

        host.RunSeconds(3);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        // A line holds the other object's name and tag. One line after three seconds means that
        // resting on the floor does not report the contact again.
        Assert.Equal(["collide Floor Floor"], ballLog.Lines);
        Assert.Equal(["collide Ball Untagged"], floorLog.Lines);
        var hit = ballLog.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal} should point from the floor to the ball");
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        // The normal points towards the body that hears of the contact, so the floor gets the
        // opposite of what the ball got.
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.99f);
        Assert.True(ball.IsSleeping);
    }

    /// <summary>
    /// Over a step of 0.02 s: a force of 800 on 2 kg gives 800 x 0.02 / 2 = 8, and an acceleration
    /// of 50 gives 50 x 0.02 = 1 whatever the mass. An impulse of 3 gives 3 / 2 = 1.5, and a
    /// velocity change of 3 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 800f, 2f, 8f)]
    [InlineData(ForceMode.Acceleration, 50f, 2f, 1f)]
    [InlineData(ForceMode.Impulse, 3f, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    public void Force_modes_change_velocity_by_the_expected_amount_over_one_step(ForceMode mode, float amount, float mass, float expectedDv)
    {
        using var host = TestGame.Boot();
        var body = Ball(new Vector3(0f, 5f, 0f), mass: mass);
        // Gravity and drag would also change the velocity and spoil the exact comparison, so both
        // are off.
        body.UseGravity = false;
        body.Drag = 0f;
        host.StepPhysics(1);

        body.AddForce(new Vector3(0f, amount, 0f), mode);
        host.StepPhysics(1);
        Assert.Equal(expectedDv, body.Velocity.Y, 1e-4f);

        // Continuous forces are used up by the step they were added for.
        host.StepPhysics(2);
        Assert.Equal(expectedDv, body.Velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)] // a negative drag is none
    [InlineData(2f, 2f)]
    public void Drag_takes_speed_off_a_moving_body_at_its_rate_per_second(float drag, float effective)
    {
        using var host = TestGame.Boot();
        var body = Ball(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Drag = drag;
        // The clamping shows in the property itself: a drag set to -3 reads back as 0.
        Assert.Equal(effective, body.Drag);
        host.StepPhysics(1);
        body.Velocity = new Vector3(4f, 0f, 0f);

        // With a drag of 2, each step leaves 0.96 of the speed, so 50 steps leave 4 x 0.96^50,
        // about 0.52.
        host.StepPhysics(50);

        // One second at a fraction drag x 0.02 off per step.
        Assert.Equal(4f * MathF.Pow(1f - effective * 0.02f, 50), body.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_mass_changed_on_a_body_in_the_world_reaches_the_simulation()
    {
        using var host = TestGame.Boot();
        var body = Ball(new Vector3(0f, 5f, 0f), mass: 1f);
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        // This step puts the body into the simulation with its first mass, so the change below has
        // to reach a body that is already there.
        host.StepPhysics(1);

        body.Mass = 4f;
        body.AddForce(new Vector3(0f, 2f, 0f), ForceMode.Impulse);
        // A ball of 4 kg and radius 0.5 has the inertia 2/5 x 4 x 0.25 = 0.4.
        body.AddTorque(new Vector3(0f, 0f, 0.4f), ForceMode.Impulse);
        host.StepPhysics(1);

        Assert.Equal(4f, body.Mass);
        // 2 / 4 = 0.5, where the old mass of 1 would have given 2. The spin tests the inertia in
        // the same way: 0.4 / 0.4 = 1.
        Assert.Equal(0.5f, body.Velocity.Y, 1e-4f);
        Assert.Equal(1f, body.AngularVelocity.Z, 1e-3f);
    }

    [Fact]
    public void Kinematic_body_stays_put_under_gravity_and_forces()
    {
        using var host = TestGame.Boot();
        Floor();
        var body = Box(new Vector3(1f, 2f, 3f), Vector3.One);
        body.IsKinematic = true;
        body.AddForce(new Vector3(0f, 500f, 0f));
        body.AddForce(Vector3.UnitX * 10f, ForceMode.VelocityChange);

        host.RunSeconds(1);

        // The comparison is exact, without a tolerance: a kinematic body must not drift at all,
        // neither in its transform nor on the physics side.
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
    }

    [Fact]
    public void Kinematic_platform_moved_by_its_transform_carries_what_rests_on_it()
    {
        using var host = TestGame.Boot();
        var platform = Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f), name: "Platform");
        platform.IsKinematic = true;
        // The platform's top is at 0.25 and the crate is 0.5 high, so it drops a little and rests
        // with its centre at 0.5.
        var crate = Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Crate");
        host.RunSeconds(2);
        // The crate must be asleep at this point, so the ride below also shows that a moving
        // platform wakes what lies on it.
        Assert.True(crate.IsSleeping);

        for (var i = 0; i < 60; i++)
        {
            // Sixty frames of 1/60 each move the platform one unit in one second.
            platform.Transform.Position += new Vector3(1f / 60f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(1f, platform.Transform.Position.X, 1e-4f);
        // Friction drags the crate along, so it may lag behind the platform's 1 but must not be
        // left behind.
        Assert.InRange(crate.Transform.Position.X, 0.65f, 1.05f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Theory]
    // Turns about +y are anticlockwise seen from above: +x goes towards -z.
    [InlineData("velocity")]
    [InlineData("torque")]
    [InlineData("impulse")]
    [InlineData("torque on a sleeping body")]
    public void A_spin_given_to_a_body_turns_it_the_right_way_round(string how)
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = Vector3.Zero;
        var wheel = Box(Vector3.Zero, new Vector3(1f, 0.2f, 0.2f), name: "Wheel");
        wheel.AngularDrag = 0f;
        host.StepPhysics(1);
        if (how.EndsWith("sleeping body", StringComparison.Ordinal))
        {
            // The torque below must then wake the body as well as turn it; RunUntil returns false
            // if it has not fallen asleep within 5 s.
            Assert.True(host.RunUntil(() => wheel.IsSleeping, 5), "a still body falls asleep");
        }
        switch (how)
        {
            case "velocity":
                wheel.AngularVelocity = new Vector3(0f, 1f, 0f);
                break;
            case "torque" or "torque on a sleeping body":
                wheel.AddTorque(new Vector3(0f, 5f, 0f));
                break;
            default:
                wheel.AddTorque(new Vector3(0f, 0.05f, 0f), ForceMode.Impulse);
                break;
        }
        host.StepPhysics(10);

        // The sign of the reported spin and the way the body really turned are checked apart,
        // since a wrong sign in a conversion could upset one and not the other.
        Assert.True(wheel.AngularVelocity.Y > 0.05f, $"spin {wheel.AngularVelocity}");
        // At 1 rad/s the ten steps turn the wheel 0.2 rad, which takes this end to a Z of about
        // -0.1.
        var end = wheel.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
        Assert.True(end.Z < -0.01f, $"the +x end went to {end}");
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    public void A_kinematic_turntable_turned_by_code_carries_what_rests_on_it_its_way(float degreesPerSecond)
    {
        using var host = TestGame.Boot();
        var table = Box(Vector3.Zero, new Vector3(5f, 0.5f, 5f), name: "Turntable");
        table.IsKinematic = true;
        var crate = Box(new Vector3(1.5f, 0.55f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Crate");
        host.RunSeconds(1);

        // Past half a turn, so the table's turn passes the half-way sign change of its quaternion.
        var angle = 0f;
        var last = 0f;
        for (var i = 0; i < 300; i++)
        {
            // The rotation is worked out anew from the total angle rather than added up, so no
            // rounding error builds up over the 300 frames.
            table.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathF.PI / 180f * (i + 1) / 60f);
            host.Step();
            var p = crate.Transform.Position;
            // Z is negated so that a turn about +y, which takes +x towards -z, counts as a growing
            // angle.
            var now = MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI;
            // Atan2 jumps at half a turn, so the step is brought back into -180 to 180 before it
            // is added. From 179 to -179: (-358 + 540) % 360 - 180 = 2, not -358.
            angle += (now - last + 540f) % 360f - 180f;
            last = now;
        }

        // 225 degrees round, slowly enough that the crate rides along (friction lets it lag a little).
        Assert.InRange(angle * MathF.Sign(degreesPerSecond), 160f, 235f);
    }

    [Fact]
    public void Freeing_a_moving_kinematic_body_does_not_launch_it_and_velocity_set_before_is_kept()
    {
        using var host = TestGame.Boot();
        var slider = Box(new Vector3(-3f, 5f, 0f), Vector3.One, name: "Slider");
        slider.IsKinematic = true;
        var resumed = Box(new Vector3(3f, 5f, 0f), Vector3.One, name: "Resumed");
        resumed.IsKinematic = true;
        for (var i = 0; i < 30; i++)
        {
            // A move of 0.1 per frame is 6 units a second, a speed that would show clearly if the
            // freed body kept it.
            slider.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        var freedAt = slider.Transform.Position;
        slider.IsKinematic = false;
        // Set while the body is still kinematic; the value must survive the switch to dynamic.
        resumed.Velocity = new Vector3(0f, 2f, 0f);
        resumed.IsKinematic = false;
        Assert.Equal(new Vector3(0f, 2f, 0f), resumed.Velocity);
        host.StepPhysics(1);

        // Only X is compared, because gravity already pulls the freed body down in this step.
        Assert.Equal(0f, slider.Velocity.X, 1e-5f);
        Assert.Equal(freedAt.X, slider.Transform.Position.X, 1e-5f);
        // One step of gravity takes a little off the 2, hence the looser bound.
        Assert.True(resumed.Velocity.Y > 1.5f);
    }

    [Fact]
    public void Gravity_changes_at_run_time_apply_from_the_next_step()
    {
        using var host = TestGame.Boot();
        var body = Ball(new Vector3(0f, 50f, 0f));
        body.Drag = 0f;
        PhysicsApi.Gravity = new Vector3(0f, -20f, 0f);
        host.StepPhysics(10);
        Assert.Equal(-20f * 0.02f * 10, body.Velocity.Y, 1e-3f);

        PhysicsApi.Gravity = new Vector3(5f, 0f, 0f);
        host.StepPhysics(10);
        // The first ten steps gave -20 x 0.02 x 10 = -4, which must stay now that gravity has no Y
        // part; the next ten add 5 x 0.02 x 10 = 1 along X.
        Assert.Equal(-4f, body.Velocity.Y, 1e-3f);
        Assert.Equal(1f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it_and_keeps_its_velocity()
    {
        using var host = TestGame.Boot();
        var body = Ball(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.StepPhysics(1);

        // The jump also sets X back to 0, so the 0.02 found below is the travel of the one step
        // that follows, at speed 1.
        body.Transform.Position = new Vector3(0f, 20f, 0f);
        host.StepPhysics(1);

        Assert.Equal(20f, body.Transform.Position.Y, 1e-5f);
        Assert.Equal(0.02f, body.Transform.Position.X, 1e-5f);
        // The jump of 10 units must not be read as motion and turned into speed.
        Assert.Equal(1f, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Capsule_height_change_rebuilds_the_shape_and_child_colliders_form_a_compound_body()
    {
        using var host = TestGame.Boot();
        Floor();
        var capsuleObject = new SceneObject("Capsule");
        capsuleObject.Transform.Position = new Vector3(-3f, 1.5f, 0f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        // Without the frozen rotation the tall capsule could topple, and its centre would no
        // longer tell its height.
        capsuleObject.AddComponent<Rigidbody>().FreezeRotation = true;

        // A body without a collider of its own, resting on its child's box one unit below it.
        var compound = new SceneObject("Compound");
        compound.Transform.Position = new Vector3(3f, 3f, 0f);
        compound.AddComponent<Rigidbody>().FreezeRotation = true;
        var foot = new SceneObject("Foot", compound.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<BoxCollider>().Size = Vector3.One;

        host.RunSeconds(2);
        Assert.Equal(1f, capsuleObject.Transform.Position.Y, 0.03f);
        // The foot's centre is 1 below the body and its box reaches 0.5 further down, so the body
        // comes to rest at 1.5.
        Assert.Equal(1.5f, compound.Transform.Position.Y, 0.03f);
        // The collider on the child finds the body on its parent.
        Assert.Same(compound.GetComponent<Rigidbody>(), foot.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // The body is at rest when the height changes. It comes down from 1 to 0.3, half the new
        // height, only if the simulation gets the new shape.
        capsule.Height = 0.6f;
        host.RunSeconds(2);
        Assert.Equal(0.3f, capsuleObject.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Inactive_objects_leave_the_world_and_come_back_where_their_transform_is()
    {
        using var host = TestGame.Boot();
        Floor();
        var body = Ball(new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(0.5);
        var world = body.SceneObject.Scene!.Physics;
        // The floor is a collider without a body and is not counted, so the ball makes the one.
        Assert.Equal(1, world.BodyCount);

        body.SceneObject.SetActive(false);
        // The body leaves as soon as its object is switched off, with no step in between.
        Assert.Equal(0, world.BodyCount);
        // The ray may still hit the floor beneath; what it must not find is the ball.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.SceneObject == body.SceneObject);

        // Moved while it is out of the world, so on its return it must start from the transform
        // and not from where physics last had it.
        body.Transform.Position = new Vector3(2f, 3f, 0f);
        body.SceneObject.SetActive(true);
        host.RunSeconds(2);
        Assert.Equal(2f, body.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_thousand_frozen_kinematic_layers_fall_asleep()
    {
        using var host = TestGame.Boot();
        for (var i = 0; i < 1000; i++)
        {
            var layer = new SceneObject("Layer");
            // Layers 0.25 high are set 0.25 apart, so neighbours touch through the whole stack,
            // and these contacts must not keep the bodies awake.
            layer.Transform.Position = new Vector3(0f, i * 0.25f, 0f);
            layer.AddComponent<CylinderCollider>().Height = 0.25f;
            layer.AddComponent<Rigidbody>().IsKinematic = true;
        }
        host.RunSeconds(1.5);

        var world = SceneManagerActiveWorld();
        Assert.Equal(1000, world.BodyCount);
        Assert.Equal(0, world.AwakeBodyCount);
    }

    [Fact]
    public void Rigidbody2D_integrates_velocity_gravity_and_spin()
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("Sprite");
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        body.AngularVelocity = 90f;
        var faller = new SceneObject("Faller").AddComponent<Rigidbody2D>();

        // Fifty steps of 0.02 s make one second, so the distance, the angle and the fall speed
        // equal the rates per second.
        host.StepPhysics(50);

        Assert.Equal(1f, obj.Transform.Position.X, 1e-3f);
        Assert.Equal(90f, obj.Transform.EulerAngles.Z, 0.05f);
        // This body keeps its default gravity scale, and after one second its speed is gravity's
        // full 9.81.
        Assert.Equal(-9.81f, faller.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Reloading_a_scene_disposes_its_world_and_builds_a_fresh_one()
    {
        using var host = TestGame.Boot((scenes, _) => scenes.Register(new Scenes.SceneDefinition("Level", 1, _ =>
        {
            Floor();
            Ball(new Vector3(0f, 2f, 0f));
            var template = SceneObject.CreateTemplate("ragdoll");
            RagdollBuilder.BuildHumanoid(template.Transform);
            // The copy is moved inside the build, away from the ball, so that the two fall
            // separately.
            SceneObject.Instantiate(template).Transform.Position = new Vector3(3f, 1f, 0f);
        })));
        Scenes.SceneManager.LoadScene("Level");
        host.RunSeconds(1);
        var oldWorld = SceneManagerActiveWorld();
        // Nine ragdoll bones and the ball make ten; the floor has no body and the template's bones
        // are not counted.
        Assert.Equal(10, oldWorld.BodyCount);

        Scenes.SceneManager.LoadScene("Level");
        host.RunSeconds(0.5);

        var world = SceneManagerActiveWorld();
        Assert.NotSame(oldWorld, world);
        // The old world is held from before the second load, so it can be checked that loading
        // released the simulation and did not just replace it.
        Assert.True(oldWorld.Jitter.IsDisposed);
        Assert.Equal(10, world.BodyCount);
        // Half a second after the reload, the ball must have left its starting height of 2 without
        // having sunk into the floor.
        Assert.InRange(SceneObject.Find("Ball")!.Transform.Position.Y, 0.45f, 1.9f);
        Assert.DoesNotContain(host.Context.Log.Entries, e => e.Level == Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Bodies_kept_across_a_scene_load_move_to_the_persistent_world()
    {
        using var host = TestGame.Boot((scenes, _) => scenes.Register(new Scenes.SceneDefinition("Level", 1, _ => { })));
        var keep = new SceneObject("Keep");
        var floor = Floor();
        floor.Transform.SetParent(keep.Transform);
        Ball(new Vector3(0f, 3f, 0f)).Transform.SetParent(keep.Transform);
        // The ball is still in the air after 0.2 s, so the rest of its fall takes place after the
        // move to the other world.
        host.RunSeconds(0.2);
        SceneObject.DontDestroyOnLoad(keep);

        Scenes.SceneManager.LoadScene("Level");
        host.RunSeconds(2);

        var ball = SceneObject.Find("Ball")!;
        // The ball can come to rest at its radius only if the floor has moved to the same world
        // with it.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(1, host.Context.Scenes.PersistentScene.Physics.BodyCount);
    }

    /// <summary>
    /// Looks up the active scene on each call, so after a load it returns the new world; a test
    /// that needs the old one must keep it beforehand.
    /// </summary>
    private static PhysicsWorld SceneManagerActiveWorld() => Scenes.SceneManager.ActiveScene.Physics;
}
