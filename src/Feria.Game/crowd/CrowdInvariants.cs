/*
 * Compares the crowd manager's lists with the flags and parents of the visitors in the scene and
 * returns the first contradiction as text, or null when all agree. Lists checks membership and
 * indices, Flags checks flags against lists in both directions, Carried checks what each visitor
 * hangs under, and Accounting compares the number spawned with those alive and destroyed. The
 * order matters, because Carried relies on indices the first two have proved. Only Accounting
 * needs memory between calls, so the check has to run often enough to see each visitor alive at
 * least once.
 */
using Feria.Engine;
using Feria.Engine.Scenario;

namespace Feria.Game.Crowd;

/// <summary>
/// The crowd's rules for the monkey soak: the manager's lists and each visitor's own flags agree,
/// nobody is queued and seated at once or listed twice, seat indices lie within their gondola's
/// seats, nobody rides along on anything but the seat they were given, and every visitor the
/// manager made is either alive or was destroyed. One instance
/// follows one run: it remembers the visitors it has seen to tell the destroyed from the vanished.
/// </summary>
public sealed class CrowdInvariants : IInvariantCheck
{
    /// <summary>
    /// Visitors found alive when the accounting last ran. The references are kept so that one
    /// missing from the scene can still be asked whether it was destroyed.
    /// </summary>
    private readonly HashSet<Script_Person> _seen = [];
    private Scene? _scene;
    /// <summary>
    /// Running total of visitors once seen alive and later found destroyed.
    /// </summary>
    private long _destroyed;

    /// <inheritdoc />
    public string? Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Another scene has its own manager with its own Spawned count, so visitors remembered
        // from the previous scene must not enter the sum.
        if (scene != _scene)
        {
            _scene = scene;
            _seen.Clear();
            _destroyed = 0;
        }

        var people = scene.Find("People_Manager", includeInactive: true)?.GetComponent<Script_People>();
        if (people is null)
        {
            return null;
        }

