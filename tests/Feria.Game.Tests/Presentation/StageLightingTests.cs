/*
 * Checks what StageLighting builds around a ride: that Script_FX can be found by name with its
 * sun, skies, smoke, spotlights and glows wired, that a smoke burst lasts and then ends, and that
 * an empty palette is replaced. The first two tests use a ready LightingFixture, while the last
 * registers a bare scene of its own.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Tests.Presentation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for state
/// held in statics.
/// </summary>
[Collection(MainMenuStatics.Name)]
public sealed class StageLightingTests
{
    [Fact]
    public void Builds_a_findable_lighting_with_every_reference_wired()
    {
        var f = new LightingFixture();
        var fx = f.Harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>();

        Assert.Same(f.Fx, fx);
        Assert.Equal(LightType.Directional, f.Fx.Sol_Light!.Type);
        Assert.Same(f.Fx.Sol, f.Fx.Sol_Light.SceneObject);
        Assert.NotNull(f.Fx.Sky_Box_Dia);
        Assert.NotNull(f.Fx.Sky_Box_Noche);
        Assert.NotNull(f.Fx.Humo_Particulas);
        Assert.Equal(2, f.Fx.Luces_Atraccion.Length);
        Assert.All(f.Fx.Luces_Atraccion, o => Assert.Equal(LightType.Spot, o.GetComponent<Light>()!.Type));
        Assert.All(f.Fx.Luces_Atraccion, o => Assert.True(o.GetComponent<Light>()!.ShowsBeam));
        Assert.All(f.Fx.Luces_Escenario, o => Assert.False(o.GetComponent<Light>()!.ShowsBeam));
        Assert.Equal(2, f.Fx.Glow_Focos_Atraccion.Length);
        Assert.Single(f.Fx.Luces_Escenario);
        Assert.Single(f.Fx.Glow_Focos_Escenario);

        // Spotlights aim at the ride.
        var spot = f.Fx.Luces_Atraccion[0].Transform;
        // The ride stands at the origin, so the negated position points at it; a dot product above
        // 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(spot.Forward, Vector3.Normalize(-spot.Position)) > 0.99f);

        // Each glow can take its own spotlight's colour.
        var materials = f.Fx.Glow_Focos_Atraccion.Select(o => o.GetComponent<MeshRenderer>()!.Material).ToList();
        Assert.Equal(materials.Count, materials.Distinct().Count());
    }

    // A burst hangs about for several seconds, billowing out metres wide, then clears by itself.
    [Fact]
    public void The_smoke_billows_out_and_hangs_for_seconds_before_it_clears()
    {
        var f = new LightingFixture();
        var smoke = f.Fx.Humo_Particulas!;
        f.Harness.Step();
        f.Fx.Humo = true;
        f.Harness.StepSeconds(4.0);
        Assert.True(smoke.IsPlaying);
        Assert.True(smoke.Particles.Count > smoke.Count / 2);
        var from = smoke.Transform.Position;
        Assert.True(smoke.Particles.Max(p => Vector3.Distance(p.Position, from)) > 3f);

        // StepUntil returns the seconds it took, so adding the 4 already stepped gives the length
        // of the whole burst.
        var seconds = 4.0 + f.Harness.StepUntil(() => !smoke.IsPlaying, 20.0);
        Assert.InRange(seconds, 6.0, 12.0);
    }

    [Fact]
    public void An_empty_palette_falls_back_to_the_default_colours()
    {
        var registry = new SceneRegistry();
        Script_FX? fx = null;
        registry.Register("Bare", scene => fx = StageLighting.Build(scene, Vector3.Zero, [], palette: []));
        // Creating the harness runs the registered builder, which is what assigns fx.
        _ = new SceneHarness(registry, "Bare", HostServices.Headless());

        Assert.Equal(StageLighting.DefaultPalette, fx!.Colores_Focos);
        Assert.Empty(fx.Luces_Atraccion);
        Assert.Empty(fx.Luces_Escenario);
    }
}
