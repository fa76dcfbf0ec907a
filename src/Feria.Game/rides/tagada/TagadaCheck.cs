/*
 * Validates a built scene's Tagada controllers before the ride relies on them, appending findings
 * to the caller's list rather than throwing. TagadaRide hands Check to the ride's descriptor. For
 * each controller it looks at references first, then at the animator's parameters and states, the
 * crowd's gondolas and the ground under the drive. Later steps tolerate a missing reference, so
 * one gap does not hide the other problems.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tagada;

/// <summary>What a scene with a Tagada must supply for its controller.</summary>
public static class TagadaCheck
{
    /// <summary>
    /// These must match the toggle names TagadaMotion gives its controller; renaming one there
    /// means renaming it here.
    /// </summary>
    private static readonly string[] Parameters = ["Entrada", "Salida", "Olla"];

    /// <summary>Adds every problem of the scene's Tagada controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Script_Tagada>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Rotacion), ride.Rotacion),
                (nameof(ride.Joystick), ride.Joystick),
                (nameof(ride.Anim), ride.Anim),
                (nameof(ride.People), ride.People),
                (nameof(ride.Sonido), ride.Sonido),
                (nameof(ride.Gondola), ride.Gondola),
                (nameof(ride.Cartel_O), ride.Cartel_O),
                (nameof(ride.Cartel_O_2), ride.Cartel_O_2),
                (nameof(ride.Hierros_O), ride.Hierros_O),
                (nameof(ride.Hierros_O_2), ride.Hierros_O_2),
                (nameof(ride.Arneses_Panel), ride.Arneses_Panel),
                (nameof(ride.Motor_Panel), ride.Motor_Panel),
                (nameof(ride.Puerta_Olla_But), ride.Puerta_Olla_But),
                (nameof(ride.Entrada_But), ride.Entrada_But),
                (nameof(ride.Salida_But), ride.Salida_But));
            // These holders need more than a reference: what is shown or hidden is their first
            // child, as with the lamp TagadaPanel puts under each gate button, so an empty holder
            // is a problem too.
            foreach (var (field, holder) in new[]
            {
                (nameof(ride.Entrada_Olla_GO), ride.Entrada_Olla_GO),
                (nameof(ride.Entrada_GO), ride.Entrada_GO),
                (nameof(ride.Salida_GO), ride.Salida_GO),
                (nameof(ride.Cartel_GO), ride.Cartel_GO),
                (nameof(ride.Hierros_GO), ride.Hierros_GO),
            })
            {
                if (holder is null)
                {
                    report.Problem(field, "is not set");
                }
                else if (holder.ChildCount == 0)
                {
                    report.Problem(field, $"\"{holder.Path}\" has no child for the ride to show and hide");
                }
            }

            foreach (var parameter in Parameters)
            {
                report.BoolParameter(nameof(ride.Anim), ride.Anim, parameter, "the ride's gates and bowl door move through it");
            }

            // Skipped when Anim or its controller is null, as there are no layers to search.
            if (ride.Anim?.Controller is { } controller)
            {
                foreach (var (layer, state) in new[] { (Script_Tagada.BaseLayer, Script_Tagada.BaseState), (Script_Tagada.BounceLayer, Script_Tagada.BounceState) })
                {
                    // The count is tested first so that the index stays in range: with just the
                    // three toggle layers, asking for layer 3 gives 3 <= 3 and is reported without
                    // touching Layers[3].
                    if (controller.Layers.Count <= layer || controller.Layers[layer].FindState(state) is null)
                    {
                        report.Problem(nameof(ride.Anim), $"has no state \"{state}\" on layer {layer}; the bowl's rocking is held there");
                    }
                }
            }

            // A null People does not match this pattern; it belongs to the reference check above.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride seats everyone in gondola record 0");
            }

            if (ride.Rotacion is { } drive)
            {
                SweptGround.Check(scene, drive, problems);
            }
        }
    }
}
