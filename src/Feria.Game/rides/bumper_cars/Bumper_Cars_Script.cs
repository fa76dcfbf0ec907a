using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Navigation;
using Feria.Engine.Sequences;
using Feria.Game.App;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The bumper cars' operator: the handlers store the panel's state (gates, harnesses, current on,
/// on-ride mode); every frame it goes out to the driving hub, the cars' speed ramp and the motor
/// noise's volume ramp, the gates, the crowd's one gondola record and the panel's interlocks. Only
/// cars with someone in them move, and which ones do is fixed at each harness toggle.
/// </summary>
public sealed class Bumper_Cars_Script : Behaviour
{
    /// <summary>The cars' navigation speed with the current on, metres per second.</summary>
    public const float RideSpeed = 2.5f;

    /// <summary>The player's car's push with the current on, and its turn rate in degrees per second per unit of steering.</summary>
    public const float PlayerPush = 8f, PlayerTurn = 90f;

    /// <summary>The fewest riders for which the motors are heard.</summary>
    public const int NoisyRun = 5;

    public bool Active;

    /// <summary>The harnesses are open: riders may get in and out.</summary>
    public bool Arneses;

    public bool Onride;

    public bool Entrada;

    /// <summary>The exit gate is open, so ridden riders walk out.</summary>
    public bool Salida;

    internal bool Paseados;

    internal bool Sound_Switch;

    public NavAgent[] Coches = [];

    public Script_Rotacion? Aceleracion;

    public ManagerControllers? Controlador;

    public Animator? Entrada_Anim;

    public Animator? Salida_Anim;

    public Script_People? People;

    public Script_Ui_Open? Controles;

    public PanelButton? Motor_Panel_Button;

    public PanelButton? Arnes_Panel_Button;

    public PanelButton? Arnes_Button;

    public PanelButton? Entrada_Button;

    public PanelButton? Salida_Button;

    public SceneObject? Entrada_Active;

    public SceneObject? Arnes_Active;

    public SceneObject? Motor_Active;

    public SceneObject? Onride_Active;

    public AudioSource? Motores;

    public Script_Rotacion? Motores_Volumen;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    /// <summary>Panel control: locks or opens the harnesses, fixing which cars are occupied.</summary>
    public void Arnes_Fun()
    {
        Verificar_Montado_Fun();
        Arneses = !Arneses;
        if (People is not null)
        {
            People.Paseados = Paseados;
        }

        Paseados = false;
        if (Entrada)
        {
            StartSequence(Entrada_People_Fun());
        }
    }

    /// <summary>Panel control: opens or closes the entry gate; visitors come in a second after it opens with the harnesses open.</summary>
    public void Entrada_Fun()
    {
        if (Entrada)
        {
            Entrada = false;
            if (People is not null)
            {
                People.Entrada = false;
            }

            return;
        }

        Entrada = true;
        if (Arneses)
        {
            StartSequence(Entrada_People_Fun());
        }
    }

    /// <summary>Panel control: opens or closes the exit gate.</summary>
    public void Salida_Fun() => Salida = !Salida;

    /// <summary>Panel control: switches the current on or off.</summary>
    public void Activar_Fun()
    {
        Active = !Active;
        if (Onride)
        {
            Controlador?.Coches_Fun();
        }
    }

    /// <summary>Panel control: with true flips on-ride mode, with false leaves it; the driving controls follow.</summary>
    public void Onride_Fun(bool x)
    {
        if (x)
        {
            Onride = !Onride;
            if (Onride)
            {
                Controles?.Abrir();
            }
            else
            {
                Controles?.Cerrar();
            }

            return;
        }

        Onride = false;
        Controles?.Cerrar();
    }

    /// <summary>Marks each car by whether a visitor sits in it.</summary>
    public void Verificar_Montado_Fun()
    {
        foreach (var car in Coches)
        {
            if (car.SceneObject.GetComponent<Montado_Bumper_Script>() is { } seat)
            {
                seat.Montado = car.SceneObject.GetComponentInChildren<Script_Person>(includeInactive: true) is not null;
            }
        }
    }

    /// <summary>
    /// The per-frame car update: only occupied cars get the ramp's speed. The player's push follows
    /// the current whether or not anyone sits in a car, so the player drives an empty floor too.
    /// </summary>
    public void Coches_Fun()
    {
        var speed = Aceleracion?.Velocidad_Actual ?? 0f;
        foreach (var car in Coches)
        {
            car.Speed = car.SceneObject.GetComponent<Montado_Bumper_Script>() is { Montado: true } ? speed : 0f;
        }

        if (Controlador is not null)
        {
            (Controlador.speed, Controlador.forceRotation) = Active ? (PlayerPush, PlayerTurn) : (0f, 0f);
            Controlador.Activado = !Arneses;
        }

        if (Active)
        {
            Paseados = true;
        }

        if (Gondola is { } g)
        {
            g.Gondola_Levantar_Brazos = Active;
        }
    }

    protected override void Update()
    {
        if (Motores is not null && Motores_Volumen is not null)
        {
            Motores.Volume = Motores_Volumen.Velocidad_Actual;
        }

        if (Controlador is not null)
        {
            Controlador.Onride = Onride;
        }

        Entrada_Anim?.SetBool("Abrir", Entrada);
        Salida_Anim?.SetBool("Abrir", Salida);
        if (Aceleracion is not null)
        {
            Aceleracion.Velocidad_Deseada = Active ? RideSpeed : 0f;
        }

        if (People is not null)
        {
            People.Salida = Salida;
        }

        var g = Gondola;
        Interlocks(g);
        Entrada_Active?.SetActive(Entrada);
        Arnes_Active?.SetActive(Arneses);
        Motor_Active?.SetActive(Active);
        Onride_Active?.SetActive(Onride);
        if (g is not null)
        {
            g.Gondola_Arnes = !Arneses;
        }

        Coches_Fun();
        MotorNoise(g);
    }

    private void Interlocks(Gondolas_Class? g)
    {
        var walking = g?.Gondola_Andando ?? false;
        var walkingOut = g?.Gondola_Andando_Salida ?? false;
        Motor_Panel_Button?.SetUsable(!Arneses && !Entrada && !Salida, "Close the gates and lock the harnesses first");
        Arnes_Panel_Button?.SetUsable(!Active, "Switch the current off first");
        Arnes_Button?.SetUsable(!walkingOut && !walking && !Entrada && !Salida, Entrada || Salida ? "Close the gates first" : "Wait until the visitors have sat down or walked off");
        Entrada_Button?.SetUsable(!walkingOut && Arneses && !Salida, !Arneses ? "Open the harnesses first" : Salida ? "Close the exit gate first" : "Wait until the riders have walked out");
        Salida_Button?.SetUsable(!Entrada && !walkingOut && (Salida || Arneses), Entrada ? "Close the entry gate first" : walkingOut ? "Wait until the riders have walked out" : "Open the harnesses first");
    }

    private void MotorNoise(Gondolas_Class? g)
    {
        if (Motores_Volumen is null)
        {
            return;
        }

        if (Active && !Sound_Switch)
        {
            Sound_Switch = true;
            if (g is not null && g.Personas_en_Gondola.Count >= NoisyRun)
            {
                Motores_Volumen.Velocidad_Deseada = 1f;
            }
        }
        else if (!Active)
        {
            Sound_Switch = false;
            Motores_Volumen.Velocidad_Deseada = 0f;
        }
    }

    private IEnumerable<Wait> Entrada_People_Fun()
    {
        yield return Wait.Seconds(1);
        if (People is not null)
        {
            People.Entrada = Entrada;
        }
    }
}
