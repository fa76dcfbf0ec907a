/*
 * Builds one animation controller whose three layers run side by side: Body moves the whole
 * figure, Arms takes over the arms for the ride, and Head turns the head. Create wires the states,
 * and the private methods make their looping clips. Clips find joints by the path constants in
 * VisitorBody, so renaming a joint there without its path breaks the link. Behaviours steer the
 * result only through the named parameters, as Stroller does with "Andar" and "Mirar_Lados", so
 * those strings must match on both sides.
 */
using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Game.Plaza;

/// <summary>
/// The visitors' animation controller: a base layer for standing, walking and sitting, an arms
/// layer for the harness grip, the high-speed pose and raised arms, and a head layer for looking
/// around. Every body shares it; the parameters are the ones the visitor behaviour pushes.
/// </summary>
public static class VisitorAnimation
{
    private const float WalkCycle = 0.9f;     // seconds per two steps at walking speed
    private const float StepSwing = 28f;      // degrees a leg swings forward and back
    private const float ArmSwing = 22f;
    /// <summary>
    /// A negative X turn swings a hanging limb to the front: -85 is almost level, and -165 in
    /// ArmsUp is almost straight up.
    /// </summary>
    private const float SitThigh = -85f;      // thighs forward on the seat
    private const float HarnessGrip = -70f;   // arms forward, hands on the bar
    private const float ArmsUp = -165f;
    private const float ArmsUpOutward = 20f;  // raised arms part round the head, not across the face
    private const float SkirtOnLap = -90f;    // the seated skirt lies along the thighs
    private const float SkirtOnLapDepth = 0.45f;   // and flattens onto them, clear of the bench below
    private const float Blend = 0.2f;

    /// <summary>The controller with the parameters "Andar", "Sentarse_Vagon", "Mirar_Lados", "Arnes", "Rapido", "Levantar_Brazos" and "Velocidad".</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Visitor")
            .AddBool("Andar").AddBool("Sentarse_Vagon").AddBool("Mirar_Lados").AddBool("Arnes")
            .AddBool("Rapido").AddBool("Levantar_Brazos").AddFloat("Velocidad", 1f);

        var body = controller.AddLayer("Body");
        var idle = body.AddState("Idle", Idle());
        var walk = body.AddState("Walk", Walk());
        var sit = body.AddState("Sit", Sit());
        idle.AddTransition(walk, Blend).When("Andar", true);
        walk.AddTransition(idle, Blend).When("Andar", false);
        body.AddAnyStateTransition(sit, Blend).When("Sentarse_Vagon", true);
        // With "Andar" true both ways out of Sit hold, so the narrower one comes first and a
        // visitor who stands up to walk need not pass through Idle.
        sit.AddTransition(walk, Blend).When("Sentarse_Vagon", false).When("Andar", true);
        sit.AddTransition(idle, Blend).When("Sentarse_Vagon", false);

        // These clips key arm joints that the Body clips also key, so this layer comes after Body
        // for a grip to replace the walking swing.
        var arms = controller.AddLayer("Arms");
        // Has no clip, which leaves the arms to the Body layer.
        var free = arms.AddState("Free", null);
        var harness = arms.AddState("Harness", ArmsPose("Harness", HarnessGrip, 0f));
        // "Velocidad" scales the playing speed: at 2 the 0.4 second shake takes 0.2.
        var fast = arms.AddState("Fast", Fast()).WithSpeedParameter("Velocidad");
        var raised = arms.AddState("Raised", ArmsPose("Raised", ArmsUp, ArmsUpOutward));
        arms.AddAnyStateTransition(raised, 0.15f).When("Levantar_Brazos", true);
        // Raised leads only to Free, so arms lowered in mid-ride go on from there to Fast or
        // Harness by the parameters still set.
        raised.AddTransition(free, 0.25f).When("Levantar_Brazos", false);
        free.AddTransition(fast, Blend).When("Rapido", true);
        harness.AddTransition(fast, Blend).When("Rapido", true);
        // When the speed drops with the harness still closed, this and the next transition both
        // hold; the one asking for "Arnes" has to come first or the hands would let go of the bar.
        fast.AddTransition(harness, Blend).When("Rapido", false).When("Arnes", true);
        fast.AddTransition(free, Blend).When("Rapido", false);
        free.AddTransition(harness, Blend).When("Arnes", true);
        harness.AddTransition(free, Blend).When("Arnes", false);

