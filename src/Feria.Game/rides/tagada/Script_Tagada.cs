using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's operator: the gates, the bowl door and the decorations through one text command,
/// the bowl's spin through its drive, and the bowl's rocking from the on-screen joystick, smoothed
/// by two chains of timed steps and held as playback positions of the two rocking animations.
/// </summary>
public sealed class Script_Tagada : Behaviour
{
    /// <summary>Tilt either side of level (degrees) within which the bowl counts as level.</summary>
    public const float LevelWindow = 2.5f;

    /// <summary>Drive speed above which the riders show the fast pose without the stick.</summary>
    public const float FastPoseAbove = 50f;

    /// <summary>The joystick's smoothing step per wait.</summary>
    public const float RetardStep = 0.05f;

    /// <summary>The rocking layers of <see cref="Anim"/>.</summary>
    public const int BaseLayer = 3;

    /// <summary>The bounce layer of <see cref="Anim"/>, weighted by the stick pushed up.</summary>
    public const int BounceLayer = 4;

    /// <summary>The rocking states, on <see cref="BounceLayer"/> and <see cref="BaseLayer"/>.</summary>
    public const string BounceState = "Olla_Valanceo", BaseState = "Olla_Valanceo_Base";

    private const double RetardWaitX = 0.015;
    private const double RetardWaitZ = 0.01;
    private const double RetardIdle = 0.015;
    private const double EntryDelay = 1;
    private const float SameVector = 9.9999994e-11f;

    public float Rotacion_F;

    /// <summary>The bowl door is open; closed, the riders are locked in.</summary>
    public bool Entrada_Olla_Bol;

    public bool Entrada_Bol;

    public bool Salida_Bol;

    /// <summary>The playback position (0 to 1) at which both rocking animations are held.</summary>
    public float Animacion_percent;

    private float X_Percent;

    private float Z_Percent;

    private float Suma_Percent;

    private float X_Percent_Positive;

    /// <summary>The smoothed joystick direction; only x and z are used.</summary>
    public Vector3 Joystick_Retard;

    private Vector3 Joystick_Retard_Last;

    public Script_Rotacion? Rotacion;

    public Script_Joystick? Joystick;

    public Animator? Anim;

    public Script_People? People;

    public Sound_Switch? Sonido;

    public SceneObject? Entrada_Olla_GO;

    public SceneObject? Entrada_GO;

    public SceneObject? Salida_GO;

    public SceneObject? Cartel_GO;

    public SceneObject? Hierros_GO;

    /// <summary>The bowl; its local rotation about z is the tilt the level test reads.</summary>
    public Transform? Gondola;

    public SceneObject? Cartel_O;

    public SceneObject? Cartel_O_2;

    public SceneObject? Hierros_O;

    public SceneObject? Hierros_O_2;

    public PanelButton? Arneses_Panel;

    public PanelButton? Motor_Panel;

    public PanelButton? Puerta_Olla_But;

    public PanelButton? Entrada_But;

    public PanelButton? Salida_But;

    /// <summary>The bowl is stopped and level; recomputed every frame.</summary>
    public bool AtRest { get; private set; }

    /// <summary>The weight the bounce layer is given, from the stick pushed up.</summary>
    public float BounceWeight => Z_Percent;

    /// <summary>Panel control: a new desired speed for the bowl.</summary>
    public void Rotacion_PF(float x) => Rotacion_F = x;

    /// <summary>Panel control: asks the bowl's drive for the other sense.</summary>
    public void Invertir_Rotacion_PF()
    {
        if (Rotacion is not null)
        {
            Rotacion.Invertir_Rotacion = !Rotacion.Invertir_Rotacion;
        }
    }

