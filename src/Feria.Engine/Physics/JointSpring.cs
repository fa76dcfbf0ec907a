namespace Feria.Engine.Physics;

/// <summary>
/// A hinge spring's settings: torque = <see cref="Spring"/> × (target − angle, radians) −
/// <see cref="Damper"/> × (relative angular speed, radians per second).
/// </summary>
public struct JointSpring
{
    /// <summary>Strength, newton-metres per radian.</summary>
    public float Spring { get; set; }

    /// <summary>Damping, newton-metre-seconds per radian.</summary>
    public float Damper { get; set; }

    /// <summary>The angle the spring pulls towards, degrees.</summary>
    public float TargetPosition { get; set; }
}
