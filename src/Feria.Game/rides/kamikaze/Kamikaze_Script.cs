using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's operator: the handlers only store what the player asked for; every frame the
/// state goes out to the arm's drive, the gate and harness animations and the crowd, and the panel
/// buttons are locked by the ride's interlocks; the entry and the harnesses wait for a stopped arm.
/// </summary>
public sealed class Kamikaze_Script : Behaviour
{
    /// <summary>How close to its rest angle (degrees) the gondola must be for the harnesses to be worked.</summary>
    public const float RestTolerance = 1.3f;

    private const string StopFirst = "Set the speed to 0 and wait until the arm stands still";

    public float Velocidad;

    public bool Invertir;

    /// <summary>The harnesses are open.</summary>
    public bool Arneses;

    public bool Entrada;

    public bool Salida;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Animator? Arnes_Anim;

    public Script_Rotacion? Rotacion;

    public Script_People? People;

    public PanelButton? Salida_Button;

    public PanelButton? Entrada_Button;

    public PanelButton? Arneses_Button;

    public PanelButton? Motor_Button;

    public PanelButton? Arneses_Panel_Button;

    public SceneObject? Gondola;

    /// <summary>The gondola's local angle about its y axis, in [0, 360), read every frame.</summary>
    public float Grados_Gondola;

    /// <summary>
    /// No speed asked for and the drive stopped: a speed just set counts as moving before the drive
    /// has picked it up, and a reversal passing through 0 is not a stop.
    /// </summary>
    public bool AtStandstill => Velocidad == 0f && (Rotacion?.Velocidad_Actual ?? 0f) == 0f;

    /// <summary>Panel control: a new set speed.</summary>
    public void Velocidad_Fun(float x) => Velocidad = x;

    /// <summary>Panel control: asks for the other sense of rotation.</summary>
    public void Invertir_Fun() => Invertir = !Invertir;

    /// <summary>Panel control: opens or closes the entry gate.</summary>
    public void Entrada_Fun() => Entrada = !Entrada;

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Fun() => Salida = !Salida;

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arnes_Fun() => Arneses = !Arneses;

    protected override void Update()
    {
        if (Rotacion is not null)
        {
            Rotacion.Invertir_Rotacion = Invertir;
            Rotacion.Velocidad_Deseada = Velocidad;
        }

        Entrada_Anim?.SetBool("Abrir", Entrada);
        Salida_Anim?.SetBool("Abrir", Salida);
        Arnes_Anim?.SetBool("Abrir", Arneses);

        // A scene without a gondola record is an authoring fault the content check reports; the
        // ride still runs its drive and gates rather than fail every frame.
        var g = People is { Gondolas.Length: > 0 } manager ? manager.Gondolas[0] : null;
        if (People is not null)
        {
            People.Salida = Salida;
            People.Entrada = Entrada && Arneses;
            People.Paseados = Velocidad != 0f;
        }

        if (g is not null)
        {
            g.Gondola_Arnes = !Arneses;
            g.Gondola_Levantar_Brazos = Velocidad != 0f;
        }

        Panel(g);
    }

    private void Panel(Gondolas_Class? g)
    {
        var walking = g?.Gondola_Andando ?? false;
        var walkingOut = g?.Gondola_Andando_Salida ?? false;
        var standstill = AtStandstill;

        Salida_Button?.SetUsable(!Entrada && !walkingOut, Entrada ? "Close the entry gate first" : "Wait until the riders have walked out");
        Entrada_Button?.SetUsable(!Salida && standstill, Salida ? "Close the exit gate first" : StopFirst);
        Motor_Button?.SetUsable(!Entrada && !Salida && !Arneses, "Close the gates and lock the harnesses first");
        Arneses_Button?.SetUsable(!walking, "Wait until the visitors have sat down");

        if (Gondola is not null)
        {
            Grados_Gondola = Gondola.Transform.LocalEulerAngles.Y;
        }

        // The gondola sweeps through the rest window on every turn; only a stopped arm may open it.
        var atRest = Grados_Gondola > 360f - RestTolerance || Grados_Gondola < RestTolerance;
        Arneses_Panel_Button?.SetUsable(atRest && standstill, standstill ? "Wait until the gondola is back at the platform" : StopFirst);
    }
}
