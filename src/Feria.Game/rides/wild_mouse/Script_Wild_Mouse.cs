using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The coaster's operator: every frame, for each car, works out from its section whether it may
/// move, sets its speed, carries its harness and speed into its animations, picks its spin while
/// it stands in the loading station and tells the crowd who may board and leave it. Around that
/// run the block interlock of the loading station, the refusal of a dispatch with an open harness,
/// random technical failures that stop every car at its next section, and the drive wheels and
/// the lift chain.
/// </summary>
public sealed class Script_Wild_Mouse : Behaviour
{
    /// <summary>Section states the marks set along the track.</summary>
    public const int Loading = 0, FirstBlock = 1, Lift = 2, ArmsUp = 3, ArmsDown = 11, Queue = 12, Unloading = 13;

    /// <summary>Degrees a second the drive wheels turn.</summary>
    public const float WheelDegreesPerSecond = 1000f;

    /// <summary>Speeds as fractions of the track animation's full rate.</summary>
    public const float TrackSpeed = 1f, StationSpeed = 0.5f;

    private const double FailureInterval = 60;      // seconds between two draws for a failure
    private const int FailureOdds = 10;             // one draw in this many starts a failure
    private const double AlarmBlink = 0.07;         // seconds the failure lamps are on, then off
    private const double RefusalBlink = 0.1;        // seconds the refusal lamps wait, then are on

    public bool Motor_Estacion_1;

    /// <summary>The loading station's motor is permitted: the first block is clear.</summary>
    private bool Motor_Estacion_1_Switch = true;

    public bool Motor_Estacion_2;

    /// <summary>Spin programme: 0 none, 1 medium, 2 full.</summary>
    public int Modo_Rotacion;

    /// <summary>One-frame request: toggle the harness of the cars standing in the loading station.</summary>
    public bool Arnes_Carga;

    /// <summary>One-frame request: open the harness of the cars in the unloading station.</summary>
    public bool Arnes_Descarga;

    /// <summary>A technical failure is in progress.</summary>
    public bool Fallo_Tecnico;

    /// <summary>The failure alarm may start.</summary>
    public bool Fallo_Tecnico_Switch = true;

    public WM_Vagon_Class[] Vagones = [];

    public WM_Ruedas_Class Ruedas = new();

    /// <summary>The lift chain's material, its texture scrolled while the chain runs.</summary>
    public Material? Cadena_Mat;

    public Script_People? Script_People_Var;

    /// <summary>Spin programme lamps: [0] full, [1] medium, [2] none.</summary>
    public SceneObject?[] Selecionado_Frenos = new SceneObject?[3];

    public AudioSource? Sonido_Emergencia;

    public SceneObject? Emergencia_Boton_Anim;

    public SceneObject? Emergencia_Boton_Anim2;

    /// <summary>A dispatch with an open harness was refused and not yet acknowledged.</summary>
    private bool Motor1_Bloqueado_var;

    /// <summary>The refusal sound may play.</summary>
    private bool Motor1_Bloqueado_Switch_var = true;

    public SceneObject?[] Botones_Motor1_Bloqueado_GO = [];

    public AudioSource? Sonido_Denied;

    /// <summary>Shown while the loading station's motor is not permitted.</summary>
    public SceneObject? Motor1_Denegado;

    /// <summary>The loading station's motor is permitted (the first block is clear).</summary>
    public bool Motor1_Permitido => Motor_Estacion_1_Switch;

    /// <summary>A refused dispatch waits to be acknowledged.</summary>
    public bool Motor1_Bloqueado => Motor1_Bloqueado_var;

    /// <summary>The car <paramref name="v"/>'s speed behaviour, on its seat object.</summary>
    public static Script_Vagon? Car(WM_Vagon_Class v) => v.Vagon_Obj?.GetComponent<Script_Vagon>();

    /// <summary>Panel control: the loading station's motor on or off.</summary>
    public void Motor_1_Boton(bool x) => Motor_Estacion_1 = x;

