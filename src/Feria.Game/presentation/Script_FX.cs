using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;
using Feria.Game.App;

namespace Feria.Game.Presentation;

/// <summary>
/// A ride scene's lighting and effect buttons: day and night with their automatic cycle, the ride's
/// spotlights with their colours and strobe, smoke, the shadows, 3D-bulb and sound toggles, and quit.
/// Lives on the scene object "GameState", where other behaviours find it to ask for smoke.
/// </summary>
public sealed class Script_FX : Behaviour, ITimeOfDay
{
    /// <summary>The name of the object this behaviour sits on.</summary>
    public const string ObjectName = "GameState";

    /// <summary>Preference key of the shadows toggle (1 on, 0 off).</summary>
    public const string ShadowsKey = "Shadows";

    /// <summary>Preference key of the 3D-bulb toggle (1 on, 0 off).</summary>
    public const string Light3DKey = "3DLight";

    /// <summary>Half-period of the strobe, in seconds.</summary>
    public const double StrobeHalfPeriod = 0.04;

    /// <summary>Length of each phase of the automatic day and night cycle, in seconds.</summary>
    public const double DayNightPhase = 300;

    /// <summary>How long each palette colour lasts in the automatic colour cycle, in seconds.</summary>
    public const double ColourStep = 1;

    public bool Dia = true;
    public bool Dia_Switch = true;
    public bool Dia_Noche = true;
    public bool Dia_Auto = true;
    public bool Focos;
    public bool Focos_Old;
    public bool Flash;
    public bool Flash_Switch = true;
    public bool Humo;
    public bool Focos_Colores_Auto;
    public bool Focos_Blanco = true;
    public bool Focos_Colores_Change;
    public int Focos_Colores;
    public Color Dia_Ambient_Color = new(0.6037736f, 0.6037736f, 0.639f, 1f);
    public Color Noche_Ambient_Color = new(0.254717f, 0.254717f, 0.254717f, 1f);
    public Material? Sky_Box_Dia;
    public Material? Sky_Box_Noche;
    public SceneObject? Sol;
    public Light? Sol_Light;
    public Color[] Colores_Focos = [];
    public int Colores_Focos_Indice;
    public SceneObject[] Luces_Atraccion = [];
    public SceneObject[] Luces_Escenario = [];
    public SceneObject[] Glow_Focos_Atraccion = [];
    public SceneObject[] Glow_Focos_Escenario = [];
    public ParticleEffect? Humo_Particulas;
    public bool Shadows_Var;
    public bool Light_3D_Var;
    public bool Sound_Var;
    public IBulbShow? Script_Bombillas;
    public SceneObject? Shadows_X;
    public SceneObject? Light_3D_X;
    public SceneObject? Sound_X;
    public SceneObject[] Focos_Boton_Seleccion_Principal = [];
    public SceneObject[] Focos_Boton_Seleccion = [];
    public SceneObject? Sola_Auto_Boton_Var;
    public SceneObject[] Sol_Luna_Icono = [];

    /// <summary>Night is wanted, whether asked for by hand or by the automatic cycle.</summary>
    public bool IsNight => !Dia;

    /// <summary>Lights the scene for the night or the day at once, the picture too, and holds it there, out of the automatic cycle.</summary>
    public void SetNight(bool night)
    {
        Dia_Noche = false;
        Dia = !night;
        ApplyDayNight();
        RenderWorld.Of(Scene).Lighting.Cut();
    }

    /// <summary>Day becomes night or night day; the sun and moon icons follow.</summary>
    public void Dia_Boton()
    {
        Show(Sola_Auto_Boton_Var, false);
        Dia = !Dia;
        Show(Element(Sol_Luna_Icono, 0), Dia);
        Show(Element(Sol_Luna_Icono, 1), !Dia);
    }

    /// <summary>Hands day and night to the automatic cycle, or takes them back.</summary>
    public void Dia_Auto_Boton(bool x)
    {
        Show(Sola_Auto_Boton_Var, x);
        Dia_Noche = x;
    }

    /// <summary>Turns the ride's spotlights on or off.</summary>
    public void Focos_Boton()
    {
        Focos = !Focos;
        Show(Element(Focos_Boton_Seleccion_Principal, 0), Focos);
    }

    /// <summary>Starts or stops the strobe.</summary>
    public void Flash_Boton()
    {
        Flash = !Flash;
        Show(Element(Focos_Boton_Seleccion_Principal, 1), Flash);
    }

    /// <summary>Asks for palette colour <paramref name="x"/> on the next frame.</summary>
    public void Color_Focos_Boton(int x)
    {
        Resetear_Selecion();
        Focos_Colores = x;
        Focos_Colores_Change = true;
        Show(Element(Focos_Boton_Seleccion, x), true);
    }

    /// <summary>Asks for white spotlights on the next frame.</summary>
    public void Focos_Blancos_Boton()
    {
        Resetear_Selecion();
        Focos_Blanco = !Focos_Blanco;
        Show(Element(Focos_Boton_Seleccion, 8), true);
    }

    /// <summary>Hands the spotlight colour to the automatic colour cycle, or takes it back.</summary>
    public void Focos_Colores_Boton()
    {
        Resetear_Selecion();
        Focos_Colores_Auto = !Focos_Colores_Auto;
        Show(Element(Focos_Boton_Seleccion, 9), true);
    }

    /// <summary>Turns the sun's shadows on or off and stores the choice.</summary>
    public void Shadows_Fun()
    {
        Shadows_Var = !Shadows_Var;
        if (Sol_Light is not null)
        {
            Sol_Light.Shadows = Shadows_Var ? LightShadows.Soft : LightShadows.None;
        }

        Show(Shadows_X, !Shadows_Var);
        Host.Services.Prefs.SetInt(ShadowsKey, Shadows_Var ? 1 : 0);
    }

