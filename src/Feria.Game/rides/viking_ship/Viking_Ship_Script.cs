using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.VikingShip;

/// <summary>
/// The swinging ship's operator. The ship hangs on a hinge and swings under gravity; the hinge
/// motor may only push it while it passes through the drive zone round the bottom of its arc, by
/// hand or, in automatic mode, always the way it is already swinging. The brake thickens the
/// ship's damping in the same zone. The held peak of recent swings tells a gentle swing from a
/// lively one, which raises the riders' arms and plays the ride noise.
/// </summary>
public sealed class Viking_Ship_Script : Behaviour
{
    /// <summary>Lower bound of the drive zone (exclusive), degrees.</summary>
    public const float DriveZoneLow = 154f;

    /// <summary>Upper bound of the drive zone (exclusive), degrees; a held peak this high is a lively swing.</summary>
    public const float DriveZoneHigh = 206f;

    /// <summary>The swing angle of the ship hanging at rest.</summary>
    public const float Bottom = 180f;

    private const float ParkedBand = 1f;
    private const float BrakeDamping = 5f;
    private const float FreeDamping = 1f;
    private const float PushForce = 35f;     // the motor's force at the start of each pass
    private const int ForceFloor = 8;        // the force decays to one above this and stays there
    private const float ForceStepSeconds = 0.05f;
    private const float RiseThreshold = 0.1f;
    private const float FallThreshold = 1f;  // on top of the rise threshold: a swing back must fall 1.1°
    private const float PeakStepSeconds = 0.5f;
    private const float PeakDecay = 3f;
    private const float GentleCheckSeconds = 3f;
    private const double EntryDelay = 1.0;
    private const double ParkingSeconds = 2.0;
    private const float EngineOn = 100f;

    private const string WaitForParking = "Brake and wait until the ship hangs still at the bottom";

    public bool Entrada;

    public bool Salida;

    /// <summary>The harnesses are open (raised).</summary>
    public bool Arneses;

    /// <summary>A push by hand is asked for.</summary>
    public bool Motor;

    /// <summary>The push goes left: a positive motor target velocity.</summary>
    public bool Motor_Izquierda;

    /// <summary>The ship was last seen swinging towards larger angles.</summary>
    public bool Barco_Izquierda;

    public bool Freno;

    public bool Auto_Control;

    /// <summary>The hinge motor was engaged when this frame began.</summary>
    public bool Sonido_Chillido;

    public bool Sonido_Chillido_Switch;

    public Script_Rotacion? Motor_Rotacion;

    public Animator? Barco_Anim;

    public SceneObject? Barco_Obj;

    /// <summary>The ship's swing angle, its local y Euler angle, read every frame.</summary>
    public float Grados_Barco;

    /// <summary>Magnitude of the hinge motor's target velocity, degrees per second.</summary>
    public float Velocidad;

    public bool Bajando_Velocidad;

    public bool Estacionado;

    public SceneObject? Boton_Auto;

    public PanelButton? Panel_Engine;

    public PanelButton? Panel_Arnes;

    public PanelButton? Arnes_Button;

    public PanelButton? Entrada_Button;

    public PanelButton? Salida_Button;

    public SceneObject? Arnes_Button_Selected;

    public SceneObject? Entrada_Button_Selected;

    public SceneObject? Salida_Button_Selected;

    public AudioSource? Chillido_Sound;

    public AudioSource? Gondola_Sound;

    /// <summary>Held peak of the swing angle on the side above 180.</summary>
    public float Rotacion_Maxima;

    /// <summary>The swing is gentle: the held peak has stayed below the top of the drive zone.</summary>
    public bool Velocidad_Sonido;

    public bool Velocidad_Sonido_Switch;

    public bool Esperando_Sonido_Chillido;

    public Script_People? People;

    private HingeJoint? Barco_HJ;
    private Rigidbody? Barco_Rigid;
    private float Grados_Barco_Lastframe;
    private bool Estacionado_Switch;
    private bool Estacionado_Switch_Switch;

    /// <summary>The ship's hinge, found when the scene starts.</summary>
    public HingeJoint? Hinge => Barco_HJ;

    /// <summary>The ship's body, found when the scene starts.</summary>
    public Rigidbody? Body => Barco_Rigid;

    /// <summary>A push is asked for, by hand or by the automatic mode.</summary>
    public bool Pushing => Motor || Auto_Control;

