using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Game.People;

/// <summary>
/// The visitors' animation controller: a base layer for standing (with the idle motions of a
/// queue), walking and sitting, an arms layer for the harness grip, the high-speed pose and raised
/// arms, and a head layer for looking around. Every body shares it; the parameters are the ones
/// the visitor behaviour pushes.
/// </summary>
public static class PersonAnimation
{
    /// <summary>The standing state, whose loop holds the queue's idle motions.</summary>
    public const string Idle = "Idle";

    private const float WalkCycle = 0.9f;   // seconds for two steps at walking speed
    private const float IdleCycle = 14f;    // seconds before the idle motions repeat
    private const float SitThigh = -85f;    // thighs forward on the seat
    private const float SitShin = 78f;      // shins hanging down in front of the seat, feet a little forward
    private const float ArmsUp = -165f;
    private const float ArmsUpOutward = 20f;  // raised arms part round the head, not across the face
    private const float SkirtOnLap = -90f;    // the seated skirt lies along the thighs
    private static readonly Vector3 SkirtOnLapScale = new(1f, 0.68f, 0.3f);   // and flattens onto them, clear of the bench, short of the knees
    private const float Blend = 0.2f;

    // Hands on the bar: upper arms down at the sides, forearms forward; a lap-bar height in front of the belly.
    private static readonly Vector3 GripUpper = new(-7, 0, 4);
    private static readonly Vector3 GripForearm = new(-73, 0, 0);

    // Hands on a cage's bars: upper arms raised forward, forearms up to a grip at head height.
    private static readonly Vector3 CageUpper = new(-62, 0, 8);
    private static readonly Vector3 CageForearm = new(-58, 0, 0);

    /// <summary>The controller with the parameters "Andar", "Sentarse_Vagon", "Mirar_Lados", "Arnes", "Rapido", "Levantar_Brazos", "Copiloto" (a passenger's pose), "Velocidad" and "Jaula" (a seated rider grips the cage's bars).</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Visitor")
            .AddBool("Andar").AddBool("Sentarse_Vagon").AddBool("Mirar_Lados").AddBool("Arnes")
            .AddBool("Rapido").AddBool("Levantar_Brazos").AddBool("Copiloto").AddFloat("Velocidad", 1f).AddBool("Jaula");

        var body = controller.AddLayer("Body");
        var idle = body.AddState(Idle, Standing());
        var walk = body.AddState("Walk", Walk());
        var sit = body.AddState("Sit", Sit());
        idle.AddTransition(walk, Blend).When("Andar", true);
        walk.AddTransition(idle, 0.35f).When("Andar", false);
        body.AddAnyStateTransition(sit, Blend).When("Sentarse_Vagon", true);
        sit.AddTransition(walk, Blend).When("Sentarse_Vagon", false).When("Andar", true);
        sit.AddTransition(idle, Blend).When("Sentarse_Vagon", false);

        var arms = controller.AddLayer("Arms");
        var free = arms.AddState("Free", null);
        var harness = arms.AddState("Harness", ArmsPose("Harness", GripUpper, GripForearm));
        var fast = arms.AddState("Fast", Fast()).WithSpeedParameter("Velocidad");
        var raised = arms.AddState("Raised", Raised());
        arms.AddAnyStateTransition(raised, 0.15f).When("Levantar_Brazos", true);
        raised.AddTransition(free, 0.25f).When("Levantar_Brazos", false);
        free.AddTransition(fast, Blend).When("Rapido", true);
        harness.AddTransition(fast, Blend).When("Rapido", true);
        fast.AddTransition(harness, Blend).When("Rapido", false).When("Arnes", true);
        fast.AddTransition(free, Blend).When("Rapido", false);
        free.AddTransition(harness, Blend).When("Arnes", true);
        harness.AddTransition(free, Blend).When("Arnes", false);
        var cage = arms.AddState("Cage", ArmsPose("Cage", CageUpper, CageForearm));
        arms.AddAnyStateTransition(cage, Blend).When("Jaula", true).When("Sentarse_Vagon", true).When("Levantar_Brazos", false);
        cage.AddTransition(free, Blend).When("Sentarse_Vagon", false);

