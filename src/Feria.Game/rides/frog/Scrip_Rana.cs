using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's operator: the handlers pick the arms' programme, block single arms, store the speed
/// and work the gates and the harnesses; every frame the state goes out to the drive, the arms'
/// animator, the crowd, the lamps and the panel's interlocks. Riders are let in and out a second
/// after the gate or the harnesses open.
/// </summary>
public sealed class Scrip_Rana : Behaviour
{
    /// <summary>The arms a hub can carry, and so the arms the panel can block.</summary>
    public const int MostArms = 16;

    private const double HandOverDelay = 1.0;   // seconds between a gate or the harnesses opening and the crowd moving

    private const string CloseFirst = "Close the gates and lock the harnesses first";

    private const string StopFirst = "Switch the arms off, set the speed to 0 and wait until the hub stands still";

    /// <summary>The harnesses are open; false = closed and locked.</summary>
    public bool Arneses;

    public bool Entrada;

    public bool Salida;

    public float Velocidad;

    public bool Invertir;

    public bool Activar_Brazos;

    public bool Brazos_Alto;

    public bool Salto_Todos;

    public bool Salto_Intercalado;

    public bool Salto_Intercalado_Doble;

    public bool Ola;

    public bool Salto_Pequeño;

    /// <summary>Some jump or wave programme is on; recomputed at the end of every frame, so it lags a frame.</summary>
    public bool Tembleque;

    /// <summary>The arms, indexed as the panel's block buttons.</summary>
    public Brazo_Rana_Script[] Brazo = [];

    /// <summary>Per arm: true follows the programmes, false is blocked at rest.</summary>
    public bool[] Brazo_Bool = new bool[MostArms];

    /// <summary>Per arm: the mark shown while it is blocked.</summary>
    public SceneObject?[] Brazo_Bloqeuado_Button = [];

    public SceneObject? Desactivar_Brazos_Button;

    public SceneObject? Activar_Brazos_Button;

    public SceneObject? Brazos_Alto_Button;

    public SceneObject? Salto_Todos_Button;

    public SceneObject? Salto_Intercalado_Button;

    public SceneObject? Salto_Intercalado_Doble_Button;

    public SceneObject? Ola_Button;

    public SceneObject? Salto_Pequeño_Button;

    public PanelButton? Entrada_Button;

    public PanelButton? Salida_Button;

    public PanelButton? Arneses_Button;

    public PanelButton? Arneses_Panel_Button;

    public PanelButton? Motor_Panel_Button;

    /// <summary>
    /// Opens the arms' programme menu. Locked with the motor menu, so the arms never leap while
    /// the harnesses are open and visitors climb in or out.
    /// </summary>
    public PanelButton? Brazos_Panel_Button;

    public SceneObject? Arneses_Verde_Boton;

    public SceneObject? Entrada_Verde_Boton;

    public SceneObject? Salida_Verde_Boton;

    /// <summary>The arms' programmes and the harnesses.</summary>
    public Animator? Animacion;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Script_People? People;

    /// <summary>The hub's drive, taken from this object when the scene starts.</summary>
    public Script_Rotacion? Rotacion;