    /// <summary>Panel control: opens or closes the entry gate.</summary>
    public void Entrada_Fun()
    {
        Entrada = !Entrada;
        if (!Entrada)
        {
            if (People is not null)
            {
                People.Entrada = false;
            }
        }
        else
        {
            StartSequence(Abrir_Fun_Seg());
            if (Gondola is { Personas_en_Gondola.Count: 0 } g)
            {
                g.Aleatorio = true;
            }
        }

        Barco_Anim?.SetBool("Entrada", Entrada);
    }

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Fun()
    {
        Salida = !Salida;
        if (People is not null)
        {
            People.Salida = Salida;
        }

        Barco_Anim?.SetBool("Salida", Salida);
    }

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arneses_Fun()
    {
        Arneses = !Arneses;
        if (Gondola is { } g)
        {
            g.Gondola_Arnes = !Arneses;
        }

        Barco_Anim?.SetBool("Arneses", Arneses);
    }

    /// <summary>Panel control (held): push the ship to the left.</summary>
    public void Izquierda_Fun()
    {
        Motor = true;
        Motor_Izquierda = true;
    }

    /// <summary>Panel control (held): push the ship to the right.</summary>
    public void Derecha_Fun()
    {
        Motor = true;
        Motor_Izquierda = false;
    }

    /// <summary>Panel control: runs the engine up or lets it run down.</summary>
    public void Motor_Velocidad(bool x)
    {
        if (Motor_Rotacion is not null)
        {
            Motor_Rotacion.Velocidad_Deseada = x ? EngineOn : 0f;
        }
    }

    /// <summary>Panel control (held): brake the ship; automatic pumping stops.</summary>
    public void Freno_Fun()
    {
        Freno = true;
        Auto_Control = false;
        Boton_Auto?.SetActive(false);
        Barco_Anim?.SetBool("Freno", true);
    }

    /// <summary>Panel control: switches automatic pumping on or off.</summary>
    public void Auto_Boton_Fun()
    {
        Auto_Control = !Auto_Control;
        Boton_Auto?.SetActive(Auto_Control);
    }

