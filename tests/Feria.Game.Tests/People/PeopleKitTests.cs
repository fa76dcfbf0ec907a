/*
 * Checks the people's shapes, poses, walk, mouth and outfits by measuring them in a running scene.
 * Most tests let PeopleOnSeats dress and pose one person per outfit, then read mesh vertices in
 * the seat's frame or the world's and compare them with a simple seat model or with the ground.
 * The queue test instead runs the Kamikaze scene with a chosen seed and reduces each person to a
 * text signature. Distances are in metres, and a failing message names the body or the frame.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.People;
using Feria.Game.Rides.Kamikaze;
using static Feria.Game.Tests.People.PeopleOnSeats;

namespace Feria.Game.Tests.People;

public sealed class PeopleKitTests
{
    // A plain seat in the seat's frame: the bench below its top, the back behind the rider up to
    // the shoulder blades, and a lap bar across in front of the belly.
    private static readonly (Vector3 Min, Vector3 Max) Bench = (new(-0.3f, -0.4f, -0.25f), new(0.3f, 0f, 0.3f));
    private static readonly (Vector3 Min, Vector3 Max) Back = (new(-0.3f, 0f, -0.4f), new(0.3f, 0.5f, -0.14f));
    /// <summary>
    /// The bar runs along x, so the tests use only y and z of this point and measure the distance
    /// to the bar in that plane.
    /// </summary>
    private static readonly Vector3 BarAxis = new(0, 0.275f, 0.38f);
    private const float BarRadius = 0.03f;
    /// <summary>
    /// Measured from the bar's axis, not its surface: with a radius of 0.03 the palm point may be
    /// up to 7 cm off the surface.
    /// </summary>
    private const float HandOnBar = 0.1f;

    /// <summary>
    /// OnSeat gathers the meshes at a path and below it, so naming the hips takes in the parts that
    /// hang under them.
    /// </summary>
    private static readonly string[] Everything = [PersonBody.Hips];
    private static readonly string[] Hands = [PersonBody.ForearmLeft, PersonBody.ForearmRight];

    [Theory]
    [InlineData]
    [InlineData("Arnes")]
    [InlineData("Rapido")]
    [InlineData("Arnes", "Rapido")]
    [InlineData("Levantar_Brazos")]
    [InlineData("Arnes", "Levantar_Brazos")]
    public void Every_outfit_sits_clear_of_the_bench_the_back_and_the_bar_in_every_seated_pose(params string[] pose)
    {
        var people = new PeopleOnSeats(seated: true, pose);
        foreach (var (body, i) in people.Bodies.Select((b, i) => (b, i)))
        {
            var who = $"{body.Name} in {people.Looks[i].Outfit}";
            foreach (var v in OnSeat(body, Everything[0]))
            {
                Assert.False(Inside(v, Bench), $"{who}: a part reaches into the bench at {v}");
                Assert.False(Inside(v, Back), $"{who}: a part reaches into the seat's back at {v}");
                // Leaving out x gives the distance to an endless bar; the next line then limits it
                // to 0.35 m either side of the middle. A vertex at y 0.275, z 0.36 is 0.02 from
                // the axis and fails at x 0.1, but passes at x 0.4.
                var fromBar = new Vector2(v.Y - BarAxis.Y, v.Z - BarAxis.Z).Length();
                Assert.False(fromBar < BarRadius && MathF.Abs(v.X) < 0.35f, $"{who}: a part passes through the bar at {v}");
            }
        }
    }

    [Theory]
    [InlineData("Arnes")]
    [InlineData("Rapido")]
    public void Seated_riders_hold_the_bar_in_the_harness_and_fast_poses(params string[] pose)
    {
        var people = new PeopleOnSeats(seated: true, pose);
        foreach (var body in people.Bodies)
        {
            foreach (var hand in Hands)
            {
                // The palm is taken as the point 0.3 m down the forearm's own axis. It goes to
                // world space and then into the frame of the body's parent, the seat, because the
                // seats stand at different places along x while the bar is given relative to one
                // seat.
                var palm = body.Transform.Parent!.InverseTransformPoint(Part(body, hand).Transform.TransformPoint(new Vector3(0, -0.3f, 0)));
                var fromBar = new Vector2(palm.Y - BarAxis.Y, palm.Z - BarAxis.Z).Length();
                Assert.True(fromBar < HandOnBar, $"{body.Name}'s {hand} is {fromBar:0.000} m from the bar");
            }
        }
    }

    [Fact]
    public void Seated_hands_rest_on_the_thighs_not_in_them_and_the_feet_hang_in_front_of_the_seat()
    {
        var people = new PeopleOnSeats(seated: true);
        foreach (var body in people.Bodies)
        {
            // The legs' vertices include the shins, so the cut at z 0.4 keeps the part over and
            // just before the bench, and the highest point of both legs stands for the thighs.
            var thighTop = new[] { PersonBody.LegLeft, PersonBody.LegRight }.SelectMany(l => OnSeat(body, l).Where(v => v.Z < 0.4f)).Max(v => v.Y);
            foreach (var hand in Hands)
            {
                var handOnly = Part(body, hand).GetComponent<MeshRenderer>()!;
                // The filter works in the mesh's own frame, where y below -0.24 is the hand end of
                // the forearm; only then are the vertices moved to the seat's frame. Filtering
                // afterwards would pick by the height in the pose instead.
                var lowest = handOnly.Mesh!.Vertices.Where(v => v.Y < -0.24f).Select(v => body.Transform.Parent!.InverseTransformPoint(handOnly.Transform.TransformPoint(v))).Min(v => v.Y);
                // A hand may sink up to 1.5 cm: with thighs topping out at 0.150, a lowest point
                // of 0.140 passes and 0.130 fails.
                Assert.True(lowest > thighTop - 0.015f, $"{body.Name}'s {hand} sinks {thighTop - lowest:0.000} m into the thighs");
            }

            var feet = new[] { PersonBody.KneeLeft, PersonBody.KneeRight }.SelectMany(k => OnSeat(body, k)).ToList();
            // The rearmost vertex of both shins must lie beyond z 0.3, the bench's front face.
            Assert.True(feet.Min(v => v.Z) > Bench.Max.Z, $"{body.Name}'s shins touch the bench's front");
        }
    }

    [Fact]
    public void A_walk_lands_on_the_heel_pushes_off_the_toes_keeps_a_foot_on_the_ground_and_swings_the_arms_against_the_legs()
    {
        // The constructor has already stepped one second with "Andar" set, so the frames sampled
        // below do not include the start of the walk.
        var people = new PeopleOnSeats(seated: false, "Andar");
        var body = people.Bodies[0];
        var knee = Part(body, PersonBody.KneeLeft).Transform;
        // Both flags gather over the 60 frames, so one frame that shows the contact is enough.
        var heelDown = false;
        var toesDown = false;
        var armAgainstLeg = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            people.Harness.Step();
            // Heel and toe are two points of the sole at the same local height, 0.18 m apart, so
            // their height difference gives the foot's tilt: 0.04 m means about 13 degrees at unit
            // scale.
            var heel = knee.TransformPoint(new Vector3(0, -0.47f, -0.06f));
            var toe = knee.TransformPoint(new Vector3(0, -0.47f, 0.12f));
            var hip = Part(body, PersonBody.Hips).Transform.Position;
            heelDown |= toe.Y - heel.Y > 0.04f && heel.Z > hip.Z + 0.15f;   // foot ahead, toes up
            toesDown |= heel.Y - toe.Y > 0.04f && toe.Z < hip.Z - 0.1f;     // foot behind, heel up
            // Taking the lower of both feet lets one swing freely, but fails a frame in which both
            // are in the air or one is deep in the ground.
            var lowest = new[] { PersonBody.KneeLeft, PersonBody.KneeRight }.SelectMany(k => Vertices(body, k)).Min(v => v.Y);
            // The shoe is stiff where a foot bends at the ball, so rolling off it the tip dips a little.
            Assert.True(lowest is > -0.04f and < 0.035f, $"frame {frame}: the lowest foot is at {lowest:0.000} m");

            var leftFoot = heel.Z - hip.Z;
            var leftHand = Part(body, PersonBody.ForearmLeft).Transform.TransformPoint(new Vector3(0, -0.3f, 0)).Z - hip.Z;
            // Near the hip the foot's sign flips on tiny movements, so only frames with the foot
            // well ahead or behind get a vote.
            if (MathF.Abs(leftFoot) > 0.15f)
            {
                // Opposite signs add one and equal signs take one away: 30 frames against and 5
                // with the leg give 25. The total must end above zero, so a walk with no counted
                // frame fails too.
                armAgainstLeg += MathF.Sign(leftFoot) != MathF.Sign(leftHand) ? 1 : -1;
            }
        }

        Assert.True(heelDown, "the leading foot never lands heel first");
        Assert.True(toesDown, "the trailing foot never pushes off from its toes");
        Assert.True(armAgainstLeg > 0, "the left arm swings with the left leg instead of against it");
    }

    [Fact]
    public void The_mouth_opens_wide_while_its_person_screams_and_closes_after()
    {
        var people = new PeopleOnSeats(seated: true, "Levantar_Brazos");
        var body = people.Bodies[0];
        var mouth = Part(body, PersonBody.Mouth).Transform;
        // The closed height has to be measured before the voice plays, as it is the yardstick for
        // the open mouth.
        var closed = Vertices(body, PersonBody.Mouth).Max(v => v.Y) - Vertices(body, PersonBody.Mouth).Min(v => v.Y);
        Assert.Equal(0f, body.GetComponent<PersonLife>()!.MouthOpening);

        // The voice sits on the seat, the body's parent, where PeopleOnSeats put it before passing
        // it to the body's builder.
        var voice = body.Transform.Parent!.SceneObject.GetComponent<AudioSource>()!;
        voice.Clip = Synth.Tone("scream", 600f, 0.8f);
        voice.Play();
        people.Harness.StepSeconds(0.3);
        var open = Vertices(body, PersonBody.Mouth).Max(v => v.Y) - Vertices(body, PersonBody.Mouth).Min(v => v.Y);
        Assert.True(open > 3f * closed, $"the screaming mouth is {open:0.000} m tall, closed {closed:0.000} m");
        // The others share the animation controller and the pose but have voices of their own, so
        // an opening that came from the pose would show here.
        Assert.True(people.Bodies.Skip(1).All(b => b.GetComponent<PersonLife>()!.MouthOpening == 0f), "only the screaming person opens the mouth");

        people.Harness.StepSeconds(1.5);
        // An exact comparison: the mouth must return to its resting scale, not merely come near
        // it.
        Assert.Equal(PersonLife.ClosedMouth, mouth.LocalScale);
    }

    [Fact]
    public void The_catalogue_holds_a_dozen_different_outfits_per_sex_each_with_bare_arms_or_sleeves_skirts_or_legs()
    {
        foreach (var outfits in new[] { OutfitCatalogue.Women, OutfitCatalogue.Men })
        {
            // Distinct drops repeated entries, so padding the catalogue with equal outfits does
            // not help it reach twelve.
            Assert.True(outfits.Distinct().Count() >= 12, $"only {outfits.Distinct().Count()} different outfits");
            Assert.True(outfits.Select(o => o.Top).Distinct().Count() >= 3);
            Assert.True(outfits.Select(o => o.Bottom).Distinct().Count() >= 2);
            Assert.Contains(outfits, o => o.CapCloth is not null);
        }
    }

    [Fact]
    public void Neighbours_in_a_queue_never_look_alike_and_each_look_is_drawn_from_the_seed()
    {
        // Each call starts a fresh scene, so the seed is the one thing that differs between runs.
        // It waits for six people standing in line, then signs everyone in the queue's list, in
        // its order.
        List<string> Queue(long seed)
        {
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless(), seed);
            var people = harness.Scene.Find("People_Manager")!.GetComponent<Script_People>()!;
            harness.StepUntil(() => people.Personas_en_Cola.Count(p => p.Esperando_Cola) >= 6, 400);
            return [.. people.Personas_en_Cola.Select(p => Signature(p.Anim_Var!.SceneObject))];
        }

        var queue = Queue(5);
        for (var i = 1; i < queue.Count; i++)
        {
            Assert.NotEqual(queue[i - 1], queue[i]);
        }

        // The same seed must repeat the whole queue and another seed must change it; the first
        // alone would also pass if the looks were fixed.
        Assert.Equal(queue, Queue(5));
        Assert.NotEqual(queue, Queue(6));
    }

    /// <summary>
    /// Joins the body's name, its height scale to three decimals and the part, mesh and material
    /// names, hidden parts included. Equal clothes at scales 1.000 and 1.050 therefore count as
    /// different looks.
    /// </summary>
    private static string Signature(SceneObject body) =>
        $"{body.Name} {body.Transform.LocalScale.Y:0.000} " + string.Join(",", body.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => $"{r.SceneObject.Name}:{r.Mesh!.Name}:{r.Material.Name}"));

    /// <summary>
    /// The comparisons are strict, so a point exactly on a face is outside: a vertex at y 0 rests
    /// on the bench without failing.
    /// </summary>
    private static bool Inside(Vector3 v, (Vector3 Min, Vector3 Max) box) =>
        v.X > box.Min.X && v.Y > box.Min.Y && v.Z > box.Min.Z && v.X < box.Max.X && v.Y < box.Max.Y && v.Z < box.Max.Z;
}
