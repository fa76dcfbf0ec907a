/*
 * Inspects each Frog controller in a scene and appends what it finds to the caller's list, so one
 * pass can report several faults instead of stopping at the first. Each controller gets its own
 * SceneReport over that shared list. References are tested first, then the animator parameters,
 * the gondola and arm arrays, and last the rotation drive with the ground it sweeps.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Frog;

/// <summary>What a scene with a Frog must supply for its controllers.</summary>
public static class FrogCheck
{
    /// <summary>Adds every problem of the scene's Frog controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        // Inactive controllers are included, so a ride that is switched off is still checked.
        foreach (var ride in scene.FindAll<Scrip_Rana>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            // Rotacion is not among these references; the drive is looked for on the controller's
            // object further down.
            report.Unset(
                (nameof(ride.People), ride.People),
                (nameof(ride.Animacion), ride.Animacion),
                (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
                (nameof(ride.Salida_Anim), ride.Salida_Anim),
                (nameof(ride.Entrada_Button), ride.Entrada_Button),
                (nameof(ride.Salida_Button), ride.Salida_Button),
                (nameof(ride.Arneses_Button), ride.Arneses_Button),
                (nameof(ride.Arneses_Panel_Button), ride.Arneses_Panel_Button),
                (nameof(ride.Motor_Panel_Button), ride.Motor_Panel_Button),
                (nameof(ride.Brazos_Panel_Button), ride.Brazos_Panel_Button),
                (nameof(ride.Entrada_Verde_Boton), ride.Entrada_Verde_Boton),
                (nameof(ride.Salida_Verde_Boton), ride.Salida_Verde_Boton),
                (nameof(ride.Arneses_Verde_Boton), ride.Arneses_Verde_Boton));
            // These parameters are matched by text, so a renamed or misspelt one, the ñ included,
            // shows up here and not at compile time.
            foreach (var parameter in new[] { "Activar_Brazos", "Brazos_Alto", "Salto_Todos", "Salto_Intercalado", "Salto_Intercalado_Doble", "Ola", "Salto_Pequeño", "Arneses", "Tembleque" })
            {
                report.BoolParameter(nameof(ride.Animacion), ride.Animacion, parameter, "the arms' programmes and the harnesses follow it");
            }

            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "Abrir", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "Abrir", "the ride opens and closes it through that");

            // The pattern does not match a null People, which is already in the list of references
            // above, so that case is not reported twice.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.{nameof(Script_People.Gondolas)}", "is empty; the ride needs its gondola record");
            }

            // Exactly MostArms is accepted, and a longer array is still walked arm by arm below.
            if (ride.Brazo.Length > Scrip_Rana.MostArms)
            {
                report.Problem(nameof(ride.Brazo), $"has {ride.Brazo.Length} arms; the blocks cover {Scrip_Rana.MostArms}");
            }

            for (var i = 0; i < ride.Brazo.Length; i++)
            {
                // The length test comes before the mark is indexed, so a short mark array is
                // reported and not overrun: with five arms and three marks, indices 3 and 4 are
                // each reported once. Marks beyond the last arm are not looked at.
                if (ride.Brazo[i] is null || i >= ride.Brazo_Bloqeuado_Button.Length || ride.Brazo_Bloqeuado_Button[i] is null)
                {
                    report.Problem($"{nameof(ride.Brazo)}[{i}]", "needs its arm and its block mark; the panel blocks every arm");
                }
            }

            // The drive is taken from the controller's own object whatever the Rotacion field
            // holds, and the swept ground is checked only when there is one.
            if (ride.SceneObject.GetComponent<Drives.Script_Rotacion>() is { } drive)
            {
                SweptGround.Check(scene, drive, problems);
            }
            else
            {
                report.Problem(nameof(ride.Rotacion), "has no rotation drive on the controller's object to take");
            }
        }
    }
}
