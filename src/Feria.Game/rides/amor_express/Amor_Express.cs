using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express's operator. The cars' travel is an animation played at the speed this
/// controller ramps itself (it has no drive of its own), so the ramp, the reversal through
/// standstill, the canopy, the harnesses, the entry and the ride's decorations all live here; every
/// frame the state goes out to the animators, the crowd, the sounds and the panel's interlocks.
/// </summary>
public sealed class Amor_Express : Behaviour
{
    /// <summary>Speed change per ramp step.</summary>
    public const float RampStep = 0.025f;

    /// <summary>Seconds between two ramp steps.</summary>
    public const double RampStepSeconds = 0.1;

    /// <summary>Seconds from opening the entry until visitors start to board.</summary>
    public const double BoardingDelay = 1.0;

    /// <summary>Above this actual (or desired) speed the riders count as ridden.</summary>
    public const float RiddenSpeed = 0.5f;

    /// <summary>From this actual speed on the riders raise their arms and scream.</summary>
    public const float FastSpeed = 1.5f;

    private const string StopFirst = "Set the speed to 0, wait for the cars to stop and open the canopy";
    private const string LockFirst = "Close the entry and lock the harnesses first";
    private const string WaitForRiders = "Wait until nobody walks to or from the cars, and close the entry";
    private const string OpenHarnessesFirst = "Open the harnesses first, and wait until the riders have walked out";

    private Sequence? _ramp;
    private bool Entrada_Switch;
    private bool Velocidad_Negativa;
    private bool Invirtiendo_Rotacion_Switch;

    public bool Entrada;

    /// <summary>The harnesses are closed and locked; false while they are open.</summary>
    public bool Arneses = true;

    public bool Capa;

    public bool Invertir_Rotacion;

    public float Velocidad_Deseada;

    public float Velocidad_Deseada_Procesada;

    public float Velocidad_Actual;

    public bool Cambiando_Velocidad;

    public bool Carpa_Obj = true;

    public bool Tunel_Obj = true;

    public bool Capa_Obj = true;

    public bool Tela_Central_Obj = true;

    /// <summary>The decorations: tent, tunnel, the open track's backdrop, the tent's curtain, the bare crown, the central cloth.</summary>
    public SceneObject[] Partes_Atraccion_Obj = [];

    public SceneObject[] Partes_Capa_Obj = [];

    /// <summary>The ride: travel ("Velocidad"), canopy ("Capa") and harnesses ("Arneses").</summary>
    public Animator? Animator_Var;

    public Animator? Animator_Entrada_Var;

    public Animator? Animator_Entrada_Nav_Var;

    public Script_People? People_Manager;

    public Sound_Velocity? Sound;

    public Sound_Velocity? Gondola_Sound;

    public PanelButton? Button_Carpa;

    public PanelButton? Button_Invertir;

    public PanelButton? Button_Arneses;

    public PanelButton? Button_Entrada;

    public PanelButton? Button_Menu_Arneses;

    public PanelButton? Button_Menu_Motor;

    public SceneObject? Button_Capa_Selecionado;

    public SceneObject? Button_Arnes_Selecionado;

    public SceneObject? Button_Entrada_Selecionado;

    /// <summary>Marks of the customisation menu: tent, tunnel, canopy, central cloth.</summary>
    public SceneObject[] Selecionado_Personalizacion = [];

    public PanelButton? Tunel_Personalizacion;

    public AudioSource? Sonido_Vagones;

    /// <summary>The sense the cars travel in now; it changes only at standstill.</summary>
    public bool TravellingReversed => Velocidad_Negativa;

    /// <summary>Panel control: opens or closes the entry.</summary>
    public void Entrada_Button_Fun() => Entrada = !Entrada;

    /// <summary>Panel control: opens or locks the harnesses.</summary>
    public void Arneses_Button_Fun() => Arneses = !Arneses;

    /// <summary>Panel control: closes or opens the canopy over the riders.</summary>
    public void Capa_Button_Fun() => Capa = !Capa;

    /// <summary>Panel control: asks for the other sense of travel.</summary>
    public void Invertir_Button_Fun() => Invertir_Rotacion = !Invertir_Rotacion;

    /// <summary>Panel control: a new desired speed.</summary>
    public void Velocidad_Button_Fun(float x) => Velocidad_Deseada = x;

