/*
 * Rebuild carries changes in the component lists over to the physics world, in an order its steps
 * depend on. Removed components are torn down first, then native bodies follow their objects'
 * active state, and colliders bind to those bodies or to static ones. Binding only flags a body
 * through ShapesChanged; a later pass rebuilds each flagged body once, however many colliders
 * changed. Joints come last, as they need native bodies at both ends. The lists belong to the
 * caller too, and Rebuild drops removed items from them and sorts the bodies by depth.
 */
using System.Numerics;
using Feria.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feria.Engine.Physics;

/// <summary>
/// Keeps the simulated world in step with the components: makes and removes bodies as objects
/// come, go, wake and sleep, binds solid colliders to their bodies (or to static bodies of their
/// own), rebuilds shapes, mass and centre of mass, and makes hinges.
/// </summary>
internal sealed class WorldBuilder(List<Rigidbody> bodies, List<Collider> colliders, List<HingeJoint> joints, Log log)
{
    private readonly CollisionRecorder _recorder = new();
    private World? _world;

    /// <summary>
    /// Takes the world to work on and returns the one to use from now on: a new one if none was
    /// given, or null once all three lists are empty and the world is disposed.
    /// </summary>
    public World? Rebuild(World? world)
    {
        _world = world;
        TearDownRemoved();
        if (bodies.Count == 0 && colliders.Count == 0 && joints.Count == 0)
        {
            Dispose();
            return null;
        }

        _world ??= new World { AllowDeactivation = false };
        // Bodies come before colliders because BindCollider leaves a collider unbound while its
        // body has no native one.
        foreach (var rb in bodies)
        {
            var live = rb.SceneObject.ActiveInHierarchy;
            if (live && rb.Native is null)
            {
                CreateBody(rb);
            }
            else if (!live && rb.Native is not null)
            {
                RemoveBody(rb);
            }
        }

        foreach (var c in colliders)
        {
            BindCollider(c);
        }

        foreach (var rb in bodies)
        {
            if (rb.Native is null)
            {
                continue;
            }

            // RebuildShapes ends by applying the mass, so a body with both flags set needs only
            // the first branch.
            if (rb.ShapesChanged)
            {
                RebuildShapes(rb);
            }
            else if (rb.MassChanged)
            {
                ApplyMass(rb);
            }
        }

        foreach (var joint in joints)
        {
            UpdateJoint(joint);
        }

        // Depth is recomputed on each rebuild, so a changed parent is picked up. The sort is not
        // stable, hence Order as the tie-break.
        foreach (var rb in bodies)
        {
            rb.Depth = Depth(rb.SceneObject);
        }

        // Parents write their pose back before their children, so a child's world pose is its own.
        bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        return _world;
    }

    /// <summary>Delivers the contacts recorded during the step, to both sides, then forgets them.</summary>
    public void DeliverCollisions(ContactDelivery delivery) => _recorder.Deliver(delivery);

    public void Dispose()
    {
        // A second call does nothing, since the first leaves _world null.
        if (_world is null)
        {
            return;
        }

        _world.Dispose();
        _world = null;
        _recorder.Clear();
    }

    private void TearDownRemoved()
    {
        // Joints go first, while the bodies they tie are still in the world. Each list is purged
        // only after its native parts are released, because the component holds the reference to
        // them.
        foreach (var joint in joints)
        {
            if (joint.IsRemoved && joint.Native is { } link)
            {
                link.Remove();
                joint.Native = null;
            }
        }

        joints.RemoveAll(static j => j.IsRemoved);
        foreach (var c in colliders)
        {
            if (c.IsRemoved)
            {
                Unbind(c);
            }
        }

        colliders.RemoveAll(static c => c.IsRemoved);
        // RemoveBody unbinds the colliders that remain, so the binding pass of the same rebuild
        // can place them anew.
        foreach (var rb in bodies)
        {
            if (rb.IsRemoved && rb.Native is not null)
            {
                RemoveBody(rb);
            }
        }

        bodies.RemoveAll(static b => b.IsRemoved);
    }

