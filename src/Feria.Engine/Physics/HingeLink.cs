using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Feria.Engine.Physics;

/// <summary>
/// A <see cref="HingeJoint"/> in the simulation: the library's hinge and motor, plus what the
/// library lacks. The spring is applied as an implicit velocity change before each step (a torque
/// would act a step late and go unstable when stiff); free spin lets the motor go whenever it
/// would slow the hinge.
/// </summary>
internal sealed class HingeLink
{
    private readonly JitterHinge _joint;
    private readonly RigidBody _body;
    private readonly RigidBody _other;
    private readonly JVector _localAxis;
    private readonly JVector _localAnchor;
    private bool _limitsOn;
    private float _limitMin;
    private float _limitMax;

    public HingeLink(World world, HingeJoint settings, Rigidbody owner, Rigidbody? connected)
    {
        Settings = settings;
        Owner = owner;
        Connected = connected;
        _body = owner.Native!;
        _other = connected?.Native ?? world.NullBody;

        var t = settings.Transform;
        var pivot = PhysicsMath.ToJ(t.TransformPoint(settings.Anchor));
        var axis = PhysicsMath.ToJ(Vector3.Normalize(t.TransformDirection(settings.Axis)));
        _joint = new JitterHinge(world, _other, _body, pivot, axis, JointDrive.Motor);
        _joint.Motor!.IsEnabled = false;

        var orientation = _body.Orientation;
        _localAxis = JVector.ConjugatedTransform(axis, orientation);
        _localAnchor = JVector.ConjugatedTransform(pivot - _body.Position, orientation);
    }

    public HingeJoint Settings { get; }

    public Rigidbody Owner { get; }

    public Rigidbody? Connected { get; }

    public float AngleDegrees => _joint.HingeAngle.Angle.Degree;

    public float VelocityDegrees => RelativeSpeed(WorldAxis()) * PhysicsMath.RadToDeg;

    public bool MotorActive { get; private set; }

    /// <summary>True while both bodies are still the ones the hinge was made between.</summary>
    public bool IsCurrent => Owner.Native == _body && (Connected?.Native ?? _other) == _other && Settings.ConnectedBody == Connected;

    public void Remove()
    {
        if (_joint.HingeAngle.IsValid)
        {
            _joint.Remove();
        }
    }

    public void PreStep(float dt)
    {
        var axis = WorldAxis();
        var speed = RelativeSpeed(axis);
        ApplyLimits();
        ApplyMotor(speed);
        if (Settings.UseSpring && _body.MotionType == MotionType.Dynamic)
        {
            ApplySpring(axis, speed, dt);
        }
    }

    private JVector WorldAxis() => JVector.Transform(_localAxis, _body.Orientation);

    private float RelativeSpeed(JVector axis) => JVector.Dot(_body.AngularVelocity - _other.AngularVelocity, axis);

    private void ApplyLimits()
    {
        var on = Settings.UseLimits;
        var limits = Settings.Limits;
        if (on == _limitsOn && (!on || (limits.Min == _limitMin && limits.Max == _limitMax)))
        {
            return;
        }

        _limitsOn = on;
        _limitMin = limits.Min;
        _limitMax = limits.Max;
        _joint.HingeAngle.Limit = on ? AngularLimit.FromDegree(MathF.Min(limits.Min, limits.Max), MathF.Max(limits.Min, limits.Max)) : AngularLimit.Full;
    }

    private void ApplyMotor(float speed)
    {
        var motor = Settings.Motor;
        var target = motor.TargetVelocity * PhysicsMath.DegToRad;
        var active = Settings.UseMotor && !(motor.FreeSpin && WouldBrake(speed, target));
        var native = _joint.Motor!;
        native.TargetVelocity = target;
        native.MaximumTorque = motor.Force;
        native.IsEnabled = active;
        MotorActive = active;
    }

    /// <summary>Whether driving from <paramref name="speed"/> towards <paramref name="target"/> would take speed off the hinge.</summary>
    private static bool WouldBrake(float speed, float target)
    {
        const float Still = 1e-3f;
        if (MathF.Abs(speed) < Still)
        {
            return false;
        }

        return speed * target <= 0 || MathF.Abs(speed) > MathF.Abs(target);
    }

    private void ApplySpring(JVector axis, float speed, float dt)
    {
        var spring = Settings.Spring;
        var k = spring.Spring;
        var c = spring.Damper;
        if (k == 0 && c == 0)
        {
            return;
        }

        var pivot = _body.Position + JVector.Transform(_localAnchor, _body.Orientation);
        var inverseInertia = InverseInertiaAboutPivot(_body, axis, pivot);
        if (_other.MotionType == MotionType.Dynamic)
        {
            inverseInertia += InverseInertiaAboutPivot(_other, axis, pivot);
        }

        if (inverseInertia <= 0)
        {
            return;
        }

        // Implicit step of θ'' = -w·(k(θ - θt) + cθ'): exact for soft springs, stable for any stiffness.
        var error = (AngleDegrees - spring.TargetPosition) * PhysicsMath.DegToRad;
        var deltaSpeed = -dt * inverseInertia * ((k * (error + (dt * speed))) + (c * speed)) / (1f + (dt * inverseInertia * (c + (k * dt))));
        var impulse = deltaSpeed / inverseInertia;

        _body.AngularVelocity += JVector.Transform(axis * impulse, _body.Data.InverseInertiaWorld);
        if (_other.MotionType == MotionType.Dynamic)
        {
            _other.AngularVelocity -= JVector.Transform(axis * impulse, _other.Data.InverseInertiaWorld);
        }
    }

    /// <summary>The inverse of a body's moment of inertia about the hinge line (its own inertia plus the parallel-axis term).</summary>
    private static float InverseInertiaAboutPivot(RigidBody body, JVector axis, JVector pivot)
    {
        var inverseWorld = body.Data.InverseInertiaWorld;
        var ia = JVector.Dot(axis, JVector.Transform(axis, inverseWorld));
        if (ia <= 0)
        {
            return 0;
        }

        var r = body.Position - pivot;
        var radial = r - (axis * JVector.Dot(r, axis));
        var moment = (1f / ia) + (body.Mass * radial.LengthSquared());
        return 1f / moment;
    }
}
