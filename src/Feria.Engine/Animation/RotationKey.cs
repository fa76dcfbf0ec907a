using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>A local rotation at a time in seconds from the start of the clip.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value)
{
    /// <summary>A key from Euler angles in degrees, in the scene's convention.</summary>
    public static RotationKey FromEuler(float time, Vector3 eulerDegrees) => new(time, EulerAngles.ToQuaternion(eulerDegrees));
}
