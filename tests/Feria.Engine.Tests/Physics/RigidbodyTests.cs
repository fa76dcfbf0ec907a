/*
 * Checks how a rigid body and its transform share control of a pose, and how forces, damping,
 * centre of mass and kinematic switching act on it. Dynamic bodies write their pose to the
 * transform after each step, yet a write to the transform moves the body. Most tests step the
 * scene once before changing a running body, then compare the result with hand-worked mechanics.
 * The last test checks that a scene's physics world ends with the scene.
 */
using System.Numerics;
using Feria.Engine.Physics;
using static Feria.Engine.Tests.Physics.PhysicsFixtures;

namespace Feria.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_dynamic_body_falls_and_writes_its_pose_to_the_transform()
    {
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(0, 10, 0);
            obj.AddComponent<SphereCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.AngularDamping = 0;
        });
        h.StepSeconds(1);

        // y = 10 − g·t²/2, to within a step of integration.
        Assert.InRange(body.Transform.Position.Y, 5.0f, 5.3f);
        Assert.InRange(body.Velocity.Y, -10f, -9.6f);
    }

    [Fact]
    public void Writing_a_dynamic_body_transform_moves_the_body_and_keeps_its_velocity()
    {
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(0, 10, 0);
            obj.AddComponent<SphereCollider>();
            body = obj.AddComponent<Rigidbody>();
        });
        h.StepSeconds(0.5);
        var before = body.Velocity;

        body.Transform.Position = new Vector3(5, 20, 0);
        // After half a second the ball falls at about 4.9 m/s, so one step of 0.02 s takes it some
        // 0.1 m below the new height and adds about 0.2 m/s. A velocity reset by the write would
        // fail the last check.
        h.Step();

        Assert.InRange(body.Transform.Position.X, 4.99f, 5.01f);
        Assert.InRange(body.Transform.Position.Y, 19.8f, 20f);
        Assert.InRange(body.Velocity.Y, before.Y - 0.3f, before.Y);
    }

    [Fact]
    public void A_write_in_every_frame_holds_a_hinged_body_in_place()
    {
        // The pendulum drive's reset: the local rotation put back to identity every frame.
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var h = Run(scene => (body, hinge) = Pendulum(scene, mass: 1, length: 1));
        // Starting 40° out makes sure that the writes below do the holding, not a pendulum already
        // at rest.
        Displace(h, body, 40f);
        for (var i = 0; i < 50; i++)
        {
            body.Transform.LocalRotation = Quaternion.Identity;
            h.Step();
        }

        // The angle is read after a step that follows the write, so a little motion within that
        // step is allowed.
        Assert.InRange(MathF.Abs(hinge.Angle), 0f, 5f);
    }

    [Fact]
    public void A_dynamic_body_is_not_carried_by_its_parent_transform()
    {
        SceneObject parent = null!;
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            parent = scene.CreateObject("Parent");
            var obj = scene.CreateObject("Floating", parent);
            obj.Transform.LocalPosition = new Vector3(1, 0, 0);
            obj.AddComponent<BoxCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
        });
        // The first step takes the body in at (1, 0, 0); only later moves of the parent must leave
        // it there.
        h.Step();
        parent.Transform.Position = new Vector3(0, 0, 50);
        parent.Transform.Rotate(0, 90, 0);
        h.Step(3);

        // A child carried along would now be about 50 m away.
        Assert.InRange(Vector3.Distance(body.Transform.Position, new Vector3(1, 0, 0)), 0f, 1e-3f);
    }

    [Fact]
    public void Forces_in_the_body_frame_and_impulses_change_the_velocity()
    {
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Car");
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);  // +z faces +x
            obj.AddComponent<BoxCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.Mass = 2;
            body.UseGravity = false;
            body.AngularDamping = 0;
        });
        h.Step();
        for (var i = 0; i < 50; i++)
        {
            // The force is added anew before each step: 50 steps of 0.02 s at 4 / 2 m/s² give 2
            // m/s. Forces that piled up from step to step would go far beyond the range.
            body.AddRelativeForce(new Vector3(0, 0, 4));
            h.Step();
        }

        // 4 N on 2 kg for 1 s, along the car's forward (world +x).
        Assert.InRange(body.Velocity.X, 1.95f, 2.05f);
        Assert.InRange(MathF.Abs(body.Velocity.Z), 0f, 0.01f);

        // An impulse acts at once, so no step comes before the check: 6 N·s on 2 kg is 3 m/s. It
        // is taken along world z, although the car's own forward is world +x.
        body.AddImpulse(new Vector3(0, 0, 6));
        Assert.InRange(body.Velocity.Z, 2.95f, 3.05f);
    }

    /// <summary>
    /// The spin starts at 2π ≈ 6.28 rad/s. Without damping it stays there; at a rate of 1 it falls
    /// to 6.28 · 0.368 ≈ 2.31.
    /// </summary>
    [Theory]
    [InlineData(0f, 6.2f, 6.3f)]
    [InlineData(1f, 2.2f, 2.4f)]
    public void Angular_damping_is_a_decay_rate_per_second(float damping, float min, float max)
    {
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Top");
            obj.AddComponent<SphereCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.AngularDamping = damping;
        });
        h.Step();
        body.AngularVelocity = new Vector3(0, 2 * MathF.PI, 0);
        h.StepSeconds(1);

        // e^-1 of 2π after one second at a rate of 1.
        Assert.InRange(body.AngularVelocity.Y, min, max);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_unless_set()
    {
        Rigidbody body = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Cabin");
            var box = obj.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, -2, 0);
            body = obj.AddComponent<Rigidbody>();
        });
        h.Step();
        // With no value set, the centre comes from the box, which sits 2 m below the object's
        // origin.
        Assert.Equal(new Vector3(0, -2, 0), body.CenterOfMass);

        body.CenterOfMass = Vector3.Zero;
        // The step gives the body a chance to work the centre out from the collider again, which
        // must not overwrite the set value.
        h.Step();
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
    }

    /// <summary>
    /// Both parentings start the car at the same place, since the platform stands at the origin. As
    /// a child, the car could also be moved by the platform's transform, and that must not add to
    /// the motion.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_made_kinematic_locks_to_its_turning_platform_without_a_jump_and_is_released_smoothly(bool childOfPlatform)
    {
        SceneObject platform = null!;
        Rigidbody car = null!;
        var h = Run(scene =>
        {
            platform = scene.CreateObject("Platform");
            platform.AddComponent<BoxCollider>().Size = new Vector3(8, 0.2f, 8);
            var platformBody = platform.AddComponent<Rigidbody>();
            platformBody.IsKinematic = true;
            platform.AddComponent(new Turner { DegreesPerSecond = 90 });

            // A car on a vertical pin 3 m out, its body a metre further out.
            var obj = scene.CreateObject("Car", childOfPlatform ? platform : null);
            obj.Transform.LocalPosition = new Vector3(3, 1, 0);
            obj.AddComponent<BoxCollider>().Center = new Vector3(1, 0, 0);
            car = obj.AddComponent<Rigidbody>();
            car.Mass = 50;
            var hinge = obj.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.ConnectedBody = platformBody;
        });
        // Two seconds are half a turn, enough for the hinge to have the car riding along before it
        // is locked.
        h.StepSeconds(2);

        car.IsKinematic = true;
        var locked = MaxJump(h, car, 10);
        // The car's place is noted in the platform's own space, where a locked car stands still
        // however far the platform turns. After another second it may have drifted by at most a
        // millimetre.
        var onPlatform = platform.Transform.InverseTransformPoint(car.Transform.Position);
        h.StepSeconds(1);
        Assert.InRange(Vector3.Distance(platform.Transform.InverseTransformPoint(car.Transform.Position), onPlatform), 0f, 1e-3f);

        car.IsKinematic = false;
        var released = MaxJump(h, car, 10);

        // At 90°/s and 4 m out the car moves about 0.126 m a step; a jump would show as more.
        Assert.InRange(locked, 0.05f, 0.15f);
        // The lower bounds matter as well: a car that stopped dead on locking or release would
        // show steps near zero.
        Assert.InRange(released, 0.05f, 0.15f);
    }

    [Fact]
    public void Leaving_a_scene_releases_its_world_and_the_next_scene_simulates_afresh()
    {
        var registry = new Feria.Engine.Hosting.SceneRegistry();
        Rigidbody second = null!;
        registry.Register("First", scene => Pendulum(scene, mass: 1, length: 1));
        registry.Register("Second", scene => (second, _) = Pendulum(scene, mass: 1, length: 1));
        var h = new Feria.Engine.Hosting.SceneHarness(registry, "First", Feria.Engine.Hosting.HostServices.Headless(), frameTime: Step);
        h.Step(5);
        // The first scene's physics system is kept in hand, because the scene itself is replaced
        // before its body count is read again.
        var first = h.Scene.GetSystem<PhysicsSystem>()!;
        Assert.Equal(1, first.SimulatedBodyCount);

        h.Host.Scenes.Load("Second");
        h.Step(5);
        // The old world must be empty while the new scene's body is simulated, so nothing is
        // shared or left running between the two.
        Assert.Equal(0, first.SimulatedBodyCount);
        Assert.True(second.IsSimulated);
    }

    private static float MaxJump(Feria.Engine.Hosting.SceneHarness h, Rigidbody body, int steps)
    {
        var largest = 0f;
        // The point lies 1 m off the pin, at the collider's centre, so a sudden turn about the pin
        // shows as a jump too. At 4 m from the axis and 90°/s it moves 4 · (π/2) · 0.02 ≈ 0.126 m
        // a step.
        var last = body.Transform.TransformPoint(new Vector3(1, 0, 0));
        for (var i = 0; i < steps; i++)
        {
            h.Step();
            var now = body.Transform.TransformPoint(new Vector3(1, 0, 0));
            largest = MathF.Max(largest, Vector3.Distance(now, last));
            last = now;
        }

        return largest;
    }

    /// <summary>A drive that turns its object by its transform every frame.</summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        protected internal override void Update() => Transform.Rotate(0, DegreesPerSecond * (float)Time.DeltaTime, 0);
    }
}
