/*
 * Validates the wiring of Ferris wheels in a scene and reports faults as entries in the caller's
 * list instead of throwing, so one run can gather many. Check walks the wheels first, passing each
 * to CheckWheel for its references, hinges and cabin numbering, and then walks the cabins
 * separately. Only a null scene or list raises an exception.
 */
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>What a scene with a Ferris wheel must supply for its controller and its cabins.</summary>
public static class FerrisWheelCheck
{
    /// <summary>Adds every problem of the scene's wheels and cabins to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var wheel in scene.FindAll<Script_Noria>(includeInactive: true))
        {
            CheckWheel(new SceneReport(scene, wheel, problems), wheel);
            // The ground test needs the drive, so it is skipped without one; CheckWheel has by
            // then passed the empty Eje to the report.
            if (wheel.Eje is { } drive)
            {
                SweptGround.Check(scene, drive, problems);
            }
        }

        // Cabins are searched across the scene, not through a wheel's list, so one that no wheel
        // refers to is checked too.
        foreach (var cabin in scene.FindAll<Script_Vagones_Noria>(includeInactive: true))
        {
            if (cabin.Eje is null)
            {
                new SceneReport(scene, cabin, problems).Problem(nameof(cabin.Eje), "is not set; the cabin cannot tell whether it is at the platform");
            }
        }
    }

    private static void CheckWheel(SceneReport report, Script_Noria wheel)
    {
        report.Unset(
            (nameof(wheel.Eje), wheel.Eje), (nameof(wheel.People), wheel.People),
            (nameof(wheel.Boton_Engine), wheel.Boton_Engine), (nameof(wheel.Boton_Arneses), wheel.Boton_Arneses),
            (nameof(wheel.Boton_Entrada), wheel.Boton_Entrada), (nameof(wheel.Boton_Salida), wheel.Boton_Salida),
            (nameof(wheel.Motor), wheel.Motor), (nameof(wheel.Vagon), wheel.Vagon), (nameof(wheel.Vagon_Top), wheel.Vagon_Top));

        if (wheel.Vagones_Obj.Length == 0)
        {
            report.Problem(nameof(wheel.Vagones_Obj), "is empty; the wheel needs its cabins");
        }

        // A count mismatch is reported once here, and the loop below still inspects whichever
        // hinges exist.
        if (wheel.Vagones.Length != wheel.Vagones_Obj.Length)
        {
            report.Problem(nameof(wheel.Vagones), $"has {wheel.Vagones.Length} hinges for {wheel.Vagones_Obj.Length} cabins");
        }

        for (var i = 0; i < wheel.Vagones.Length; i++)
        {
            if (wheel.Vagones[i] is not { } hinge)
            {
                report.Problem($"{nameof(wheel.Vagones)}[{i}]", "is not set");
            }
            else if (hinge.ConnectedBody is null)
            {
                report.Problem($"{nameof(wheel.Vagones)}[{i}]", "hangs from the world; it must hang from the wheel's body");
            }
        }

        // A missing People is left to the unset-field report above; this test applies only when
        // there is a crowd to ask.
        if (wheel.People is { } people && !people.Entrada)
        {
            report.Problem($"{nameof(wheel.People)}.{nameof(people.Entrada)}", "is not set; boarding is steered per cabin and the crowd's entry must stay open");
        }

        // Holds the record numbers already taken on this wheel. With cabins numbered 0, 1, 1, the
        // second Add of 1 returns false and only the entry at index 2 is reported.
        var numbers = new HashSet<int>();
        for (var i = 0; i < wheel.Vagones_Obj.Length; i++)
        {
            var field = $"{nameof(wheel.Vagones_Obj)}[{i}]";
            if (wheel.Vagones_Obj[i] is not { } cabin)
            {
                report.Problem(field, "is not set");
                continue;
            }

            // At most one numbering problem is reported per cabin. With 8 gondola records the
            // valid numbers are 0 to 7; a number outside them never enters the set. Without a
            // crowd the range cannot be tested, but duplicates still are.
            if (cabin.GetComponent<Script_Vagones_Noria>() is not { } place)
            {
                report.Problem(field, "has no Script_Vagones_Noria");
            }
            else if (wheel.People is { } crowd && (place.Vagon_Numero < 0 || place.Vagon_Numero >= crowd.Gondolas.Length))
            {
                report.Problem(field, $"is cabin {place.Vagon_Numero}, but the crowd has {crowd.Gondolas.Length} gondola records");
            }
            else if (!numbers.Add(place.Vagon_Numero))
            {
                report.Problem(field, $"shares gondola record {place.Vagon_Numero} with another cabin");
            }

            // Independent of the chain above, so a cabin can be reported for its number and its
            // door. A missing Animator, a missing controller and a missing bool all give this same
            // message.
            if (cabin.GetComponent<Animator>()?.Controller is not { } controller || !controller.BoolParameters.ContainsKey("Abierto"))
            {
                report.Problem(field, "has no animation controller with the bool \"Abierto\" for its door");
            }
        }
    }
}