    /// <summary>Panel control: the unloading station's motor on or off.</summary>
    public void Motor_2_Boton(bool x) => Motor_Estacion_2 = x;

    /// <summary>Panel control: the spin programme and its lamps.</summary>
    public void Rotacion_Boton(int x)
    {
        Modo_Rotacion = x;
        var (full, medium, none) = x switch
        {
            0 => (false, false, true),
            1 => (false, true, false),
            2 => (true, false, false),
            _ => (Shown(0), Shown(1), Shown(2)),
        };
        Selecionado_Frenos[0]?.SetActive(full);
        Selecionado_Frenos[1]?.SetActive(medium);
        Selecionado_Frenos[2]?.SetActive(none);
    }

    /// <summary>Panel control: starts a failure by hand, or clears the current one.</summary>
    public void Fallo_Boton() => Fallo_Tecnico = !Fallo_Tecnico;

    /// <summary>Panel control: toggle the harness of the cars standing in the loading station.</summary>
    public void Arnes_Carga_Boton() => Arnes_Carga = true;

    /// <summary>Panel control: open the harness of the cars standing in the unloading station.</summary>
    public void Arnes_Descarga_Boton() => Arnes_Descarga = true;

    /// <summary>Panel control: acknowledges a refused dispatch.</summary>
    public void Debloquear_Boton_Motor_Accion() => Motor1_Bloqueado_var = false;

    protected override void Start()
    {
        foreach (var v in Vagones)
        {
            if (v.Vagon_Obj is not { } seat)
            {
                continue;
            }

            v.Giro = new SceneObject?[7];
            v.Animator_Arnes = seat.GetComponent<Feria.Engine.Animation.Animator>();
            var root = Ancestor(seat, 9);
            v.Animator_Vagon = root?.GetComponent<Feria.Engine.Animation.Animator>();
            var turntable = Ancestor(seat, 3);
            v.Giro[0] = turntable;
            string[] holders = ["AnimacionMedia1", "AnimacionMedia2", "AnimacionMedia3", "AnimacionFull1", "AnimacionFull2", "AnimacionFull3"];
            for (var k = 0; k < holders.Length; k++)
            {
                v.Giro[k + 1] = turntable?.FindChild(holders[k]);
            }

            v.Script_Estados = root?.GetComponent<Script_Estados_Vagon>();
            v.Colision_Delantera = Ancestor(seat, 4)?.FindChild(Script_Colision.Front)?.GetComponent<Script_Colision>();
        }

        StartSequence(Fallo_Tecnico_Tiempo());
    }

    protected override void Update()
    {
        if (Fallo_Tecnico && Fallo_Tecnico_Switch)
        {
            Sonido_Emergencia?.Play();
            Fallo_Tecnico_Switch = false;
            StartSequence(Animacion_Emergencia_Fun());
        }

        for (var i = 0; i < Vagones.Length; i++)
        {
            CarPass(Vagones[i], i);
        }

        WheelsAndChain();
        Arnes_Carga = false;
        Arnes_Descarga = false;

        if (Motor_Estacion_1_Switch)
        {
            Motor1_Denegado?.SetActive(false);
        }
        else
        {
            Motor_Estacion_1 = false;
            Motor1_Denegado?.SetActive(true);
        }

        if (Motor1_Bloqueado_var)
        {
            if (Motor1_Bloqueado_Switch_var)
            {
                Sonido_Denied?.Play();
                Motor1_Bloqueado_Switch_var = false;
                StartSequence(Boton_Motor_Bloqueado());
            }
        }
        else
        {
            Motor1_Bloqueado_Switch_var = true;
        }
    }

