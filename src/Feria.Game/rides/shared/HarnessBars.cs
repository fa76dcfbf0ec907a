using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// One animator for the harness bars of many seats: every bar at the given paths (below the
/// animator's object) swings together about its own local axis, so a ride whose riders sit in
/// several cars or pods opens and locks them all on one bool parameter.
/// </summary>
public static class HarnessBars
{
    /// <summary>The controller: bars closed at rest, raised by <paramref name="openDegrees"/> about <paramref name="axis"/> over <paramref name="seconds"/> while <paramref name="parameter"/> is true.</summary>
    public static AnimatorController Together(IReadOnlyList<string> barPaths, Vector3 axis, float openDegrees, string parameter, float seconds = 1f)
    {
        ArgumentNullException.ThrowIfNull(barPaths);
        var (closed, open) = (new AnimationClip("Harness Off", 0f), new AnimationClip("Harness On", 0f));
        var raised = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), openDegrees * (MathF.PI / 180f));
        foreach (var path in barPaths)
        {
            closed.AddRotation(path, new RotationKey(0f, Quaternion.Identity));
            open.AddRotation(path, new RotationKey(0f, raised));
        }

        return AnimationRecipes.TwoStateToggle("Harness", parameter, closed, open, seconds);
    }
}