    private void CreateBody(Rigidbody rb)
    {
        var n = _world!.CreateRigidBody();
        n.Tag = rb;
        n.Position = PhysicsMath.ToJ(rb.Transform.Position);
        n.Orientation = PhysicsMath.ToJ(rb.Transform.Rotation);
        if (rb.IsKinematic)
        {
            n.MotionType = MotionType.Kinematic;
        }

        // These are the velocities RemoveBody stored, so a body whose object was switched off and
        // on again keeps its motion.
        n.Velocity = PhysicsMath.ToJ(rb.StoredVelocity);
        n.AngularVelocity = PhysicsMath.ToJ(rb.StoredAngularVelocity);
        n.Damping = (0f, 0f);
        rb.NativeIsKinematic = rb.IsKinematic;
        rb.Native = n;
        // The native position is the object's own at this point, with no offset for a centre of
        // mass; RebuildShapes subtracts this value and relies on it being zero.
        rb.AppliedCenterOfMass = Vector3.Zero;
        // Makes the shape pass of the same rebuild fill the empty body and set its mass.
        rb.ShapesChanged = true;
        rb.HasWritten = false;
        _recorder.Listen(n);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var n = rb.Native!;
        // Clears the bindings in place instead of calling Unbind, which would change rb.Colliders
        // during the loop.
        foreach (var c in rb.Colliders)
        {
            if (c.BoundShape is { } shape)
            {
                _recorder.Forget(shape.ShapeId);
            }

            c.BoundShape = null;
            c.BoundBody = null;
        }

        rb.Colliders.Clear();
        // Read before the native body is removed, for CreateBody to restore.
        rb.StoreVelocities(PhysicsMath.ToV(n.Velocity), PhysicsMath.ToV(n.AngularVelocity));
        _world!.Remove(n);
        rb.Native = null;
        rb.ShapesChanged = true;
    }

    /// <summary>Puts a collider's shape on the body it belongs to now, or on a static body of its own.</summary>
    private void BindCollider(Collider c)
    {
        // Refreshed for triggers as well, although they get no body here: TriggerContacts compares
        // it to skip colliders of the same body.
        c.CachedBody = c.AttachedRigidbody;
        var solid = !c.IsTrigger && c.SceneObject.ActiveInHierarchy;
        var body = solid ? c.CachedBody : null;
        // Decided before body is cleared below, so a collider whose body has no native one yet
        // stays unbound instead of turning static.
        var wantsStatic = solid && body is null;
        if (body is { Native: null })
        {
            body = null;
        }

        // A geometry change releases the binding even when the body stays the same, and the code
        // below then binds again with a fresh shape.
        var changed = c.BoundVersion != c.GeometryVersion;
        if (c.BoundBody is not null && (c.BoundBody != body || changed))
        {
            c.BoundBody.ShapesChanged = true;
            c.BoundBody.Colliders.Remove(c);
            c.BoundBody = null;
        }

        if (c.StaticBody is not null && (!wantsStatic || changed))
        {
            RemoveStatic(c);
        }

        if (body is not null && c.BoundBody is null)
        {
            c.BoundBody = body;
            body.Colliders.Add(c);
            body.ShapesChanged = true;
        }
        else if (wantsStatic && c.StaticBody is null)
        {
            CreateStatic(c);
        }

        c.BoundVersion = c.GeometryVersion;
    }

    private void Unbind(Collider c)
    {
        if (c.BoundBody is { } body)
        {
            body.Colliders.Remove(c);
            // The shape itself stays on the native body until RebuildShapes replaces the whole
            // set.
            body.ShapesChanged = true;
            c.BoundBody = null;
        }

        if (c.StaticBody is not null)
        {
            RemoveStatic(c);
        }
    }