    /// <summary>Panel control: a push or the brake let go.</summary>
    public void Resetear_Fun()
    {
        Freno = false;
        Motor = false;
        Barco_Anim?.SetBool("Freno", false);
    }

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } p ? p.Gondolas[0] : null;

    private bool Engaged => Barco_HJ?.UseMotor ?? false;

    protected override void Start()
    {
        StartSequence(Velocidad_Maxima_Fun());
        Barco_HJ = Barco_Obj?.GetComponent<HingeJoint>();
        Barco_Rigid = Barco_Obj?.GetComponent<Rigidbody>();
        Estacionado_Switch_Switch = true;
        Esperando_Sonido_Chillido = true;
    }

    protected override void Update()
    {
        if (Esperando_Sonido_Chillido)
        {
            StartSequence(Sonido_Chillido_Fun());
        }

        if (Velocidad_Sonido_Switch)
        {
            StartSequence(Velocidad_Maxima_Fun());
        }

        Sonido_Chillido = Engaged;
        Riders(!Velocidad_Sonido);
        Scream();

        var pushing = Pushing;
        Barco_Anim?.SetBool("R", pushing && !Motor_Izquierda);
        Barco_Anim?.SetBool("L", pushing && Motor_Izquierda);

        Interlocks();
        Indicators();

        if (Barco_Obj is not null)
        {
            Grados_Barco = Barco_Obj.Transform.LocalEulerAngles.Y;
        }

        var g = Grados_Barco;
        var inZone = g > DriveZoneLow && g < DriveZoneHigh;
        if (Barco_Rigid is not null)
        {
            Barco_Rigid.AngularDamping = inZone && Freno ? BrakeDamping : FreeDamping;
        }

        Parking(g);

        if (pushing && inZone && !Bajando_Velocidad)
        {
            StartSequence(Bajar_Velocidad_Fun());
        }

        if (!Engaged)
        {
            Bajando_Velocidad = false;
        }

        if (Barco_HJ is not null)
        {
            var motor = Barco_HJ.Motor;
            motor.TargetVelocity = Motor_Izquierda ? Velocidad : -Velocidad;
            Barco_HJ.Motor = motor;
        }

        FollowSwing(g);
        if (Barco_HJ is not null)
        {
            Barco_HJ.UseMotor = pushing && inZone;
        }
    }

    private void Riders(bool lively)
    {
        if (Gondola is { } gondola)
        {
            gondola.Gondola_Levantar_Brazos = lively;
            gondola.Gondola_Rapidez = lively;
        }

        if (People is not null)
        {
            People.Paseados = lively;
        }

        if (Gondola_Sound is null)
        {
            return;
        }

        if (!lively)
        {
            Gondola_Sound.Stop();
        }
        else if (!Gondola_Sound.IsPlaying)
        {
            Gondola_Sound.Play();
        }
    }

    // Once each time the motor engages while the swing is still gentle, re-armed when it lets go.
    private void Scream()
    {
        if (!Sonido_Chillido)
        {
            Sonido_Chillido_Switch = true;
        }
        else if (Sonido_Chillido_Switch && Velocidad_Sonido)
        {
            Sonido_Chillido_Switch = false;
            Chillido_Sound?.Play();
        }
    }

    private void Interlocks()
    {
        var gondola = Gondola;
        var walking = gondola?.Gondola_Andando ?? false;
        var walkingOut = gondola?.Gondola_Andando_Salida ?? false;
        Arnes_Button?.SetUsable(!walking, "Wait until the visitors have sat down");
        Entrada_Button?.SetUsable(!Salida && !walkingOut, Salida ? "Close the exit gate first" : "Wait until the riders have walked out");
        Salida_Button?.SetUsable(!Entrada, "Close the entry gate first");

        // A parked ship can still be pushed off the bottom: the gates and harnesses wait for the
        // pushing to stop, so nobody is let in or out of a ship that is starting to swing.
        Panel_Arnes?.SetUsable(Estacionado && !Pushing, Pushing ? "Stop pushing the ship first" : WaitForParking);
        Panel_Engine?.SetUsable(!Arneses && !Entrada && !Salida, "Close the gates and lock the harnesses first");
    }

    private void Indicators()
    {
        Arnes_Button_Selected?.SetActive(Arneses);
        Entrada_Button_Selected?.SetActive(Entrada);
        Salida_Button_Selected?.SetActive(Salida);
    }

    private void Parking(float g)
    {
        if (g > Bottom - ParkedBand && g < Bottom + ParkedBand)
        {
            Estacionado_Switch = true;
            if (Estacionado_Switch_Switch)
            {
                StartSequence(Estacionado_Fun());
                Estacionado_Switch_Switch = false;
            }
        }
        else
        {
            Estacionado_Switch = false;
            Estacionado = false;
            Estacionado_Switch_Switch = true;
        }
    }

    // A rise of more than 0.1° counts as swinging towards larger angles, a fall only past 1.1°;
    // under automatic pumping the push turns with the swing.
    private void FollowSwing(float g)
    {
        if (g - RiseThreshold > Grados_Barco_Lastframe)
        {
            Barco_Izquierda = true;
            Grados_Barco_Lastframe = g;
            if (Auto_Control)
            {
                Motor_Izquierda = true;
            }
        }
        else if (g + RiseThreshold < Grados_Barco_Lastframe - FallThreshold)
        {
            Barco_Izquierda = false;
            Grados_Barco_Lastframe = g;
            if (Auto_Control)
            {
                Motor_Izquierda = false;
            }
        }
    }

    private IEnumerable<Wait> Abrir_Fun_Seg()
    {
        yield return Wait.Seconds(EntryDelay);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }

    private IEnumerable<Wait> Estacionado_Fun()
    {
        yield return Wait.Seconds(ParkingSeconds);
        if (Estacionado_Switch)
        {
            Estacionado = true;
        }
    }

    // One per pass through the drive zone: the force starts strong and fades to its floor.
    private IEnumerable<Wait> Bajar_Velocidad_Fun()
    {
        Bajando_Velocidad = true;
        if (Barco_HJ is not { } hinge)
        {
            yield break;
        }

        var copy = hinge.Motor;
        var counter = (int)PushForce;
        copy.Force = PushForce;
        hinge.Motor = copy;
        while (hinge.UseMotor)
        {
            yield return Wait.Seconds(ForceStepSeconds);
            if (!hinge.UseMotor)
            {
                yield break;
            }

            counter--;
            if (counter <= ForceFloor)
            {
                yield break;
            }

            copy.Force = counter;
            hinge.Motor = copy;
        }
    }

    // Holds the peak on the side above the bottom, letting it sink 3° every half second until
    // the ship swings past it again.
    private IEnumerable<Wait> Velocidad_Maxima_Fun()
    {
        Velocidad_Sonido_Switch = false;
        float v;
        if (Grados_Barco > Bottom + ParkedBand)
        {
            Rotacion_Maxima = Grados_Barco;
            v = Grados_Barco;
        }
        else
        {
            v = Rotacion_Maxima;
        }

        while (v > Bottom && Rotacion_Maxima >= Grados_Barco)
        {
            Rotacion_Maxima = v;
            yield return Wait.Seconds(PeakStepSeconds);
            v -= PeakDecay;
        }

        Velocidad_Sonido_Switch = true;
    }

    private IEnumerable<Wait> Sonido_Chillido_Fun()
    {
        Esperando_Sonido_Chillido = false;
        if (Rotacion_Maxima >= DriveZoneHigh)
        {
            Esperando_Sonido_Chillido = true;
            yield break;
        }

        yield return Wait.Seconds(GentleCheckSeconds);
        Velocidad_Sonido = Rotacion_Maxima < DriveZoneHigh;
        Esperando_Sonido_Chillido = true;
    }
}
