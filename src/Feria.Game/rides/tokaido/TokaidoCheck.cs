/*
 * Checks a scene's Tokaido set-up before it is relied on, adding what is missing to the caller's
 * list instead of stopping at the first problem. For each ride it looks at the references, the
 * animator parameters, the drive, the gondola record and the station trigger with its train
 * collider, then has the track swept. The conditions mirror what Script_Tokaido and the station
 * trigger read at run time, so a change there needs a matching one here.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tokaido;

/// <summary>What a scene with a Tokaido must supply for its controllers.</summary>
public static class TokaidoCheck
{
    /// <summary>Adds every problem of the scene's Tokaido controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        // Null arguments throw, being the caller's error; problems of the scene only go into the
        // list.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        // Inactive rides are checked too, and a scene without a Tokaido passes through with
        // nothing added.
        foreach (var ride in scene.FindAll<Script_Tokaido>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Animacion), ride.Animacion),
                (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
                (nameof(ride.Salida_Anim), ride.Salida_Anim),
                (nameof(ride.People), ride.People),
                (nameof(ride.Panel_Arneses), ride.Panel_Arneses),
                (nameof(ride.Panel_Motor), ride.Panel_Motor),
                (nameof(ride.Bloqueo_Arnes), ride.Bloqueo_Arnes),
                (nameof(ride.Bloqueo_Entrada), ride.Bloqueo_Entrada),
                (nameof(ride.Bloqueo_Salida), ride.Bloqueo_Salida));
            // These names must match the literals Script_Tokaido passes to SetBool every frame.
            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Animacion), ride.Animacion, "Arneses", "the train's harnesses follow it");
            // Looks for the component, not the Rotacion field, because the ride's Start overwrites
            // that field with whatever its own object carries.
            if (ride.SceneObject.GetComponent<Script_Rotacion_Tokaido>() is null)
            {
                report.Problem(nameof(ride.Rotacion), "has no train drive on the ride's own object to take");
            }

            // A null People doesn't match this pattern, so it is left to the unset references
            // above; the ride uses only the first gondola.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the train needs its gondola record");
            }

            // Skipped when the animator or its controller is null. The ride writes its signed
            // speed to this float, negative when running backwards.
            if (ride.Animacion is { } train && train.Controller is { } controller && !controller.FloatParameters.ContainsKey("Velocidad"))
            {
                report.Problem(nameof(ride.Animacion), "has no float parameter \"Velocidad\"; the train's journey plays at it");
            }

            // The trigger must point at this very ride: without it Estacionado stays false and the
            // harness panel is never usable.
            if (!scene.FindAll<Script_Estacion_Tokaido>(includeInactive: true).Any(s => s.Tokaido == ride))
            {
                report.Problem(nameof(ride.Estacionado), "is set by no station trigger, so the harnesses could never be worked");
            }

            // Name and collider must sit on the same object, since the trigger compares the name
            // of the collider's own object; the search covers the whole scene.
            if (!scene.FindAll<Transform>(includeInactive: true).Any(t => t.Name == Script_Estacion_Tokaido.TrainCollider && t.SceneObject.GetComponent<Feria.Engine.Physics.Collider>() is not null))
            {
                report.Problem(nameof(ride.Animacion), $"carries no collider named \"{Script_Estacion_Tokaido.TrainCollider}\" for the station to see");
            }

            SweptTrack.Check(scene, "the train's track", TokaidoTrack.Path, TokaidoStructure.HalfWidth, problems);
        }
    }
}
