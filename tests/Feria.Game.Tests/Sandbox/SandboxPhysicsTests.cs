/*
 * Runs the physics sandbox without a window for 720 steps and checks that each of its exhibits did
 * something: the joints swung, the boxes touched, the zone was entered and a walker reached a
 * waypoint. The swings are measured as peaks during the run, while the hits, entries and waypoints
 * are read from the scene's counters at the end.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Game.Sandbox;

namespace Feria.Game.Tests.Sandbox;

public sealed class SandboxPhysicsTests
{
    [Fact]
    public void The_physics_sandbox_swings_spins_collides_and_walks_through_its_zone()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), SandboxPhysicsScene.Name, HostServices.Headless());
        var scene = harness.Scene;
        var pendulum = scene.Find("Pendulo")!.GetComponent<HingeJoint>()!;
        var car = scene.Find("Turntable/Car 0")!.GetComponent<HingeJoint>()!;
        var peakSwing = 0f;
        var peakCar = 0f;
        for (var i = 0; i < 60 * 12; i++)
        {
            harness.Step();
            // A swinging joint passes through 0 again and again, so its last angle says little;
            // the largest absolute angle counts.
            peakSwing = MathF.Max(peakSwing, MathF.Abs(pendulum.Angle));
            peakCar = MathF.Max(peakCar, MathF.Abs(car.Angle));
        }

        Assert.True(peakSwing > 20f, $"the pumped pendulum reached only {peakSwing:0.0}°");
        Assert.True(peakCar > 5f, $"the cars on the turning table swung out only {peakCar:0.0}°");
        Assert.True(scene.Find("Box A")!.GetComponent<HitCounter>()!.Hits > 0, "the boxes never hit each other");
        Assert.True(scene.Find("Zone")!.GetComponent<ZoneCounter>()!.Entries > 0, "nobody walked through the zone");
        Assert.True(scene.Find("Walker 0")!.GetComponent<Wanderer>()!.Reached > 0, "the walker never reached a waypoint");
    }
}
