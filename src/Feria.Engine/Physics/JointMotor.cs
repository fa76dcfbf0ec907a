namespace Feria.Engine.Physics;

/// <summary>A hinge motor's settings: read them from the joint, change them, and write them back.</summary>
public struct JointMotor
{
    /// <summary>The hinge speed the motor drives towards, degrees per second.</summary>
    public float TargetVelocity { get; set; }

    /// <summary>The largest torque the motor may apply, newton-metres.</summary>
    public float Force { get; set; }

    /// <summary>When set the motor only ever speeds the hinge up towards its target and never brakes it.</summary>
    public bool FreeSpin { get; set; }
}
