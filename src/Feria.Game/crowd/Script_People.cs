/*
 * Runs the flow of visitors through a ride: a sequence that restarts itself makes them, and Update
 * seats the head of the queue, marks riders as ridden, sends them out and refreshes walking flags
 * and queue places. Entrada, Paseados and Salida gate these steps for the whole ride, the Gondola_
 * flags for each gondola. With one gondola the gondola's flags are opened at start and left
 * standing; otherwise Gondola_Paseados and Gondola_Bajar are cleared once used and must be raised
 * again for the next round. CrowdInvariants checks the lists and indices kept here.
 */
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;

namespace Feria.Game.Crowd;

/// <summary>
/// The crowd of one ride, on the object "People_Manager": spawns visitors for as long as the scene
/// runs, owns the queue and the seating per gondola, and moves visitors in, marks them ridden and
/// lets them out, each step gated by the flags the ride controller sets.
/// </summary>
public sealed class Script_People : Behaviour
{
    public bool Entrada;

    public bool Salida;

    public bool Paseados;

    /// <summary>Rush hour: visitors arrive twice as often.</summary>
    public bool Hora_Punta = true;

    /// <summary>Upper bound, in seconds, of the spawn interval; at least 2.</summary>
    public int Tiempo_de_Spawn = 10;

    /// <summary>
    /// Armed whenever Paseados is false and spent by the next marking pass, so a single gondola is
    /// marked once per rise of Paseados and not every frame.
    /// </summary>
    public bool Paseados_Switch = true;

    /// <summary>
    /// Set by Start when there is exactly one gondola; it keeps Gondola_Paseados and Gondola_Bajar
    /// from being cleared after use.
    /// </summary>
    public bool Solo_Una_Gondola;

    /// <summary>The visitor template.</summary>
    public Template? Persona;

    public Transform? Target_Atraccion;

    public Transform? Target_Atraccion_Salida;

    /// <summary>Queue slots, slot 0 at the head.</summary>
    public Transform[] Target_Posicion_Cola = [];

    /// <summary>Spawn and home points; the first three spawn.</summary>
    public Transform[] Target_Spawn = [];

    public List<Script_Person> Personas_en_Cola = [];

    /// <summary>
    /// Riders of all gondolas in one list. Boarding adds to it and to the gondola's own list
    /// together, and the two must stay in agreement.
    /// </summary>
    public List<Script_Person> Personas_en_Atraccion = [];

    /// <summary>
    /// ShuffleSeats reorders Target_Asientos along with the seats only when this is set.
    /// </summary>
    public bool Common_Target_on_Seats;

    public bool Different_Target_on_Seats_Exit;

    public bool No_Levatar_Brazos;

    public Gondolas_Class[] Gondolas = [];

    /// <summary>Visitors this manager has made since the scene began, for the soak's accounting.</summary>
    public long Spawned { get; private set; }

    protected override void Start()
    {
        StartSequence(Generador_Personas());
        // A single gondola gets its own gates opened here, which leaves the whole-ride flags to
        // decide. Otherwise Paseados and Salida are opened and each gondola's flags decide.
        if (Gondolas.Length == 1)
        {
            Gondolas[0].Gondola_Subir = true;
            Gondolas[0].Gondola_Bajar = true;
            Gondolas[0].Gondola_Paseados = true;
            Solo_Una_Gondola = true;
        }
        else
        {
            Paseados = true;
            Salida = true;
        }
    }

    protected override void Update()
    {
        Animaciones_Personas_Gondola_Fun();
        if (Entrada)
        {
            Montar_atraccion_Fun();
        }

        // Marking comes before letting out, so a rider marked in this frame can be sent out in the
        // same frame.
        Paseados_Fun();
        if (Salida)
        {
            Bajar_atraccion_Fun();
        }

        Personas_en_Cola_Y_Saliendo_Fun();
    }

