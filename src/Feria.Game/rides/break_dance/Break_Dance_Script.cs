using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.BreakDance;

/// <summary>
/// The Break Dance's operator: the handlers store what the player asked for; every frame the state
/// goes out to the platform's and the crosses' drives, the gate and harness animations, the crowd
/// and the cars' hinges. The cars are locked to their crosses while braked and swing free
/// otherwise, pulled round by springs as strong as the ride is fast; with both drives commanded
/// the springs let go and take hold again at random.
/// </summary>
public sealed class Break_Dance_Script : Behaviour
{
    /// <summary>Actual speed above which riders count as riding fast.</summary>
    public const float FastAbove = 20f;

    private const float SpringPerSpeed = 0.01f;          // spring strength per unit of actual speed
    private const float MostSpring = 1f;
    private const double BoardingDelay = 1;              // seconds from the entry opening to boarding
    private const string StopFirst = "Set both speeds to 0 and wait until the platform and the crosses stand still";

    /// <summary>The harnesses are open (raised); false: closed and locked.</summary>
    public bool Arneses;

    public bool Entrada;

    public bool Salida;

    /// <summary>The car brakes are on: the cars are locked to their crosses.</summary>
    public bool Frenos_Vagones;

    public float Velocidad_Plataforma;

    public float Velocidad_Coches;

    public Script_People? People;

    /// <summary>The gates and the harnesses, on the bool parameters "Arneses", "Entrada" and "Salida".</summary>
    public Animator? Animator_Var;

    public HingeJoint[] Vagones_Joint = [];

    /// <summary>The cars' bodies, one per joint in the joints' order; filled when the scene starts.</summary>
    public List<Rigidbody> Vagones_rigid = [];

    public Script_Rotacion? Rotacion_Plataforma;

    public Script_Rotacion? Rotacion_Coches;

    /// <summary>The spring strength every car joint gets, 0 to 1; rewritten every frame.</summary>
    public float Fuerza_Centrifuga;

    /// <summary>The springs let go and take hold at random; set once both speeds are asked for, never cleared.</summary>
    public bool Fuerza_Centrifuga_Activa;

    /// <summary>The car joints' springs act.</summary>
    public bool Fuerza_Centriguga_Bool;

    /// <summary>Latch that lets the random spring chain start once.</summary>
    public bool Fuerza_Centriguga_Switch;

    private bool Gente_Andando;

    private bool Gente_Andando_Salida;

    public PanelButton? Boton_Arnes_Panel;

    public PanelButton? Boton_Arnes;

    public SceneObject? Boton_Arnes_Enable;

    public PanelButton? Boton_Entrada;

    public SceneObject? Boton_Entrada_enable;

    public PanelButton? Boton_Salida;

    public SceneObject? Boton_Salida_Enable;

    public PanelButton? Boton_Motor_Panel;

    public SceneObject? Boton_Freno_Enable;

    /// <summary>Both drives stand still and neither is asked for a speed.</summary>
    public bool AtStandstill => Velocidad_Plataforma == 0f && Velocidad_Coches == 0f && !Turning;

    /// <summary>Either drive still turns.</summary>
    public bool Turning => Speed(Rotacion_Plataforma) > 0f || Speed(Rotacion_Coches) > 0f;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    /// <summary>Panel control: the platform's speed.</summary>
    public void Boton_Velocidad1_Fun(float x) => Velocidad_Plataforma = x;

    /// <summary>Panel control: the platform turns the other way.</summary>
    public void Boton_Invertir1_Fun()
    {
        if (Rotacion_Plataforma is not null)
        {
            Rotacion_Plataforma.Invertir_Rotacion = !Rotacion_Plataforma.Invertir_Rotacion;
        }
    }

    /// <summary>Panel control: the crosses' speed.</summary>
    public void Boton_Velocidad2_Fun(float x) => Velocidad_Coches = x;

    /// <summary>Panel control: the crosses turn the other way.</summary>
    public void Boton_Invertir2_Fun()
    {
        if (Rotacion_Coches is not null)
        {
            Rotacion_Coches.Invertir_Rotacion = !Rotacion_Coches.Invertir_Rotacion;
        }
    }

    /// <summary>Panel control: the car brakes on or off.</summary>
    public void Boton_Frenos_Fun() => Frenos_Vagones = !Frenos_Vagones;

    /// <summary>Panel control: opens or closes the entry; boarding starts a second later, and only with the harnesses open.</summary>
    public void Boton_Entrada_Fun()
    {
        var harnessesOpen = Arneses;
        Entrada = !Entrada;
        if (harnessesOpen)
        {
            StartSequence(Entrada_Fun());
        }

        if (!Entrada && People is not null)
        {
            People.Entrada = false;
        }
    }

    /// <summary>Panel control: opens or closes the exit.</summary>
    public void Boton_Salida_Fun() => Salida = !Salida;

    /// <summary>Panel control: opens or locks the harnesses; with the entry open, boarding follows a second later.</summary>
    public void Boton_Arneses_Fun()
    {
        Arneses = !Arneses;
        if (Entrada)
        {
            StartSequence(Entrada_Fun());
        }
    }