    /// <summary>Panel control: a gate, the bowl door or a decoration, by its command text; any other text does nothing.</summary>
    public void Seguridad_PF(string x)
    {
        switch (x)
        {
            case "Entrada_Olla":
                Entrada_Olla_Bol = !Entrada_Olla_Bol;
                ShowFirstChild(Entrada_Olla_GO, Entrada_Olla_Bol);
                if (Gondola0 is { } bowl)
                {
                    bowl.Gondola_Arnes = !Entrada_Olla_Bol;
                }

                if (Entrada_Bol)
                {
                    StartSequence(Entrada_retraso_fun());
                }

                break;
            case "Entrada":
                Entrada_Bol = !Entrada_Bol;
                ShowFirstChild(Entrada_GO, Entrada_Bol);
                if (Entrada_Olla_Bol)
                {
                    StartSequence(Entrada_retraso_fun());
                }

                if (Gondola0 is { } gondola)
                {
                    if (gondola.Personas_en_Gondola.Count > 0)
                    {
                        if (People is not null)
                        {
                            People.Entrada = Entrada_Bol;
                        }
                    }
                    else
                    {
                        gondola.Aleatorio = true;
                    }
                }

                break;
            case "Salida":
                Salida_Bol = !Salida_Bol;
                ShowFirstChild(Salida_GO, Salida_Bol);
                if (People is not null)
                {
                    People.Salida = Salida_Bol;
                }

                break;
            case "Custom_Cartel":
                if (Toggle(Cartel_GO) is { } sign)
                {
                    Cartel_O?.SetActive(sign);
                    Cartel_O_2?.SetActive(!sign);
                }

                break;
            case "Custom_Hierros":
                if (Toggle(Hierros_GO) is { } bars)
                {
                    Hierros_O?.SetActive(bars);
                    Hierros_O_2?.SetActive(bars);
                }

                break;
        }
    }

    private Gondolas_Class? Gondola0 => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    private Vector3 Input => Joystick?.InputDirection ?? Vector3.Zero;

    protected override void Start()
    {
        StartSequence(Retard_Fun());
        StartSequence(Retard_z_Fun());
    }

    protected override void Update()
    {
        Restrirestricciones_fun();
        if (Rotacion is not null)
        {
            Rotacion.Velocidad_Deseada = Rotacion_F;
        }

        Posicion_Olla_Fun();
        Anim?.SetBool("Entrada", Entrada_Bol);
        Anim?.SetBool("Salida", Salida_Bol);
        Anim?.SetBool("Olla", Entrada_Olla_Bol);
        Joystick_Retard_Last = Joystick_Retard;
    }

    private static void ShowFirstChild(SceneObject? holder, bool shown)
    {
        if (holder is { ChildCount: > 0 })
        {
            holder.GetChild(0).SetActive(shown);
        }
    }

    // A decoration hidden by a hidden parent counts as off, so the first press shows it.
    private static bool? Toggle(SceneObject? holder)
    {
        if (holder is not { ChildCount: > 0 })
        {
            return null;
        }

        var decoration = holder.GetChild(0);
        decoration.SetActive(!decoration.ActiveInHierarchy);
        return decoration.ActiveSelf;
    }