    private IEnumerable<Wait> Generador_Personas()
    {
        // With Tiempo_de_Spawn at 10 the wait is 1 to 9 seconds in rush hour, and 2 to 18 in even
        // steps outside it.
        var s = Random.RangeInclusive(1, Tiempo_de_Spawn - 1);
        yield return Wait.Seconds(Hora_Punta ? s : 2 * s);
        if (Persona is not null && Target_Spawn.Length > 0)
        {
            // Five spawn points give an index from 0 to 2, two points give 0 or 1.
            var k = Random.RangeInclusive(0, Math.Min(2, Target_Spawn.Length - 1));
            Instantiate(Persona, Target_Spawn[k].SceneObject);
            Spawned++;
        }

        // One value in 50 flips rush hour, a 2 percent chance per round.
        if (Random.RangeInclusive(0, 49) == 0)
        {
            Hora_Punta = !Hora_Punta;
        }

        // Each run makes at most one visitor, so this restart is what keeps them coming; the next
        // wait already uses the Hora_Punta settled above.
        StartSequence(Generador_Personas());
    }

    private void Animaciones_Personas_Gondola_Fun()
    {
        foreach (var gondola in Gondolas)
        {
            if (gondola.Onride_Asiento is { } onride)
            {
                // The switch records that the renderers are hidden, so they are touched only when
                // Onride_Active changes.
                if (gondola.Onride_Active && !gondola.Onride_Active_Switch)
                {
                    gondola.Onride_Active_Switch = true;
                    SetRenderers(onride, false);
                }
                else if (!gondola.Onride_Active && gondola.Onride_Active_Switch)
                {
                    SetRenderers(onride, true);
                    gondola.Onride_Active_Switch = false;
                }
            }

            foreach (var person in gondola.Personas_en_Gondola)
            {
                person.Sentado_Vagon_Levantar_Brazos_Anim = gondola.Gondola_Levantar_Brazos;
                person.Sentado_Vagon_Solo_Gritar = No_Levatar_Brazos;
                person.Sentado_Vagon_Velocidad_Anim = gondola.Gondola_Rapidez;
                person.Sentado_Vagon_Arnes_Anim = gondola.Gondola_Arnes;
                person.Animation_Fun();
            }
        }
    }

    private void Montar_atraccion_Fun()
    {
        for (var g = 0; g < Gondolas.Length; g++)
        {
            var gondola = Gondolas[g];
            // Riders hold their seats by index, so the order is shuffled only once the last has left.
            if (gondola.Aleatorio && gondola.Personas_en_Gondola.Count == 0)
            {
                gondola.Aleatorio = false;
                ShuffleSeats(gondola);
            }

            // Only the head of the queue may board, one visitor per gondola and frame. Boarding
            // removes it from the queue, so the next gondola in this pass tests the new head.
            if (gondola.Personas_en_Gondola.Count < gondola.Asientos.Count && !gondola.Gondola_Arnes && gondola.Gondola_Subir
                && Personas_en_Cola.Count > 0 && Personas_en_Cola[0] is { Esperando_Cola: true, Primero_en_cola: true } first)
            {
                gondola.Personas_en_Gondola.Add(first);
                Personas_en_Atraccion.Add(first);
                // The seat index is the place just filled in the gondola's list: the third rider
                // gets seat 2.
                first.Puesto_en_atraccion = gondola.Personas_en_Gondola.Count - 1;
                first.Puesto_en_Gondola = g;
                first.Andando_Vagon = true;
                first.Accion();
                Personas_en_Cola.RemoveAt(0);
            }
        }
    }

