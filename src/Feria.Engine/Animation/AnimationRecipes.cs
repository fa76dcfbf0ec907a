using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// Whole controllers for the moving parts every ride has: gates, harness bars, sliding platforms
/// and cars carried along a track. Each is an ordinary controller the builder can still extend
/// before the scene runs.
/// </summary>
/// <example>
/// <code>
/// entry.AddComponent&lt;Animator&gt;().Controller = AnimationRecipes.Gate("Hinge", Vector3.UnitY, 95f);
/// var spline = new SplinePath(trackPoints, closed: true);
/// var lap = ClipBuilder.FollowPath("Lap", spline, 40f, loop: true);
/// lap.AddEvent(spline.FractionAtPoint(3) * lap.Length, "Situacion_Fun", 2);
/// car.AddComponent&lt;Animator&gt;().Controller = AnimationRecipes.TrackRide(lap);
/// </code>
/// </example>
public static class AnimationRecipes
{
    /// <summary>The state a toggle rests in while its parameter is false.</summary>
    public const string OffState = "Off";

    /// <summary>The state a toggle rests in while its parameter is true.</summary>
    public const string OnState = "On";

    /// <summary>The state of a track ride.</summary>
    public const string TrackState = "Track";

    /// <summary>
    /// A controller with one bool parameter that moves between two poses: to <paramref name="on"/> over
    /// <paramref name="seconds"/> while the parameter is true, back to <paramref name="off"/> when it is
    /// false, turning back smoothly from wherever it is when the parameter flips halfway.
    /// </summary>
    public static AnimatorController TwoStateToggle(string name, string parameter, AnimationClip off, AnimationClip on, float seconds)
    {
        ArgumentNullException.ThrowIfNull(off);
        ArgumentNullException.ThrowIfNull(on);
        var controller = new AnimatorController(name).AddBool(parameter);
        var layer = controller.AddLayer("Base");
        var offState = layer.AddState(OffState, off);
        var onState = layer.AddState(OnState, on);
        offState.AddTransition(onState, seconds).When(parameter, true);
        onState.AddTransition(offState, seconds).When(parameter, false);
        return controller;
    }

    /// <summary>
    /// A gate whose hinge (the object at <paramref name="hingePath"/>) swings by <paramref name="openDegrees"/>
    /// about its local <paramref name="axis"/> from <paramref name="closed"/> (identity when omitted) over
    /// <paramref name="seconds"/> while <paramref name="parameter"/> is true, and closes when it is false.
    /// The swing takes the shorter way round, so it must be under 180°.
    /// </summary>
    public static AnimatorController Gate(string hingePath, Vector3 axis, float openDegrees, float seconds = 1f, string parameter = "Abrir", Quaternion? closed = null) =>
        Hinged("Gate", hingePath, axis, openDegrees, seconds, parameter, closed);

    /// <summary>A harness bar at <paramref name="barPath"/> that lowers by <paramref name="lowerDegrees"/> about its local axis while <paramref name="parameter"/> is true.</summary>
    public static AnimatorController HarnessBar(string barPath, Vector3 axis, float lowerDegrees, float seconds = 1f, string parameter = "Arnes", Quaternion? raised = null) =>
        Hinged("Harness", barPath, axis, lowerDegrees, seconds, parameter, raised);

    /// <summary>
    /// Harness bars at every one of <paramref name="barPaths"/> (one per car of a ride whose cars
    /// all lock together), each turning by <paramref name="degrees"/> about its local axis from its
    /// rest pose while <paramref name="parameter"/> is true.
    /// </summary>
    public static AnimatorController HarnessBars(IReadOnlyList<string> barPaths, Vector3 axis, float degrees, float seconds = 1f, string parameter = "Abrir")
    {
        ArgumentNullException.ThrowIfNull(barPaths);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        var (off, on) = (new AnimationClip($"Harness {OffState}", 0f), new AnimationClip($"Harness {OnState}", 0f));
        foreach (var path in barPaths)
        {
            off.AddRotation(path, new RotationKey(0f, Quaternion.Identity));
            on.AddRotation(path, new RotationKey(0f, turned));
        }

        return TwoStateToggle("Harness", parameter, off, on, seconds);
    }

    /// <summary>A part at <paramref name="path"/> that slides between two local positions on a bool parameter (doors, boarding platforms).</summary>
    public static AnimatorController Slide(string path, Vector3 offPosition, Vector3 onPosition, float seconds, string parameter) =>
        TwoStateToggle("Slide", parameter, ClipBuilder.Pose("Slide Off", path, offPosition), ClipBuilder.Pose("Slide On", path, onPosition), seconds);

    /// <summary>
    /// A user-interface panel (the rectangle at <paramref name="path"/>, "" for the animated object
    /// itself) that slides between a closed and an open anchored position on <paramref name="parameter"/>.
    /// </summary>
    public static AnimatorController SlidingPanel(string path, Vector2 closedPosition, Vector2 openPosition, float seconds = 0.3f, string parameter = "Abrir") =>
        TwoStateToggle("Panel", parameter, ClipBuilder.AnchoredPose("Panel Off", path, closedPosition), ClipBuilder.AnchoredPose("Panel On", path, openPosition), seconds);

    /// <summary>
    /// A controller playing <paramref name="track"/> at <paramref name="ratePerUnit"/> times the float
    /// parameter <paramref name="speedParameter"/>: standing at 0, backwards when it is negative.
    /// </summary>
    public static AnimatorController TrackRide(AnimationClip track, string speedParameter = "Velocidad", float ratePerUnit = 1f, float initialSpeed = 0f)
    {
        ArgumentNullException.ThrowIfNull(track);
        var controller = new AnimatorController(track.Name).AddFloat(speedParameter, initialSpeed);
        var state = controller.AddLayer("Base").AddState(TrackState, track).WithSpeedParameter(speedParameter);
        state.Speed = ratePerUnit;
        return controller;
    }

    private static AnimatorController Hinged(string name, string path, Vector3 axis, float degrees, float seconds, string parameter, Quaternion? rest)
    {
        var from = rest ?? Quaternion.Identity;
        var to = from * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        return TwoStateToggle(name, parameter, ClipBuilder.Pose($"{name} {OffState}", path, from), ClipBuilder.Pose($"{name} {OnState}", path, to), seconds);
    }
}