        var head = controller.AddLayer("Head");
        var still = head.AddState("Still", null);
        var look = head.AddState("Look", LookAround());
        still.AddTransition(look, 0.4f).When("Mirar_Lados", true);
        look.AddTransition(still, 0.4f).When("Mirar_Lados", false);
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 2f, loop: true);
        clip.AddEulerRotation(VisitorBody.ArmLeft, new Vector3Key(0f, new Vector3(0, 0, 4)), new Vector3Key(1f, new Vector3(0, 0, 6)), new Vector3Key(2f, new Vector3(0, 0, 4)));
        clip.AddEulerRotation(VisitorBody.ArmRight, new Vector3Key(0f, new Vector3(0, 0, -4)), new Vector3Key(1f, new Vector3(0, 0, -6)), new Vector3Key(2f, new Vector3(0, 0, -4)));
        // Sit bends the legs, lowers the hips and folds the skirt, so the standing clips key those
        // joints too, to bring them back to rest.
        clip.AddEulerRotation(VisitorBody.LegLeft, new Vector3Key(0f, Vector3.Zero));
        clip.AddEulerRotation(VisitorBody.LegRight, new Vector3Key(0f, Vector3.Zero));
        clip.AddPosition(VisitorBody.Hips, new Vector3Key(0f, VisitorBody.HipsStanding));
        SkirtHanging(clip);
        return clip;
    }

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk", WalkCycle, loop: true);
        var q = WalkCycle / 4f;
        // Opposite signs set the legs against each other and each arm against the leg on its own
        // side.
        clip.AddEulerRotation(VisitorBody.LegLeft, Keys(q, StepSwing));
        clip.AddEulerRotation(VisitorBody.LegRight, Keys(q, -StepSwing));
        clip.AddEulerRotation(VisitorBody.ArmLeft, Keys(q, -ArmSwing));
        clip.AddEulerRotation(VisitorBody.ArmRight, Keys(q, ArmSwing));
        // The hips rise 0.03 as the legs pass each other, at q and 3q, and sink when they are
        // furthest apart, giving two bobs a cycle.
        clip.AddPosition(
            VisitorBody.Hips,
            new Vector3Key(0f, VisitorBody.HipsStanding),
            new Vector3Key(q, VisitorBody.HipsStanding + new Vector3(0, 0.03f, 0)),
            new Vector3Key(2 * q, VisitorBody.HipsStanding),
            new Vector3Key(3 * q, VisitorBody.HipsStanding + new Vector3(0, 0.03f, 0)),
            new Vector3Key(4 * q, VisitorBody.HipsStanding));
        SkirtHanging(clip);
        return clip;

        // Five keys a quarter cycle apart: a swing of 28 gives 28, 0, -28, 0, 28 at 0, 0.225,
        // 0.45, 0.675 and 0.9 seconds. The last equals the first so the loop closes without a
        // jump.
        static Vector3Key[] Keys(float q, float swing) =>
        [
            new(0f, new Vector3(swing, 0, 0)),
            new(q, Vector3.Zero),
            new(2 * q, new Vector3(-swing, 0, 0)),
            new(3 * q, Vector3.Zero),
            new(4 * q, new Vector3(swing, 0, 0)),
        ];
    }

    private static AnimationClip Sit()
    {
        var clip = new AnimationClip("Sit", 1f, loop: true);
        clip.AddPosition(VisitorBody.Hips, new Vector3Key(0f, VisitorBody.HipsSeated));
        clip.AddEulerRotation(VisitorBody.LegLeft, new Vector3Key(0f, new Vector3(SitThigh, 0, 0)));
        clip.AddEulerRotation(VisitorBody.LegRight, new Vector3Key(0f, new Vector3(SitThigh, 0, 0)));
        clip.AddEulerRotation(VisitorBody.ArmLeft, new Vector3Key(0f, new Vector3(-20, 0, 8)));
        clip.AddEulerRotation(VisitorBody.ArmRight, new Vector3Key(0f, new Vector3(-20, 0, -8)));
        clip.AddEulerRotation(VisitorBody.Skirt, new Vector3Key(0f, new Vector3(SkirtOnLap, 0, 0)));
        // Scale works along the skirt's own axes, so once it is turned by -90 its Z points up and
        // down: a radius of 0.26 flattens to about 0.12.
        clip.AddScale(VisitorBody.Skirt, new Vector3Key(0f, new Vector3(1, 1, SkirtOnLapDepth)));
        return clip;
    }

    /// <summary>
    /// Undoes the lap pose for Idle and Walk. VisitorBody gives a skirt only to the woman, so on
    /// its man these tracks have no joint to move.
    /// </summary>
    private static void SkirtHanging(AnimationClip clip)
    {
        clip.AddEulerRotation(VisitorBody.Skirt, new Vector3Key(0f, Vector3.Zero));
        clip.AddScale(VisitorBody.Skirt, new Vector3Key(0f, Vector3.One));
    }

    /// <summary>
    /// One key per arm holds the pose still; the Z turn is mirrored so a single outward value parts
    /// both arms.
    /// </summary>
    private static AnimationClip ArmsPose(string name, float forward, float outward)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.AddEulerRotation(VisitorBody.ArmLeft, new Vector3Key(0f, new Vector3(forward, 0, -outward)));
        clip.AddEulerRotation(VisitorBody.ArmRight, new Vector3Key(0f, new Vector3(forward, 0, outward)));
        return clip;
    }

    private static AnimationClip Fast()
    {
        // Leaning back, gripping hard, shaken by the ride: faster rides shake faster. The hands
        // brace forward a shoulder-width apart, so they never meet in front of the face.
        var clip = new AnimationClip("Fast", 0.4f, loop: true);
        // The arms hang from the torso and lean with it: -70 on a torso at -14 makes about -84
        // against the hips.
        clip.AddEulerRotation(VisitorBody.Torso, new Vector3Key(0f, new Vector3(-14, 0, 0)), new Vector3Key(0.2f, new Vector3(-18, 0, 3)), new Vector3Key(0.4f, new Vector3(-14, 0, 0)));
        clip.AddEulerRotation(VisitorBody.ArmLeft, new Vector3Key(0f, new Vector3(-70, 0, 0)), new Vector3Key(0.2f, new Vector3(-75, 0, -4)), new Vector3Key(0.4f, new Vector3(-70, 0, 0)));
        clip.AddEulerRotation(VisitorBody.ArmRight, new Vector3Key(0f, new Vector3(-70, 0, 0)), new Vector3Key(0.2f, new Vector3(-75, 0, 4)), new Vector3Key(0.4f, new Vector3(-70, 0, 0)));
        return clip;
    }

    /// <summary>
    /// Turns 40 degrees to one side and then the other, a second for each quarter, starting and
    /// ending straight ahead so the loop is smooth.
    /// </summary>
    private static AnimationClip LookAround()
    {
        var clip = new AnimationClip("Look", 4f, loop: true);
        clip.AddEulerRotation(
            VisitorBody.Head,
            new Vector3Key(0f, Vector3.Zero),
            new Vector3Key(1f, new Vector3(0, 40, 0)),
            new Vector3Key(2f, Vector3.Zero),
            new Vector3Key(3f, new Vector3(0, -40, 0)),
            new Vector3Key(4f, Vector3.Zero));
        return clip;
    }
}