    private void CarPass(WM_Vagon_Class v, int i)
    {
        var car = Car(v);
        var states = v.Script_Estados;
        if (car is null || states is null)
        {
            return;
        }

        car.Velocidad_Target = !v.En_Movimiento ? 0f
            : v.Estacion_Carga || v.Estacion_Descarga || v.Estacion_PreDescarga ? StationSpeed
            : TrackSpeed;

        var closedUp = v.Colision_Delantera is { Colisionando: true };
        if (closedUp)
        {
            car.Velocidad_Target = 0f;
            car.Velocidad_Actual = 0f;
        }

        v.Estado_Actual = states.Estado;
        v.Velocidad_Actual = car.Velocidad_Actual;
        v.Velocidad_Target = car.Velocidad_Target;
        v.Animator_Arnes?.SetBool("Animacion", v.Arnes);
        v.Animator_Vagon?.SetFloat("Velocidad", v.Velocidad_Actual);

        Flags(v, states.Estado, closedUp);

        var gondola = Script_People_Var is { } people && i < people.Gondolas.Length ? people.Gondolas[i] : null;
        var s = states.Estado;
        if (s == Unloading && Arnes_Descarga && v.Velocidad_Actual == 0f)
        {
            // Riders leave the moment the harness opens, so it opens only on a car that stands.
            v.Arnes = true;
        }

        if (s == Loading && v.Velocidad_Target == 0f && Arnes_Carga && gondola is not { Gondola_Andando: true } and not { Gondola_Andando_Salida: true })
        {
            // Nobody may be walking to or from the car: a rider seated after the harness closed would
            // be set down in a car already on its way.
            v.Arnes = !v.Arnes;
        }

        if (v.Estado_Actual == FirstBlock)
        {
            Motor_Estacion_1_Switch = false;
        }

        if (states.Activar_Tramo)
        {
            Motor_Estacion_1_Switch = true;
            states.Activar_Tramo = false;
        }

        if (gondola is not null)
        {
            Record(v, gondola, s);
        }

        EmergencyStop(v, car, states.Estado);
    }

    private void Flags(WM_Vagon_Class v, int s, bool closedUp)
    {
        if (s == Loading)
        {
            v.Estacion_Carga = true;
            v.Estacion_Descarga = false;
            v.Estacion_PreDescarga = false;
            if (!Motor_Estacion_1)
            {
                v.En_Movimiento = false;
            }
            else if (v.Arnes)
            {
                v.En_Movimiento = false;
                Motor1_Bloqueado_var = true;
            }
            else
            {
                v.En_Movimiento = true;
            }

            Spin(v);
            return;
        }

        v.Estacion_Carga = false;
        switch (s)
        {
            case FirstBlock:
                v.Paseados = true;
                v.Estacion_Descarga = false;
                v.Estacion_PreDescarga = false;
                v.En_Movimiento = true;
                break;
            case Queue:
                v.Paseados = false;
                v.Estacion_Descarga = false;
                v.Estacion_PreDescarga = true;
                v.En_Movimiento = Motor_Estacion_2 && !closedUp;
                break;
            case Unloading:
                v.Estacion_PreDescarga = false;
                v.Estacion_Descarga = true;
                v.En_Movimiento = Motor_Estacion_2 && !closedUp;
                break;
            default:
                v.Estacion_PreDescarga = false;
                v.Estacion_Descarga = false;
                v.En_Movimiento = s is >= Lift and <= ArmsDown;
                break;
        }
    }

    private void Spin(WM_Vagon_Class v)
    {
        var k = Modo_Rotacion switch
        {
            0 => 0,
            1 => Random.RangeInclusive(1, 3),
            2 => Random.RangeInclusive(4, 6),
            _ => -1,
        };
        if (k >= 0 && k < v.Giro.Length && v.Giro[k] is { } holder && v.Vagon_Obj?.Parent is { } body)
        {
            body.Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        }
    }

    private void Record(WM_Vagon_Class v, Gondolas_Class gondola, int s)
    {
        gondola.Gondola_Subir = v.Estacion_Carga && v.Arnes;
        gondola.Gondola_Paseados = v.Paseados;
        if (s == ArmsDown)
        {
            gondola.Gondola_Levantar_Brazos = gondola.Gondola_Rapidez = false;
        }
        else if (s == ArmsUp)
        {
            gondola.Gondola_Levantar_Brazos = gondola.Gondola_Rapidez = true;
        }

        if (Fallo_Tecnico)
        {
            gondola.Gondola_Levantar_Brazos = gondola.Gondola_Rapidez = false;
        }

        gondola.Gondola_Arnes = !v.Arnes;
        gondola.Gondola_Bajar = v.Arnes && v.Estacion_Descarga;
    }

