using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's operator: the handlers only store what the player asked for; every frame the
/// train's speed is composed from the operator's speed and direction and the track's power, and
/// goes out with the gates, the harnesses and the crowd's flags; the harnesses are worked only
/// while the train stands still in the station.
/// </summary>
public sealed class Script_Tokaido : Behaviour
{
    private const double EntryDelaySeconds = 1.0;

    /// <summary>The harnesses are open.</summary>
    public bool Arneses;

    public bool Entrada;

    public bool Salida;

    /// <summary>Reverse direction chosen.</summary>
    public bool Marcha_Atras;

    /// <summary>The operator's speed.</summary>
    public float Velocidad;

    /// <summary>The magnitude handed to the drive as its desired speed.</summary>
    public float Velocidad_Modificada;

    /// <summary>The track's power on the train, forward positive.</summary>
    public float Potencia;

    /// <summary>The power as seen in the chosen direction.</summary>
    public float Potencia_Modificada;

    public bool Potencia_Invertida;

    public Script_Rotacion_Tokaido? Rotacion;

    /// <summary>The train: float "Velocidad" (signed actual speed) and bool "Arneses".</summary>
    public Animator? Animacion;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Script_People? People;

    /// <summary>The train is in the station (set by the station's trigger).</summary>
    public bool Estacionado;

    public SceneObject? Arneses_Button;

    public SceneObject? Entrada_Button;

    public SceneObject? Salida_Button;

    public PanelButton? Panel_Arneses;

    public PanelButton? Panel_Motor;

    public PanelButton? Bloqueo_Arnes;

    public PanelButton? Bloqueo_Entrada;

    public PanelButton? Bloqueo_Salida;

    /// <summary>The train's signed speed along the track, forward positive, as the drive moves it now.</summary>
    public float SignedSpeed => Rotacion is null ? 0f : Rotacion.Velocidad_Negativa ? -Rotacion.Velocidad_Actual : Rotacion.Velocidad_Actual;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    /// <summary>Panel control: the operator's speed.</summary>
    public void Velocidad_Fun(float x) => Velocidad = x;

    /// <summary>Panel control: the other direction of travel.</summary>
    public void Invertir_Fun() => Marcha_Atras = !Marcha_Atras;

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arneses_Fun()
    {
        Arneses = !Arneses;
        if (Gondola is { } g)
        {
            g.Gondola_Arnes = !Arneses;
        }
    }

    /// <summary>Panel control: opens or closes the entry gate; visitors are let in a second after it opens.</summary>
    public void Entrada_Fun()
    {
        Entrada = !Entrada;
        if (Entrada)
        {
            StartSequence(Entrada_Fun_Wait());
        }
        else if (People is not null)
        {
            People.Entrada = false;
        }
    }

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Fun()
    {
        Salida = !Salida;
        if (People is not null)
        {
            People.Salida = Salida;
        }
    }

    protected override void Start() => Rotacion = SceneObject.GetComponent<Script_Rotacion_Tokaido>();

    protected override void Update()
    {
        var g = Gondola;
        Crowd(g);
        Panel(g);
        Composition();
        Animations();
    }

    private void Crowd(Gondolas_Class? g)
    {
        var moving = Rotacion is { Velocidad_Actual: not 0f };
        if (g is not null)
        {
            g.Gondola_Rapidez = moving;
            g.Gondola_Levantar_Brazos = moving;
        }

        if (People is not null)
        {
            People.Paseados = moving;
        }
    }

    private void Panel(Gondolas_Class? g)
    {
        Panel_Motor?.SetUsable(!Entrada && !Salida && !Arneses, "Close the gates and lock the harnesses first");
        var still = Rotacion is { Velocidad_Actual: 0f } && Velocidad == 0f;
        Panel_Arneses?.SetUsable(still && Estacionado, !still ? "Set the speed to 0 and wait until the train stands still" : "Bring the train into the station first");
        Entrada_Button?.SetActive(Entrada);
        Salida_Button?.SetActive(Salida);
        Arneses_Button?.SetActive(Arneses);
        Bloqueo_Arnes?.SetUsable(g is not { Gondola_Andando: true }, "Wait until the visitors have sat down");
        Bloqueo_Entrada?.SetUsable(!Salida, "Close the exit gate first");
        Bloqueo_Salida?.SetUsable(g is not { Gondola_Andando_Salida: true } && !Entrada, Entrada ? "Close the entry gate first" : "Wait until the riders have walked out");
    }

    private void Composition()
    {
        Potencia_Invertida = Marcha_Atras;
        Potencia_Modificada = Marcha_Atras ? -Potencia : Potencia;
        var s = Velocidad + Potencia_Modificada;
        Velocidad_Modificada = MathF.Abs(s);
        var invert = s >= 0f ? Marcha_Atras : !Marcha_Atras;
        if (Velocidad == 0f)
        {
            invert = Potencia < 0f;
            Velocidad_Modificada = 2f * MathF.Abs(Potencia);
        }

        if (Rotacion is not null)
        {
            Rotacion.Invertir_Rotacion = invert;
        }
    }

    private void Animations()
    {
        if (Rotacion is not null)
        {
            Animacion?.SetFloat("Velocidad", SignedSpeed);
            Rotacion.Velocidad_Deseada = Velocidad_Modificada;
        }

        Entrada_Anim?.SetBool("Abrir", Entrada);
        Salida_Anim?.SetBool("Abrir", Salida);
        Animacion?.SetBool("Arneses", Arneses);
    }

    private IEnumerable<Wait> Entrada_Fun_Wait()
    {
        if (Gondola is { Personas_en_Gondola.Count: 0 } g)
        {
            g.Aleatorio = true;
        }

        yield return Wait.Seconds(EntryDelaySeconds);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }
}
