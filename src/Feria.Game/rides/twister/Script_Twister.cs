using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Twister;

/// <summary>
/// The Twister's operator: the handlers store the set speed and tilt and work the gates and the
/// harnesses with their animations; every frame the state goes out to the drive, the crowd and the
/// panel's interlocks, and the cars' springs stiffen with the speed. An endless sequence leans the
/// arm toward the set tilt at one degree a second.
/// </summary>
public sealed class Script_Twister : Behaviour
{
    /// <summary>The drive speed at which the cars' springs reach full strength.</summary>
    public const float FullSpringSpeed = 70f;

    /// <summary>The cars' spring strength at <see cref="FullSpringSpeed"/>.</summary>
    public const float FullSpringStrength = 30f;

    private const float TiltStep = 0.05f;          // degrees the arm moves per step
    private const double TiltStepSeconds = 0.05;   // seconds between two tilt steps
    private const double TiltPause = 1.0;          // seconds before the tilt is checked again
    private const double EntryDelay = 1.0;         // seconds between opening the gate and the crowd boarding

    private const string StopFirst = "Set the speed and the tilt to 0 and wait until the ride stands still and level";

    public float Velocidad;

    /// <summary>The tilt the arm should lean to, degrees.</summary>
    public float Inclinacion;

    public bool Entrada;

    public bool Salida;

    /// <summary>The harnesses are open; false = closed and locked.</summary>
    public bool Arneses;

    /// <summary>The drive's actual speed as a percentage of <see cref="FullSpringSpeed"/>, one frame old when the springs read it.</summary>
    public float Porcentaje_Velocidad;

    public Script_Rotacion? Rotacion;

    public Script_People? People;

    /// <summary>The tilting arm, leaned about its local y.</summary>
    public Transform? Brazo;

    /// <summary>One hinge per car.</summary>
    public HingeJoint[] Joint_Vagones = [];

    public PanelButton? Arneses_Panel;

    public PanelButton? Motor_Panel;

    public PanelButton? Arnes_Button;

    public PanelButton? Entrada_Button;

    public PanelButton? Salida_Button;

    public SceneObject? Entrada_Activo;

    public SceneObject? Salida_Activo;

    public SceneObject? Arneses_Activo;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Animator? Arnes_Anim;

    /// <summary>The arm's current tilt, degrees; only the tilt sequence writes it.</summary>
    public float Inclinacion_Actual { get; private set; }

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } manager ? manager.Gondolas[0] : null;

    /// <summary>Panel control: a new set speed.</summary>
    public void Velocidad_Fun(float x) => Velocidad = x;

    /// <summary>Panel control: a new tilt for the arm, degrees.</summary>
    public void Inclinacion_Fun_Boton(float x) => Inclinacion = x;

    /// <summary>Panel control: opens or closes the entry gate; the crowd stops boarding at once, and starts a second after it opens.</summary>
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
            StartSequence(Entrada_Fun_Wait());
        }

        Entrada_Anim?.SetBool("Abrir", Entrada);
        if (Entrada && Gondola is { Personas_en_Gondola.Count: 0 } empty)
        {
            empty.Aleatorio = true;
        }
    }

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Fun()
    {
        Salida = !Salida;
        Salida_Anim?.SetBool("Abrir", Salida);
    }

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arnes_Fun()
    {
        Arneses = !Arneses;
        Arnes_Anim?.SetBool("Abrir", Arneses);
    }

    protected override void Start() => StartSequence(Inclinacion_Fun());

    protected override void Update()
    {
        var g = Gondola;
        Limitaciones_Fun(g);

        Entrada_Activo?.SetActive(Entrada);
        Salida_Activo?.SetActive(Salida);
        Arneses_Activo?.SetActive(Arneses);

        var riding = Velocidad != 0f;
        if (People is not null)
        {
            People.Paseados = riding;
            People.Salida = Salida;
        }

        if (g is not null)
        {
            g.Gondola_Rapidez = riding;
            g.Gondola_Levantar_Brazos = riding;
            g.Gondola_Arnes = !Arneses;
        }

        if (Rotacion is not null)
        {
            Rotacion.Velocidad_Deseada = Velocidad;
        }

        Centrifuga_Fun();
        Porcentaje_Velocidad = (Rotacion?.Velocidad_Actual ?? 0f) * 100f / FullSpringSpeed;
    }

    private void Limitaciones_Fun(Gondolas_Class? g)
    {
        // The harnesses also wait for the settings to be back at 0: the drive holds a new speed for
        // its first 0.1 s and the arm rests a second before each lean, and the harnesses must not
        // be opened in those moments of a ride that is about to move.
        var still = (Rotacion?.Velocidad_Actual ?? 0f) == 0f && Inclinacion_Actual == 0f;
        var settled = Velocidad == 0f && Inclinacion == 0f;
        Arneses_Panel?.SetUsable(still && settled, StopFirst);
        Motor_Panel?.SetUsable(!Arneses && !Entrada && !Salida, "Close the gates and lock the harnesses first");
        Entrada_Button?.SetUsable(!Salida, "Close the exit gate first");
        Salida_Button?.SetUsable(!Entrada && !(g?.Gondola_Andando_Salida ?? false), Entrada ? "Close the entry gate first" : "Wait until the riders have walked out");
        Arnes_Button?.SetUsable(!(g?.Gondola_Andando ?? false), "Wait until the visitors have sat down");
    }

    private void Centrifuga_Fun()
    {
        foreach (var joint in Joint_Vagones)
        {
            if (joint is null)
            {
                continue;
            }

            var spring = joint.Spring;
            spring.Spring = Porcentaje_Velocidad * FullSpringStrength / 100f;
            joint.Spring = spring;
        }
    }

    private IEnumerable<Wait> Inclinacion_Fun()
    {
        if (Inclinacion > Inclinacion_Actual)
        {
            for (var counter = Inclinacion_Actual; counter < Inclinacion; counter += TiltStep)
            {
                Lean(counter);
                yield return Wait.Seconds(TiltStepSeconds);
            }
        }

        if (Inclinacion_Actual > Inclinacion)
        {
            for (var counter = Inclinacion_Actual; counter > Inclinacion; counter -= TiltStep)
            {
                Lean(counter);
                yield return Wait.Seconds(TiltStepSeconds);
            }

            if (Inclinacion == 0f)
            {
                Inclinacion_Actual = 0f;
            }
        }

        yield return Wait.Seconds(TiltPause);
        StartSequence(Inclinacion_Fun());
    }

    private void Lean(float degrees)
    {
        if (Brazo is not null)
        {
            Brazo.LocalEulerAngles = new System.Numerics.Vector3(0f, -degrees, 0f);
        }

        Inclinacion_Actual = degrees;
    }

    private IEnumerable<Wait> Entrada_Fun_Wait()
    {
        yield return Wait.Seconds(EntryDelay);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }
}
