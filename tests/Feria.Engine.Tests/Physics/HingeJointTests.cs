/*
 * Exercises the hinge joint through its angle, motor, spring, damper and limits, mostly on a
 * pendulum hung from the origin. Each test builds a scene, steps it at 0.02 s and compares the
 * hinge's readings with ranges worked out from simple mechanics. Angles and velocities read in
 * degrees, while body velocities are set in radians per second. Two small behaviours drive the
 * moving cases: one turns a wheel by its transform, the other flips a motor with the swing.
 */
using System.Numerics;
using Feria.Engine.Physics;
using static Feria.Engine.Tests.Physics.PhysicsFixtures;

namespace Feria.Engine.Tests.Physics;

public sealed class HingeJointTests
{
    [Fact]
    public void Angle_counts_from_the_creation_pose_and_follows_the_right_hand_rule()
    {
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var h = Run(scene => (body, hinge) = Pendulum(scene, mass: 1, length: 1));
        // The untouched pendulum hangs in its creation pose, which has to read as zero before any
        // turn is measured.
        h.Step();
        Assert.InRange(hinge.Angle, -0.5f, 0.5f);

        // Turned +20° about z the box swings towards +x and falls back: the angle reads +20 then drops.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        h.Step();
        Assert.InRange(hinge.Angle, 18f, 21f);
        h.Step(10);
        Assert.True(hinge.Velocity < 0, $"falling back, velocity {hinge.Velocity}");
        // The point a metre below the pivot is the box's centre; its distance from the origin
        // shows that the pin still holds after the turn.
        Assert.InRange(body.Transform.TransformPoint(new Vector3(0, -1, 0)).Length(), 0.97f, 1.03f);
    }

