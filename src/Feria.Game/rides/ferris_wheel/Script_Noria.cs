using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The wheel's operator: feeds the drive the set speed and sense, damps the cabins' swing at
/// standstill, opens only the cabin at the platform for loading or unloading and keeps every other
/// one shut, loads only a standing wheel, marks riders ridden above the set speed 3, and keeps the
/// panel's interlocks.
/// </summary>
public sealed class Script_Noria : Behaviour
{
    private const float StandstillDamper = 0.5f;
    private const float RiddenAboveSpeed = 3f;

    public float Velocidad;

    public bool Invertir_Rotacion;

    /// <summary>Loading mode: cabins at the platform open and take visitors.</summary>
    public bool Carga;

    /// <summary>Unloading mode: cabins at the platform open and let their riders out.</summary>
    public bool Descarga;

    /// <summary>Some visitor walks to or from a cabin; recomputed every frame.</summary>
    public bool Gente_Andando;

    /// <summary>Some visitor walks out of a cabin; recomputed every frame.</summary>
    public bool Gente_Andando_Salida;

    public Script_Rotacion? Eje;

    public HingeJoint[] Vagones = [];

    /// <summary>The cabins, each with a <see cref="Script_Vagones_Noria"/> and a door animated on "Abierto".</summary>
    public SceneObject[] Vagones_Obj = [];

    public Script_People? People;

    public PanelButton? Boton_Engine;

    public PanelButton? Boton_Arneses;

    public PanelButton? Boton_Entrada;

    public PanelButton? Boton_Salida;

    public Sound_Velocity? Motor;

    public Sound_Velocity? Vagon;

    public Sound_Velocity? Vagon_Top;

    private float Velocidad_Actual => Eje?.Velocidad_Actual ?? 0f;

    // No speed asked for and the wheel stopped: a speed just set counts as turning.
    private bool Standstill => Velocidad == 0f && Velocidad_Actual == 0f;

    /// <summary>Panel control: the speed the wheel should turn at.</summary>
    public void Velocidad_Button_Fun(float x) => Velocidad = x;

    /// <summary>Panel control: loading on or off; it ends unloading.</summary>
    public void Entrada_Button_Fun()
    {
        Descarga = false;
        Carga = !Carga;
    }

    /// <summary>Panel control: unloading on or off; it ends loading.</summary>
    public void Salida_Button_Fun()
    {
        Carga = false;
        Descarga = !Descarga;
    }

    /// <summary>Panel control: asks for the other sense of rotation.</summary>
    public void Invertir_Button_Fun() => Invertir_Rotacion = !Invertir_Rotacion;

    protected override void Update()
    {
        Motor_Fun();
        UpdateSounds();
        DampCabinSwing();
        UpdateWalkingStatus();
        if (Carga)
        {
            Descarga = false;
        }

        UpdateCabins();
        UpdatePanel();
    }

    private void Motor_Fun()
    {
        if (Eje is null)
        {
            return;
        }

        Eje.Velocidad_Deseada = Velocidad;
        Eje.Invertir_Rotacion = Invertir_Rotacion;
    }

    private void UpdateSounds()
    {
        foreach (var sound in (ReadOnlySpan<Sound_Velocity?>)[Motor, Vagon, Vagon_Top])
        {
            if (sound is not null)
            {
                sound.Velocidad = Velocidad_Actual;
            }
        }
    }

    private void DampCabinSwing()
    {
        var damper = Velocidad_Actual == 0f ? StandstillDamper : 0f;
        foreach (var hinge in Vagones)
        {
            if (hinge is null)
            {
                continue;
            }

            var spring = hinge.Spring;
            spring.Damper = damper;
            hinge.Spring = spring;
            hinge.UseSpring = true;
        }
    }

    private void UpdateWalkingStatus()
    {
        Gente_Andando = false;
        Gente_Andando_Salida = false;
        foreach (var cabin in Vagones_Obj)
        {
            if (Gondola(cabin) is not { } g)
            {
                continue;
            }

            if (g.Gondola_Andando_Salida)
            {
                Carga = false;
                Gente_Andando = true;
                Gente_Andando_Salida = true;
            }

            if (g.Gondola_Andando)
            {
                Gente_Andando = true;
            }
        }
    }

    private void UpdateCabins()
    {
        foreach (var cabin in Vagones_Obj)
        {
            if (Gondola(cabin) is not { } g)
            {
                continue;
            }

            if (Velocidad > RiddenAboveSpeed)
            {
                g.Gondola_Paseados = true;
                g.Gondola_Levantar_Brazos = true;
            }
            else
            {
                g.Gondola_Levantar_Brazos = false;
            }

            // A cabin away from the platform is shut: a boarding flag left from its pass by the
            // platform would seat visitors in it once it hangs in the air. Boarders walk to spots
            // on the platform and are seated in their cabin on arrival, so it takes them only
            // while the wheel stands; it cannot start while anyone walks in.
            var atPlatform = cabin.GetComponent<Script_Vagones_Noria>() is { Base: true };
            g.Gondola_Subir = atPlatform && Carga && Standstill;
            g.Gondola_Bajar = atPlatform && Descarga;
            var doorOpen = atPlatform && (Carga || Descarga);

            cabin.GetComponent<Animator>()?.SetBool("Abierto", doorOpen);
        }
    }

    private void UpdatePanel()
    {
        Boton_Engine?.SetUsable(!Gente_Andando && !Carga && !Descarga, "End loading or unloading and let everyone reach their place first");
        Boton_Arneses?.SetUsable(Velocidad_Actual == 0f, "Stop the wheel first");
        Boton_Salida?.SetUsable(!Gente_Andando && !Carga, "End loading and let everyone reach their cabin first");
        Boton_Entrada?.SetUsable(!Gente_Andando_Salida && !Descarga && Standstill, Standstill ? "End unloading and wait until the riders have walked out" : "Set the speed to 0 and wait until the wheel stands still");
    }

    /// <summary>The cabin's gondola record, or null for a cabin the scene left without one.</summary>
    private Gondolas_Class? Gondola(SceneObject? cabin)
    {
        if (cabin is null || People is null || cabin.GetComponent<Script_Vagones_Noria>() is not { } place)
        {
            return null;
        }

        var index = place.Vagon_Numero;
        return index >= 0 && index < People.Gondolas.Length ? People.Gondolas[index] : null;
    }
}
