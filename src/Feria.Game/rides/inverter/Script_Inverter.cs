using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// The Inverter's operator, on "GameState": the handlers only store what the player asked for;
/// every frame the state goes out to the arm's drive, the gondola's pendulum drive, the animations,
/// the crowd and the gear wheels, and the panel's buttons follow the ride's interlocks. The
/// harnesses open only with the gondola level, still and braked, the arm stopped and every car
/// upright and braked.
/// </summary>
public sealed class Script_Inverter : Behaviour
{
    private const double LevelWindow = 2.5;          // degrees either side of level
    private const double StillBelow = 0.01;          // pendulum speed under which the gondola stands
    private const double MovingAbove = 0.05;         // pendulum speed above which riders feel the swing
    private const double SoundFloor = 0.2;           // pendulum speed at or under which the motor is silent
    private const double SoundCeiling = 2.5;         // pendulum speed from which the motor's note holds
    private const double EntryDelay = 2;             // seconds between opening the entry and the crowd boarding
    private const float GearRatio = 720f;            // gear-wheel degrees per unit of the gondola's quaternion y

    /// <summary>The harnesses are open; false: closed and locked.</summary>
    public bool Arneses;

    /// <summary>The boarding platform is in place at the gondola.</summary>
    public bool Plataforma;

    public bool Entrada;

    /// <summary>The car brakes are on: the cars' joint springs hold them.</summary>
    public bool Freno_Vagones;

    public bool Auto;

    public bool Gondola_Izquierda;

    public bool Gondola_Derecha;

    public bool Gondola_Frenos;

    public bool Eje_Invertir;

    public float Velocidad_Eje;

    /// <summary>The gondola is level, still and braked; recomputed every frame.</summary>
    public bool Gondola_Posicionada;

    /// <summary>Every car is upright; recomputed every frame.</summary>
    public bool Vagones_Posicionados;

    public Script_Rotacion_Pendulo? Script_Balanceo_Gondola;

    public Script_Rotacion? Script_Rotacion_Eje;

    public Animator? Animaciones;

    /// <summary>Follows the gondola's rotation a frame behind; its local y angle is the level test.</summary>
    public Transform? Gondola_Position;

    public Script_People? People;

    /// <summary>Platform, harnesses, entry, reverse, motor menu, harness menu.</summary>
    public PanelButton[] Botones = [];

    /// <summary>Platform, harnesses, entry, car brakes on, automatic, gondola free, gondola braked, cars free.</summary>
    public SceneObject[] Botones_Activo = [];

    public Script_Vagones_Inverter[] Vagones_Script_Var = [];

    public Transform? Gondola_Movimiento;

    public Sound_Velocity? Motor;

    public Transform? Rueda_Dentada_0;

    public Transform? Rueda_Dentada_1;

    /// <summary>The exit gate is open: ridden riders may leave.</summary>
    public bool Salida;

    /// <summary>The exit's button.</summary>
    public PanelButton? Boton_Salida;

    /// <summary>The exit gate, opened through its "Abrir".</summary>
    public Animator? Salida_Anim;

    private float Pendulo_Velocidad => Script_Balanceo_Gondola?.Velocidad_Actual ?? 0f;

    private float Eje_Velocidad => Script_Rotacion_Eje?.Velocidad_Actual ?? 0f;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    /// <summary>Panel control: one of the gate, harness and brake commands, by its text; any other text does nothing.</summary>
    public void Seguridad(string x)
    {
        switch (x)
        {
            case "Arneses":
                var entryWasOpen = Entrada;
                Arneses = !Arneses;
                if (entryWasOpen)
                {
                    StartSequence(Entrar_Fun());
                }

                if (Gondola is { } g)
                {
                    g.Gondola_Arnes = !Arneses;
                }

                break;
            case "Plataforma":
                Plataforma = !Plataforma;
                break;
            case "Entrada":
                Entrada = !Entrada;
                if (Gondola is { Personas_en_Gondola.Count: 0 } empty)
                {
                    empty.Aleatorio = true;
                }

                if (Entrada)
                {
                    StartSequence(Entrar_Fun());
                }
                else if (People is not null)
                {
                    People.Entrada = false;
                }

                break;
            case "Salida":
                Salida = !Salida;
                break;
            case "Invertir_Eje":
                Eje_Invertir = !Eje_Invertir;
                break;
            case "Gondola_Frenos":
                Auto = false;
                Gondola_Frenos = !Gondola_Frenos;
                break;
        }
    }

    /// <summary>Panel control: the push-left control on or off.</summary>
    public void Gondola_Izquierda_Fun(bool x)
    {
        Gondola_Izquierda = x;
        Gondola_Frenos = false;
        Push(x, x);
    }

    /// <summary>Panel control: the push-right control on or off.</summary>
    public void Gondola_Derecha_Fun(bool x)
    {
        Gondola_Derecha = x;
        Gondola_Frenos = false;
        Push(x, !x);
    }

    /// <summary>Panel control: the pendulum's automatic mode on or off; it releases the gondola brake.</summary>
    public void Gondola_Auto_Fun()
    {
        Gondola_Frenos = false;
        Auto = !Auto;
    }

    /// <summary>Panel control: the main axis's speed.</summary>
    public void Eje_Fun(float x) => Velocidad_Eje = x;

    /// <summary>Panel control: the car brakes on or off.</summary>
    public void Freno_Vagones_Fun() => Freno_Vagones = !Freno_Vagones;

