/*
 * Checks when spotlights show visible beams, and that beams and the light spilled on the ground
 * switch together. The first tests build small scenes through Harness and gather beams against a
 * fixed view. The strobe test drives the real Kamikaze scene through its effect buttons, and after
 * each change Lit counts spills and beams from the same camera.
 */
using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game;
using Feria.Game.Presentation;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Desktop.Tests.Rendering;

public sealed class NightLightTests
{
    /// <summary>
    /// Harness adds no camera, so these tests bring their own view. The lamp at the origin is
    /// inside it.
    /// </summary>
    private static readonly Frustum Everything = Frustum.Of(new Vector3(0f, 5f, -40f), Quaternion.Identity, 90f, 16f / 9f, 0.1f, 500f);

    public enum Air
    {
        Night,
        Day,
        DayWithSmokeInTheBeam,
    }

    /// <summary>
    /// The last two numbers bound the beam's strength, and a pair of zeros means no beam at all. At
    /// night the beam is at full strength; by day it needs smoke and stays faint.
    /// </summary>
    [Theory]
    [InlineData(Air.Night, true, true, 1f, 1f)]
    [InlineData(Air.Day, true, true, 0f, 0f)]
    [InlineData(Air.DayWithSmokeInTheBeam, true, true, 0.03f, 0.2f)]
    [InlineData(Air.Night, false, true, 0f, 0f)]
    [InlineData(Air.Night, true, false, 0f, 0f)]
    public void A_beam_shows_at_night_or_in_smoke_from_a_shining_beam_spotlight(Air air, bool showsBeam, bool shining, float least, float most)
    {
        // Both are assigned inside the build callback, which has run by the time Harness returns.
        Light spot = null!;
        ParticleEffect smoke = null!;
        var harness = Harness(scene =>
        {
            var lamp = scene.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(0f, 0.5f, 0f);
            lamp.Transform.LookAt(new Vector3(0f, 10f, 10f));
            spot = lamp.AddComponent(new Light { Type = LightType.Spot, SpotAngle = 30f, Range = 20f, Intensity = 4f, ShowsBeam = showsBeam, Color = new Color(1f, 0.2f, 0.1f) });
            spot.Enabled = shining;
            var environment = SceneEnvironment.Of(scene);
            environment.AmbientColor = air == Air.Night ? new Color(0.25f, 0.25f, 0.25f) : new Color(0.6f, 0.6f, 0.64f);
            if (air != Air.Night)
            {
                scene.CreateObject("Sun").AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
            }

            // Two still puffs a fifth of the way up the beam.
            var puff = scene.CreateObject("Puff");
            puff.Transform.Position = lamp.Transform.Position + (lamp.Transform.Forward * 2.4f);
            // Without speed, buoyancy or drag the puffs stay where they are, and a lifetime of 30
            // outlasts the 3 seconds stepped below.
            smoke = puff.AddComponent(new ParticleEffect { Count = 2, Lifetime = 30f, EmitDuration = 0f, Speed = 0f, Buoyancy = 0f, Drag = 0f });
        });
        // The effect is present in each case, but only this one plays it, so plain day also shows
        // that an idle effect does not count as smoke.
        if (air == Air.DayWithSmokeInTheBeam)
        {
            smoke.Play();
        }

        harness.StepSeconds(3.0);
        var beams = new BeamGathering().Gather(RenderWorld.Of(harness.Scene), Everything);
        // Where no beam is expected the list must be empty; a beam of zero strength would fail.
        if (most == 0f)
        {
            Assert.Empty(beams);
            return;
        }

        var beam = Assert.Single(beams);
        Assert.InRange(beam.Strength, least, most);
        var length = spot.Range * BeamGathering.LengthShare;
        Assert.Equal(length, beam.Length, 3);
        // SpotAngle is the full angle, so half of 30 gives the radius at the far end: about 0.268
        // of the length.
        Assert.Equal(length * MathF.Tan(15f * MathF.PI / 180f), beam.Radius, 3);
        // The lamp stands at height 0.5 and aims at height 10, hence the 9.5.
        Assert.True(Vector3.Distance(beam.Axis, Vector3.Normalize(new Vector3(0f, 9.5f, 10f))) < 1e-3f);
        Assert.Equal(new Vector3(1f, 0.2f, 0.1f), beam.Colour);
    }