    /// <summary>Customisation: puts up or takes down the tent; the tunnel can be chosen only under a tent.</summary>
    public void Personalizar_Carpa()
    {
        Carpa_Obj = !Carpa_Obj;
        Tunel_Personalizacion?.SetUsable(Carpa_Obj, "The tunnel hangs from the tent: put the tent up first");
        Mark(0, Carpa_Obj);
        Personalizacion();
    }

    /// <summary>Customisation: puts up or takes down the tunnel.</summary>
    public void Personalizar_Tunel()
    {
        Tunel_Obj = !Tunel_Obj;
        Mark(1, Tunel_Obj);
        Personalizacion();
    }

    /// <summary>Customisation: fits or removes the canopy; removing a closed one opens it first.</summary>
    public void Personalizar_Capa()
    {
        Capa_Obj = !Capa_Obj;
        Mark(2, Capa_Obj);
        if (Capa)
        {
            Capa = Capa_Obj;
        }

        Button_Carpa?.SetUsable(Capa_Obj, "The ride has no canopy: fit it in the decorations menu");
        Personalizacion();
    }

    /// <summary>Customisation: hangs or takes down the central cloth.</summary>
    public void Personalizar_Tela_Central()
    {
        Tela_Central_Obj = !Tela_Central_Obj;
        Mark(3, Tela_Central_Obj);
        Personalizacion();
    }

    /// <summary>Shows the decorations and the canopy as the four choices say.</summary>
    public void Personalizacion()
    {
        foreach (var part in Partes_Capa_Obj)
        {
            part.SetActive(Capa_Obj);
        }

        if (Partes_Atraccion_Obj.Length < 6)
        {
            return;
        }

        Partes_Atraccion_Obj[0].SetActive(Carpa_Obj);
        Partes_Atraccion_Obj[1].SetActive(Tunel_Obj);
        Partes_Atraccion_Obj[2].SetActive(!Tunel_Obj);
        Partes_Atraccion_Obj[3].SetActive(Carpa_Obj && !Tunel_Obj);
        Partes_Atraccion_Obj[4].SetActive(!Carpa_Obj);
        Partes_Atraccion_Obj[5].SetActive(Tela_Central_Obj);
    }

    protected override void Start() => Personalizacion();

    protected override void Update()
    {
        Animator_Var?.SetBool("Capa", Capa);
        Velocidades();

        // A scene without a gondola record is an authoring fault the content check reports; the
        // ride still travels and works its gates rather than fail every frame.
        var gondola = People_Manager is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        Personas_Fun(gondola);
        if (Sound is not null)
        {
            Sound.Velocidad = Velocidad_Actual;
        }

        if (Gondola_Sound is not null)
        {
            Gondola_Sound.Velocidad = Velocidad_Actual;
        }

        Interlocks(gondola);
        Button_Capa_Selecionado?.SetActive(Capa);
        Button_Entrada_Selecionado?.SetActive(Entrada);
        Button_Arnes_Selecionado?.SetActive(!Arneses);
    }

    private void Velocidades()
    {
        Velocidad_Deseada_Procesada = SpeedTarget.Process(Velocidad_Actual, Velocidad_Deseada, Invertir_Rotacion, Velocidad_Deseada_Procesada, ref Velocidad_Negativa, ref Invirtiendo_Rotacion_Switch, ref Cambiando_Velocidad);
        Animator_Var?.SetFloat("Velocidad", Velocidad_Negativa ? -Velocidad_Actual : Velocidad_Actual);

        if (Velocidad_Deseada_Procesada != Velocidad_Actual && !Cambiando_Velocidad)
        {
            Cambiando_Velocidad = true;

            // At standstill the latch is cleared every frame while the first step still holds 0:
            // the running ramp already carries the speed, so no second one is started beside it.
            if (_ramp is not { IsRunning: true })
            {
                _ramp = StartSequence(Velocidad_Fun());
            }
        }
    }