        // A passenger beside a driver holds on to the car's rim with both hands.
        var passenger = arms.AddState("Passenger", ArmsPose("Passenger", new Vector3(-25, 0, 38), new Vector3(-30, 0, 0)));
        free.AddTransition(passenger, Blend).When("Copiloto", true).When("Sentarse_Vagon", true);
        harness.AddTransition(passenger, Blend).When("Copiloto", true).When("Sentarse_Vagon", true);
        passenger.AddTransition(free, Blend).When("Sentarse_Vagon", false);

        var head = controller.AddLayer("Head");
        var still = head.AddState("Still", null);
        var look = head.AddState("Look", LookAround());
        still.AddTransition(look, 0.4f).When("Mirar_Lados", true);
        look.AddTransition(still, 0.4f).When("Mirar_Lados", false);
        return controller;
    }

    /// <summary>
    /// Standing in a queue: the weight shifts from leg to leg, the person looks up at the ride,
    /// then takes out a phone and reads it, and puts it away.
    /// </summary>
    private static AnimationClip Standing()
    {
        var clip = new AnimationClip(Idle, IdleCycle, loop: true);
        var hips = HipsStanding;
        clip.AddPosition(
            PersonBody.Hips, CurveInterpolation.Linear,
            Key(0, hips), Key(1.5f, hips + new Vector3(0.025f, -0.008f, 0)), Key(3.5f, hips + new Vector3(0.025f, -0.008f, 0)), Key(5, hips),
            Key(10.5f, hips), Key(12, hips + new Vector3(-0.022f, -0.006f, 0)), Key(13.3f, hips + new Vector3(-0.022f, -0.006f, 0)), Key(IdleCycle, hips));
        clip.AddEulerRotation(PersonBody.Hips, Key(0, Vector3.Zero), Key(1.5f, new Vector3(0, 0, 3)), Key(3.5f, new Vector3(0, 0, 3)), Key(5, Vector3.Zero), Key(10.5f, Vector3.Zero), Key(12, new Vector3(0, 0, -3)), Key(13.3f, new Vector3(0, 0, -3)), Key(IdleCycle, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.Torso, Key(0, Vector3.Zero), Key(1.5f, new Vector3(0, 0, -4)), Key(3.5f, new Vector3(0, 0, -4)), Key(5, Vector3.Zero), Key(10.5f, Vector3.Zero), Key(12, new Vector3(0, 0, 4)), Key(13.3f, new Vector3(0, 0, 4)), Key(IdleCycle, Vector3.Zero));

        // The leg taking the weight straightens, the other bends a little at the knee.
        clip.AddEulerRotation(PersonBody.LegLeft, Key(0, Vector3.Zero), Key(1.5f, new Vector3(-3, 0, -3)), Key(3.5f, new Vector3(-3, 0, -3)), Key(5, Vector3.Zero), Key(12, new Vector3(0, 0, 3)), Key(13.3f, new Vector3(0, 0, 3)), Key(IdleCycle, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.KneeLeft, Key(0, Vector3.Zero), Key(1.5f, new Vector3(8, 0, 0)), Key(3.5f, new Vector3(8, 0, 0)), Key(5, Vector3.Zero), Key(IdleCycle, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.LegRight, Key(0, Vector3.Zero), Key(1.5f, new Vector3(0, 0, -3)), Key(3.5f, new Vector3(0, 0, -3)), Key(5, Vector3.Zero), Key(12, new Vector3(-3, 0, 3)), Key(13.3f, new Vector3(-3, 0, 3)), Key(IdleCycle, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.KneeRight, Key(0, Vector3.Zero), Key(10.5f, Vector3.Zero), Key(12, new Vector3(8, 0, 0)), Key(13.3f, new Vector3(8, 0, 0)), Key(IdleCycle, Vector3.Zero));

        // Looking up and round at the ride, then down at the phone.
        clip.AddEulerRotation(PersonBody.Head, Key(0, Vector3.Zero), Key(4, Vector3.Zero), Key(5, new Vector3(-14, -30, 0)), Key(6.5f, new Vector3(-12, -34, 0)), Key(7.3f, Vector3.Zero), Key(8, new Vector3(22, 0, 0)), Key(11, new Vector3(22, 4, 0)), Key(11.8f, Vector3.Zero), Key(IdleCycle, Vector3.Zero));

        var hang = new Vector3(0, 0, -6);   // arms hang a little away from the body
        clip.AddEulerRotation(PersonBody.ArmLeft, Key(0, hang), Key(7, hang), Key(IdleCycle, hang));
        clip.AddEulerRotation(PersonBody.ForearmLeft, Key(0, new Vector3(-8, 0, 0)), Key(IdleCycle, new Vector3(-8, 0, 0)));
        var phoneUpper = new Vector3(-12, 0, -6);
        var phoneForearm = new Vector3(-100, 0, 14);
        clip.AddEulerRotation(PersonBody.ArmRight, Key(0, Mirror(hang)), Key(7.2f, Mirror(hang)), Key(7.9f, phoneUpper), Key(11, phoneUpper), Key(11.7f, Mirror(hang)), Key(IdleCycle, Mirror(hang)));
        clip.AddEulerRotation(PersonBody.ForearmRight, Key(0, new Vector3(-8, 0, 0)), Key(7.2f, new Vector3(-8, 0, 0)), Key(7.9f, phoneForearm), Key(11, phoneForearm), Key(11.7f, new Vector3(-8, 0, 0)), Key(IdleCycle, new Vector3(-8, 0, 0)));
        clip.AddActive(PersonBody.Phone, new ActiveKey(0, false), new ActiveKey(7.6f, true), new ActiveKey(11.2f, false));
        SkirtHanging(clip);
        return clip;
    }

    /// <summary>
    /// Two steps: each leg lands on the heel with the knee straight, rolls over the foot, pushes
    /// off the toes with the heel up, and swings through with the knee bent; the arms swing
    /// against the legs and the shoulders turn against the hips.
    /// </summary>
    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk", WalkCycle, loop: true);
        float T(float f) => f * WalkCycle;
        // The hips ride lowest while both feet are down and highest over the standing leg.
        var low = HipsStanding - new Vector3(0, 0.028f, 0);
        var high = HipsStanding - new Vector3(0, 0.004f, 0);
        clip.AddPosition(PersonBody.Hips, Key(0, low), Key(T(0.2f), high), Key(T(0.3f), high), Key(T(0.42f), low), Key(T(0.5f), low), Key(T(0.7f), high), Key(T(0.8f), high), Key(T(0.92f), low), Key(T(1), low));
        clip.AddEulerRotation(PersonBody.Hips, Key(0, new Vector3(0, -5, 0)), Key(T(0.5f), new Vector3(0, 5, 0)), Key(T(1), new Vector3(0, -5, 0)));
        clip.AddEulerRotation(PersonBody.Torso, Key(0, new Vector3(3, 9, 0)), Key(T(0.5f), new Vector3(3, -9, 0)), Key(T(1), new Vector3(3, 9, 0)));

        // One leg's stride from heel strike; the other leg runs half a cycle behind.
        (float At, float Thigh, float Knee)[] stride =
        [
            (0f, -20f, 2f), (0.12f, -16f, 12f), (0.25f, -5f, 6f), (0.38f, 4f, 8f), (0.45f, 11f, 30f), (0.55f, 16f, 38f),
            (0.68f, -2f, 60f), (0.82f, -18f, 40f), (0.94f, -22f, 6f), (1f, -20f, 2f),
        ];
        clip.AddEulerRotation(PersonBody.LegLeft, [.. stride.Select(s => Key(T(s.At), new Vector3(s.Thigh, 0, 0)))]);
        clip.AddEulerRotation(PersonBody.KneeLeft, [.. stride.Select(s => Key(T(s.At), new Vector3(s.Knee, 0, 0)))]);
        clip.AddEulerRotation(PersonBody.LegRight, [.. Shifted(stride, s => new Vector3(s.Thigh, 0, 0))]);
        clip.AddEulerRotation(PersonBody.KneeRight, [.. Shifted(stride, s => new Vector3(s.Knee, 0, 0))]);

        // The left arm goes back while the left leg is forward.
        clip.AddEulerRotation(PersonBody.ArmLeft, Key(0, new Vector3(22, 0, -6)), Key(T(0.5f), new Vector3(-24, 0, -6)), Key(T(1), new Vector3(22, 0, -6)));
        clip.AddEulerRotation(PersonBody.ArmRight, Key(0, new Vector3(-24, 0, 6)), Key(T(0.5f), new Vector3(22, 0, 6)), Key(T(1), new Vector3(-24, 0, 6)));
        clip.AddEulerRotation(PersonBody.ForearmLeft, Key(0, new Vector3(-8, 0, 0)), Key(T(0.5f), new Vector3(-32, 0, 0)), Key(T(1), new Vector3(-8, 0, 0)));
        clip.AddEulerRotation(PersonBody.ForearmRight, Key(0, new Vector3(-32, 0, 0)), Key(T(0.5f), new Vector3(-8, 0, 0)), Key(T(1), new Vector3(-32, 0, 0)));
        clip.AddEulerRotation(PersonBody.Head, Key(0, new Vector3(-3, -6, 0)), Key(T(0.5f), new Vector3(-3, 6, 0)), Key(T(1), new Vector3(-3, -6, 0)));
        clip.AddActive(PersonBody.Phone, new ActiveKey(0, false));
        SkirtHanging(clip);
        return clip;

        IEnumerable<Vector3Key> Shifted((float At, float Thigh, float Knee)[] keys, Func<(float At, float Thigh, float Knee), Vector3> value)
        {
            // Half a cycle later: the same keys from the middle on, wrapped round.
            var shifted = keys.Take(keys.Length - 1).Select(k => (At: (k.At + 0.5f) % 1f, Value: value(k))).OrderBy(k => k.At).ToList();
            var first = shifted[0].At == 0f ? shifted[0] : (At: 0f, Value: Interpolated(shifted, 0f));
            return new[] { first }.Concat(shifted.Where(k => k.At > 0f)).Append((At: 1f, first.Value)).Select(k => Key(T(k.At), k.Value));
        }
    }

    private static Vector3 Interpolated(List<(float At, Vector3 Value)> keys, float at)
    {
        var before = keys[^1];
        var after = keys[0];
        var span = (1f - before.At) + after.At;
        var t = span <= 0f ? 0f : ((1f - before.At) + at) / span;
        return Vector3.Lerp(before.Value, after.Value, t);
    }

    private static AnimationClip Sit()
    {
        var clip = new AnimationClip("Sit", 1f, loop: true);
        clip.AddPosition(PersonBody.Hips, Key(0, PersonBody.HipsSeated));
        clip.AddEulerRotation(PersonBody.Hips, Key(0, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.Torso, Key(0, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.Head, Key(0, Vector3.Zero));
        clip.AddEulerRotation(PersonBody.LegLeft, Key(0, new Vector3(SitThigh, 0, -3)));
        clip.AddEulerRotation(PersonBody.LegRight, Key(0, new Vector3(SitThigh, 0, 3)));
        clip.AddEulerRotation(PersonBody.KneeLeft, Key(0, new Vector3(SitShin, 0, 0)));
        clip.AddEulerRotation(PersonBody.KneeRight, Key(0, new Vector3(SitShin, 0, 0)));

        // Hands resting on the thighs.
        clip.AddEulerRotation(PersonBody.ArmLeft, Key(0, new Vector3(2, 0, 6)));
        clip.AddEulerRotation(PersonBody.ArmRight, Key(0, new Vector3(2, 0, -6)));
        clip.AddEulerRotation(PersonBody.ForearmLeft, Key(0, new Vector3(-65, 0, 0)));
        clip.AddEulerRotation(PersonBody.ForearmRight, Key(0, new Vector3(-65, 0, 0)));
        clip.AddEulerRotation(PersonBody.Skirt, Key(0, new Vector3(SkirtOnLap, 0, 0)));
        clip.AddScale(PersonBody.Skirt, Key(0, SkirtOnLapScale));
        clip.AddActive(PersonBody.Phone, new ActiveKey(0, false));
        return clip;
    }

    private static void SkirtHanging(AnimationClip clip)
    {
        clip.AddEulerRotation(PersonBody.Skirt, Key(0, Vector3.Zero));
        clip.AddScale(PersonBody.Skirt, Key(0, Vector3.One));
    }

    private static AnimationClip ArmsPose(string name, Vector3 upper, Vector3 forearm)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.AddEulerRotation(PersonBody.ArmLeft, Key(0, upper));
        clip.AddEulerRotation(PersonBody.ArmRight, Key(0, Mirror(upper)));
        clip.AddEulerRotation(PersonBody.ForearmLeft, Key(0, forearm));
        clip.AddEulerRotation(PersonBody.ForearmRight, Key(0, Mirror(forearm)));
        return clip;
    }

    /// <summary>Arms straight up and apart, the head thrown back: a scream that reads across the plaza.</summary>
    private static AnimationClip Raised()
    {
        var clip = ArmsPose("Raised", new Vector3(ArmsUp, 0, -ArmsUpOutward), new Vector3(-6, 0, 0));
        clip.AddEulerRotation(PersonBody.Torso, Key(0, new Vector3(-6, 0, 0)));
        return clip;
    }

    /// <summary>
    /// Leaning back, gripping the bar hard, shaken by the ride: faster rides shake faster. The
    /// hands stay a shoulder-width apart, so they never meet in front of the face.
    /// </summary>
    private static AnimationClip Fast()
    {
        var clip = new AnimationClip("Fast", 0.4f, loop: true);
        // The seat's back stops the lean after a few degrees.
        clip.AddEulerRotation(PersonBody.Torso, Key(0, new Vector3(-7, 0, 0)), Key(0.2f, new Vector3(-8, 0, 2)), Key(0.4f, new Vector3(-7, 0, 0)));
        var upper = GripUpper;
        var forearm = GripForearm + new Vector3(5, 0, 0);
        clip.AddEulerRotation(PersonBody.ArmLeft, Key(0, upper), Key(0.2f, upper + new Vector3(-2, 0, 1)), Key(0.4f, upper));
        clip.AddEulerRotation(PersonBody.ArmRight, Key(0, Mirror(upper)), Key(0.2f, Mirror(upper + new Vector3(-2, 0, 1))), Key(0.4f, Mirror(upper)));
        clip.AddEulerRotation(PersonBody.ForearmLeft, Key(0, forearm));
        clip.AddEulerRotation(PersonBody.ForearmRight, Key(0, Mirror(forearm)));
        return clip;
    }

    private static AnimationClip LookAround()
    {
        var clip = new AnimationClip("Look", 4f, loop: true);
        clip.AddEulerRotation(PersonBody.Head, Key(0, Vector3.Zero), Key(1, new Vector3(0, 40, 0)), Key(2, Vector3.Zero), Key(3, new Vector3(0, -40, 0)), Key(4, Vector3.Zero));
        return clip;
    }

    private static Vector3 HipsStanding => PersonBody.HipsStanding;

    /// <summary>The same rotation for the other side of the body.</summary>
    private static Vector3 Mirror(Vector3 euler) => new(euler.X, -euler.Y, -euler.Z);

    private static Vector3Key Key(float time, Vector3 value) => new(time, value);
}