    [Fact]
    public void A_beam_out_of_view_is_left_out()
    {
        var harness = Harness(scene =>
        {
            var lamp = scene.CreateObject("Lamp");
            // The lamp is 160 units from the eye, well short of the 500 limit, so it is left out
            // for being behind the view, not for its distance. It also points further away.
            lamp.Transform.Position = new Vector3(0f, 0.5f, -200f);
            lamp.Transform.LookAt(new Vector3(0f, 10f, -210f));
            lamp.AddComponent(new Light { Type = LightType.Spot, Range = 20f, ShowsBeam = true });
            SceneEnvironment.Of(scene).AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        });
        harness.Step();
        Assert.Empty(new BeamGathering().Gather(RenderWorld.Of(harness.Scene), Everything));
    }

    // The strobe flips the spotlights on and off; their beams and the light they spill on the
    // ground round their feet must flash with them, and come back steady when it stops.
    // (The day/night cycle is switched off, or it would bring the day back at once.)
    [Fact]
    public void The_strobe_flashes_the_spotlights_light_on_the_ground_and_their_beams()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless());
        harness.Step();
        var fx = harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>()!;
        fx.Dia_Auto_Boton(false);
        // This button toggles: here it brings the night, and pressed again below it brings back
        // the day.
        fx.Dia_Boton();
        fx.Focos_Boton();
        // The change is gradual, so the test lets it finish before counting.
        harness.StepSeconds(3.1);
        Assert.Equal((4, 4), Lit(harness));

        fx.Flash_Boton();
        // The set keeps each distinct pair seen over 30 steps. A pair such as (4, 0) would mean
        // that the beams and spills had come apart.
        var seen = new HashSet<(int Spills, int Beams)>();
        for (var i = 0; i < 30; i++)
        {
            harness.Step();
            seen.Add(Lit(harness));
        }

        // Sorted, because a set has no order to rely on.
        Assert.Equal([(0, 0), (4, 4)], seen.Order());

        fx.Flash_Boton();
        harness.StepSeconds(0.2);
        Assert.Equal((4, 4), Lit(harness));

        // Daylight drowns both, as the picture eases into day.
        fx.Dia_Boton();
        // One second in, the lights must still show; after 3.1 seconds in all they must be gone.
        // The first check catches a switch that cuts them at once.
        harness.StepSeconds(1.0);
        Assert.Equal((4, 4), Lit(harness));
        harness.StepSeconds(2.1);
        Assert.Equal((0, 0), Lit(harness));
    }

    private static SceneHarness Harness(Action<Scene> build)
    {
        var registry = new SceneRegistry();
        registry.Register("Night", build);
        return new SceneHarness(registry, "Night", HostServices.Headless());
    }

    // How many spotlights spill their light round their feet in this frame's lighting, and how many beams show.
    private static (int Spills, int Beams) Lit(SceneHarness harness)
    {
        // Unlike Harness's scenes, the scene passed here must have a main camera. Its view serves
        // both counts, so they describe the same frame.
        var world = RenderWorld.Of(harness.Scene);
        var camera = world.MainCamera!;
        var frustum = camera.GetFrustum(16f / 9f);
        var frame = new FrameLighting();
        new LightGathering().Gather(world, camera, frustum, frame);
        var spills = 0;
        for (var i = 0; i < frame.LightCount; i++)
        {
            // A spill is recognised by its exact range, so a lamp given that same range would be
            // counted as well.
            spills += frame.LightReach[i].Range == LightGathering.SpillRange ? 1 : 0;
        }

        return (spills, new BeamGathering().Gather(world, frustum).Count);
    }
}