    [Fact]
    public void A_motor_whose_sense_flips_at_each_end_of_the_swing_pumps_the_pendulum_up()
    {
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (body, hinge) = Pendulum(scene, mass: 5, length: 1);
            hinge.SceneObject.AddComponent(new SwingPump { Hinge = hinge });
        });
        // The pump needs some motion to follow, so the swing starts at 10°. The second peak is
        // taken over the 8 s after the first 1.5 s, and must be more than 20° higher.
        Displace(h, body, 10f);
        var early = PeakAngle(h, hinge, 1.5);
        var late = PeakAngle(h, hinge, 8);
        Assert.True(late > early + 20f, $"swing grew from {early}° to only {late}°");
    }

    /// <summary>
    /// The wheel starts at 2π rad/s, which is 360°/s, with a motor target of 90°/s. With free spin
    /// it should stay near 360; without it the motor brakes the wheel down to about 90.
    /// </summary>
    [Theory]
    [InlineData(true, 330f, 400f)]
    [InlineData(false, 80f, 100f)]
    public void A_free_spinning_motor_never_brakes_a_faster_wheel(bool freeSpin, float min, float max)
    {
        Rigidbody wheel = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Wheel");
            obj.AddComponent<SphereCollider>();
            wheel = obj.AddComponent<Rigidbody>();
            wheel.AngularDamping = 0;
            wheel.UseGravity = false;
            hinge = obj.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.UseMotor = true;
            hinge.Motor = new JointMotor { TargetVelocity = 90, Force = 50, FreeSpin = freeSpin };
        });
        h.Step();
        wheel.AngularVelocity = new Vector3(0, 2 * MathF.PI, 0);
        h.StepSeconds(2);
        Assert.InRange(hinge.Velocity, min, max);
    }

    [Fact]
    public void A_free_spinning_motor_still_drives_a_wheel_at_rest_up_to_its_target()
    {
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Wheel");
            obj.AddComponent<SphereCollider>();
            var wheel = obj.AddComponent<Rigidbody>();
            wheel.UseGravity = false;
            hinge = obj.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.UseMotor = true;
            // The negative target checks that free spin compares speeds along the motor's own
            // sense: a wheel at rest is slower than −120°/s and must still be driven.
            hinge.Motor = new JointMotor { TargetVelocity = -120, Force = 50, FreeSpin = true };
        });
        h.StepSeconds(2);
        Assert.InRange(hinge.Velocity, -125f, -110f);
        Assert.True(hinge.IsMotorActive);
    }

    [Fact]
    public void A_motor_force_is_the_largest_torque_in_newton_metres()
    {
        Rigidbody wheel = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            var obj = scene.CreateObject("Wheel");
            wheel = obj.AddComponent<Rigidbody>();
            wheel.UseGravity = false;
            wheel.AngularDamping = 0;
            // The inertia is set by hand, as the wheel has no collider, so the expected
            // acceleration is exactly 4 / 2 = 2 rad/s².
            wheel.InertiaTensor = new Vector3(2, 2, 2);
            hinge = obj.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.UseMotor = true;
            // The target is far above the roughly 115°/s reached in one second, so the motor
            // pushes with its full force all the time.
            hinge.Motor = new JointMotor { TargetVelocity = 10_000, Force = 4 };
        });
        h.StepSeconds(1);

        // 4 N·m on 2 kg·m² for 1 s: 2 rad/s.
        Assert.InRange(hinge.Velocity * MathF.PI / 180f, 1.9f, 2.1f);
    }

    [Fact]
    public void A_spring_settles_at_its_target_within_the_sag_gravity_gives_it()
    {
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (_, hinge) = Pendulum(scene, mass: 2, length: 1);
            hinge.UseSpring = true;
            // The strength works per radian although the target is in degrees: gravity's 2 · 9.81
            // · sin 30° ≈ 9.8 N·m over 2000 gives 0.0049 rad, or 0.28°.
            hinge.Spring = new JointSpring { Spring = 2000, Damper = 60, TargetPosition = 30 };
        });
        h.StepSeconds(5);

        // Sag: k·(30° − θ) = m·g·L·sin θ, about 0.28° here.
        Assert.InRange(hinge.Angle, 29f, 30.2f);
        // A low speed shows that the body rests at the target and is not just passing through it.
        Assert.InRange(MathF.Abs(hinge.Velocity), 0f, 1f);
    }

    [Fact]
    public void A_very_stiff_spring_stays_stable()
    {
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (_, hinge) = Pendulum(scene, mass: 0.1f, length: 0.5f);
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 1e6f, Damper = 0, TargetPosition = -45 };
        });
        // The peak is an absolute angle, so the target of −45° reads as 45. The lower bound proves
        // that the spring gets there, the upper one that it does not overshoot or blow up with no
        // damper.
        var peak = PeakAngle(h, hinge, 3);
        Assert.InRange(peak, 40f, 50f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void A_cabin_damper_of_half_settles_within_seconds_and_none_lets_it_swing(float damper, bool settles)
    {
        // A Ferris-wheel cabin: light, hung a metre below its pin, spring strength 0.
        Rigidbody cabin = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (cabin, hinge) = Pendulum(scene, mass: 0.1f, length: 1);
            // This slight damping of the body acts in both cases, so the cabin without a spring
            // damper is asked to keep only 15° of its 25°.
            cabin.AngularDamping = 0.05f;
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 0, Damper = damper, TargetPosition = 0 };
        });
        Displace(h, cabin, 25f);
        h.StepSeconds(4);
        // A single reading could catch a swinging cabin at the bottom. A metre-long pendulum takes
        // about 2 s per swing, so this window takes in its far ends.
        var peak = PeakAngle(h, hinge, 2);
        if (settles)
        {
            Assert.True(peak < 1f, $"still swinging {peak}°");
        }
        else
        {
            Assert.True(peak > 15f, $"only {peak}° left");
        }
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(0.01f)]
    public void Seat_dampers_of_100_and_a_hundredth_are_heavy_and_nearly_free(float damper)
    {
        Rigidbody seat = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (seat, hinge) = Pendulum(scene, mass: 20, length: 0.6f);
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 0, Damper = damper, TargetPosition = 0 };
        });
        Displace(h, seat, 30f);
        var lowest = 30f;
        // 75 steps are 1.5 s. A 0.6 m pendulum reaches the far side after about 0.8 s, so the
        // nearly free seat has time to swing from 30° to almost −30°.
        for (var i = 0; i < 75; i++)
        {
            h.Step();
            // The signed minimum tells creeping back from crossing the bottom, which an absolute
            // peak would hide.
            lowest = MathF.Min(lowest, hinge.Angle);
        }

        if (damper > 1)
        {
            // Overdamped: it creeps back without ever crossing the bottom.
            Assert.InRange(lowest, 0f, 29f);
        }
        else
        {
            Assert.True(lowest < -27f, $"swung only to {lowest}°");
        }
    }

    [Fact]
    public void Limits_hold_the_swing_and_can_be_switched_off()
    {
        Rigidbody body = null!;
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (body, hinge) = Pendulum(scene, mass: 1, length: 1);
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits { Min = -10, Max = 10 };
        });
        h.Step();
        Spin(body);
        // The library's limits are soft: a hard hit overshoots by a few degrees.
        var peak = PeakAngle(h, hinge, 1);
        // The lower bound shows that the swing really reached the limit; the push would carry a
        // free pendulum to about 37°.
        Assert.InRange(peak, 8f, 18f);

        hinge.UseLimits = false;
        h.StepSeconds(2);
        Spin(body);
        // The same push, now without limits, has to pass the 30° that they held it well below.
        Assert.True(PeakAngle(h, hinge, 1) > 30f);
    }

    [Fact]
    public void Each_drive_switches_off_at_run_time()
    {
        HingeJoint hinge = null!;
        var h = Run(scene =>
        {
            (_, hinge) = Pendulum(scene, mass: 1, length: 1);
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Spring = 500, Damper = 20, TargetPosition = 40 };
        });
        h.StepSeconds(3);
        // Gravity pulls the body about 0.7° short of the 40° target at this strength, hence the
        // range mostly below it.
        Assert.InRange(hinge.Angle, 35f, 41f);
        hinge.UseSpring = false;
        // A metre-long pendulum needs about half a second to fall to the bottom, so after 0.4 s it
        // is well under 30° but has not yet swung up the other side.
        h.StepSeconds(0.4);
        Assert.True(hinge.Angle < 30f, $"spring still holds at {hinge.Angle}°");
    }

    [Fact]
    public void Cabins_hinged_to_a_wheel_turned_by_its_transform_ride_round_and_hang_level()
    {
        SceneObject wheel = null!;
        Rigidbody cabin = null!;
        var h = Run(scene =>
        {
            wheel = scene.CreateObject("Wheel");
            wheel.Transform.Position = new Vector3(0, 10, 0);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            var wheelBody = wheel.AddComponent<Rigidbody>();
            wheelBody.IsKinematic = true;
            // The turn is written to the transform, not given as a velocity, so the kinematic body
            // has to pass that motion on to the cabin's hinge.
            wheel.AddComponent(new ZTurner { DegreesPerSecond = 30 });

            var rim = scene.CreateObject("Rim", wheel);
            rim.Transform.LocalPosition = new Vector3(6, 0, 0);
            (cabin, var hinge) = Pendulum(scene, mass: 0.1f, length: 1, parent: rim, connected: wheelBody);
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring { Damper = 0 };
        });
        // 3 s at 30°/s is 90°, which takes the rim from (6, 10, 0) to (0, 16, 0).
        h.StepSeconds(3);

        // A quarter turn later the pin is at the top, and the cabin still hangs below it.
        var pin = cabin.Transform.Position;
        Assert.InRange(Vector3.Distance(pin, new Vector3(0, 16, 0)), 0f, 0.3f);
        // Rounding can push the dot product just past 1, where Acos gives NaN, so it is clamped
        // first.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(cabin.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(tilt, 0f, 15f);
    }

    /// <summary>Sets a pendulum of length 1 swinging at 2 rad/s about its pin.</summary>
    private static void Spin(Rigidbody body)
    {
        const float Speed = 2;  // free, it would swing out to about 37°
        body.AngularVelocity = new Vector3(0, 0, Speed);
        // The mass sits 1 m below the pin, so turning at 2 rad/s moves it at 2 m/s along the
        // body's own x axis. Both velocities are set together so that they agree with the pin.
        body.Velocity = Vector3.Transform(new Vector3(Speed, 0, 0), body.Transform.Rotation);
    }

    /// <summary>A drive that turns its object about z by its transform every frame.</summary>
    private sealed class ZTurner : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        protected internal override void Update() => Transform.Rotate(0, 0, DegreesPerSecond * (float)Time.DeltaTime);
    }

    /// <summary>Pushes the way the pendulum swings, flipping the motor's sense at each end.</summary>
    private sealed class SwingPump : Behaviour
    {
        public HingeJoint Hinge { get; set; } = null!;

        protected internal override void FixedUpdate()
        {
            var v = Hinge.Velocity;
            var m = Hinge.Motor;
            // The target follows the direction of the swing, so the torque adds energy. Near each
            // end, below 1°/s, the old sense is kept until the body has clearly turned back.
            if (MathF.Abs(v) > 1f)
            {
                m.TargetVelocity = MathF.Sign(v) * 170f;
            }

            m.Force = 20;
            Hinge.Motor = m;
            Hinge.UseMotor = true;
        }
    }
}
