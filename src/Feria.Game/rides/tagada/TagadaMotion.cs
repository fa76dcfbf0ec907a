using System.Numerics;
using Feria.Engine.Animation;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// The Tagada's one animation controller, on the ride's root: the entry gate, the exit gate and the
/// bowl door as toggles on layers 0 to 2, then the rocking on layers 3 and 4. Both rocking clips
/// run from the bowl dipped to its left at 0 through level at 0.5 to dipped to its right at 1; the
/// base layer only tilts it, the bounce layer above tilts it further and heaves it up, so its
/// weight (the stick pushed up) throws the bowl.
/// </summary>
public static class TagadaMotion
{
    /// <summary>The animated bowl's path under the root.</summary>
    public const string BowlPath = "Olla";

    private const float GateSeconds = 1f;
    private const float DoorSeconds = 0.8f;
    private const float DoorSwing = 95f;          // degrees the bowl door swings out
    private const float BaseTilt = 6.5f;          // degrees: the rim rises half a metre on one side
    private const float BounceTilt = 11f;         // degrees on the bounce layer, with the lift under it
    private const float BounceLift = 0.75f;       // metres the rams heave the level bowl up
    private const float BounceLiftTilted = 0.45f; // metres of heave at either end of the tilt

    /// <summary>The controller, its gate hinges at <paramref name="entryLeaf"/> and <paramref name="exitLeaf"/>, the bowl at <paramref name="bowlHeight"/>.</summary>
    public static AnimatorController Controller(string entryLeaf, string exitLeaf, float bowlHeight)
    {
        var controller = new AnimatorController(TagadaScene.Name);
        var open = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RideParts.GateSwingDegrees * MathF.PI / 180f);
        controller.AddToggle("Entrada", ClipBuilder.Pose("Entrada cerrada", entryLeaf, Quaternion.Identity), ClipBuilder.Pose("Entrada abierta", entryLeaf, open), GateSeconds);
        controller.AddToggle("Salida", ClipBuilder.Pose("Salida cerrada", exitLeaf, Quaternion.Identity), ClipBuilder.Pose("Salida abierta", exitLeaf, open), GateSeconds);
        const string door = BowlPath + "/Plato/Puerta_Olla/Hoja";
        var doorOpen = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DoorSwing * MathF.PI / 180f);
        controller.AddToggle("Olla", ClipBuilder.Pose("Olla cerrada", door, Quaternion.Identity), ClipBuilder.Pose("Olla abierta", door, doorOpen), DoorSeconds);

        var baseClip = new AnimationClip(Script_Tagada.BaseState, 1f);
        baseClip.AddEulerRotation(BowlPath, new(0f, new Vector3(0, 0, BaseTilt)), new(0.5f, Vector3.Zero), new(1f, new Vector3(0, 0, -BaseTilt)));
        controller.AddLayer(Script_Tagada.BaseState).AddState(Script_Tagada.BaseState, baseClip);

        var bounceClip = new AnimationClip(Script_Tagada.BounceState, 1f);
        bounceClip.AddEulerRotation(BowlPath, new(0f, new Vector3(0, 0, BounceTilt)), new(0.5f, Vector3.Zero), new(1f, new Vector3(0, 0, -BounceTilt)));
        bounceClip.AddPosition(
            BowlPath,
            CurveInterpolation.Linear,
            new(0f, new Vector3(0, bowlHeight + BounceLiftTilted, 0)),
            new(0.5f, new Vector3(0, bowlHeight + BounceLift, 0)),
            new(1f, new Vector3(0, bowlHeight + BounceLiftTilted, 0)));
        controller.AddLayer(Script_Tagada.BounceState, weight: 0f).AddState(Script_Tagada.BounceState, bounceClip);
        return controller;
    }
}