    private bool _salidaPerson;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } manager ? manager.Gondolas[0] : null;

    /// <summary>Panel control: arms off; they settle to rest.</summary>
    public void Desactivar_Brazos_Fun()
    {
        Resetear_Animaciones_Fun();
        Activar_Brazos = false;
        Brazos_Alto = false;
        Desactivar_Brazos_Button?.SetActive(true);
    }

    /// <summary>Panel control: arms on, held at their riding height.</summary>
    public void Activar_Brazos_Fun()
    {
        Resetear_Animaciones_Fun();
        Brazos_Alto = false;
        Activar_Brazos_Button?.SetActive(true);
    }

    /// <summary>Panel control: arms held up high.</summary>
    public void Brazos_Alto_Fun()
    {
        Resetear_Animaciones_Fun();
        Brazos_Alto = true;
        Brazos_Alto_Button?.SetActive(true);
    }

    /// <summary>Panel control: every arm jumps together.</summary>
    public void Salto_Todos_Fun()
    {
        Resetear_Animaciones_Fun();
        Salto_Todos = true;
    }

    /// <summary>Panel control: every other arm jumps, turn about.</summary>
    public void Salto_Intercalado_Fun()
    {
        Resetear_Animaciones_Fun();
        Salto_Intercalado = true;
    }

    /// <summary>Panel control: arms jump two by two, pair about.</summary>
    public void Salto_Intercalado_Doble_Fun()
    {
        Resetear_Animaciones_Fun();
        Salto_Intercalado_Doble = true;
    }

    /// <summary>Panel control: a wave runs round the arms.</summary>
    public void Ola_Fun()
    {
        Resetear_Animaciones_Fun();
        Ola = true;
    }

    /// <summary>Panel control: quick small hops.</summary>
    public void Salto_Pequeño_Fun()
    {
        Resetear_Animaciones_Fun();
        Salto_Pequeño = true;
    }

    /// <summary>
    /// Clears every programme and the arm highlights and switches the arms on. Arms-up is left as
    /// it is, so a programme picked after it still holds "Brazos_Alto" in the animator.
    /// </summary>
    public void Resetear_Animaciones_Fun()
    {
        Salto_Pequeño = false;
        Tembleque = false;
        Salto_Todos = false;
        Salto_Intercalado = false;
        Salto_Intercalado_Doble = false;
        Ola = false;
        Brazos_Alto_Button?.SetActive(false);
        Activar_Brazos_Button?.SetActive(false);
        Desactivar_Brazos_Button?.SetActive(false);
        Activar_Brazos = true;
    }

    /// <summary>Panel control: a new set speed.</summary>
    public void Velocidad_Fun(float x) => Velocidad = x;

    /// <summary>Panel control: turn the hub the other way.</summary>
    public void Invertir_Fun() => Invertir = !Invertir;

    /// <summary>Panel control: opens or locks the harnesses; opening them with the entry open lets the queue board a second later.</summary>
    public void Arnes_Fun()
    {
        var wereOpen = Arneses;
        Arneses = !Arneses;
        if (wereOpen || !Entrada)
        {
            StopBoarding();
        }
        else
        {
            StartSequence(Abrir_Prsonas());
        }

        if (Gondola is { } g)
        {
            g.Gondola_Arnes = !Arneses;
        }
    }

    /// <summary>Panel control: opens or closes the entry gate; boarding stops at once and starts a second after it opens.</summary>
    public void Entrada_Fun()
    {
        Entrada = !Entrada;
        if (Gondola is { } g)
        {
            g.Aleatorio = g.Personas_en_Gondola.Count == 0;
        }

        if (Entrada && Arneses)
        {
            StartSequence(Abrir_Prsonas());
        }
        else
        {
            StopBoarding();
        }
    }

    /// <summary>Panel control: opens or closes the exit gate; the crowd hears of it once the harnesses are open.</summary>
    public void Salida_Fun()
    {
        _salidaPerson = true;
        Salida = !Salida;
    }

    /// <summary>Panel control: blocks arm <paramref name="x"/> at rest, or lets it follow the programmes again.</summary>
    public void Bloquear_Brazo_Fun(int x)
    {
        Brazo_Bool[x] = !Brazo_Bool[x];
        Brazo[x].Animacion_Fun(Brazo_Bool[x]);
        Brazo_Bloqeuado_Button[x]?.SetActive(!Brazo_Bool[x]);
    }

    protected override void Start()
    {
        Rotacion = SceneObject.GetComponent<Script_Rotacion>();
        Array.Fill(Brazo_Bool, true);
    }

    protected override void Update()
    {
        if (Arneses && Salida && _salidaPerson)
        {
            _salidaPerson = false;
            StartSequence(Abrir_Prsonas());
        }

        var g = Gondola;
        Limitaciones_Fun(g);
        if (g is not null)
        {
            g.Gondola_Rapidez = Tembleque;
        }

        var moving = (Rotacion?.Velocidad_Actual ?? 0f) > 0f;
        if (Rotacion is not null)
        {
            Rotacion.Invertir_Rotacion = Invertir;
            Rotacion.Velocidad_Deseada = Velocidad;
        }

        if (People is not null)
        {
            People.Paseados = moving;
        }

        Animaciones_Fun();
        Luces_Fun();
        Tembleque = Salto_Intercalado || Salto_Intercalado_Doble || Salto_Pequeño || Salto_Todos || Ola;
        if (g is not null)
        {
            g.Gondola_Levantar_Brazos = Velocidad != 0f || Activar_Brazos;
        }

        Salida_Anim?.SetBool("Abrir", Salida);
        Entrada_Anim?.SetBool("Abrir", Entrada);
    }

    private void Limitaciones_Fun(Gondolas_Class? g)
    {
        Arneses_Panel_Button?.SetUsable(!Activar_Brazos && (Rotacion?.Velocidad_Actual ?? 0f) == 0f, StopFirst);
        Motor_Panel_Button?.SetUsable(!Arneses && !Entrada && !Salida, CloseFirst);
        Brazos_Panel_Button?.SetUsable(!Arneses && !Entrada && !Salida, CloseFirst);
        Arneses_Button?.SetUsable(!(g?.Gondola_Andando ?? false), "Wait until the visitors have sat down");
        Entrada_Button?.SetUsable(!Salida, "Close the exit gate first");
        Salida_Button?.SetUsable(!Entrada && !(g?.Gondola_Andando_Salida ?? false), Entrada ? "Close the entry gate first" : "Wait until the riders have walked out");
    }

    private void Animaciones_Fun()
    {
        if (Animacion is not { } anim)
        {
            return;
        }

        anim.SetBool("Activar_Brazos", Activar_Brazos);
        anim.SetBool("Brazos_Alto", Brazos_Alto);
        anim.SetBool("Salto_Todos", Salto_Todos);
        anim.SetBool("Salto_Intercalado", Salto_Intercalado);
        anim.SetBool("Salto_Intercalado_Doble", Salto_Intercalado_Doble);
        anim.SetBool("Ola", Ola);
        anim.SetBool("Salto_Pequeño", Salto_Pequeño);
        anim.SetBool("Arneses", Arneses);
        anim.SetBool("Tembleque", Tembleque);
    }

    private void Luces_Fun()
    {
        Entrada_Verde_Boton?.SetActive(Entrada);
        Salida_Verde_Boton?.SetActive(Salida);
        Arneses_Verde_Boton?.SetActive(Arneses);
        Salto_Todos_Button?.SetActive(Salto_Todos);
        Salto_Intercalado_Button?.SetActive(Salto_Intercalado);
        Salto_Intercalado_Doble_Button?.SetActive(Salto_Intercalado_Doble);
        Ola_Button?.SetActive(Ola);
        Salto_Pequeño_Button?.SetActive(Salto_Pequeño);
    }

    private void StopBoarding()
    {
        if (People is not null)
        {
            People.Entrada = false;
        }
    }

    private IEnumerable<Wait> Abrir_Prsonas()
    {
        yield return Wait.Seconds(HandOverDelay);
        if (People is not null)
        {
            People.Entrada = Entrada;
            People.Salida = Salida;
        }
    }
}
