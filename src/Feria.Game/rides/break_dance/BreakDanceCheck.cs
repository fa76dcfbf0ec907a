/*
 * Goes through the Break Dance controllers in a scene, inactive ones included, and gathers what is
 * missing into the caller's list, so one pass can show several problems at once. Unset references
 * come first, then the animator's parameters, the gondola record, the car hinges and the ground
 * the two drives sweep. BreakDanceRide hands Check to the ride's descriptor.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.BreakDance;

/// <summary>What a scene with a Break Dance must supply for its controller.</summary>
public static class BreakDanceCheck
{
    /// <summary>
    /// These names must match the toggles BreakDanceScene.Animations gives its animator controller;
    /// renaming one there means renaming it here.
    /// </summary>
    private static readonly string[] Parameters = ["Arneses", "Entrada", "Salida"];

    /// <summary>Adds every problem of the scene's Break Dance controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Break_Dance_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.People), ride.People),
                (nameof(ride.Animator_Var), ride.Animator_Var),
                (nameof(ride.Rotacion_Plataforma), ride.Rotacion_Plataforma),
                (nameof(ride.Rotacion_Coches), ride.Rotacion_Coches),
                (nameof(ride.Boton_Arnes_Panel), ride.Boton_Arnes_Panel),
                (nameof(ride.Boton_Arnes), ride.Boton_Arnes),
                (nameof(ride.Boton_Arnes_Enable), ride.Boton_Arnes_Enable),
                (nameof(ride.Boton_Entrada), ride.Boton_Entrada),
                (nameof(ride.Boton_Entrada_enable), ride.Boton_Entrada_enable),
                (nameof(ride.Boton_Salida), ride.Boton_Salida),
                (nameof(ride.Boton_Salida_Enable), ride.Boton_Salida_Enable),
                (nameof(ride.Boton_Motor_Panel), ride.Boton_Motor_Panel),
                (nameof(ride.Boton_Freno_Enable), ride.Boton_Freno_Enable));
            foreach (var parameter in Parameters)
            {
                report.BoolParameter(nameof(ride.Animator_Var), ride.Animator_Var, parameter, "the ride's gates and harnesses move through it");
            }

            // The pattern matches only a People that is set but has no gondolas. A null People
            // does not match and is left to the Unset list above.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride seats everyone in gondola record 0");
            }

            if (ride.Vagones_Joint.Length == 0)
            {
                report.Problem(nameof(ride.Vagones_Joint), "is empty; the cars hang on these hinges");
            }

            // Each hinge is checked by itself, so the index in the message points at the faulty
            // entry: a null third hinge is named Vagones_Joint[2].
            for (var i = 0; i < ride.Vagones_Joint.Length; i++)
            {
                if (ride.Vagones_Joint[i] is not { } joint)
                {
                    report.Problem($"{nameof(ride.Vagones_Joint)}[{i}]", "is not set");
                }
                else if (joint.SceneObject.GetComponent<Engine.Physics.Rigidbody>() is null)
                {
                    report.Problem($"{nameof(ride.Vagones_Joint)}[{i}]", $"\"{joint.SceneObject.Path}\" has no rigid body for the brakes to lock");
                }
            }

            foreach (var drive in (ReadOnlySpan<Drives.Script_Rotacion?>)[ride.Rotacion_Plataforma, ride.Rotacion_Coches])
            {
                // An unset drive is already in the Unset list, and there is nothing to sweep
                // without it.
                if (drive is not null)
                {
                    SweptGround.Check(scene, drive, problems);
                }
            }
        }
    }
}
