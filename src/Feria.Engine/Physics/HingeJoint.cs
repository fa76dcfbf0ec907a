using System.Numerics;

namespace Feria.Engine.Physics;

/// <summary>
/// Holds its object's <see cref="Rigidbody"/> to another body (or to the world) at an anchor,
/// free to turn about one axis. Anchor and axis are in the object's frame; the angle is measured
/// from the pose the two bodies had when the joint entered the simulation, positive turning the
/// object about the axis by the right-hand rule relative to the connected body. The motor, the
/// spring and the limits can each be switched on and off at any time.
/// </summary>
public sealed class HingeJoint : Component
{
    private Vector3 _axis = Vector3.UnitX;
    private JointMotor _motor;
    private JointSpring _spring;
    private JointLimits _limits;

    /// <summary>The pivot in the object's frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The turning axis in the object's frame.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException("A hinge axis cannot be zero.", nameof(value));
            }

            _axis = value;
        }
    }

    /// <summary>The body the object hangs on, or null for the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Whether the motor is engaged.</summary>
    public bool UseMotor { get; set; }

    /// <summary>The motor's settings (a copy: change it and assign it back).</summary>
    public JointMotor Motor
    {
        get => _motor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value.Force, nameof(value));
            _motor = value;
        }
    }

    /// <summary>Whether the spring acts.</summary>
    public bool UseSpring { get; set; }

    /// <summary>The spring's settings (a copy: change it and assign it back).</summary>
    public JointSpring Spring
    {
        get => _spring;
        set => _spring = value;
    }

    /// <summary>Whether the limits hold.</summary>
    public bool UseLimits { get; set; }

    /// <summary>The limits (a copy: change it and assign it back).</summary>
    public JointLimits Limits
    {
        get => _limits;
        set => _limits = value;
    }

    /// <summary>The current angle from the rest pose, degrees.</summary>
    public float Angle => Native?.AngleDegrees ?? 0f;

    /// <summary>The current relative angular speed about the axis, degrees per second.</summary>
    public float Velocity => Native?.VelocityDegrees ?? 0f;

    /// <summary>Whether the motor is applying torque in this step (a free-spinning motor lets go while it would brake).</summary>
    public bool IsMotorActive => Native?.MotorActive ?? false;

    internal HingeLink? Native { get; set; }

    internal bool IsRemoved { get; set; }

    internal bool WarnedWithoutBody { get; set; }

    /// <inheritdoc />
    protected internal override void OnAttached() => PhysicsSystem.Of(Scene).Register(this);
}
