using System.Numerics;
using Jitter2.Dynamics;

namespace Feria.Engine.Physics;

/// <summary>
/// A simulated body. Dynamic bodies are moved by gravity, forces, contacts and their joints, and
/// write their pose to the transform after every fixed step; they are not carried by a moving
/// parent transform, and code that writes the transform moves the body there, velocity kept.
/// Kinematic bodies follow their transform, and the velocity of that motion is felt by the bodies
/// hinged or pressed against them; a kinematic body hinged to a body that is not above it in the
/// hierarchy is instead held where it stands on that body (a braked car rides with its platform).
/// Velocities are in world space; angular ones in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _angularDamping = 0.05f;
    private float _linearDamping;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private Vector3? _inertiaTensor;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            MassChanged = true;
            System?.MarkDirty();
        }
    }

    /// <summary>Whether the body follows its transform instead of being simulated; switching keeps its pose and velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Rate at which the spin decays by itself, per second (0: none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDamping = value;
        }
    }

    /// <summary>Rate at which the linear speed decays by itself, per second (0: none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _linearDamping = value;
        }
    }

    /// <summary>Velocity of the centre of mass, world units per second.</summary>
    public Vector3 Velocity
    {
        get => Native is { } n ? PhysicsMath.ToV(n.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Native is { } n)
            {
                n.Velocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } n ? PhysicsMath.ToV(n.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native is { } n)
            {
                n.AngularVelocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>
    /// Centre of mass in the object's frame. Unless set, the volume-weighted centre of the body's
    /// solid colliders (the object's origin without any).
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? AutomaticCenterOfMass;
        set
        {
            _centerOfMass = value;
            ShapesChanged = true;
            System?.MarkDirty();
        }
    }

    /// <summary>
    /// Principal moments of inertia (kg·m²) about the centre of mass along the object's axes. Unless
    /// set, they follow from the solid colliders and the mass (a unit-density estimate scaled to it).
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (_inertiaTensor is { } explicitValue)
            {
                return explicitValue;
            }

            if (Native is not { } n)
            {
                return Vector3.Zero;
            }

            var inv = n.InverseInertia;
            return new Vector3(Inverse(inv.M11), Inverse(inv.M22), Inverse(inv.M33));
        }

        set
        {
            if (value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Moments of inertia must be positive.");
            }

            _inertiaTensor = value;
            MassChanged = true;
            System?.MarkDirty();
        }
    }

    /// <summary>True while the body is part of the simulation (its object active and its first fixed step reached).</summary>
    public bool IsSimulated => Native is not null;

    internal PhysicsSystem? System { get; private set; }

    internal RigidBody? Native { get; set; }

    internal Vector3 AutomaticCenterOfMass { get; set; }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    internal Vector3? ExplicitInertia => _inertiaTensor;

    internal bool MassChanged { get; set; }

    internal bool ShapesChanged { get; set; } = true;

    internal bool IsRemoved { get; set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>The local pose last written to the transform, to tell our writes from the game's.</summary>
    internal Vector3 WrittenLocalPosition { get; set; }

    internal Quaternion WrittenLocalRotation { get; set; }

    internal bool HasWritten { get; set; }

    internal bool NativeIsKinematic { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    internal int Depth { get; set; }

    /// <summary>
    /// While kinematic and hinged to a body that is not above it in the hierarchy, the body it is
    /// locked to and its pose in that body's frame: its transform would not carry it, so we do.
    /// </summary>
    internal Rigidbody? LockedTo { get; set; }

    internal Vector3 LockPosition { get; set; }

    internal Quaternion LockRotation { get; set; }

    internal bool LockChecked { get; set; }

    /// <summary>Registration order, which keeps the simulation's order of bodies the same from run to run.</summary>
    internal int Order { get; set; }

    /// <summary>Adds a force in world space, in newtons, applied over the next fixed step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Adds a force in the body's own frame, in newtons, applied over the next fixed step.</summary>
    public void AddRelativeForce(Vector3 force) => PendingForce += Vector3.Transform(force, Transform.Rotation);

    /// <summary>Adds a torque in world space, in newton-metres, applied over the next fixed step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>Changes the momentum at once by <paramref name="impulse"/> (newton-seconds, world space).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Native is { } n && !IsKinematic)
        {
            var j = PhysicsMath.ToJ(impulse);
            n.ApplyImpulse(j);
        }
        else if (!IsKinematic)
        {
            PendingImpulse += impulse;
        }
    }

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        ShapesChanged = true;
        System?.MarkDirty();
    }

    /// <summary>Goes back to the inertia found from the colliders and the mass.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaTensor = null;
        MassChanged = true;
        System?.MarkDirty();
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        System = PhysicsSystem.Of(Scene);
        System.Register(this);
    }

    internal Vector3 StoredVelocity => _velocity;

    /// <summary>The centre of mass the simulated body was built with, in the object's frame.</summary>
    internal Vector3 AppliedCenterOfMass { get; set; }

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    private static float Inverse(float v) => v > 0 ? 1f / v : float.PositiveInfinity;
}
