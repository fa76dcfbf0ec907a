/*
 * Checks a scene's High Impress set-up and adds what is missing or inconsistent to the caller's
 * list, so one run gathers many problems instead of stopping at the first. One pass takes each
 * ride controller with its animators, crowd and two drives; a second takes each seat swing on its
 * own, whether or not a controller refers to it. Inactive objects are included in both.
 */
using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.HighImpress;

/// <summary>What a scene with a High Impress must supply for its controller and its seats' swing.</summary>
public static class HighImpressCheck
{
    /// <summary>Adds every problem of the scene's High Impress behaviours to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<High_Impress_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Rot_Brazo), ride.Rot_Brazo),
                (nameof(ride.Rot_Disco), ride.Rot_Disco),
                (nameof(ride.Asientos_Hinge), ride.Asientos_Hinge),
                (nameof(ride.Entrada_Anim), ride.Entrada_Anim),
                (nameof(ride.Salida_Anim), ride.Salida_Anim),
                (nameof(ride.Arneses_Anim), ride.Arneses_Anim),
                (nameof(ride.People_), ride.People_),
                (nameof(ride.Entrada_B), ride.Entrada_B),
                (nameof(ride.Salida_B), ride.Salida_B),
                (nameof(ride.Arneses_B), ride.Arneses_B),
                (nameof(ride.Control_B), ride.Control_B),
                (nameof(ride.Evacuar_B), ride.Evacuar_B),
                (nameof(ride.Brake_Green), ride.Brake_Green));
            report.BoolParameter(nameof(ride.Entrada_Anim), ride.Entrada_Anim, "On", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Salida_Anim), ride.Salida_Anim, "On", "the ride opens and closes it through that");
            report.BoolParameter(nameof(ride.Arneses_Anim), ride.Arneses_Anim, "On", "the ride opens and locks them through that");
            // A null People_ does not match this pattern, so only a crowd that is set but has no
            // gondolas is reported here.
            if (ride.People_ is { Gondolas.Length: 0 })
            {
                report.Problem($"{nameof(ride.People_)}.{nameof(Script_People.Gondolas)}", "is empty; the riders need gondola record 0");
            }

            foreach (var (field, drive) in new[] { (nameof(ride.Rot_Brazo), ride.Rot_Brazo), (nameof(ride.Rot_Disco), ride.Rot_Disco) })
            {
                // A missing drive already went through the Unset call above, and the checks below
                // need a real one.
                if (drive is null)
                {
                    continue;
                }

                // Only the first entry is tested: an empty array or a first entry without its part
                // is reported, while later entries are not looked at.
                if (drive.Mecanismo is not [{ Mecanismo: not null }, ..])
                {
                    report.Problem(field, "turns no part, so its angle never leaves zero");
                }

                SweptGround.Check(scene, drive, problems);
            }

            // When it starts, the swing takes the drive found on its own object and copies that
            // drive's speed every frame, so it must share an object with the disc's drive. The
            // test waits until both references are set.
            if (ride.Asientos_Hinge is { } swing && ride.Rot_Disco is { } disc && swing.SceneObject != disc.SceneObject)
            {
                report.Problem(nameof(ride.Asientos_Hinge), "is not on the disc's drive, so the seats swing with another speed than the disc's");
            }
        }

        foreach (var swing in scene.FindAll<Centrifue_Force_High_Script>(includeInactive: true))
        {
            var report = new SceneReport(scene, swing, problems);
            report.Unset((nameof(swing.Rotacion), swing.Rotacion));
            for (var i = 0; i < swing.joints.Count; i++)
            {
                // A null joint fails the pattern too, and the index in the message tells which
                // one. The swing works by rewriting each joint's spring, so a joint with its
                // spring off would not respond. An empty list adds no problem.
                if (swing.joints[i] is not { UseSpring: true, ConnectedBody: not null })
                {
                    report.Problem($"{nameof(swing.joints)}[{i}]", "needs its spring on and the disc's body to hang from");
                }
            }
        }
    }
}