    private void CreateStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var n = _world!.CreateRigidBody();
        n.Tag = c;
        // Turns the world offset of the centre back into the object's axes. For an object turned
        // 90 degrees about y, a world offset of (0, 0, -2) becomes (2, 0, 0).
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - position, Quaternion.Conjugate(rotation));
        var shape = Wrap(c.CreateShape(t.LossyScale), offset, c.ShapeRotation);
        n.AddShape(shape, MassInertiaUpdateMode.Preserve);
        n.Position = PhysicsMath.ToJ(position);
        n.Orientation = PhysicsMath.ToJ(rotation);
        n.MotionType = MotionType.Static;
        _recorder.Own(shape, c);
        c.StaticBody = n;
        c.BoundShape = shape;
        c.StaticPosition = position;
        c.StaticRotation = rotation;
        _recorder.Listen(n);
    }

    private void RemoveStatic(Collider c)
    {
        if (c.BoundShape is { } shape)
        {
            // Forgotten by id while BoundShape still refers to the shape; callers make sure that
            // StaticBody is not null.
            _recorder.Forget(shape.ShapeId);
        }

        _world!.Remove(c.StaticBody!);
        c.StaticBody = null;
        c.BoundShape = null;
    }

    /// <summary>Replaces a body's shapes by those of its colliders now, placing its centre of mass, and keeps the object where it is.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var n = rb.Native!;
        var rotation = PhysicsMath.ToQ(n.Orientation);
        // The native position is the centre of mass, so the applied offset is taken off to find
        // the object's origin: a body at (5, 1, 0), unrotated, with centre (0, 1, 0) has its
        // object at (5, 0, 0).
        var position = PhysicsMath.ToV(n.Position) - Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        var inverse = Quaternion.Conjugate(rotation);

        // Two passes are needed: shapes are placed relative to the centre of mass, which is known
        // only once each collider has been measured.
        var parts = new List<(Collider Collider, Vector3 Offset, Quaternion Turn)>(rb.Colliders.Count);
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            var t = c.Transform;
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - position, inverse);
            var turn = Quaternion.Normalize(inverse * t.Rotation * c.ShapeRotation);
            parts.Add((c, offset, turn));
            var v = c.Volume(t.LossyScale);
            weighted += offset * v;
            volume += v;
        }

        // The mean of the offsets weighted by volume: volumes 1 at x = 0 and 3 at x = 4 give 12 /
        // 4 = 3. Without volume it falls back to the object's origin.
        rb.AutomaticCenterOfMass = volume > 0 ? weighted / volume : Vector3.Zero;
        var com = rb.ExplicitCenterOfMass ?? rb.AutomaticCenterOfMass;

        // Goes by the native body's shapes, because a collider that has left is no longer in
        // rb.Colliders and its BoundShape may already be another. It must run before ClearShapes
        // empties the set.
        foreach (var shape in n.Shapes)
        {
            _recorder.Forget(shape.ShapeId);
        }

        n.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var (c, offset, turn) in parts)
        {
            var shape = Wrap(c.CreateShape(c.Transform.LossyScale), offset - com, turn);
            n.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _recorder.Own(shape, c);
            c.BoundShape = shape;
        }

        rb.AppliedCenterOfMass = com;
        // Moves the native body to the new centre of mass, which cancels the shift given to the
        // shapes and leaves the object in place.
        n.Position = PhysicsMath.ToJ(position + Vector3.Transform(com, rotation));
        rb.ShapesChanged = false;
        // Needed because Preserve left mass and inertia untouched while the shapes were swapped.
        ApplyMass(rb);
    }

    private static void ApplyMass(Rigidbody rb)
    {
        var n = rb.Native!;
        if (rb.ExplicitInertia is { } inertia)
        {
            var tensor = JSymmetricMatrix.CreateScale(inertia.X, inertia.Y, inertia.Z);
            // The last argument says that the tensor is the inertia itself, not its inverse.
            n.SetMassInertia(tensor, rb.Mass, false);
        }
        else
        {
            n.SetMassInertia(rb.Mass);
        }

        rb.MassChanged = false;
    }

    private void UpdateJoint(HingeJoint joint)
    {
        // A stale link is dropped here and, if the conditions below hold, remade in the same call.
        if (joint.Native is { } link && !link.IsCurrent)
        {
            link.Remove();
            joint.Native = null;
        }

        if (joint.Native is not null || !joint.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var owner = joint.SceneObject.GetComponent<Rigidbody>();
        if (owner is null && !joint.WarnedWithoutBody)
        {
            joint.WarnedWithoutBody = true;
            log.Warning($"{joint} has no rigid body on its object: it holds nothing.");
        }

        var connected = joint.ConnectedBody;
        // A joint that cannot be made yet is tried again on the next rebuild. A null connected
        // body is allowed, but one without a native body is not, nor is the owner itself.
        if (owner?.Native is null || (connected is not null && connected.Native is null) || connected == owner)
        {
            return;
        }

        joint.Native = new HingeLink(_world!, joint, owner, connected);
    }

    private static RigidBodyShape Wrap(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        // A shape already at the body's origin and unturned needs no wrapper. The comparison is
        // exact, so a tiny rounding difference still wraps it.
        if (offset == Vector3.Zero && turn == Quaternion.Identity)
        {
            return shape;
        }

        var matrix = JMatrix.CreateFromQuaternion(PhysicsMath.ToJ(turn));
        return new TransformedShape(shape, PhysicsMath.ToJ(offset), matrix);
    }

    /// <summary>
    /// Counts the ancestors: a root gives 0, its grandchild 2.
    /// </summary>
    private static int Depth(SceneObject obj)
    {
        var depth = 0;
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