        var alive = scene.FindAll<Script_Person>(includeInactive: true);
        // The chain stops at the first message, so Accounting runs only when the other three pass.
        // A visitor destroyed in the meantime stays in _seen and is counted the next time
        // Accounting runs.
        return Lists(people) ?? Flags(people, alive) ?? Carried(people, alive) ?? Accounting(alive, people);
    }

    private string? Accounting(List<Script_Person> alive, Script_People people)
    {
        // ToList takes a copy, because the loop removes entries from _seen while it walks the
        // result.
        foreach (var gone in _seen.Where(p => !alive.Contains(p)).ToList())
        {
            if (!gone.IsDestroyed)
            {
                return $"visitor accounting: {gone.Name} left the scene without being destroyed";
            }

            _seen.Remove(gone);
            _destroyed++;
        }

        _seen.UnionWith(alive);
        // With 12 spawned, 9 alive and 3 destroyed the sum holds; 12 against 9 and 2 leaves one
        // visitor unaccounted for.
        return people.Spawned == alive.Count + _destroyed
            ? null
            : $"visitor accounting: spawned {people.Spawned} != alive {alive.Count} + destroyed {_destroyed}";
    }

    /// <summary>
    /// Maps each visitor to the one place that lists it. TryAdd fails on a second entry, which
    /// exposes a double listing as well as a visitor both queued and seated.
    /// </summary>
    private static string? Lists(Script_People people)
    {
        var placed = new Dictionary<Script_Person, string>();
        foreach (var p in people.Personas_en_Cola)
        {
            if (!placed.TryAdd(p, "the queue"))
            {
                return $"visitor state: {p.Name} is in the queue twice";
            }
        }

        for (var g = 0; g < people.Gondolas.Length; g++)
        {
            var gondola = people.Gondolas[g];
            if (gondola.Personas_en_Gondola.Count > gondola.Asientos.Count)
            {
                return $"visitor state: gondola {g} holds {gondola.Personas_en_Gondola.Count} riders on {gondola.Asientos.Count} seats";
            }

            foreach (var p in gondola.Personas_en_Gondola)
            {
                if (!placed.TryAdd(p, $"gondola {g}"))
                {
                    return $"visitor state: {p.Name} is in gondola {g} and in {placed[p]} at once";
                }

                // The visitor's own gondola index must name the list that holds it, since Carried
                // finds the seat through that index.
                if (p.Puesto_en_Gondola != g)
                {
                    return $"visitor state: {p.Name} is in gondola {g} but believes it is in gondola {p.Puesto_en_Gondola}";
                }

                if (p.Puesto_en_atraccion < 0 || p.Puesto_en_atraccion >= gondola.Asientos.Count)
                {
                    return $"visitor state: {p.Name} has seat {p.Puesto_en_atraccion} in gondola {g}, which has {gondola.Asientos.Count} seats";
                }
            }
        }

        var riding = people.Personas_en_Atraccion;
        if (riding.Count != riding.Distinct().Count())
        {
            return "visitor state: a visitor is listed twice among the riders";
        }

        foreach (var p in riding)
        {
            if (!placed.TryGetValue(p, out var where) || where == "the queue")
            {
                return $"visitor state: {p.Name} is among the riders but in no gondola";
            }
        }

        // The queue has no duplicates by now, so subtracting its count leaves exactly the visitors
        // in gondolas. The riders are distinct and all in gondolas, so equal counts prove both
        // sets the same: 6 seated against 5 riders means one is missing from the rider list.
        var seated = placed.Count - people.Personas_en_Cola.Count;
        if (seated != riding.Count)
        {
            return $"visitor state: {seated} visitor(s) in gondolas but {riding.Count} among the riders";
        }

        foreach (var p in placed.Keys)
        {
            if (p.IsDestroyed)
            {
                return $"visitor state: {p.Name} is destroyed but still in {placed[p]}";
            }
        }

        return null;
    }

    /// <summary>
    /// The first two loops go from the lists to the flags, the last from the flags to the lists. A
    /// visitor on neither list passes as long as it shows no queue or ride flag, for example one
    /// with only Andando_Casa set.
    /// </summary>
    private static string? Flags(Script_People people, List<Script_Person> alive)
    {
        foreach (var p in people.Personas_en_Cola)
        {
            if (p.Andando_Vagon || p.Montado_Atraccion || p.Andando_Salida || p.Andando_Casa)
            {
                return $"visitor state: {p.Name} is in the queue but {Doing(p)}";
            }

            // Places are indices into the queue slots, so 6 slots allow 0 to 5.
            if (p.Puesto_en_cola < 0 || p.Puesto_en_cola >= people.Target_Posicion_Cola.Length)
            {
                return $"visitor state: {p.Name} has queue place {p.Puesto_en_cola} of {people.Target_Posicion_Cola.Length}";
            }
        }

        foreach (var p in people.Personas_en_Atraccion)
        {
            if (p.Andando_Cola || p.Esperando_Cola || p.Andando_Casa)
            {
                return $"visitor state: {p.Name} is in gondola {p.Puesto_en_Gondola} but {Doing(p)}";
            }
        }

        // And the other way round: a visitor's own flags put it on the lists.
        var queued = people.Personas_en_Cola.ToHashSet();
        var riding = people.Personas_en_Atraccion.ToHashSet();
        foreach (var p in alive)
        {
            if ((p.Andando_Cola || p.Esperando_Cola) && !queued.Contains(p))
            {
                return $"visitor state: {p.Name} {Doing(p)} but is not in the queue";
            }

            if ((p.Andando_Vagon || p.Montado_Atraccion || p.Andando_Salida) && !riding.Contains(p))
            {
                return $"visitor state: {p.Name} {Doing(p)} but is among no gondola's riders";
            }
        }

        return null;
    }

    // A visitor moves with whatever it hangs under: only its own seat, while it sits there, may carry it.
    private static string? Carried(Script_People people, List<Script_Person> alive)
    {
        foreach (var p in alive)
        {
            // Until its start a visitor stands where it was made, under its spawn point.
            var parent = p.Transform.Parent;
            if (!p.IsStarted || parent is null || parent == p.Old_Parent)
            {
                continue;
            }

            // Only upper bounds are tested here: Flags has shown that a mounted visitor is among
            // the riders, and Lists that a rider's indices are not negative. For a visitor that is
            // not mounted the seat stays null, and as the parent is not null at this point, the
            // comparison below then reports it.
            var seat = p.Montado_Atraccion && p.Puesto_en_Gondola < people.Gondolas.Length && p.Puesto_en_atraccion < people.Gondolas[p.Puesto_en_Gondola].Asientos.Count
                ? people.Gondolas[p.Puesto_en_Gondola].Asientos[p.Puesto_en_atraccion]
                : null;
            if (parent != seat)
            {
                return $"visitor state: {p.Name} {Doing(p)} but rides along under {parent.SceneObject.Path}" + (seat is null ? string.Empty : $", not its seat {seat.SceneObject.Path}");
            }
        }

        return null;
    }

    /// <summary>
    /// Several flags can be set at once and the first match in this order wins: Andando_Vagon
    /// together with Esperando_Cola reads "walks to a seat".
    /// </summary>
    private static string Doing(Script_Person p) =>
        p.Andando_Vagon ? "walks to a seat"
        : p.Montado_Atraccion ? "sits on the ride"
        : p.Andando_Salida ? "walks out"
        : p.Andando_Casa ? "goes home"
        : p.Andando_Cola ? "walks in the queue"
        : p.Esperando_Cola ? "waits in the queue"
        : "idle";
}
