/*
 * Gathers a scene's authoring faults as sentences in one list. Problems creates that list and
 * hands it to each check in turn; the checks append to it and return nothing, so the report
 * follows the order of the calls. A broken rule adds a line and checking goes on, stopping early
 * only where the next step would need the missing object. References are tested for null first,
 * and later rules on the same object skip a null one, so a single omission is not reported twice.
 * The crowd check also builds a temporary visitor, so running this briefly adds an object to the
 * scene.
 */
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.App;
using Feria.Game.Crowd;
using Feria.Game.Presentation;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game;

/// <summary>
/// Checks that a built scene supplies what its behaviours need, so a scene-authoring fault is
/// reported with the scene, the object and the field named instead of failing in a player's game.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem found in <paramref name="scene"/>; empty when the scene is sound.</summary>
    public static List<string> Problems(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<string>();
        // Inactive objects are included throughout, so a behaviour that starts switched off is
        // held to the same rules as one already running.
        foreach (var people in scene.FindAll<Script_People>(includeInactive: true))
        {
            CheckCrowd(scene, people, problems);
        }

        foreach (var kamikaze in scene.FindAll<Kamikaze_Script>(includeInactive: true))
        {
            CheckKamikaze(scene, kamikaze, problems);
        }

        CheckFerrisWheels(scene, problems);
        PresentationCheck.Check(scene, problems);
        CheckGates(scene, problems);
        App.MenuContentCheck.Check(scene, problems);
        return problems;
    }

    /// <summary>
    /// Tests the crowd's own fields first and its visitor template last, because the template can
    /// only be sampled when Persona is set.
    /// </summary>
    private static void CheckCrowd(Scene scene, Script_People people, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {people.SceneObject.Path} Script_People.{field} {what}");

        if (people.Name != "People_Manager")
        {
            Problem("(object name)", "must be on an object named \"People_Manager\": visitors find it by that name");
        }

        // Three is the lowest count that passes: a length of 2 is reported, 3 is not.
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

        if (people.Tiempo_de_Spawn < 2)
        {
            Problem(nameof(people.Tiempo_de_Spawn), $"is {people.Tiempo_de_Spawn}; it must be at least 2");
        }

        // The length is tested first, so an empty array is reported here instead of failing on the
        // index. Only gondola 0 must have seats; a later one with none passes this rule.
        if (people.Gondolas.Length == 0 || people.Gondolas[0].Asientos.Count == 0)
        {
            Problem($"{nameof(people.Gondolas)}[0].{nameof(Gondolas_Class.Asientos)}", "is empty; the first gondola needs at least one seat");
        }

        // Seats and their targets must match in number. A gondola with 4 seats and 3 targets is
        // reported under its own index, and one with 0 of each passes.
        for (var g = 0; g < people.Gondolas.Length; g++)
        {
            var gondola = people.Gondolas[g];
            if (gondola.Target_Asientos.Count != gondola.Asientos.Count)
            {
                Problem($"{nameof(people.Gondolas)}[{g}].{nameof(Gondolas_Class.Target_Asientos)}", $"has {gondola.Target_Asientos.Count} entries for {gondola.Asientos.Count} seats");
            }

            // Separate exit targets are compared only when the crowd is set to use them; otherwise
            // their count does not matter.
            if (people.Different_Target_on_Seats_Exit && gondola.Target_Asientos_Salida.Count != gondola.Asientos.Count)
            {
                Problem($"{nameof(people.Gondolas)}[{g}].{nameof(Gondolas_Class.Target_Asientos_Salida)}", $"has {gondola.Target_Asientos_Salida.Count} entries for {gondola.Asientos.Count} seats");
            }
        }

        if (people.Persona is null)
        {
            Problem(nameof(people.Persona), "is not set");
            // CheckVisitor instantiates Persona without testing it for null, so the check has to
            // end here.
            return;
        }

        CheckVisitor(scene, people, problems);
    }

    /// <summary>
    /// Tests the references for null first, then the rules that look inside them; those later rules
    /// pass over a null reference.
    /// </summary>
    private static void CheckKamikaze(Scene scene, Kamikaze_Script ride, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {ride.SceneObject.Path} Kamikaze_Script.{field} {what}");

        // Typed as object so that references of different types go through one null test, while
        // nameof keeps the reported name in step with the field.
        var references = new (string Field, object? Value)[]
        {
            (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
            (nameof(ride.Salida_Anim), ride.Salida_Anim),
            (nameof(ride.Arnes_Anim), ride.Arnes_Anim),
            (nameof(ride.Rotacion), ride.Rotacion),
            (nameof(ride.People), ride.People),
            (nameof(ride.Salida_Button), ride.Salida_Button),
            (nameof(ride.Entrada_Button), ride.Entrada_Button),
            (nameof(ride.Arneses_Button), ride.Arneses_Button),
            (nameof(ride.Motor_Button), ride.Motor_Button),
            (nameof(ride.Arneses_Panel_Button), ride.Arneses_Panel_Button),
            (nameof(ride.Gondola), ride.Gondola),
        };
        foreach (var (field, value) in references)
        {
            if (value is null)
            {
                Problem(field, "is not set");
            }
        }

        foreach (var (field, animator) in new[] { (nameof(ride.Entrada_Anim), ride.Entrada_Anim), (nameof(ride.Salida_Anim), ride.Salida_Anim), (nameof(ride.Arnes_Anim), ride.Arnes_Anim) })
        {
            // A null animator was reported above and is skipped. One without a controller makes
            // the lookup yield null, which is not true, so it is reported just like a controller
            // that lacks the parameter.
            if (animator is not null && animator.Controller?.BoolParameters.ContainsKey("Abrir") != true)
            {
                Problem(field, "has no bool parameter \"Abrir\"; the ride opens and closes it through that");
            }
        }

        // The pattern matches only a People that is set and has no gondolas; a null one does not
        // match.
        if (ride.People is { Gondolas.Length: 0 })
        {
            Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
        }

        // Needs both references set, then looks for a drive entry whose Mecanismo is this
        // gondola's own transform. A drive with an empty list finds no match and is reported.
        if (ride.Rotacion is { } drive && ride.Gondola is { } gondola && !drive.Mecanismo.Exists(m => m.Mecanismo == gondola.Transform))
        {
            Problem(nameof(ride.Gondola), $"\"{gondola.Path}\" is not turned by the drive, so its angle never leaves the rest angle");
        }
    }

    /// <summary>
    /// Persona must not be null here. The template is judged through a live copy, since its
    /// components and children are read from an instance.
    /// </summary>
    private static void CheckVisitor(Scene scene, Script_People people, List<string> problems)
    {
        // A sample made only to be looked at: hidden at once so it never starts, removed at the frame's end.
        var visitor = scene.Instantiate(people.Persona!);
        visitor.SetActive(false);
        // The finally block removes the sample on every way out, including the early return below
        // and an exception.
        try
        {
            void Problem(string what) => problems.Add($"{scene.Name}: the visitor template \"{people.Persona!.Name}\" {what}");

            var person = visitor.GetComponent<Script_Person>();
            if (person is null)
            {
                Problem("has no Script_Person");
                // The remaining rules read the person's arrays, so they cannot run without the
                // component.
                return;
            }

            if (visitor.ChildCount < 2)
            {
                Problem($"has {visitor.ChildCount} body children; child 0 must be a woman and child 1 a man");
            }

            // Both counts share one message, so 5 woman and 4 man materials give one problem that
            // shows both numbers.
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

    /// <summary>
    /// Cabins are searched for across the whole scene and not through a wheel's list, so a cabin
    /// that no wheel refers to still has its Eje checked.
    /// </summary>
    private static void CheckFerrisWheels(Scene scene, List<string> problems)
    {
        foreach (var noria in scene.FindAll<Script_Noria>(includeInactive: true))
        {
            CheckNoria(scene, noria, problems);
        }

        foreach (var cabin in scene.FindAll<Script_Vagones_Noria>(includeInactive: true))
        {
            if (cabin.Eje is null)
            {
                problems.Add($"{scene.Name}: {cabin.SceneObject.Path} Script_Vagones_Noria.Eje is not set; the cabin cannot tell whether it is at the platform");
            }
        }
    }

    /// <summary>
    /// Checks the wheel's references, then its hinges, then its cabins against the crowd's gondola
    /// records.
    /// </summary>
    private static void CheckNoria(Scene scene, Script_Noria noria, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {noria.SceneObject.Path} Script_Noria.{field} {what}");

        foreach (var (field, value) in new (string, object?)[]
        {
            (nameof(noria.Eje), noria.Eje), (nameof(noria.People), noria.People),
            (nameof(noria.Boton_Engine), noria.Boton_Engine), (nameof(noria.Boton_Arneses), noria.Boton_Arneses),
            (nameof(noria.Boton_Entrada), noria.Boton_Entrada), (nameof(noria.Boton_Salida), noria.Boton_Salida),
            (nameof(noria.Motor), noria.Motor), (nameof(noria.Vagon), noria.Vagon), (nameof(noria.Vagon_Top), noria.Vagon_Top),
        })
        {
            if (value is null)
            {
                Problem(field, "is not set");
            }
        }

        if (noria.Vagones_Obj.Length == 0)
        {
            Problem(nameof(noria.Vagones_Obj), "is empty; the wheel needs its cabins");
        }

        // A mismatch does not stop the check: the two loops below each run to their own array's
        // length, so neither can index past the other.
        if (noria.Vagones.Length != noria.Vagones_Obj.Length)
        {
            Problem(nameof(noria.Vagones), $"has {noria.Vagones.Length} hinges for {noria.Vagones_Obj.Length} cabins");
        }

        for (var i = 0; i < noria.Vagones.Length; i++)
        {
            // A hinge that is set must also name a connected body; the two faults get different
            // messages.
            if (noria.Vagones[i] is not { } hinge)
            {
                Problem($"{nameof(noria.Vagones)}[{i}]", "is not set");
            }
            else if (hinge.ConnectedBody is null)
            {
                Problem($"{nameof(noria.Vagones)}[{i}]", "hangs from the world; it must hang from the wheel's body");
            }
        }

        // Applies only when the crowd is set; a null People was already reported with the
        // references.
        if (noria.People is { } people && !people.Entrada)
        {
            Problem($"{nameof(noria.People)}.{nameof(people.Entrada)}", "is not set; boarding is steered per cabin and the crowd's entry must stay open");
        }

        // Holds the cabin numbers seen so far on this wheel, so two wheels may use the same
        // numbers without a report.
        var numbers = new HashSet<int>();
        for (var i = 0; i < noria.Vagones_Obj.Length; i++)
        {
            var field = $"{nameof(noria.Vagones_Obj)}[{i}]";
            if (noria.Vagones_Obj[i] is not { } cabin)
            {
                Problem(field, "is not set");
                // The component lookups below need a cabin, so an empty slot goes no further.
                continue;
            }

            // This chain reports at most one fault: no component, then a number out of range, then
            // a shared number. With 8 gondola records, 0 to 7 are in range and 8 is reported.
            // Without a crowd the range is skipped, but shared numbers are still found.
            if (cabin.GetComponent<Script_Vagones_Noria>() is not { } vagon)
            {
                Problem(field, "has no Script_Vagones_Noria");
            }
            else if (noria.People is { } crowd && (vagon.Vagon_Numero < 0 || vagon.Vagon_Numero >= crowd.Gondolas.Length))
            {
                Problem(field, $"is cabin {vagon.Vagon_Numero}, but the crowd has {crowd.Gondolas.Length} gondola records");
            }
            else if (!numbers.Add(vagon.Vagon_Numero))
            {
                // Add returns false for a number already in the set, so of two cabins numbered 3
                // the later one in the array is named.
                Problem(field, $"shares gondola record {vagon.Vagon_Numero} with another cabin");
            }

            // Tested apart from the number, so one cabin can have both faults. A missing Animator,
            // a missing controller and a missing parameter all give this same message.
            if (cabin.GetComponent<Animator>()?.Controller is not { } controller || !controller.BoolParameters.ContainsKey("Abierto"))
            {
                Problem(field, "has no animation controller with the bool \"Abierto\" for its door");
            }
        }
    }

    /// <summary>
    /// Tests only that each listed reference is set, not what it points to.
    /// </summary>
    private static void CheckGates(Scene scene, List<string> problems)
    {
        foreach (var gate in scene.FindAll<Descarga_Bundles_Script>(includeInactive: true))
        {
            var missing = new (string Field, object? Value)[]
            {
                (nameof(gate.Slider_var), gate.Slider_var),
                (nameof(gate.Ventana_Tamaño), gate.Ventana_Tamaño),
                (nameof(gate.Tamaño_Text), gate.Tamaño_Text),
                (nameof(gate.Pre_Carga), gate.Pre_Carga),
                (nameof(gate.ErrorPanel), gate.ErrorPanel),
                (nameof(gate.ErrorText), gate.ErrorText),
                (nameof(gate.CancelButton), gate.CancelButton),
            };
            // Keeps the pairs whose value is null, so a gate with two empty fields adds two
            // problems, in the order listed above.
            foreach (var (field, _) in missing.Where(m => m.Value is null))
            {
                problems.Add($"{scene.Name}: {gate.SceneObject.Path} Descarga_Bundles_Script.{field} is not set");
            }
        }
    }
}
