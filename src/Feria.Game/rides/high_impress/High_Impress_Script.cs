using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress's operator: the handlers store speeds and flip the gates, the harnesses and the
/// seat brake; every frame the speeds go to the arm's and the disc's drives, the brake to the seats'
/// swing, the riders' poses follow the asked speeds and the panel is locked by the interlocks. The
/// gate and harness animations and the crowd's flags follow through a sequence with one-second steps.
/// </summary>
public sealed class High_Impress_Script : Behaviour
{
    /// <summary>How close to zero (degrees) both drives' angles must be for the loading position.</summary>
    public const float PositionTolerance = 4f;

    private const float RidingSpeed = 1f;    // asked speeds above this count as riding

    public float Brazo_Speed;

    public float Disco_Speed;

    public bool Asientos_Brake;

    public bool Entrada_;

    public bool Salida_;

    /// <summary>The harnesses are open; false is closed and locked.</summary>
    public bool Arneses_;

    public bool Entrada_Npcs;

    public bool Salida_Npcs;

    /// <summary>The ride stands still in its loading position with the seat brake on; recomputed every frame.</summary>
    public bool Gondola_Posicionada;

    public Script_Rotacion? Rot_Brazo;

    public Script_Rotacion? Rot_Disco;

    public Centrifue_Force_High_Script? Asientos_Hinge;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Animator? Arneses_Anim;

    public Script_People? People_;

    public PanelButton? Entrada_B;

    public PanelButton? Salida_B;

    public PanelButton? Arneses_B;

    public PanelButton? Control_B;

    public PanelButton? Evacuar_B;

    public SceneObject? Brake_Green;

    private Gondolas_Class? Gondola => People_ is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    /// <summary>Panel control: the arm's speed.</summary>
    public void Slider_Brazo(float x) => Brazo_Speed = x;

    /// <summary>Panel control: the disc's speed.</summary>
    public void Slider_Dico(float x) => Disco_Speed = x;

    /// <summary>Panel control: puts the seat brake on or off.</summary>
    public void Brake_Button() => Asientos_Brake = !Asientos_Brake;

    /// <summary>Panel control: asks the arm for the other sense of rotation.</summary>
    public void Invert_Rotation_brazo()
    {
        if (Rot_Brazo is not null)
        {
            Rot_Brazo.Invertir_Rotacion = !Rot_Brazo.Invertir_Rotacion;
        }
    }

    /// <summary>Panel control: asks the disc for the other sense of rotation.</summary>
    public void Invert_Rotation_Disco()
    {
        if (Rot_Disco is not null)
        {
            Rot_Disco.Invertir_Rotacion = !Rot_Disco.Invertir_Rotacion;
        }
    }

    /// <summary>Panel control: opens or closes the entry gate.</summary>
    public void Entrada_Button()
    {
        Entrada_ = !Entrada_;
        StartSequence(Puertas_Delay());
    }

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Button()
    {
        Salida_ = !Salida_;
        StartSequence(Puertas_Delay());
    }

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arneses_Button()
    {
        Arneses_ = !Arneses_;
        StartSequence(Puertas_Delay());
    }

    protected override void Update()
    {
        if (Rot_Brazo is not null)
        {
            Rot_Brazo.Velocidad_Deseada = Brazo_Speed;
        }

        if (Rot_Disco is not null)
        {
            Rot_Disco.Velocidad_Deseada = Disco_Speed;
        }

        if (Asientos_Hinge is not null)
        {
            Asientos_Hinge.Centrifuga_Brazo = Brazo_Speed;
            Asientos_Hinge.Freno = Asientos_Brake;
        }

        var riding = Disco_Speed > RidingSpeed || Brazo_Speed > RidingSpeed;
        if (People_ is not null)
        {
            People_.Paseados = riding;
        }

        if (Gondola is { } g)
        {
            g.Gondola_Rapidez = riding;
            g.Gondola_Levantar_Brazos = riding;
        }

        Limitaciones_Fun();
        Brake_Green?.SetActive(Asientos_Brake);
    }

    private void Limitaciones_Fun()
    {
        if (Gondola is { Gondola_Andando: true })
        {
            Arneses_B?.SetUsable(!Arneses_, "Wait until the visitors have sat down");
        }
        else if (Arneses_)
        {
            Arneses_B?.SetUsable(true, string.Empty);
        }

        Control_B?.SetUsable(!Arneses_ && !Salida_ && !Entrada_, "Close the gates and lock the harnesses first");

        Gondola_Posicionada = InWindow(Rot_Brazo) && InWindow(Rot_Disco) && Asientos_Brake
            && Rot_Disco is { Velocidad_Actual: 0f } && Rot_Brazo is { Velocidad_Actual: 0f };
        Evacuar_B?.SetUsable(Gondola_Posicionada, !Asientos_Brake && Stopped() ? "Put the seat brake on first" : "Stop the ride and let it settle at the platform");

        Salida_B?.SetUsable(!Entrada_, "Close the entry gate first");
        Entrada_B?.SetUsable(!Salida_, "Close the exit gate first");
    }

    private bool Stopped() => Rot_Brazo is { Velocidad_Actual: 0f } && Rot_Disco is { Velocidad_Actual: 0f };

    private static bool InWindow(Script_Rotacion? drive) =>
        drive is { Grados_Mecanismo_0: > 360f - PositionTolerance or < PositionTolerance };

    /// <summary>
    /// The gates' and harnesses' animations and the crowd's flags, a second behind the panel so a
    /// gate is open before anyone walks through it and the harnesses are shut before the next boards.
    /// </summary>
    private IEnumerable<Wait> Puertas_Delay()
    {
        if (Entrada_)
        {
            Entrada_Anim?.SetBool("On", true);
        }

        Salida_Anim?.SetBool("On", Salida_);
        Arneses_Anim?.SetBool("On", Arneses_);

        if (Arneses_ && (Entrada_ || Salida_))
        {
            SetHarness(false);
            yield return Wait.Seconds(1);
            if (People_ is not null)
            {
                People_.Entrada = Entrada_;
                People_.Salida = Salida_;
            }

            if (Salida_ && Gondola is { } shuffled)
            {
                shuffled.Aleatorio = true;
            }
        }

        if (!(Arneses_ && Entrada_))
        {
            SetHarness(!Arneses_);
            if (People_ is not null)
            {
                People_.Entrada = false;
            }

            yield return Wait.Seconds(1);
            Entrada_Anim?.SetBool("On", Entrada_);
            if (!Arneses_)
            {
                if (People_ is not null)
                {
                    People_.Salida = false;
                }

                yield break;
            }
        }

        if (!Salida_ && People_ is not null)
        {
            People_.Salida = false;
        }
    }

    private void SetHarness(bool locked)
    {
        if (Gondola is { } g)
        {
            g.Gondola_Arnes = locked;
        }
    }
}
