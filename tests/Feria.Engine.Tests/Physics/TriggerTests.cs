using System.Numerics;
using Feria.Engine.Physics;
using static Feria.Engine.Tests.Physics.PhysicsFixtures;

namespace Feria.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Shared by the recorders of one test, in call order. xUnit makes a new instance of the class
    /// for each test case, so no lines carry over.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// One log is expected for all four pairings, so a contact needs no rigid body on either side.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, BodyKind.None)]
    [InlineData(BodyKind.Kinematic, BodyKind.None)]
    [InlineData(BodyKind.None, BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic, BodyKind.None)]
    public void Enter_then_a_stay_every_step_then_exit_on_both_sides(BodyKind zoneBody, BodyKind visitorBody)
    {
        SceneObject visitor = null!;
        var h = Run(scene =>
        {
            Zone(scene, zoneBody);
            visitor = Visitor(scene, new Vector3(10, 0, 0), visitorBody);
        });
        // Steps 1 and 2 run with the visitor ten metres off and must log nothing. The move to the
        // origin comes before step 3, so the overlap lasts through steps 3 to 6, and the move away
        // shows in step 7.
        h.Step(2);
        visitor.Transform.Position = Vector3.Zero;
        h.Step(4);
        visitor.Transform.Position = new Vector3(10, 0, 0);
        h.Step(2);

        // Order counts too: Enter is followed by a Stay in the same step, and the zone's side
        // comes first. The step of the Exit has no Stay, and step 8 adds nothing.
        Assert.Equal(
            [
                "zone.Enter(Visitor)@3", "visitor.Enter(Zone)@3", "zone.Stay(Visitor)@3", "visitor.Stay(Zone)@3",
                "zone.Stay(Visitor)@4", "visitor.Stay(Zone)@4",
                "zone.Stay(Visitor)@5", "visitor.Stay(Zone)@5",
                "zone.Stay(Visitor)@6", "visitor.Stay(Zone)@6",
                "zone.Exit(Visitor)@7", "visitor.Exit(Zone)@7",
            ],
            Contacts());
    }

    [Fact]
    public void An_object_made_inside_a_trigger_hears_its_enter_in_the_first_step_after_its_start()
    {
        var h = Run(scene =>
        {
            Zone(scene, BodyKind.None);
            scene.CreateObject("Spawner").AddComponent(new Spawner { Make = s => Visitor(s, Vector3.Zero, BodyKind.None) });
        });
        h.Step(3);

        // The same contact carries 1 on the visitor's side and 2 on the zone's, as the visitor
        // joins after the zone's first step. IndexOf gives -1 for a missing line; with start >= 0,
        // enter > start also rules out a missing enter.
        var start = _log.IndexOf("visitor.Start");
        var enter = _log.IndexOf("visitor.Enter(Zone)@1");
        Assert.True(start >= 0 && enter > start, string.Join(", ", _log));
        Assert.Contains("zone.Enter(Visitor)@2", _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_or_deactivated_visitor_delivers_its_exit(bool destroy)
    {
        SceneObject visitor = null!;
        var h = Run(scene =>
        {
            Zone(scene, BodyKind.None);
            visitor = Visitor(scene, Vector3.Zero, BodyKind.Dynamic);
        });
        h.Step(2);
        if (destroy)
        {
            h.Scene.Destroy(visitor);
        }
        else
        {
            visitor.SetActive(false);
        }

        // A destroyed object goes at the end of the frame, a deactivated one at once.
        h.Step(2);
        // Both cases overlap in steps 1 and 2. Deactivation takes the visitor out before step 3,
        // while a destroyed one still takes part in step 3 and is gone by step 4.
        var step = destroy ? 4 : 3;
        // Only the object left behind hears the exit, and as its line is the last one, no Stay
        // follows it.
        Assert.Equal($"zone.Exit(Visitor)@{step}", Contacts().Last());
        Assert.DoesNotContain($"visitor.Exit(Zone)@{step}", _log);
        if (!destroy)
        {
            // Four steps have run, so the next is step 5. Coming back is a new contact, which
            // begins with Enter and not with Stay.
            visitor.SetActive(true);
            h.Step();
            Assert.Equal("zone.Enter(Visitor)@5", Contacts().First(c => c.EndsWith("@5", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Solid_colliders_without_triggers_report_no_trigger_contacts()
    {
        // Both colliders sit at the origin and overlap, so the log is empty for want of a trigger
        // and not because of distance.
        var h = Run(scene =>
        {
            var a = scene.CreateObject("A");
            a.AddComponent<BoxCollider>();
            a.AddComponent(new ContactRecorder { Calls = _log, Tag = "a" });
            var b = scene.CreateObject("B");
            b.AddComponent<SphereCollider>();
            b.AddComponent(new ContactRecorder { Calls = _log, Tag = "b" });
        });
        h.Step(3);
        Assert.Empty(Contacts());
    }

    [Theory]
    [InlineData("sphere", 1.0f, 0f, false)]  // inside the turned box's bounds, 0.21 m off its face
    [InlineData("sphere", 0.8f, 0f, true)]
    [InlineData("capsule x", 1.25f, 0f, true)]
    [InlineData("capsule z", 1.25f, 0f, false)]
    public void Overlaps_are_exact_for_turned_boxes_spheres_and_capsules(string shape, float x, float z, bool overlaps)
    {
        var h = Run(scene =>
        {
            var zone = scene.CreateObject("Zone");
            // Turned by 45 degrees, the box has a face 1 m from the centre along the diagonal and
            // a corner 1.41 m out along x. A sphere at (1, 0, 1) is 1.41 m out, which leaves 1.41
            // - 1 - 0.2 = 0.21 m. At 0.8 it is 1.13 m out, and 0.13 m is less than its radius.
            zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            zone.AddComponent(new ContactRecorder { Calls = _log, Tag = "zone" });

            var visitor = scene.CreateObject("Visitor");
            if (shape == "sphere")
            {
                visitor.Transform.Position = new Vector3(x, 0, x);
                visitor.AddComponent<SphereCollider>().Radius = 0.2f;
            }
            else
            {
                // A thin rod 4 m long, 2.5 m out along x: it reaches the box only when it lies along x.
                visitor.Transform.Position = new Vector3(2 * x, 0, z);
                // Along x the rod spans 0.5 to 4.5 and passes the corner at 1.41. Along z it comes
                // no nearer than 2.4.
                var capsule = visitor.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.1f;
                capsule.Height = 4;
                capsule.Direction = shape == "capsule x" ? CapsuleDirection.X : CapsuleDirection.Z;
            }
        });
        h.Step(2);
        Assert.Equal(overlaps ? ["zone.Enter(Visitor)@1", "zone.Stay(Visitor)@1", "zone.Stay(Visitor)@2"] : [], Contacts());
    }

    [Theory]
    [InlineData(40f, 0f, 15f, true)]   // a plaza-wide zone, too big for the grid's columns
    [InlineData(2f, 5f, 0f, false)]    // same column, five metres up
    [InlineData(2f, 0.5f, 0f, true)]
    public void Overlaps_are_found_whatever_the_zone_size_and_kept_apart_by_height(float zoneSize, float height, float across, bool overlaps)
    {
        var h = Run(scene =>
        {
            var zone = Zone(scene, BodyKind.None);
            // The height stays 2 whatever the width, so the zone's top is at y = 1. The 1.8 m
            // capsule has its foot at 4.1 when placed at height 5, and at -0.4 when placed at 0.5.
            zone.GetComponent<BoxCollider>()!.Size = new Vector3(zoneSize, 2, zoneSize);
            Visitor(scene, new Vector3(across, height, -across), BodyKind.None);
        });
        h.Step();
        Assert.Equal(overlaps, _log.Contains("zone.Enter(Visitor)@1"));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(40f)]  // a zone too big for the grid's columns
    public void A_crowd_packed_at_one_spot_meets_the_zone_but_never_its_own_members(float zoneSize)
    {
        var h = Run(scene =>
        {
            Zone(scene, BodyKind.None).GetComponent<BoxCollider>()!.Size = new Vector3(zoneSize, 2, zoneSize);
            for (var i = 0; i < 3; i++)
            {
                var member = Visitor(scene, Vector3.Zero, BodyKind.None);
                member.Name = $"Member{i}";
                // The members are triggers at one spot, so they overlap one another as well as the
                // zone. InCrowd marks those whose contacts among themselves must go unreported.
                var capsule = member.GetComponent<CapsuleCollider>()!;
                (capsule.IsTrigger, capsule.InCrowd) = (true, true);
            }
        });
        h.Step();

        Assert.Equal(
            ["visitor.Enter(Zone)@1", "visitor.Enter(Zone)@1", "visitor.Enter(Zone)@1", "zone.Enter(Member0)@1", "zone.Enter(Member1)@1", "zone.Enter(Member2)@1"],
            Contacts().Where(static c => c.Contains("Enter", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_falling_box_reports_its_first_contact_with_the_normal_pointing_away_from_the_other()
    {
        ContactRecorder box = null!;
        ContactRecorder ground = null!;
        var h = Run(scene =>
        {
            var g = scene.CreateObject("Ground");
            g.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            // Half the thickness down, which puts the ground's top at y = 0, so the box comes to
            // rest with its centre near 0.5.
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            ground = g.AddComponent(new ContactRecorder { Calls = _log, Tag = "ground" });

            var b = scene.CreateObject("Box");
            b.Transform.Position = new Vector3(0, 2, 0);
            b.AddComponent<BoxCollider>();
            b.AddComponent<Rigidbody>();
            box = b.AddComponent(new ContactRecorder { Calls = _log, Tag = "box" });
        });
        h.StepSeconds(2);

        // Single also shows that two seconds of falling and resting give one entry, not one per
        // step. The Rigidbody is the other object's, and the ground has none.
        var hit = Assert.Single(box.Collisions);
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.6f);
        // The same contact from the ground's side has its normal turned round: it points from the
        // other object towards the one being told.
        var seen = Assert.Single(ground.Collisions);
        Assert.Equal("Box", seen.Collider.Name);
        Assert.True(seen.Normal.Y < -0.99f, $"normal {seen.Normal}");
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bumping_cars_each_get_a_normal_that_pushes_them_apart()
    {
        Rigidbody left = null!;
        Rigidbody right = null!;
        var h = Run(scene =>
        {
            left = Car(scene, "Left", -2, 1);
            right = Car(scene, "Right", 2, -1);
        });
        // The gap of 4 - 1 = 3 m closes at 2 m/s, so the cars meet after about 1.5 s and have as
        // long again to part.
        h.StepSeconds(3);

        // Each car came in at speed 1, and a plain bounce between equal cars gives back no more.
        // Passing 1 outward therefore takes the Bouncer's impulse, with the right sign.
        Assert.True(left.Velocity.X < -1f && right.Velocity.X > 1f, $"left {left.Velocity}, right {right.Velocity}");
        Assert.Equal(["Left.Collision(Right)", "Right.Collision(Left)"], _log.Where(static s => s.Contains("Collision", StringComparison.Ordinal)).Order());
    }

    private Rigidbody Car(Scene scene, string name, float x, float speed)
    {
        var car = scene.CreateObject(name);
        car.Transform.Position = new Vector3(x, 0, 0);
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0, 0);
        car.AddComponent(new ContactRecorder { Calls = _log, Tag = name });
        car.AddComponent<Bouncer>();
        return body;
    }

    /// <summary>
    /// Filters the log anew at each enumeration, so a call made after more steps sees the new
    /// lines.
    /// </summary>
    private IEnumerable<string> Contacts() => _log.Where(static s => !s.EndsWith(".Start", StringComparison.Ordinal));

    /// <summary>
    /// A trigger cube at the origin that reaches 1 m each way. Its own lines begin with the tag
    /// "zone", while lines of other objects name it "Zone".
    /// </summary>
    private SceneObject Zone(Scene scene, BodyKind kind)
    {
        var zone = scene.CreateObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        AddBody(zone, kind);
        zone.AddComponent(new ContactRecorder { Calls = _log, Tag = "zone" });
        return zone;
    }

    /// <summary>
    /// The capsule is solid unless a test sets IsTrigger, so the zone's flag alone has to make the
    /// contact a trigger one.
    /// </summary>
    private SceneObject Visitor(Scene scene, Vector3 position, BodyKind kind)
    {
        var visitor = scene.CreateObject("Visitor");
        visitor.Transform.Position = position;
        visitor.AddComponent<CapsuleCollider>().Height = 1.8f;
        AddBody(visitor, kind);
        visitor.AddComponent(new ContactRecorder { Calls = _log, Tag = "visitor" });
        return visitor;
    }

    /// <summary>
    /// None adds no component, which leaves a bare collider. Gravity is off so that a dynamic body
    /// stays where the test puts it.
    /// </summary>
    private static void AddBody(SceneObject obj, BodyKind kind)
    {
        if (kind == BodyKind.None)
        {
            return;
        }

        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kind == BodyKind.Kinematic;
        body.UseGravity = false;
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum BodyKind
    {
        None,
        Kinematic,
        Dynamic,
    }

    /// <summary>Kicks its car away from whatever it bumps into, along the contact normal.</summary>
    private sealed class Bouncer : Behaviour
    {
        /// <summary>
        /// Needs a Rigidbody on the same object, which Car adds.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) =>
            SceneObject.GetComponent<Rigidbody>()!.AddImpulse(collision.Normal * 3);
    }

    /// <summary>Makes one object in its first update.</summary>
    private sealed class Spawner : Behaviour
    {
        private bool _done;

        public Action<Scene> Make { get; set; } = null!;

        protected internal override void Update()
        {
            if (!_done)
            {
                // Set before the call, so a Make that throws is not tried again in the next
                // update.
                _done = true;
                Make(Scene);
            }
        }
    }
}
