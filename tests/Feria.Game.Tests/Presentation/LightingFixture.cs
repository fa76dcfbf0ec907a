using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Tests.Presentation;

/// <summary>
/// A ride scene's lighting as a builder wires it: two spotlights, one stage lamp, smoke, a three
/// colour palette, the panel's marks and icons and a stand-in bulb show. Stepped at 60 frames per
/// second; the constructor runs nothing, so a test can set the scene up before the first frame.
/// </summary>
internal sealed class LightingFixture
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);

    public LightingFixture()
    {
        var registry = new SceneRegistry();
        registry.Register("Lighting", scene =>
        {
            var fx = StageLighting.Build(
                scene,
                Vector3.Zero,
                [new Vector3(-8f, 6f, -8f), new Vector3(8f, 6f, -8f)],
                [new Vector3(0f, 4f, 6f)],
                palette: [Red, Green, Blue]);
            var panel = scene.CreateObject("Panel");
            SceneObject Mark(string name) => scene.CreateObject(name, panel);
            fx.Shadows_X = Mark("Shadows_X");
            fx.Light_3D_X = Mark("Light_3D_X");
            fx.Sound_X = Mark("Sound_X");
            fx.Sola_Auto_Boton_Var = Mark("Auto");
            fx.Focos_Boton_Seleccion_Principal = [Mark("Focos_On"), Mark("Flash_On")];
            fx.Focos_Boton_Seleccion = [.. Enumerable.Range(0, 10).Select(i => Mark($"Seleccion_{i}"))];
            fx.Sol_Luna_Icono = [Mark("Sol_Icono"), Mark("Luna_Icono")];
            fx.Script_Bombillas = Bulbs;
        });
        Harness = new SceneHarness(registry, "Lighting", HostServices.Headless());
        Fx = Harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>()!;
    }

    public SceneHarness Harness { get; }

    public Script_FX Fx { get; }

    public FakeBulbs Bulbs { get; } = new();

    public SceneEnvironment Environment => SceneEnvironment.Of(Harness.Scene);

    public IEnumerable<Light> Spotlights => Fx.Luces_Atraccion.Select(o => o.GetComponent<Light>()!);

    public IEnumerable<Color> GlowColours => Fx.Glow_Focos_Atraccion.Select(o => o.GetComponent<MeshRenderer>()!.Material.GetColor(Material.EmissionColorProperty));

    public bool SpotlightsShown => Fx.Luces_Atraccion.Concat(Fx.Glow_Focos_Atraccion).All(o => o.ActiveSelf);

    public bool SpotlightsHidden => Fx.Luces_Atraccion.Concat(Fx.Glow_Focos_Atraccion).All(o => !o.ActiveSelf);

    public bool IsDayApplied =>
        Fx.Sol!.ActiveSelf
        && Fx.Luces_Escenario.Concat(Fx.Glow_Focos_Escenario).All(o => !o.ActiveSelf)
        && Environment.SkyMaterial == Fx.Sky_Box_Dia
        && Environment.AmbientColor == Fx.Dia_Ambient_Color;

    public bool IsNightApplied =>
        !Fx.Sol!.ActiveSelf
        && Fx.Luces_Escenario.Concat(Fx.Glow_Focos_Escenario).All(o => o.ActiveSelf)
        && Environment.SkyMaterial == Fx.Sky_Box_Noche
        && Environment.AmbientColor == Fx.Noche_Ambient_Color;

    public void AssertSpotlightColour(Color expected)
    {
        Assert.All(Spotlights, l => Assert.Equal(expected, l.Color));
        Assert.All(GlowColours, c => Assert.Equal(expected, c));
    }

    /// <summary>A bulb show that only remembers which bulbs it was told to use.</summary>
    internal sealed class FakeBulbs : IBulbShow
    {
        public bool Bombillas_3D { get; set; }
    }
}