    /// <summary>Switches the bulb show between its flat and lit bulbs and stores the choice.</summary>
    public void Light_3D_Fun()
    {
        Light_3D_Var = !Light_3D_Var;
        if (Script_Bombillas is not null)
        {
            Script_Bombillas.Bombillas_3D = Light_3D_Var;
        }

        Show(Light_3D_X, !Light_3D_Var);
        Host.Services.Prefs.SetInt(Light3DKey, Light_3D_Var ? 1 : 0);
    }

    /// <summary>Mutes or unmutes the whole app, the main menu included.</summary>
    public void Sound_Fun()
    {
        Sound_Var = !Sound_Var;
        Main_Menu_Script.Mutear_Main_Menu = Sound_Var;
        Host.Audio.ListenerVolume = Sound_Var ? 0f : 1f;
        Show(Sound_X, Sound_Var);
    }

    /// <summary>Asks the platform to quit the app.</summary>
    public void Cerrar_App_Boton() => Host.Services.Device.Quit();

    protected override void Start()
    {
        Dia = true;
        StartSequence(ColourCycle());
        StartSequence(DayNightCycle());
        Sound_Var = false;
        if (Main_Menu_Script.Main_Menu_Active && Main_Menu_Script.Mutear_Main_Menu)
        {
            Sound_Fun();
        }
    }

    protected override void Update()
    {
        ApplyDayNight();
        if (Focos)
        {
            ShowAll(Luces_Atraccion, true);
            ShowAll(Glow_Focos_Atraccion, true);
        }
        else
        {
            ShowAll(Glow_Focos_Atraccion, false);
            ShowAll(Luces_Atraccion, false);
        }

        if (Dia_Noche)
        {
            Dia = Dia_Auto;
        }

        if (Flash && Flash_Switch)
        {
            Flash_Switch = false;
            Focos_Old = Focos;
            StartSequence(Strobe());
        }

        if (Humo)
        {
            Humo = false;
            Humo_Particulas?.Play();
        }

        // Later requests overwrite earlier ones, so a chosen colour beats white and white beats the cycle.
        if (Focos_Colores_Auto && PaletteColour(Colores_Focos_Indice) is { } auto)
        {
            PaintSpotlights(auto);
        }

        if (Focos_Blanco)
        {
            Focos_Colores_Auto = false;
            PaintSpotlights(Color.White);
            Focos_Blanco = false;
        }

        if (Focos_Colores_Change)
        {
            Focos_Colores_Auto = false;
            if (PaletteColour(Focos_Colores) is { } chosen)
            {
                PaintSpotlights(chosen);
            }

            Focos_Colores_Change = false;
        }
    }

    private void Resetear_Selecion()
    {
        foreach (var mark in Focos_Boton_Seleccion)
        {
            Show(mark, false);
        }
    }

    // Dia_Switch remembers what is applied, so sky, ambient and sun are touched only on a change.
    private void ApplyDayNight()
    {
        if (Dia && Dia_Switch)
        {
            Dia_Switch = false;
            ShowAll(Luces_Escenario, false);
            ShowAll(Glow_Focos_Escenario, false);
            Show(Sol, true);
            var environment = SceneEnvironment.Of(Scene);
            environment.SkyMaterial = Sky_Box_Dia;
            environment.AmbientColor = Dia_Ambient_Color;
        }
        else if (!Dia && !Dia_Switch)
        {
            Dia_Switch = true;
            ShowAll(Luces_Escenario, true);
            ShowAll(Glow_Focos_Escenario, true);
            var environment = SceneEnvironment.Of(Scene);
            environment.AmbientColor = Noche_Ambient_Color;
            environment.SkyMaterial = Sky_Box_Noche;
            Show(Sol, false);
        }
    }

    private void PaintSpotlights(Color colour)
    {
        foreach (var spotlight in Luces_Atraccion)
        {
            if (spotlight?.GetComponent<Light>() is { } light)
            {
                light.Color = colour;
            }
        }

        foreach (var glow in Glow_Focos_Atraccion)
        {
            glow?.GetComponent<MeshRenderer>()?.Material.SetColor(Material.EmissionColorProperty, colour);
        }
    }

    private Color? PaletteColour(int index) => index >= 0 && index < Colores_Focos.Length ? Colores_Focos[index] : null;

    private IEnumerable<Wait> DayNightCycle()
    {
        while (true)
        {
            Dia_Auto = true;
            yield return Wait.Seconds(DayNightPhase);
            Dia_Auto = false;
            yield return Wait.Seconds(DayNightPhase);
        }
    }

    private IEnumerable<Wait> ColourCycle()
    {
        while (true)
        {
            var palette = Colores_Focos;
            if (palette.Length == 0)
            {
                // An empty palette would otherwise spin without ever waiting; look again later.
                yield return Wait.Seconds(ColourStep);
                continue;
            }

            foreach (var colour in palette)
            {
                Colores_Focos_Indice = Array.IndexOf(palette, colour);
                yield return Wait.Seconds(ColourStep);
            }
        }
    }

    private IEnumerable<Wait> Strobe()
    {
        while (true)
        {
            Focos = !Focos;
            yield return Wait.Seconds(StrobeHalfPeriod);
            if (!Flash)
            {
                Flash_Switch = true;
                Focos = Focos_Old;
                yield break;
            }
        }
    }

    private static SceneObject? Element(SceneObject[] marks, int index) => index >= 0 && index < marks.Length ? marks[index] : null;

    private static void Show(SceneObject? target, bool value)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.SetActive(value);
        }
    }

    private static void ShowAll(SceneObject[] targets, bool value)
    {
        foreach (var target in targets)
        {
            Show(target, value);
        }
    }
}
