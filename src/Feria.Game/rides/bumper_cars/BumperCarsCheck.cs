/*
 * Checks a built scene for what its bumper-car controllers rely on and appends a message to the
 * caller's list for what it finds lacking. Each controller, active or not, gets its own
 * SceneReport, which looks at the references, the gates' animator parameter, the gondola record
 * and finally the cars held by the driving hub. Nothing is returned or changed in the scene.
 */
using Feria.Engine;
using Feria.Game.Crowd;

namespace Feria.Game.Rides.BumperCars;

/// <summary>What a scene with bumper cars must supply for its controllers.</summary>
public static class BumperCarsCheck
{
    /// <summary>Adds every problem of the scene's bumper-car controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Bumper_Cars_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            // The controller skips null references while it runs, so an unset one would stay quiet
            // in play: without Aceleracion, Coches_Fun reads a speed of 0 and no car moves.
            report.Unset(
                (nameof(ride.Aceleracion), ride.Aceleracion),
                (nameof(ride.Controlador), ride.Controlador),
                (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
                (nameof(ride.Salida_Anim), ride.Salida_Anim),
                (nameof(ride.People), ride.People),
                (nameof(ride.Controles), ride.Controles),
                (nameof(ride.Motor_Panel_Button), ride.Motor_Panel_Button),
                (nameof(ride.Arnes_Panel_Button), ride.Arnes_Panel_Button),
                (nameof(ride.Arnes_Button), ride.Arnes_Button),
                (nameof(ride.Entrada_Button), ride.Entrada_Button),
                (nameof(ride.Salida_Button), ride.Salida_Button),
                (nameof(ride.Motores), ride.Motores),
                (nameof(ride.Motores_Volumen), ride.Motores_Volumen));
            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");
            // A null People does not match this pattern; it is covered by the list of references
            // above.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the floor needs its gondola record");
            }

            if (ride.Controlador is { } hub)
            {
                // A car lacking several of these parts still yields one message, which names all
                // three needs.
                foreach (var car in hub.players.Where(c => c.ChildCount == 0 || c.GetComponent<MovementAI>() is null || c.GetComponent<Montado_Bumper_Script>() is null))
                {
                    report.Problem(nameof(ride.Controlador), $"car \"{car.Path}\" needs its on-board camera as child 0, its computer driving and its occupancy mark");
                }
            }
        }
    }
}
