/*
 * Checks that every Inverter controller in a scene has the references, animator parameters, array
 * sizes and physics parts it works with. Each controller gets its own report, but all of them
 * write to the caller's list, and a failed check does not stop the later ones. Null references are
 * listed first, so the later checks can pass over a null without repeating it. The names and
 * counts tested here must stay in step with what InverterScene and InverterPanel set up.
 */
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Inverter;

/// <summary>What a scene with an Inverter must supply for its controller and its cars.</summary>
public static class InverterCheck
{
    /// <summary>
    /// Both counts match the arrays InverterPanel.Build assigns: six entries in Botones and eight
    /// in Botones_Activo. Change them together.
    /// </summary>
    private const int Buttons = 6;
    private const int Indicators = 8;

    /// <summary>Adds every problem of the scene's Inverter controllers and cars to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        // Inactive controllers are checked too; a scene without an Inverter adds no problems.
        foreach (var ride in scene.FindAll<Script_Inverter>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Script_Balanceo_Gondola), ride.Script_Balanceo_Gondola),
                (nameof(ride.Script_Rotacion_Eje), ride.Script_Rotacion_Eje),
                (nameof(ride.Animaciones), ride.Animaciones),
                (nameof(ride.Gondola_Position), ride.Gondola_Position),
                (nameof(ride.People), ride.People),
                (nameof(ride.Gondola_Movimiento), ride.Gondola_Movimiento),
                (nameof(ride.Motor), ride.Motor),
                (nameof(ride.Rueda_Dentada_0), ride.Rueda_Dentada_0),
                (nameof(ride.Rueda_Dentada_1), ride.Rueda_Dentada_1),
                (nameof(ride.Boton_Salida), ride.Boton_Salida),
                (nameof(ride.Salida_Anim), ride.Salida_Anim));
            // These are the three bool parameters InverterScene.Animations adds, so a rename there
            // must be repeated here.
            foreach (var parameter in new[] { "Arneses", "Entrada", "Plataforma" })
            {
                report.BoolParameter(nameof(ride.Animaciones), ride.Animaciones, parameter, "the ride moves its harnesses, entry and platform through them");
            }

            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");
            // A null slot counts as a problem just as a short array does, while extra entries
            // pass.
            if (ride.Botones.Length < Buttons || Array.Exists(ride.Botones, b => b is null))
            {
                report.Problem(nameof(ride.Botones), $"holds {ride.Botones.Length} buttons; the ride drives {Buttons}");
            }

            if (ride.Botones_Activo.Length < Indicators || Array.Exists(ride.Botones_Activo, b => b is null))
            {
                report.Problem(nameof(ride.Botones_Activo), $"holds {ride.Botones_Activo.Length} indicators; the ride shows {Indicators}");
            }

            // The pattern matches only a crowd that is set but has no gondolas; a null one was
            // already listed above.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
            }

            if (ride.SceneObject.Name != "GameState")
            {
                report.Problem(nameof(Script_Inverter), "is not on \"GameState\", where the cars look for it");
            }

            // The hinge and body are sought on the gondola the swing drive points at, not on the
            // drive's own object, because InverterScene.Motion keeps the two apart.
            if (ride.Script_Balanceo_Gondola?.Gondola is { } swinging && (swinging.SceneObject.GetComponent<Rigidbody>() is null || swinging.SceneObject.GetComponent<HingeJoint>() is null))
            {
                report.Problem(nameof(ride.Script_Balanceo_Gondola), $"swings \"{swinging.SceneObject.Path}\", which needs a rigid body and a hinge joint");
            }

            // Null entries are filtered out before their object is read, and an empty array gives
            // nothing to check.
            foreach (var car in ride.Vagones_Script_Var.Where(c => c is not null && c.SceneObject.GetComponent<HingeJoint>() is null))
            {
                report.Problem(nameof(ride.Vagones_Script_Var), $"\"{car.SceneObject.Path}\" has no hinge joint for its brake to hold");
            }

            if (ride.Script_Rotacion_Eje is { } turning)
            {
                SweptGround.Check(scene, turning, problems);
            }
        }
    }
}
