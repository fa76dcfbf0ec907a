/*
 * Inspects each Kamikaze controller in a scene, inactive ones included, and adds what is wrong to
 * the caller's list. Unassigned references are gathered first; the later tests on crowd, drive and
 * gondola match only non-null fields, so a missing one adds nothing there. An empty scene adds
 * nothing.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>What a scene with a Kamikaze must supply for its controller.</summary>
public static class KamikazeCheck
{
    /// <summary>Adds every problem of the scene's Kamikaze controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Kamikaze_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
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
                (nameof(ride.Gondola), ride.Gondola));
            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Arnes_Anim), ride.Arnes_Anim, "Abrir", "the ride opens and closes it through that");

            // A null People fails this pattern and is left to the unset list above. With an empty
            // array the panel's status finds no gondola, counts nobody aboard and, harnesses open
            // and gates shut, keeps asking for the entry to be opened.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
            }

            if (ride.Rotacion is { } turning)
            {
                SweptGround.Check(scene, turning, problems);
            }

            // The gondola's own transform must be in the drive's list; hanging under a driven part
            // does not count. KamikazeScene.Build passes because it adds two entries, the arm and
            // the gondola pivot, which are siblings on the hub.
            if (ride.Rotacion is { } drive && ride.Gondola is { } gondola && !drive.Mecanismo.Exists(m => m.Mecanismo == gondola.Transform))
            {
                report.Problem(nameof(ride.Gondola), $"\"{gondola.Path}\" is not turned by the drive, so its angle never leaves the rest angle");
            }
        }
    }
}