    private static bool Same(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SameVector;

    private void Restrirestricciones_fun()
    {
        var speed = Rotacion?.Velocidad_Actual ?? 0f;
        var tilt = Gondola?.LocalEulerAngles.Z ?? 0f;
        AtRest = !(speed > 0f) && (tilt <= LevelWindow || tilt >= 360f - LevelWindow);
        Arneses_Panel?.SetUsable(AtRest, speed > 0f ? "Set the speed to 0 and wait until the bowl stands still" : "Centre the joystick and wait until the bowl is level");
        if (People is not null)
        {
            People.Paseados = !AtRest;
        }

        if (Sonido is not null)
        {
            Sonido.Active = !Same(Joystick_Retard, Joystick_Retard_Last);
        }

        var g = Gondola0;
        if (g is not null)
        {
            if (!Same(Joystick_Retard, Vector3.Zero))
            {
                g.Gondola_Levantar_Brazos = true;
                g.Gondola_Rapidez = true;
            }
            else if (speed > FastPoseAbove)
            {
                g.Gondola_Rapidez = true;
            }
            else
            {
                g.Gondola_Levantar_Brazos = false;
                g.Gondola_Rapidez = false;
            }
        }

        var walking = g?.Gondola_Andando ?? false;
        var walkingOut = g?.Gondola_Andando_Salida ?? false;
        Motor_Panel?.SetUsable(!Entrada_Olla_Bol && !Entrada_Bol && !Salida_Bol, "Close the bowl door and both gates first");
        Salida_But?.SetUsable(!Entrada_Bol && !walkingOut, Entrada_Bol ? "Close the entry gate first" : "Wait until the riders have walked out");
        Entrada_But?.SetUsable(!Salida_Bol, "Close the exit gate first");

        // The door opens only on a bowl at rest: an open door on a moving bowl would let riders off it.
        var doorUsable = !walking && !walkingOut && (Entrada_Olla_Bol || AtRest);
        Puerta_Olla_But?.SetUsable(doorUsable, walking || walkingOut ? "Wait until nobody is walking on or off the bowl" : "Stop the bowl and bring it level first");
    }

    private void Posicion_Olla_Fun()
    {
        if (Anim is not null)
        {
            Anim.Play(BounceState, BounceLayer, Animacion_percent);
            Anim.Play(BaseState, BaseLayer, Animacion_percent);
            Anim.SetLayerWeight(BounceLayer, Z_Percent);
        }

        var (x, z) = (Joystick_Retard.X, Joystick_Retard.Z);
        X_Percent = (x + 1f) * 0.5f;
        Z_Percent = z < 0f ? 0f : z;
        Animacion_percent = X_Percent;
        Suma_Percent = MathF.Min(1f, Z_Percent + MathF.Abs(x));
        X_Percent_Positive = MathF.Abs(x);
    }

    private bool CaughtUp() => Joystick_Retard.X == Input.X && Joystick_Retard.Z == Input.Z;

    private IEnumerable<Wait> Retard_Fun() => Retard(true, RetardWaitX, Retard_Fun);

    private IEnumerable<Wait> Retard_z_Fun() => Retard(false, RetardWaitZ, Retard_z_Fun);

    // One smoothing chain: steps the smoothed component towards the stick's, reading the stick
    // afresh at every test, then idles and hands over to a fresh copy of itself.
    private IEnumerable<Wait> Retard(bool sideways, double stepWait, Func<IEnumerable<Wait>> again)
    {
        if (!CaughtUp())
        {
            if (Read(Input, sideways) > Read(Joystick_Retard, sideways))
            {
                for (var counter = Read(Joystick_Retard, sideways); counter < Read(Input, sideways); counter += RetardStep)
                {
                    Write(sideways, counter);
                    yield return Wait.Seconds(stepWait);
                }

                if (Read(Input, sideways) > Read(Joystick_Retard, sideways))
                {
                    Write(sideways, Read(Input, sideways));
                }
            }

            if (Read(Input, sideways) < Read(Joystick_Retard, sideways))
            {
                for (var counter = Read(Joystick_Retard, sideways); counter > Read(Input, sideways); counter -= RetardStep)
                {
                    Write(sideways, counter);
                    yield return Wait.Seconds(stepWait);
                }

                if (Read(Input, sideways) < Read(Joystick_Retard, sideways))
                {
                    Write(sideways, Read(Input, sideways));
                }
            }
        }

        yield return Wait.Seconds(RetardIdle);
        StartSequence(again());
    }

    private static float Read(Vector3 v, bool sideways) => sideways ? v.X : v.Z;

    private void Write(bool sideways, float value)
    {
        if (sideways)
        {
            Joystick_Retard.X = value;
        }
        else
        {
            Joystick_Retard.Z = value;
        }
    }

    private IEnumerable<Wait> Entrada_retraso_fun()
    {
        yield return Wait.Seconds(EntryDelay);
        if (People is not null)
        {
            People.Entrada = Entrada_Bol;
        }
    }
}