    private void Personas_Fun(Gondolas_Class? gondola)
    {
        var people = People_Manager;
        if (people is not null && Velocidad_Actual > RiddenSpeed)
        {
            people.Paseados = true;
        }

        var fast = Velocidad_Actual >= FastSpeed;
        if (gondola is not null)
        {
            gondola.Gondola_Levantar_Brazos = fast;
            gondola.Gondola_Rapidez = fast;
        }

        if (people is not null && fast)
        {
            people.No_Levatar_Brazos = Capa;
        }

        Animator_Entrada_Var?.SetBool("Bool", Entrada);
        Animator_Entrada_Nav_Var?.SetBool("Bool", Entrada);
        if (Entrada)
        {
            if (!Entrada_Switch)
            {
                StartSequence(Esperar_Puerta_Fun());
            }

            if (people is not null)
            {
                people.Salida = false;
            }
        }
        else
        {
            Entrada_Switch = false;
            if (people is not null)
            {
                people.Entrada = false;
            }
        }

        if (Arneses)
        {
            Animator_Var?.SetBool("Arneses", false);
            if (gondola is not null)
            {
                gondola.Gondola_Arnes = true;
            }
        }
        else
        {
            if (people is not null)
            {
                if (people.Paseados)
                {
                    people.Salida = true;
                }

                people.Paseados = false;
            }

            Animator_Var?.SetBool("Arneses", true);
            if (gondola is not null)
            {
                gondola.Gondola_Arnes = false;
            }
        }

        if (people is not null && Velocidad_Deseada > RiddenSpeed)
        {
            people.Paseados = true;
        }
    }

    private void Interlocks(Gondolas_Class? gondola)
    {
        var walking = gondola?.Gondola_Andando ?? false;
        var walkingOut = gondola?.Gondola_Andando_Salida ?? false;
        Button_Menu_Arneses?.SetUsable(Velocidad_Actual == 0f && !Capa && Velocidad_Deseada == 0f, StopFirst);
        Button_Menu_Motor?.SetUsable(Arneses && !Entrada, LockFirst);
        Button_Arneses?.SetUsable(!walking && !walkingOut && !Entrada, WaitForRiders);
        Button_Entrada?.SetUsable(!Arneses && !walkingOut, OpenHarnessesFirst);
    }

    private void Mark(int index, bool shown)
    {
        if (index < Selecionado_Personalizacion.Length)
        {
            Selecionado_Personalizacion[index].SetActive(shown);
        }
    }

    // Boarding starts a second after the entry opened. An entry closed within that second stays
    // closed to the crowd: letting boarding start anyway, even for the one frame before the next
    // per-frame step closes it again, could seat a visitor through a closed gate.
    private IEnumerable<Wait> Esperar_Puerta_Fun()
    {
        Entrada_Switch = true;
        yield return Wait.Seconds(BoardingDelay);
        if (People_Manager is not null)
        {
            People_Manager.Entrada = Entrada;
        }
    }

    /// <summary>
    /// The speed ramp: steps of <see cref="RampStep"/> every 0.1 s toward the target, the last one
    /// landing on it; a target lowered while rising turns the same ramp into a falling one. The
    /// steps are counted from the ramp's start rather than summed, so 40 steps make exactly 1.
    /// </summary>
    private IEnumerable<Wait> Velocidad_Fun()
    {
        if (Velocidad_Deseada_Procesada > Velocidad_Actual)
        {
            var from = Velocidad_Actual;
            for (var n = 0; from + (n * RampStep) < Velocidad_Deseada_Procesada && Velocidad_Deseada_Procesada >= Velocidad_Actual; n++)
            {
                Velocidad_Actual = from + (n * RampStep);
                yield return Wait.Seconds(RampStepSeconds);
            }
        }

        if (Velocidad_Deseada_Procesada > Velocidad_Actual)
        {
            Velocidad_Actual = Velocidad_Deseada_Procesada;
        }
        else if (Velocidad_Deseada_Procesada < Velocidad_Actual)
        {
            var from = Velocidad_Actual;
            for (var n = 0; from - (n * RampStep) > Velocidad_Deseada_Procesada && Velocidad_Deseada_Procesada <= Velocidad_Actual; n++)
            {
                Velocidad_Actual = from - (n * RampStep);
                yield return Wait.Seconds(RampStepSeconds);
            }

            if (Velocidad_Deseada_Procesada < Velocidad_Actual)
            {
                Velocidad_Actual = Velocidad_Deseada_Procesada;
            }
        }

        Cambiando_Velocidad = false;
    }
}
