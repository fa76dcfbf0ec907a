/*
 * Checks that each Twister controller in a scene has what it needs, and adds what is missing to
 * the caller's list instead of stopping at the first problem. The ride's descriptor carries the
 * check. It matters because the controller skips references that are null, so a missing one would
 * show only as a gate, lamp or spring that does nothing.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Twister;

/// <summary>What a scene with a Twister must supply for its controller.</summary>
public static class TwisterCheck
{
    /// <summary>Adds every problem of the scene's Twister controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        // Inactive controllers are included, so a ride that is switched off in the scene is
        // checked too.
        foreach (var ride in scene.FindAll<Script_Twister>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            // Each value is paired with its field's name for the report. The list is kept by hand,
            // so a new reference on the controller is checked only once it is added here.
            report.Unset(
                (nameof(ride.Rotacion), ride.Rotacion),
                (nameof(ride.People), ride.People),
                (nameof(ride.Brazo), ride.Brazo),
                (nameof(ride.Arneses_Panel), ride.Arneses_Panel),
                (nameof(ride.Motor_Panel), ride.Motor_Panel),
                (nameof(ride.Arnes_Button), ride.Arnes_Button),
                (nameof(ride.Entrada_Button), ride.Entrada_Button),
                (nameof(ride.Salida_Button), ride.Salida_Button),
                (nameof(ride.Entrada_Activo), ride.Entrada_Activo),
                (nameof(ride.Salida_Activo), ride.Salida_Activo),
                (nameof(ride.Arneses_Activo), ride.Arneses_Activo),
                (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
                (nameof(ride.Salida_Anim), ride.Salida_Anim),
                (nameof(ride.Arnes_Anim), ride.Arnes_Anim));
            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Arnes_Anim), ride.Arnes_Anim, "Abrir", "the ride opens and locks them through that");

            // A null People does not match this pattern, so it is reported once, by the list
            // above. An empty array leaves the controller without a gondola to pass the riding and
            // harness state to.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
            }

            for (var i = 0; i < ride.Joint_Vagones.Length; i++)
            {
                // The controller passes over a null hinge, and that car's spring would then never
                // stiffen with the speed.
                if (ride.Joint_Vagones[i] is null)
                {
                    report.Problem($"{nameof(ride.Joint_Vagones)}[{i}]", "is not set; every car's spring follows the speed");
                }
            }

            if (ride.Rotacion is { } drive)
            {
                SweptGround.Check(scene, drive, problems);
            }
        }
    }
}
