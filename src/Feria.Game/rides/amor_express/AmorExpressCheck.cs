/*
 * Inspects each Amor_Express in a scene and appends a message to the caller's list for what its
 * controller lacks: object references, animator parameters, decorations, menu marks or a gondola
 * record. A SceneReport tied to the scene, the ride and the list carries the messages, while the
 * ring's sweep goes to SweptGround with the same list. The tests don't stop at the first problem,
 * so one run can gather several for one ride.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>What a scene with an Amor Express must supply for its controller.</summary>
public static class AmorExpressCheck
{
    /// <summary>
    /// Must match the number of Decorations in the structure, which AmorExpressScene copies into
    /// Partes_Atraccion_Obj.
    /// </summary>
    private const int Decorations = 6;
    /// <summary>
    /// One mark each for tent, tunnel, canopy and cloth, as AmorExpressPanel.Build makes them.
    /// </summary>
    private const int Marks = 4;

    /// <summary>Adds every problem of the scene's Amor Express controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Amor_Express>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Animator_Var), ride.Animator_Var),
                (nameof(ride.Animator_Entrada_Var), ride.Animator_Entrada_Var),
                (nameof(ride.Animator_Entrada_Nav_Var), ride.Animator_Entrada_Nav_Var),
                (nameof(ride.People_Manager), ride.People_Manager),
                (nameof(ride.Sound), ride.Sound),
                (nameof(ride.Gondola_Sound), ride.Gondola_Sound),
                (nameof(ride.Button_Carpa), ride.Button_Carpa),
                (nameof(ride.Button_Invertir), ride.Button_Invertir),
                (nameof(ride.Button_Arneses), ride.Button_Arneses),
                (nameof(ride.Button_Entrada), ride.Button_Entrada),
                (nameof(ride.Button_Menu_Arneses), ride.Button_Menu_Arneses),
                (nameof(ride.Button_Menu_Motor), ride.Button_Menu_Motor),
                (nameof(ride.Button_Capa_Selecionado), ride.Button_Capa_Selecionado),
                (nameof(ride.Button_Arnes_Selecionado), ride.Button_Arnes_Selecionado),
                (nameof(ride.Button_Entrada_Selecionado), ride.Button_Entrada_Selecionado),
                (nameof(ride.Tunel_Personalizacion), ride.Tunel_Personalizacion));
            // These strings must equal the toggle names AmorExpressMotion gives its controller;
            // the entry gates below use "Bool", the name AmorExpressScene passes to Gate.
            report.BoolParameter(nameof(ride.Animator_Var), ride.Animator_Var, "Capa", "the canopy closes through that");
            report.BoolParameter(nameof(ride.Animator_Var), ride.Animator_Var, "Arneses", "the harnesses open through that");
            report.BoolParameter(nameof(ride.Animator_Entrada_Var), ride.Animator_Entrada_Var, "Bool", "the entry opens through that");
            report.BoolParameter(nameof(ride.Animator_Entrada_Nav_Var), ride.Animator_Entrada_Nav_Var, "Bool", "it is switched with the entry through that");
            // Comparing with true makes an animator without a controller count as lacking the
            // parameter, since null is not true. A missing animator is left to the reference test
            // above.
            if (ride.Animator_Var is { } travel && travel.Controller?.FloatParameters.ContainsKey("Velocidad") != true)
            {
                report.Problem(nameof(ride.Animator_Var), "has no float parameter \"Velocidad\"; the cars travel at that speed");
            }

            if (ride.Partes_Atraccion_Obj.Length != Decorations)
            {
                report.Problem(nameof(ride.Partes_Atraccion_Obj), $"has {ride.Partes_Atraccion_Obj.Length} objects; the decorations need {Decorations}");
            }

            if (ride.Selecionado_Personalizacion.Length != Marks)
            {
                report.Problem(nameof(ride.Selecionado_Personalizacion), $"has {ride.Selecionado_Personalizacion.Length} marks; the decorations menu needs {Marks}");
            }

            // Matches only a manager that exists and has zero records; a null one belongs to the
            // reference test.
            if (ride.People_Manager is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People_Manager)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
            }

            // The travel turns the ring about the world's up; nobody may walk under what it carries.
            if (ride.Animator_Var?.SceneObject.Transform.Find(AmorExpressStructure.RingName) is { } ring)
            {
                // This axis must stay the one AmorExpressMotion spins the ring about. Without an
                // animator, or a child with the ring's name, the sweep is not tested.
                SweptGround.Check(scene, ring, Vector3.UnitY, problems);
            }
        }
    }
}