    protected override void Start()
    {
        foreach (var joint in Vagones_Joint)
        {
            if (joint?.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                Vagones_rigid.Add(body);
            }
        }
    }

    protected override void Update()
    {
        var gondola = Gondola;
        Gente_Andando = gondola?.Gondola_Andando ?? false;
        Gente_Andando_Salida = gondola?.Gondola_Andando_Salida ?? false;

        Boton_Arnes_Enable?.SetActive(Arneses);
        Boton_Entrada_enable?.SetActive(Entrada);
        Boton_Salida_Enable?.SetActive(Salida);
        Boton_Freno_Enable?.SetActive(Frenos_Vagones);

        Limitaciones_Fun();

        var platform = Speed(Rotacion_Plataforma);
        var cars = Speed(Rotacion_Coches);
        if (gondola is not null)
        {
            gondola.Gondola_Arnes = !Arneses;
            var fast = cars > FastAbove || platform > FastAbove;
            gondola.Gondola_Rapidez = fast;
            gondola.Gondola_Levantar_Brazos = fast;
        }

        if (People is not null)
        {
            People.Paseados = cars > 0f || platform > 0f;
            People.Salida = Salida;
        }

        Animator_Var?.SetBool("Arneses", Arneses);
        Animator_Var?.SetBool("Entrada", Entrada);
        Animator_Var?.SetBool("Salida", Salida);

        foreach (var body in Vagones_rigid)
        {
            body.IsKinematic = Frenos_Vagones;
        }

        Centrifugal_Fun(cars, platform);

        if (Rotacion_Coches is not null)
        {
            Rotacion_Coches.Velocidad_Deseada = Velocidad_Coches;
        }

        if (Rotacion_Plataforma is not null)
        {
            Rotacion_Plataforma.Velocidad_Deseada = Velocidad_Plataforma;
        }

        foreach (var joint in Vagones_Joint)
        {
            var spring = joint.Spring;
            spring.Spring = Fuerza_Centrifuga;
            joint.Spring = spring;
            joint.UseSpring = Fuerza_Centriguga_Bool;
        }
    }

    private static float Speed(Script_Rotacion? drive) => drive?.Velocidad_Actual ?? 0f;

    private void Limitaciones_Fun()
    {
        Boton_Entrada?.SetUsable(!Salida, "Close the exit first");
        Boton_Salida?.SetUsable(!Entrada && !Gente_Andando_Salida, Entrada ? "Close the entry first" : "Wait until the riders have walked out");
        Boton_Arnes?.SetUsable(!Gente_Andando, "Wait until the visitors have sat down");

        // A speed just asked for, or a reversal passing through standstill, is no stop: the
        // harnesses may open only with nothing asked of either drive.
        Boton_Arnes_Panel?.SetUsable(AtStandstill && Frenos_Vagones, AtStandstill ? "Put the car brakes on first" : StopFirst);
        Boton_Motor_Panel?.SetUsable(!Entrada && !Salida && !Arneses, "Close the gates and lock the harnesses first");
    }

    // The springs stand for the ride's centrifugal pull: as strong as the two drives are fast.
    private void Centrifugal_Fun(float cars, float platform)
    {
        var (c, p) = (Velocidad_Coches, Velocidad_Plataforma);
        if (!(c > 0f) && !(p > 0f))
        {
            Fuerza_Centrifuga = 0f;
        }
        else if (c == 0f || p == 0f)
        {
            Fuerza_Centriguga_Bool = true;
            Fuerza_Centrifuga = Pull(cars, platform);
        }
        else
        {
            Fuerza_Centrifuga_Activa = true;
            Fuerza_Centrifuga = Pull(cars, platform);
        }

        if (Fuerza_Centrifuga_Activa && Fuerza_Centriguga_Switch)
        {
            Fuerza_Centriguga_Switch = false;
            StartSequence(Centrifiga_Fun());
        }
        else if (!Fuerza_Centrifuga_Activa)
        {
            Fuerza_Centriguga_Switch = true;
        }
    }

    private static float Pull(float cars, float platform) => MathF.Min((SpringPerSpeed * cars) + (SpringPerSpeed * platform), MostSpring);

    private IEnumerable<Wait> Entrada_Fun()
    {
        if (Gondola is { Personas_en_Gondola.Count: 0, Gondola_Andando: false } empty)
        {
            empty.Aleatorio = true;
        }

        yield return Wait.Seconds(BoardingDelay);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }

    private IEnumerable<Wait> Centrifiga_Fun()
    {
        Fuerza_Centriguga_Bool = true;
        yield return Wait.Seconds(Random.RangeInclusive(0, 2));
        if (!Fuerza_Centrifuga_Activa)
        {
            yield break;
        }

        Fuerza_Centriguga_Bool = false;
        yield return Wait.Seconds(Random.RangeInclusive(1, 3));
        if (Fuerza_Centrifuga_Activa)
        {
            StartSequence(Centrifiga_Fun());
        }
    }
}
