/*
 * Appends one readable line to the caller's list for each setup rule that a scene's crowd managers
 * break, inactive managers included; it repairs nothing. CheckCrowd tests the manager's own fields
 * first. Only when a visitor template is set does CheckVisitor make a sample of it, inspect that
 * and destroy it again. Problems accumulate instead of stopping at the first, so one pass can
 * report several for the same manager.
 */
using Feria.Engine;

namespace Feria.Game.Crowd;

/// <summary>What a scene's crowd manager needs: its name, its points, its gondolas' seats and targets, and a sound visitor template.</summary>
public static class CrowdCheck
{
    /// <summary>Adds every problem of the scene's crowd managers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var people in scene.FindAll<Script_People>(includeInactive: true))
        {
            CheckCrowd(scene, people, problems);
        }
    }

    private static void CheckCrowd(Scene scene, Script_People people, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {people.SceneObject.Path} Script_People.{field} {what}");

        // CrowdInvariants looks the manager up by this same name and passes a scene where it finds
        // none, so a renamed object would also silence those checks.
        if (people.Name != "People_Manager")
        {
            Problem("(object name)", "must be on an object named \"People_Manager\": visitors find it by that name");
        }

        // The spawn sequence draws an index from 0 to the smaller of 2 and length − 1, so three
        // entries give it its full choice.
        if (people.Target_Spawn.Length < 3)
        {
            Problem(nameof(people.Target_Spawn), $"has {people.Target_Spawn.Length} entries; it needs at least 3");
        }

        if (people.Target_Posicion_Cola.Length < 1)
        {
            Problem(nameof(people.Target_Posicion_Cola), "is empty; it needs at least one queue slot");
        }

        if (people.Target_Atraccion is null)
        {
            Problem(nameof(people.Target_Atraccion), "is not set");
        }

        if (people.Target_Atraccion_Salida is null)
        {
            Problem(nameof(people.Target_Atraccion_Salida), "is not set");
        }

        // The spawn wait is drawn from 1 to Tiempo_de_Spawn − 1: a value of 2 leaves just 1, while
        // a value of 1 would ask for the range 1 to 0.
        if (people.Tiempo_de_Spawn < 2)
        {
            Problem(nameof(people.Tiempo_de_Spawn), $"is {people.Tiempo_de_Spawn}; it must be at least 2");
        }

        // The length is tested first so that index 0 is read only when a gondola exists.
        if (people.Gondolas.Length == 0 || people.Gondolas[0].Asientos.Count == 0)
        {
            Problem($"{nameof(people.Gondolas)}[0].{nameof(Gondolas_Class.Asientos)}", "is empty; the first gondola needs at least one seat");
        }

        for (var g = 0; g < people.Gondolas.Length; g++)
        {
            var gondola = people.Gondolas[g];
            // Seats and targets are paired by index, and ShuffleSeats can take the same index from
            // both lists, so 8 seats with 7 targets would leave seat 7 without a partner.
            if (gondola.Target_Asientos.Count != gondola.Asientos.Count)
            {
                Problem($"{nameof(people.Gondolas)}[{g}].{nameof(Gondolas_Class.Target_Asientos)}", $"has {gondola.Target_Asientos.Count} entries for {gondola.Asientos.Count} seats");
            }

            if (people.Different_Target_on_Seats_Exit && gondola.Target_Asientos_Salida.Count != gondola.Asientos.Count)
            {
                Problem($"{nameof(people.Gondolas)}[{g}].{nameof(Gondolas_Class.Target_Asientos_Salida)}", $"has {gondola.Target_Asientos_Salida.Count} entries for {gondola.Asientos.Count} seats");
            }
        }

        if (people.Persona is null)
        {
            Problem(nameof(people.Persona), "is not set");
            return;
        }

        CheckVisitor(scene, people, problems);
    }

    /// <summary>
    /// Needs people.Persona to be set, which CheckCrowd has tested before the call. The sample
    /// lives in the scene being checked, so the finally block removes it on every way out.
    /// </summary>
    private static void CheckVisitor(Scene scene, Script_People people, List<string> problems)
    {
        // A sample made only to be looked at: hidden at once so it never starts, removed at the frame's end.
        var visitor = scene.Instantiate(people.Persona!);
        visitor.SetActive(false);
        try
        {
            void Problem(string what) => problems.Add($"{scene.Name}: the visitor template \"{people.Persona!.Name}\" {what}");

            var person = visitor.GetComponent<Script_Person>();
            // The remaining rules read arrays of this component, so they are dropped without it.
            if (person is null)
            {
                Problem("has no Script_Person");
                return;
            }

            if (visitor.ChildCount < 2)
            {
                Problem($"has {visitor.ChildCount} body children; child 0 must be a woman and child 1 a man");
            }

            if (person.Mujer_Texture.Length < 5 || person.Hombre_Texture.Length < 5)
            {
                Problem($"has {person.Mujer_Texture.Length} woman and {person.Hombre_Texture.Length} man materials; it needs five of each");
            }

            if (person.Mujer_Sounds.Length < 5 || person.Hombre_Sounds.Length < 5)
            {
                Problem($"has {person.Mujer_Sounds.Length} woman and {person.Hombre_Sounds.Length} man screams; it needs five of each");
            }
        }
        finally
        {
            scene.Destroy(visitor);
        }
    }
}