    protected override void Update()
    {
        GearWheels();
        MotorSound();
        if (Script_Rotacion_Eje is not null)
        {
            Script_Rotacion_Eje.Velocidad_Deseada = Velocidad_Eje;
            Script_Rotacion_Eje.Invertir_Rotacion = Eje_Invertir;
        }

        if (Script_Balanceo_Gondola is not null)
        {
            Script_Balanceo_Gondola.Auto = Auto;
            Script_Balanceo_Gondola.Freno = Gondola_Frenos;
        }

        Show(4, Auto);
        Show(5, !Gondola_Frenos);
        Show(6, Gondola_Frenos);
        Show(7, !Freno_Vagones);
        Show(3, Freno_Vagones);

        Animaciones?.SetBool("Arneses", Arneses);
        Animaciones?.SetBool("Entrada", Entrada);
        Animaciones?.SetBool("Plataforma", Plataforma);
        Salida_Anim?.SetBool("Abrir", Salida);

        var angle = (double)(Gondola_Position?.LocalEulerAngles.Y ?? 0f);
        Gondola_Posicionada = (angle <= LevelWindow || angle >= 360 - LevelWindow) && (double)Pendulo_Velocidad < StillBelow && Gondola_Frenos;
        Condiciones();
    }

    protected override void LateUpdate()
    {
        if (Gondola_Position is not null && Gondola_Movimiento is not null)
        {
            Gondola_Position.LocalRotation = Gondola_Movimiento.LocalRotation;
        }
    }

    private void Push(bool on, bool reverse)
    {
        if (Script_Balanceo_Gondola is not null)
        {
            Script_Balanceo_Gondola.Motor = on;
            Script_Balanceo_Gondola.Invertir_Rotacion = reverse;
        }
    }

    private void GearWheels()
    {
        if (Gondola_Movimiento is null)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, GearRatio * Gondola_Movimiento.LocalRotation.Y * (MathF.PI / 180f));
        Rueda_Dentada_0?.LocalRotation = turn;
        Rueda_Dentada_1?.LocalRotation = turn;
    }

    private void MotorSound()
    {
        if (Motor is null)
        {
            return;
        }

        var v = (double)Pendulo_Velocidad;
        if (v <= SoundFloor)
        {
            Motor.Velocidad = 0f;
        }
        else if (v < SoundCeiling)
        {
            Motor.Velocidad = (float)v;
        }
    }

    private void Condiciones()
    {
        var g = Gondola;
        var walking = g?.Gondola_Andando ?? false;
        var walkingOut = g?.Gondola_Andando_Salida ?? false;
        var empty = (g?.Personas_en_Gondola.Count ?? 0) == 0;

        Vagones_Posicionados = Array.TrueForAll(Vagones_Script_Var, v => v.Vagon_Posicionado);

        Usable(0, !walking && !walkingOut && !Arneses && !Entrada, walking || walkingOut ? "Wait until nobody walks on the platform" : "Close the entry and lock the harnesses first");
        Show(0, Plataforma);
        Usable(1, Plataforma && !walking, Plataforma ? "Wait until the visitors have sat down" : "Put the platform in place first");
        Show(1, Arneses);
        Show(2, Entrada);

        if (empty && People is not null)
        {
            People.Paseados = false;
        }

        var ridden = !empty && (People?.Paseados ?? false);
        Usable(2, Plataforma && !ridden && !Salida, !Plataforma ? "Put the platform in place first" : Salida ? "Close the exit first" : "Let the riders out before taking new ones");
        Usable(4, !Arneses && !Entrada && !Plataforma && !Salida, "Close the gates, lock the harnesses and move the platform away first");
        var stopped = Eje_Velocidad == 0f && !(Script_Balanceo_Gondola?.Auto ?? false);
        Usable(5, Gondola_Posicionada && stopped && Freno_Vagones && Vagones_Posicionados, HarnessMenuLock(stopped));

        if (!Gondola_Posicionada && People is not null)
        {
            People.Paseados = true;
        }

        var moving = (double)Pendulo_Velocidad > MovingAbove || Eje_Velocidad != 0f;
        if (g is not null)
        {
            g.Gondola_Rapidez = moving;
            g.Gondola_Levantar_Brazos = moving;
        }

        // The exit lets ridden riders go the way every ride does; the crowd moves them once the harnesses open.
        if (People is not null)
        {
            People.Salida = Salida;
        }

        Boton_Salida?.SetUsable(Plataforma && !Entrada && !walking && !walkingOut, !Plataforma ? "Put the platform in place first" : Entrada ? "Close the entry first" : "Wait until nobody walks on the platform");
    }

    private string HarnessMenuLock(bool stopped) =>
        !stopped ? "Stop the arm and the automatic swing first"
        : !Gondola_Frenos ? "Brake the gondola first"
        : !Freno_Vagones ? "Put the car brakes on first"
        : !Gondola_Posicionada ? "Wait until the gondola hangs level and still"
        : "Wait until every car hangs upright";

    private void Usable(int index, bool usable, string reason)
    {
        if (index < Botones.Length)
        {
            Botones[index]?.SetUsable(usable, reason);
        }
    }

    private void Show(int index, bool shown)
    {
        if (index < Botones_Activo.Length)
        {
            Botones_Activo[index]?.SetActive(shown);
        }
    }

    private IEnumerable<Wait> Entrar_Fun()
    {
        yield return Wait.Seconds(EntryDelay);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }
}
