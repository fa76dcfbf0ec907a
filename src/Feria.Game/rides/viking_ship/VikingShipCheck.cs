/*
 * Validates each Viking Ship controller in a scene and appends what it finds to the caller's list
 * instead of stopping at the first problem. Checks run from the controller's references, through
 * its animator parameters and gondola records, to the ship object itself. Those on the ship need
 * it to exist, so a controller without one skips them and the loop moves on to the next.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.VikingShip;

/// <summary>What a scene with a Viking Ship must supply for its controller.</summary>
public static class VikingShipCheck
{
    /// <summary>
    /// These must match the animator's parameter names exactly, as they are looked up by string; a
    /// parameter the controller starts to use belongs here too.
    /// </summary>
    private static readonly string[] Parameters = ["Entrada", "Salida", "Arneses", "Freno", "R", "L"];

    /// <summary>Adds every problem of the scene's Viking Ship controllers to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        // Inactive rides are included, so a ride switched off in the scene is still checked.
        foreach (var ride in scene.FindAll<Viking_Ship_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Motor_Rotacion), ride.Motor_Rotacion),
                (nameof(ride.Barco_Anim), ride.Barco_Anim),
                (nameof(ride.Barco_Obj), ride.Barco_Obj),
                (nameof(ride.Boton_Auto), ride.Boton_Auto),
                (nameof(ride.Panel_Engine), ride.Panel_Engine),
                (nameof(ride.Panel_Arnes), ride.Panel_Arnes),
                (nameof(ride.Arnes_Button), ride.Arnes_Button),
                (nameof(ride.Entrada_Button), ride.Entrada_Button),
                (nameof(ride.Salida_Button), ride.Salida_Button),
                (nameof(ride.Arnes_Button_Selected), ride.Arnes_Button_Selected),
                (nameof(ride.Entrada_Button_Selected), ride.Entrada_Button_Selected),
                (nameof(ride.Salida_Button_Selected), ride.Salida_Button_Selected),
                (nameof(ride.Chillido_Sound), ride.Chillido_Sound),
                (nameof(ride.Gondola_Sound), ride.Gondola_Sound),
                (nameof(ride.People), ride.People));
            foreach (var parameter in Parameters)
            {
                report.BoolParameter(nameof(ride.Barco_Anim), ride.Barco_Anim, parameter, "the ride sets it every frame or from its handlers");
            }

            // Matches only a People that is set but has an empty Gondolas array; an unset People
            // is already covered by the references above.
            if (ride.People is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People)}.Gondolas", "is empty; the ride needs its gondola record");
            }

            // Everything below reads the ship's components or transform, so a missing ship ends
            // this ride's checks; the null itself was passed to Unset above.
            if (ride.Barco_Obj is not { } ship)
            {
                continue;
            }

            // One message covers either component missing, or both.
            if (ship.GetComponent<HingeJoint>() is null || ship.GetComponent<Rigidbody>() is null)
            {
                report.Problem(nameof(ride.Barco_Obj), $"\"{ship.Path}\" needs a hinge joint and a rigid body, or the ship cannot swing");
            }

            // Half a degree of slack absorbs rounding: a reading 0.4° from Bottom passes, one 0.6°
            // away is reported.
            if (MathF.Abs(ship.Transform.LocalEulerAngles.Y - Viking_Ship_Script.Bottom) > 0.5f)
            {
                report.Problem(nameof(ride.Barco_Obj), $"\"{ship.Path}\" must read {Viking_Ship_Script.Bottom}° about its local y at rest");
            }

            // The search covers the whole scene by name, not just the ship's children, and each
            // missing cage adds its own problem.
            foreach (var cage in Viking_Person_Script.CageNames.Where(n => scene.Find(n) is null))
            {
                report.Problem(nameof(ride.Barco_Obj), $"has no \"{cage}\", so no rider takes the cage pose");
            }

            // The ship swings about its local y, the same axis as the rest angle above, so that is
            // the axis given for the sweep.
            SweptGround.Check(scene, ship.Transform, Vector3.UnitY, problems);
        }
    }
}