    /// <summary>A uniform random order of the seats, applied alike to the flagged target lists.</summary>
    private void ShuffleSeats(Gondolas_Class gondola)
    {
        // Taken once, because the first loop empties Asientos as it goes.
        var n = gondola.Asientos.Count;
        for (var k = 0; k < n; k++)
        {
            // The range shrinks with the list. Seats A, B, C with draws 2, 0, 0 end up as C, A, B,
            // and the target lists follow the same draws to stay paired.
            var i = Random.RangeInclusive(0, gondola.Asientos.Count - 1);
            MoveItem(gondola.Asientos, gondola.Asientos_Random, i);
            if (Common_Target_on_Seats)
            {
                MoveItem(gondola.Target_Asientos, gondola.Target_Asientos_Random, i);
            }

            if (Different_Target_on_Seats_Exit)
            {
                MoveItem(gondola.Target_Asientos_Salida, gondola.Target_Asientos_Salida_Random, i);
            }
        }

        // Moving from the front keeps the drawn order and leaves the helper lists empty for the
        // next shuffle.
        for (var k = 0; k < n; k++)
        {
            MoveItem(gondola.Asientos_Random, gondola.Asientos, 0);
            if (Common_Target_on_Seats)
            {
                MoveItem(gondola.Target_Asientos_Random, gondola.Target_Asientos, 0);
            }

            if (Different_Target_on_Seats_Exit)
            {
                MoveItem(gondola.Target_Asientos_Salida_Random, gondola.Target_Asientos_Salida, 0);
            }
        }
    }

    private static void MoveItem(List<Transform> from, List<Transform> to, int i)
    {
        to.Add(from[i]);
        from.RemoveAt(i);
    }

    private void Paseados_Fun()
    {
        if (!Paseados)
        {
            Paseados_Switch = true;
            return;
        }

        if (Solo_Una_Gondola)
        {
            if (!Paseados_Switch)
            {
                return;
            }

            Paseados_Switch = false;
        }

        foreach (var gondola in Gondolas)
        {
            if (!gondola.Gondola_Paseados)
            {
                continue;
            }

            // The loop walks a copy, so the gondola's list may change during Accion without
            // breaking it.
            foreach (var person in gondola.Personas_en_Gondola.ToArray())
            {
                // A rider walking out has had its ride; acting on it again would set it back down
                // at its exit spot each frame and pin it there while the ride keeps marking.
                if (person.Andando_Salida)
                {
                    continue;
                }

                person.Montado_Paseado = true;
                person.Accion();
            }

            if (!Solo_Una_Gondola)
            {
                gondola.Gondola_Paseados = false;
            }
        }
    }

    private void Bajar_atraccion_Fun()
    {
        foreach (var gondola in Gondolas)
        {
            // A gondola with Gondola_Arnes set is skipped before its flag is cleared, so a raised
            // Gondola_Bajar stands until it can be served.
            if (!gondola.Gondola_Bajar || gondola.Gondola_Arnes)
            {
                continue;
            }

            foreach (var person in gondola.Personas_en_Gondola.ToArray())
            {
                // Setting Andando_Salida below makes this happen once per rider, though a single
                // gondola comes through here every frame while Salida is set.
                if (person.Montado_Paseado && !person.Andando_Salida)
                {
                    person.Andando_Salida = true;
                    person.Accion();
                }
            }

            if (!Solo_Una_Gondola)
            {
                gondola.Gondola_Bajar = false;
            }
        }
    }

    private void Personas_en_Cola_Y_Saliendo_Fun()
    {
        foreach (var gondola in Gondolas)
        {
            // Exists is false for an empty list, so both flags drop when the gondola has no
            // riders.
            gondola.Gondola_Andando = gondola.Personas_en_Gondola.Exists(p => p.Andando_Vagon);
            gondola.Gondola_Andando_Salida = gondola.Personas_en_Gondola.Exists(p => p.Andando_Salida);
        }

        for (var i = 0; i < Personas_en_Cola.Count; i++)
        {
            var person = Personas_en_Cola[i];
            // The place is the list index, so when the head boards, a waiting visitor at place 3
            // gets 2. One still walking keeps its old number until it waits.
            if (person.Esperando_Cola)
            {
                person.Puesto_en_cola = i;
                person.Accion();
            }
        }
    }

    private static void SetRenderers(SceneObject root, bool enabled)
    {
        // Inactive children are switched too, so one activated later does not appear in the wrong
        // state.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = enabled;
        }
    }
}