    private void EmergencyStop(WM_Vagon_Class v, Script_Vagon car, int s)
    {
        if (Fallo_Tecnico)
        {
            Motor_Estacion_1 = false;
            if (v.Fallo_tecnico_Switch)
            {
                v.Estado_Anterior = s;
                v.Fallo_tecnico_Switch = false;
            }

            if (v.Estado_Actual <= ArmsDown && v.Estado_Actual != v.Estado_Anterior)
            {
                car.Emergencia = true;
            }
        }
        else
        {
            v.Fallo_tecnico_Switch = true;
            car.Emergencia = false;
        }
    }

    private void WheelsAndChain()
    {
        var turn = WheelDegreesPerSecond * (float)Time.DeltaTime;
        if (!Fallo_Tecnico)
        {
            Turn(Ruedas.Ruedas_Otras, turn);
            if (Cadena_Mat is not null)
            {
                Cadena_Mat.MainTextureOffset = new System.Numerics.Vector2(0f, -(float)Time.Time);
            }

            if (Motor_Estacion_1)
            {
                Turn(Ruedas.Ruedas_Carga, turn);
            }
        }

        if (Motor_Estacion_2)
        {
            Turn(Ruedas.Ruedas_Descarga, turn);
        }
    }

    private static void Turn(SceneObject[] wheels, float degrees)
    {
        foreach (var wheel in wheels)
        {
            wheel.Transform.Rotate(0f, 0f, degrees);
        }
    }

    private IEnumerable<Wait> Fallo_Tecnico_Tiempo()
    {
        yield return Wait.Seconds(FailureInterval);
        if (Random.RangeInclusive(0, FailureOdds - 1) == 0)
        {
            Fallo_Tecnico = true;
        }

        StartSequence(Fallo_Tecnico_Tiempo());
    }

    private IEnumerable<Wait> Animacion_Emergencia_Fun()
    {
        Emergencia_Boton_Anim?.SetActive(true);
        Emergencia_Boton_Anim2?.SetActive(true);
        yield return Wait.Seconds(AlarmBlink);
        Emergencia_Boton_Anim?.SetActive(false);
        Emergencia_Boton_Anim2?.SetActive(false);
        yield return Wait.Seconds(AlarmBlink);
        if (Fallo_Tecnico)
        {
            StartSequence(Animacion_Emergencia_Fun());
        }
        else
        {
            Fallo_Tecnico_Switch = true;
            Sonido_Emergencia?.Stop();
        }
    }

    private IEnumerable<Wait> Boton_Motor_Bloqueado()
    {
        yield return Wait.Seconds(RefusalBlink);
        SetAll(Botones_Motor1_Bloqueado_GO, true);
        yield return Wait.Seconds(RefusalBlink);
        SetAll(Botones_Motor1_Bloqueado_GO, false);
        if (Motor1_Bloqueado_var)
        {
            StartSequence(Boton_Motor_Bloqueado());
        }
    }

    private static void SetAll(SceneObject?[] objects, bool shown)
    {
        foreach (var o in objects)
        {
            o?.SetActive(shown);
        }
    }

    /// <summary>The object <paramref name="generations"/> levels above <paramref name="from"/> (1 is its parent), or null.</summary>
    internal static SceneObject? Ancestor(SceneObject from, int generations)
    {
        var at = from;
        for (var g = 0; g < generations && at is not null; g++)
        {
            at = at.Parent;
        }

        return at;
    }

    private bool Shown(int k) => Selecionado_Frenos.Length > k && Selecionado_Frenos[k] is { ActiveSelf: true };
}
