/*
 * Checks which lamps are gathered for a frame and which of them reach a given box. Harness builds
 * a scene with a camera plus whatever the test adds and steps it once; Gathered then collects that
 * scene's lights into a fresh FrameLighting. The first theory asks about one lamp's reach, the
 * second about how many lamps remain by day.
 */
using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class LightReachTests
{
    public enum Lamp
    {
        SpotAimedUp,
        Point,
    }

    // A spotlight on the ground aimed up at a ride lights the ride, not the paving round its foot
    // nor what stands behind it; a plain lamp in its place lights all three.
    [Theory]
    [InlineData(Lamp.SpotAimedUp, "paving", false)]
    [InlineData(Lamp.SpotAimedUp, "in the beam", true)]
    [InlineData(Lamp.SpotAimedUp, "behind", false)]
    [InlineData(Lamp.Point, "paving", true)]
    [InlineData(Lamp.Point, "behind", true)]
    public void A_draw_takes_only_the_lights_that_can_reach_it(Lamp lamp, string place, bool reached)
    {
        var harness = Harness(scene =>
        {
            var source = scene.CreateObject("Lamp");
            source.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // The aim rises about 43.5 degrees. With 15 degrees to either side, the cone spans
            // roughly 28 to 59 degrees above the ground, so it misses the paving.
            source.Transform.LookAt(new Vector3(0f, 10f, 10f));
            source.AddComponent(lamp == Lamp.SpotAimedUp
                ? new Light { Type = LightType.Spot, SpotAngle = 30f, Range = 20f, Intensity = 4f }
                : new Light { Type = LightType.Point, Range = 20f, Intensity = 1f });
            SceneEnvironment.Of(scene).AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        });
        // The box in the beam is centred about 11 units from the lamp, at 43 degrees. The one
        // behind is only 5 units away, well within the range of 20, so only the direction can rule
        // it out.
        var box = place switch
        {
            "paving" => Bounds.FromMinMax(new Vector3(-30f, 0f, -30f), new Vector3(30f, 0.1f, 30f)),
            "in the beam" => new Bounds(new Vector3(0f, 8f, 8f), Vector3.One),
            _ => new Bounds(new Vector3(0f, 1f, -5f), Vector3.One),
        };

        var frame = Gathered(harness);
        // The lamp is gathered whichever box is asked about; leaving it out is decided per box.
        Assert.Equal(1, frame.LightCount);
        Assert.Equal(reached ? 1u : 0u, frame.LightsTouching(box));
    }

    // The glow round a row of bulbs shows only as the air darkens; an ordinary lamp shines by day too.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Lights_too_faint_for_daylight_are_left_out_by_day(bool day, int lights)
    {
        var harness = Harness(scene =>
        {
            scene.CreateObject("Bulb glow").AddComponent(new Light { Range = 5f, DrownedByDaylight = true });
            scene.CreateObject("Lamp").AddComponent(new Light { Range = 5f });
            // Day means both a brighter ambient colour and a sun. The expected count of 1 by day
            // shows that the sun is not counted among these lights.
            SceneEnvironment.Of(scene).AmbientColor = day ? new Color(0.6f, 0.6f, 0.64f) : new Color(0.2f, 0.2f, 0.25f);
            if (day)
            {
                scene.CreateObject("Sun").AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
            }
        });

        Assert.Equal(lights, Gathered(harness).LightCount);
    }

    private static SceneHarness Harness(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("Lights", scene =>
        {
            // Gathered needs a main camera, so it is added here before the test's own objects.
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 5f, -40f);
            build(scene);
        });
        var harness = new SceneHarness(registry, "Lights", HostServices.Headless());
        harness.Step();
        return harness;
    }

    private static FrameLighting Gathered(SceneHarness harness)
    {
        var world = RenderWorld.Of(harness.Scene);
        var camera = world.MainCamera!;
        // A new frame and a new gatherer each time keep results from carrying over between calls.
        var frame = new FrameLighting();
        new LightGathering().Gather(world, camera, camera.GetFrustum(16f / 9f), frame);
        return frame;
    }
}
