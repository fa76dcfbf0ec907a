/*
 * Runs SweptGround.Check on a scene made for the purpose, with one motor-driven arm over flat
 * walkable ground. Problems builds that scene, with or without a fence, and returns what the check
 * reports; Fence supplies the rectangle to enclose. The tests vary the fence and the tilt of the
 * axle, and expect one problem where the arm passes over open ground and none where the fence
 * takes in the whole sweep.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Drives;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;

namespace Feria.Game.Tests.Rides;

public sealed class SweptGroundTests
{
    // A 6 m arm turning about a horizontal axle 7 m up over a 40 m square of ground, fenced as given.
    private static List<string> Problems(Action<Scene>? fence, bool tiltedAxle = false)
    {
        var registry = new SceneRegistry();
        // Filled in by the scene's builder below, which has run by the time Check is called; the
        // motor is then handed over directly.
        Script_Rotacion? drive = null;
        registry.Register("Arm", scene =>
        {
            NavGround.Of(scene).AddArea(new Vector2(-20, -20), new Vector2(20, 20), 0f);
            var hub = scene.CreateObject("Eje");
            hub.Transform.Position = new Vector3(0, 7, 0);
            // A quarter turn about X lays the hub's Y axis, about which the arm turns, along world
            // Z. The beam then starts out hanging from 7 m down to 1 m and sweeps along X.
            hub.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltedAxle ? MathF.PI / 4 : MathF.PI / 2);
            var arm = scene.CreateObject("Brazo", hub);
            var beam = scene.CreateObject("Viga", arm);
            // The box is 6 m long and centred on its object, so an offset of 3 m puts one end on
            // the axle and the other 6 m out.
            beam.Transform.LocalPosition = new Vector3(0, 0, 3);
            beam.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.4f, 0.4f, 6f)) });
            drive = scene.CreateObject("Motor").AddComponent(new Script_Rotacion());
            drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = arm.Transform, Eje_Y = true });
            fence?.Invoke(scene);
        });
        var harness = new SceneHarness(registry, "Arm", HostServices.Headless());
        var problems = new List<string>();
        SweptGround.Check(harness.Scene, drive!, problems);
        return problems;
    }

    private static Action<Scene> Fence(float halfX, float halfZ) => scene => RideFence.Enclose(
        scene,
        new StructureMaterials(),
        [new(-halfX, 0, -halfZ), new(halfX, 0, -halfZ), new(halfX, 0, halfZ), new(-halfX, 0, halfZ)]);

    [Fact]
    public void An_unfenced_arm_is_reported_over_the_ground_it_sweeps()
    {
        // The arm crosses many points of ground, yet the check must sum them up as one problem.
        var problem = Assert.Single(Problems(fence: null));
        Assert.Contains("\"Eje/Brazo\" sweeps over", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(6.6f, 0.7f, 0)]    // the whole sweep and a margin fenced off
    [InlineData(5f, 0.6f, 1)]      // too short: the arm's tips pass over ground outside
    [InlineData(6.6f, 0.05f, 1)]   // inside the beam's width: a visitor's shoulder would pass under it
    public void A_fence_round_the_sweep_clears_the_ground_under_it(float halfX, float halfZ, int expected) =>
        Assert.Equal(expected, Problems(Fence(halfX, halfZ)).Count);

    /// <summary>
    /// At 45 degrees the beam's tip swings out to 6 x sin 45° = 4.24 m on either side in Z, and the
    /// beam's own width brings that to about 4.4 m. A half width of 0.7 m, enough for the level
    /// axle, now falls short, while 4.8 m takes it all in.
    /// </summary>
    [Fact]
    public void A_tilted_axle_sweeps_a_wider_strip_than_its_beam()
    {
        Assert.Single(Problems(Fence(6.6f, 0.7f), tiltedAxle: true));
        Assert.Empty(Problems(Fence(6.6f, 4.8f), tiltedAxle: true));
    }
}
