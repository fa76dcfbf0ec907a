/*
 * Runs one visitor as a set of public flags that are acted on only when something happens, since
 * there is no per-frame update. Start sets a first goal and calls Accion, which turns the flags
 * into a Target for the navigation agent. Touching that Target brings OnTriggerEnter, which clears
 * the flags, sets those for the next stage and calls Accion again, until the visitor reaches its
 * way home and is destroyed. A flag changed from elsewhere takes effect at the next Accion, or
 * Animation_Fun if it only concerns animation. Queue spots, gondolas and passenger lists belong to
 * the crowd manager and are shared by its visitors.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;

namespace Feria.Game.Crowd;

/// <summary>
/// One visitor. It picks a body, a look and a scream, then wanders off or heads for the ride; from
/// then on it acts only on arrivals at its destination and when the crowd manager changes its flags.
/// </summary>
public sealed class Script_Person : Behaviour
{
    private const float CollisionRadius = 0.34f;
    /// <summary>
    /// Agent radius while Colision_ is false, small enough for visitors leaving the ride to bunch
    /// up without pushing each other aside.
    /// </summary>
    private const float MinimumRadius = 0.01f;

    public bool Andar_Anim;

    public bool Mirar_Lados_Anim;

    public bool Sentado_Vagon_Anim;

    public bool Sentado_Vagon_Arnes_Anim;

    public bool Sentado_Vagon_Velocidad_Anim;

    public bool Sentado_Vagon_Levantar_Brazos_Anim;

    /// <summary>
    /// Makes Levantar_Brazos_Fun play the scream without raising the arms.
    /// </summary>
    public bool Sentado_Vagon_Solo_Gritar;

    /// <summary>
    /// True while no arm-raising sequence is running; Animation_Fun clears it on starting one, so
    /// repeated calls don't stack several.
    /// </summary>
    public bool Brazos_Arriba_Switch = true;

    /// <summary>The current destination: the only object whose contact counts as arrival.</summary>
    public Transform? Target;

    /// <summary>
    /// Index into the manager's Target_Posicion_Cola, 0 being the front. When it changes during the
    /// wait, the next Accion walks the visitor to the new spot.
    /// </summary>
    public int Puesto_en_cola;

    public int Puesto_en_Gondola;

    /// <summary>
    /// Seat index within the gondola, used alike for Asientos, Target_Asientos and
    /// Target_Asientos_Salida, so those lists must be in the same seat order.
    /// </summary>
    public int Puesto_en_atraccion;

    public SceneObject? People_Manager;

    public bool Andando_Atraccion;

    public bool Andando_Cola;

    public bool Primero_en_cola;

    public bool Esperando_Cola;

    public bool Estoy_en_cola;

    /// <summary>
    /// One-shot request to try to join the queue: set on reaching Target_Atraccion, consumed by the
    /// next Accion.
    /// </summary>
    public bool Pregunta_Estoy_en_cola;

    public bool Andando_Vagon;

    public bool Montado_Atraccion;

    /// <summary>
    /// Marks a visitor who has finished the ride, so that Accion takes it off the passenger lists
    /// when it sends it home.
    /// </summary>
    public bool Montado_Paseado;

    public bool Andando_Salida;

    public bool Andando_Casa;

    /// <summary>
    /// Makes the visitor leave the ride with its collision radius shrunk; Accion then restores it
    /// after a delay on the way home.
    /// </summary>
    public bool No_Colision;

    public bool Colision_;

    public bool Nav_Mesh = true;

    /// <summary>
    /// The parent held at the start, to which the visitor returns after being attached to a seat.
    /// </summary>
    public Transform? Old_Parent;

    public Animator? Anim_Var;

    public Material[] Hombre_Texture = [];

    public Material[] Mujer_Texture = [];

    public AudioClip[] Hombre_Sounds = [];

    public AudioClip[] Mujer_Sounds = [];

    public AudioSource? AudioSource_Var;

    private Script_People? _manager;
    private NavAgent? _agent;

    private Script_People Manager => _manager ?? throw new InvalidOperationException("The visitor found no \"People_Manager\" with a crowd manager.");

    /// <summary>
    /// Has no bounds check of its own: Puesto_en_Gondola must be a valid index whenever a boarding,
    /// riding or exit flag is set.
    /// </summary>
    private Gondolas_Class Gondola => Manager.Gondolas[Puesto_en_Gondola];

    /// <summary>
    /// The audio source and the manager are looked up first because ChooseBody assigns the clip and
    /// Accion throws without a manager.
    /// </summary>
    protected override void Start()
    {
        Colision_ = true;
        AudioSource_Var = SceneObject.GetComponent<AudioSource>();
        _agent = SceneObject.GetComponent<NavAgent>();
        People_Manager = Find("People_Manager");
        _manager = People_Manager?.GetComponent<Script_People>();

        if (Random.RangeInclusive(0, 1) == 1)
        {
            ChooseBody(kept: 0, dropped: 1, Mujer_Texture, Mujer_Sounds);
        }
        else
        {
            ChooseBody(kept: 1, dropped: 0, Hombre_Texture, Hombre_Sounds);
        }

        // One of three values sends the visitor to the ride; the other two send it to a random
        // spawn point, where it disappears.
        if (Random.RangeInclusive(0, 2) == 0)
        {
            Andando_Atraccion = true;
        }
        else
        {
            Andando_Casa = true;
        }

        Old_Parent = Transform.Parent;
        Accion();
    }

    /// <summary>Turns the flags into a destination, a parent and animation parameters.</summary>
    public void Accion()
    {
        var manager = Manager;

        if (Andando_Atraccion)
        {
            Target = manager.Target_Atraccion;
            Andar_Anim = true;
        }

        // Answered before the blocks below so that a refusal, which sets Andando_Casa, already
        // picks a way home in this same call.
        if (Pregunta_Estoy_en_cola)
        {
            Pregunta_Estoy_en_cola = false;
            if (manager.Personas_en_Cola.Count < manager.Target_Posicion_Cola.Length)
            {
                Estoy_en_cola = true;
                Ponerse_en_cola_Fun();
                Andando_Cola = true;
                Andar_Anim = true;
            }
            else
            {
                Estoy_en_cola = false;
                Andando_Casa = true;
                if (Andando_Cola)
                {
                    Andar_Anim = true;
                }
            }
        }
        else if (Andando_Cola)
        {
            Andar_Anim = true;
        }

        if (Esperando_Cola)
        {
            var queueSpot = manager.Target_Posicion_Cola[Puesto_en_cola];
            if (Target == queueSpot)
            {
                StartSequence(Desactivar_Nav_Mesg_Fun());
            }
            else
            {
                // The spot has changed, so the visitor walks again. Esperando_Cola is cleared
                // before the nested call, which therefore can't enter this block again, and the
                // return keeps the rest from running twice.
                Target = queueSpot;
                Andando_Cola = true;
                Esperando_Cola = false;
                Nav_Mesh = true;
                Accion();
                return;
            }
        }

        if (Andando_Vagon)
        {
            Esperando_Cola = false;
            Andar_Anim = true;
            Nav_Mesh = true;
            Target = manager.Common_Target_on_Seats ? Gondola.Target_Asientos[Puesto_en_atraccion] : Gondola.Asientos[Puesto_en_atraccion];
        }

        if (Montado_Atraccion)
        {
            Sentado_Vagon_Anim = true;
            Nav_Mesh = false;
            // Becoming a child of the seat makes the visitor move with the ride; with Nav_Mesh
            // false, the agent is switched off below and doesn't steer against it.
            Transform.SetParent(Gondola.Asientos[Puesto_en_atraccion]);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }

        if (Andando_Salida)
        {
            Sentado_Vagon_Anim = false;
            Andar_Anim = true;
            if (manager.Common_Target_on_Seats)
            {
                var exitSpot = manager.Different_Target_on_Seats_Exit ? Gondola.Target_Asientos_Salida[Puesto_en_atraccion] : Gondola.Target_Asientos[Puesto_en_atraccion];
                // The exit spot serves as parent just long enough to take over its position and
                // rotation, then the visitor goes back under Old_Parent.
                Transform.SetParent(exitSpot);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                Transform.SetParent(Old_Parent);
            }
            else
            {
                Transform.SetParent(Old_Parent);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
            }

            Transform.LocalScale = Vector3.One;
            Target = manager.Target_Atraccion_Salida;
            Nav_Mesh = true;
            if (No_Colision)
            {
                Colision_ = false;
            }
        }

        if (Andando_Casa)
        {
            Andar_Anim = true;
            // Needs at least one spawn point. Another Accion on the way home draws a new one.
            Target = manager.Target_Spawn[Random.RangeInclusive(0, manager.Target_Spawn.Length - 1)];
            if (Montado_Paseado)
            {
                // Puesto_en_Gondola must still name the gondola that was ridden, or the visitor
                // stays on that gondola's list.
                Gondola.Personas_en_Gondola.Remove(this);
                manager.Personas_en_Atraccion.Remove(this);
            }

            if (!Colision_)
            {
                StartSequence(Habilitar_Colision_Fun());
            }
        }

        if (_agent is not null)
        {
            _agent.Enabled = Nav_Mesh;
            if (Nav_Mesh && Target is not null)
            {
                _agent.SetDestination(Target.Position);
                _agent.Radius = Colision_ ? CollisionRadius : MinimumRadius;
            }
        }

        Animation_Fun();
    }

    /// <summary>Pushes the animation flags to the body's controller.</summary>
    public void Animation_Fun()
    {
        if (Anim_Var is not null)
        {
            Anim_Var.SetBool("Andar", Andar_Anim);
            Anim_Var.SetBool("Sentarse_Vagon", Sentado_Vagon_Anim);
            Anim_Var.SetBool("Mirar_Lados", Mirar_Lados_Anim);
            Anim_Var.SetBool("Arnes", Sentado_Vagon_Arnes_Anim);
            Anim_Var.SetBool("Rapido", Sentado_Vagon_Velocidad_Anim);
            // Reads _manager directly because the Manager property would throw when there is none;
            // the index check keeps Gondola in range.
            if (_manager is not null && Puesto_en_Gondola < _manager.Gondolas.Length)
            {
                Anim_Var.SetFloat("Velocidad", Gondola.Gondola_Rapidez_Velocidad);
            }
        }

        if (Sentado_Vagon_Levantar_Brazos_Anim && Brazos_Arriba_Switch)
        {
            Brazos_Arriba_Switch = false;
            StartSequence(Levantar_Brazos_Fun());
        }
    }

    /// <summary>The reset on every arrival.</summary>
    public void Reset_estados_Fun()
    {
        Andando_Atraccion = false;
        Andando_Cola = false;
        Esperando_Cola = false;
        Andando_Vagon = false;
        Montado_Atraccion = false;
        Montado_Paseado = false;
        Andando_Salida = false;
        Andando_Casa = false;
        Andar_Anim = false;
        Mirar_Lados_Anim = false;
        Sentado_Vagon_Anim = false;
        Sentado_Vagon_Arnes_Anim = false;
        Sentado_Vagon_Velocidad_Anim = false;
        Sentado_Vagon_Levantar_Brazos_Anim = false;
        Nav_Mesh = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Target is null || other.Transform != Target)
        {
            return;
        }

        // Tested before the reset, which would clear Andando_Casa.
        if (Andando_Casa)
        {
            Destroy(SceneObject);
        }

        Reset_estados_Fun();
        var manager = Manager;
        if (Target == manager.Target_Atraccion)
        {
            Pregunta_Estoy_en_cola = true;
        }

        // Both queue checks can hold: with Puesto_en_cola 0, arrival sets Esperando_Cola here and
        // Primero_en_cola below.
        if (Puesto_en_cola < manager.Target_Posicion_Cola.Length && Target == manager.Target_Posicion_Cola[Puesto_en_cola])
        {
            Esperando_Cola = true;
        }

        if (manager.Target_Posicion_Cola.Length > 0 && Target == manager.Target_Posicion_Cola[0])
        {
            Primero_en_cola = true;
        }

        if (Puesto_en_Gondola < manager.Gondolas.Length)
        {
            var gondola = Gondola;
            // Either the seat or its approach point counts as boarding, matching the two
            // destinations Accion may choose for Andando_Vagon.
            if ((Puesto_en_atraccion < gondola.Asientos.Count && Target == gondola.Asientos[Puesto_en_atraccion])
                || (Puesto_en_atraccion < gondola.Target_Asientos.Count && Target == gondola.Target_Asientos[Puesto_en_atraccion]))
            {
                Montado_Atraccion = true;
            }
        }

        if (Target == manager.Target_Atraccion_Salida)
        {
            Andando_Casa = true;
            Montado_Paseado = true;
        }

        Accion();
    }

    /// <summary>
    /// Keeps one of the object's first two children as the body and destroys the other. The kept
    /// one is fetched first, so the removal can't shift its index.
    /// </summary>
    private void ChooseBody(int kept, int dropped, Material[] materials, AudioClip[] sounds)
    {
        var body = SceneObject.GetChild(kept);
        Destroy(SceneObject.GetChild(dropped));
        Anim_Var = body.GetComponent<Animator>() ?? body.GetComponentInChildren<Animator>(includeInactive: true);
        // Draws 0 to 4 whatever the array length; with 3 materials, a draw of 3 or 4 leaves the
        // body's own material. The clip below follows the same rule.
        var m = Random.RangeInclusive(0, 4);
        if (body.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer && m < materials.Length)
        {
            renderer.Material = materials[m];
        }

        var c = Random.RangeInclusive(0, 4);
        if (AudioSource_Var is not null && c < sounds.Length)
        {
            AudioSource_Var.Clip = sounds[c];
        }
    }

    /// <summary>
    /// Takes the first free spot: with 3 people queued, the visitor gets index 3 and the count
    /// becomes 4. The caller must have checked that the queue isn't full, and the index must be
    /// read before the Add.
    /// </summary>
    private void Ponerse_en_cola_Fun()
    {
        var manager = Manager;
        Puesto_en_cola = manager.Personas_en_Cola.Count;
        manager.Personas_en_Cola.Add(this);
        Target = manager.Target_Posicion_Cola[Puesto_en_cola];
    }

    private IEnumerable<Wait> Desactivar_Nav_Mesg_Fun()
    {
        yield return Wait.Seconds(1);
        // The visitor may have been sent on during the second's wait, and switching off its agent
        // then would strand it.
        if (Esperando_Cola)
        {
            Nav_Mesh = false;
            if (_agent is not null)
            {
                _agent.Enabled = false;
            }
        }
    }

    private IEnumerable<Wait> Habilitar_Colision_Fun()
    {
        yield return Wait.Seconds(Random.RangeInclusive(3, 6));
        Colision_ = true;
        // Grows the radius from 0 to about CollisionRadius in steps of 0.01, some 34 steps of 0.05
        // s or 1.7 s, so that neighbours are eased apart rather than shoved.
        for (var r = 0f; r < 0.34; r += 0.01f)
        {
            if (_agent is not null)
            {
                _agent.Radius = r;
            }

            yield return Wait.Seconds(0.05);
        }
    }

    /// <summary>
    /// Repeats by starting itself again, with a random pause of 0 to 19 s each time. The request is
    /// rechecked only after the pause, so turning it off can take that long to end the chain and
    /// re-arm Brazos_Arriba_Switch.
    /// </summary>
    private IEnumerable<Wait> Levantar_Brazos_Fun()
    {
        yield return Wait.Seconds(Random.RangeInclusive(0, 19));
        if (!Sentado_Vagon_Levantar_Brazos_Anim)
        {
            Brazos_Arriba_Switch = true;
            yield break;
        }

        if (!Sentado_Vagon_Solo_Gritar)
        {
            Anim_Var?.SetBool("Levantar_Brazos", true);
        }

        AudioSource_Var?.Play();
        yield return Wait.Seconds(0.5);
        Anim_Var?.SetBool("Levantar_Brazos", false);
        StartSequence(Levantar_Brazos_Fun());
    }
}
