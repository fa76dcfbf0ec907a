/*
 * Checks the plaza around the rides, both in running scenes and as a bare plan. The scene tests
 * run once per title from EveryRide, build that ride headless, step it and then inspect the
 * objects found by name or type: stalls, fence, backdrop, lamps, cameras and strollers. The plan
 * tests need no scene: they build a PlazaPlan from a layout and check where the stalls stand, and
 * which walks StrollRoutes allows over a hand-made ground. The assertions measure along the ground
 * from the origin, which is taken as the ride's centre.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.Plaza;
using Feria.Game.Presentation;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Tests.Presentation;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Plaza;

// Ride scenes read the main menu's statics for their lighting.
[Collection(MainMenuStatics.Name)]
public sealed class FairgroundTests
{
    /// <summary>
    /// The two rides' own layouts are joined by a tight one, half size 22, where the stalls have
    /// little room left between the queue, the ride and the fence.
    /// </summary>
    public static TheoryData<string, PlazaLayout> Layouts() => new()
    {
        { "Kamikaze", KamikazeLook.Layout },
        { "Ferris Wheel", FerrisWheelLook.Layout },
        { "small test plaza", new PlazaLayout { HalfSize = 22f, RideRadius = 6f, QueueHead = new Vector3(8.5f, 0, -2f), LaneLength = 8f, QueueLanes = 3, Exit = new Vector3(-8f, 0, -2f) } },
    };

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Every_rides_plaza_has_stalls_of_each_kind_lamps_and_a_backdrop_beyond_the_fence(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var scene = harness.Scene;
        var deco = scene.Find("Plaza/Decorado")!;
        foreach (var kind in new[] { "Caseta_Comida", "Caseta_Juegos", "Taquilla" })
        {
            Assert.Contains(deco.Transform.Children, c => c.SceneObject.Name == kind);
        }

        var fence = scene.Find("Plaza/Valla")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToArray();
        // The furthest reach of the fence along positive x or z. The backdrop check uses absolute
        // coordinates, so this one number stands for all four sides of a square centred on the
        // origin.
        var half = fence.Max(b => MathF.Max(b.Max.X, b.Max.Z));
        // The backdrop lies wholly beyond the fence, rises against the sky, has lit bulbs and casts no shadow.
        var backdrop = scene.Find($"Plaza/{Backdrop.Name}")!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(backdrop);
        Assert.All(backdrop, r => Assert.False(r.CastShadows));
        Assert.Contains(backdrop, r => r.Material.EmissionColor != Color.Black);
        // Real vertices are moved to world space rather than using bounds, so the check follows
        // the shapes themselves.
        var points = backdrop.SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorldMatrix))).ToArray();
        // A point is outside the square as soon as one coordinate is: with half at 40, (0, 50)
        // passes and (30, 30) fails.
        Assert.All(points, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > half, $"the backdrop reaches inside the fence at {p}"));
        Assert.True(points.Max(p => p.Y) > 30f, "no ride of the backdrop rises against the sky");

        // The lamps' few real lights follow the ride's night show.
        var lamps = deco.GetComponent<NightLamps>()!;
        Assert.InRange(lamps.Lights.Count, 1, 3);
        var fx = scene.FindFirst<Script_FX>()!;
        // Both states are set explicitly, so the result does not depend on how the scene starts. A
        // step follows each change, because the lamps are to follow the show as the scene runs.
        fx.SetNight(false);
        harness.Step();
        Assert.All(lamps.Lights, l => Assert.False(l.Enabled));
        fx.SetNight(true);
        harness.Step();
        Assert.All(lamps.Lights, l => Assert.True(l.Enabled));
    }

    // A lamp post, bench or bin on a fixed camera's line of sight would stand in its picture.
    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void No_street_furniture_stands_in_a_fixed_cameras_view(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var scene = harness.Scene;
        // The fixed cameras are found by their name prefix, so a camera named otherwise is not
        // checked here. The NotEmpty checks keep the loops below from passing with nothing to
        // compare.
        var views = scene.FindAll<Transform>().Where(t => t.Name.StartsWith("Camara_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(views);
        var furniture = scene.Find("Plaza/Decorado")!.Transform.Children.Where(c => c.Name is "Farola" or "Banco" or "Papelera").ToList();
        Assert.NotEmpty(furniture);
        foreach (var view in views)
        {
            // Between the camera and the ride it shows; what stands beyond the ride is background.
            var toRide = new Vector2(view.Position.X, view.Position.Z).Length();
            // The line runs along the camera's forward direction for as far as the camera stands
            // from the origin on the ground. A camera at (6, 3, 8) gives 10, so furniture well
            // past the ride does not count.
            var line = new SightLine(view.Name, view.Position, view.Position + (view.Forward * toRide));
            foreach (var piece in furniture)
            {
                Assert.True(line.GroundDistance(piece.Position) > 1f, $"{piece.Name} at {piece.Position} stands in {view.Name}'s view");
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Strollers_walk_the_plaza_outside_the_ride_and_the_queue_and_never_join_the_crowd(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var scene = harness.Scene;
        var strollers = scene.FindAll<Stroller>();
        Assert.NotEmpty(strollers);
        // With neither the crowd's script nor a navigation agent, a stroller moves by its own
        // routes and cannot be taken for a customer.
        Assert.All(strollers, s => Assert.Null(s.SceneObject.GetComponent<Script_Person>()));
        Assert.All(strollers, s => Assert.Null(s.SceneObject.GetComponent<NavAgent>()));
        var ground = NavGround.Of(scene);
        // The plan is read from the first stroller's routes and then used to judge all of them.
        var plan = strollers[0].Routes!.Plan;
        var people = scene.FindFirst<Script_People>()!;
        // ToArray copies the positions now; a lazy query would read them at the end and show no
        // movement.
        var starts = strollers.Select(s => s.Transform.Position).ToArray();
        var queued = 0;

        // Positions are sampled once per simulated second for 90 seconds, with no margin around
        // the ride and the queue.
        for (var second = 0; second < 90; second++)
        {
            harness.StepSeconds(1);
            foreach (var s in strollers)
            {
                var p = s.Transform.Position;
                Assert.True(ground.IsWalkable(p), $"{s.SceneObject.Name} left the walkable ground at {p}");
                Assert.False(plan.InRideArea(p, 0f), $"{s.SceneObject.Name} walked into the ride's area at {p}");
                Assert.False(plan.NearQueue(p, 0f), $"{s.SceneObject.Name} walked into the queue at {p}");
            }

            // Rebuilt each second, since people pass between the queue and the ride while the
            // scene runs.
            var crowd = people.Personas_en_Cola.Concat(people.Personas_en_Atraccion).Select(p => p.SceneObject).ToHashSet();
            // Keeps the longest queue seen. Without it, a crowd that never came would let the
            // checks on strollers and crowd pass unnoticed.
            queued = Math.Max(queued, people.Personas_en_Cola.Count);
            Assert.DoesNotContain(strollers, s => crowd.Contains(s.SceneObject));
        }

        Assert.True(queued > 0, "the crowd never queued, so the run showed nothing");
        // Compares the end point with the start, not the path walked, so a stroller who came back
        // counts as not moved. That is why just over half must pass: of 7 strollers, 4 are needed.
        var moved = strollers.Where((s, i) => Vector3.Distance(s.Transform.Position, starts[i]) > 3f).Count();
        Assert.True(moved > strollers.Count / 2, $"only {moved} of {strollers.Count} strollers got anywhere");
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Stalls_keep_off_the_paths_the_queue_the_ride_the_gates_and_each_other(string name, PlazaLayout layout)
    {
        var plan = new PlazaPlan(layout);
        Assert.True(plan.Stalls.Length >= 3, $"{name}: only {plan.Stalls.Length} stalls");
        foreach (var (place, facing) in plan.Stalls)
        {
            // Half the diagonal of a food stall is the radius of a circle that covers it at any
            // turn: a 3 by 4 footprint gives 2.5. The same radius is used for every stall in the
            // plan.
            var reach = Stall.Footprint(StallKind.Food).Length() / 2;
            Assert.False(plan.NearPath(place, reach), $"{name}: a stall at {place} stands on a path");
            Assert.False(plan.NearQueue(place, reach), $"{name}: a stall at {place} stands in the queue");
            Assert.False(plan.InRideArea(place, reach), $"{name}: a stall at {place} stands in the ride's area");
            Assert.All(plan.Gates, g => Assert.True(Vector3.Distance(g, place) > reach + 2f, $"{name}: a stall at {place} blocks a gate"));
            // The larger coordinate plus the radius must stay below the half size: with 22 and a
            // radius of 2.5, a stall at x 19 reaches 21.5 and passes, and one at x 20 fails.
            Assert.True(MathF.Max(MathF.Abs(place.X), MathF.Abs(place.Z)) + reach < layout.HalfSize, $"{name}: a stall at {place} crosses the fence");
            // The vector -place points from the stall to the centre, so a positive product means
            // it faces within 90 degrees of it.
            Assert.True(Vector3.Dot(facing, -place) > 0f, $"{name}: a stall at {place} turns its back on the plaza");
            // The equality lets a stall pass against itself; other pairs must stand further apart
            // than two radii, so their circles do not touch.
            Assert.All(plan.Stalls, o => Assert.True(o.Place == place || Vector3.Distance(o.Place, place) > reach * 2, $"{name}: stalls at {place} and {o.Place} overlap"));
        }
    }

    [Fact]
    public void A_walk_that_would_cross_an_obstacle_is_left_out_and_every_walk_stays_clear()
    {
        var layout = new PlazaLayout { HalfSize = 16f, RideRadius = 2f, QueueHead = new Vector3(4f, 0, -2f), LaneLength = 5f, QueueLanes = 2, Exit = new Vector3(-5f, 0, -3f) };
        var plan = new PlazaPlan(layout);
        var ground = new NavGround { Clearance = 0.25f };
        // The area spans the same 16 m either way as the layout's half size, so the wall below is
        // the obstacle that the plan knows nothing about.
        ground.AddArea(new Vector2(-16f), new Vector2(16f), 0f);
        // A wall across the back of the plaza, between two rows of spots.
        ground.AddWall(new Vector3(-13f, 0, 9f), new Vector3(13f, 0, 9f), 0.2f);
        // The routes are built after the wall is added, so that the wall is there when the links
        // are chosen.
        var routes = new StrollRoutes(plan, ground);

        Assert.NotEmpty(routes.Spots);
        for (var a = 0; a < routes.Spots.Length; a++)
        {
            Assert.True(routes.Allowed(routes.Spots[a]));
            foreach (var b in routes.Links[a])
            {
                // Links must run both ways, or a stroller could reach a spot without being able to
                // walk back.
                Assert.Contains(a, routes.Links[b]);
                var (pa, pb) = (routes.Spots[a], routes.Spots[b]);
                // The comparisons bind tighter than !=, so the first part asks whether the ends
                // lie on opposite sides of z 9. The second asks whether the walk's midpoint is
                // within the wall's length: (2, 0, 7) to (4, 0, 11) has its midpoint at x 3 and
                // fails, while a walk around the wall's end is let through.
                Assert.False(pa.Z < 9f != pb.Z < 9f && MathF.Abs((pa.X + pb.X) / 2) < 12.5f, $"the walk {pa} to {pb} goes through the wall");
                // Samples the inside of the walk at each tenth; the spots at its ends are checked
                // by the outer loop.
                for (var t = 0.1f; t < 1f; t += 0.1f)
                {
                    Assert.True(routes.Allowed(Vector3.Lerp(pa, pb, t)), $"the walk {pa} to {pb} leaves the allowed ground");
                }
            }
        }
    }
}
