using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Feria.Engine.Physics;

/// <summary>
/// A solid or trigger volume in its object's frame. A solid collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it; without one it is static and follows its
/// transform. Every collider, solid or not, with or without a body, takes part in trigger contacts.
/// Changing the geometry takes effect at the next fixed step. A solid collider without a body is
/// meant for scenery: one that moves every frame (a walking figure) costs the simulation a
/// broad-phase update each step, so such colliders are better made triggers.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Centre of the volume in the object's frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Members of the crowd never meet each other as triggers: nobody listens to two visitors
    /// brushing past, and a crowd packed at one spot would otherwise pay for every pair of it.
    /// They still meet everything else.
    /// </summary>
    public bool InCrowd { get; set; }

    /// <summary>The body this collider belongs to: the nearest on its object or above it, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    internal PhysicsSystem? System { get; private set; }

    /// <summary>The <see cref="AttachedRigidbody"/> as found when the world was last rebuilt.</summary>
    internal Rigidbody? CachedBody { get; set; }

    /// <summary>The body (ours or a static one of its own) whose shape this collider is while solid and live.</summary>
    internal Rigidbody? BoundBody { get; set; }

    internal RigidBodyShape? BoundShape { get; set; }

    /// <summary>The static body of a solid collider without a rigid body.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; }

    /// <summary>The frame in which the collider was added: it meets triggers only from the next frame on, after its object's starts.</summary>
    internal long AddedInFrame { get; private set; }

    internal bool IsRemoved { get; set; }

    internal int Id { get; private set; }

    /// <summary>Bumped by every change of shape or kind, so the simulated shape and the trigger probe are rebuilt.</summary>
    internal int GeometryVersion { get; private set; } = 1;

    internal int BoundVersion { get; set; }

    /// <summary>The shape used for trigger overlap tests, at <see cref="ProbeScale"/>.</summary>
    internal RigidBodyShape? Probe { get; set; }

    internal int ProbeVersion { get; set; }

    internal Vector3 ProbeScale { get; set; }

    /// <summary>A shape of the volume at the origin, scaled by <paramref name="scale"/>, oriented by <see cref="ShapeRotation"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The volume at unit scale, for the centre of mass of a body with several colliders.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The turn from the shape's own frame (a capsule lies along y) to the object's frame.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Called by the geometry setters of the concrete colliders.</summary>
    private protected void MarkChanged()
    {
        GeometryVersion++;
        System?.MarkDirty();
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        System = PhysicsSystem.Of(Scene);
        AddedInFrame = Scene.Host.Time.FrameCount;
        Id = System.Register(this);
    }
}
