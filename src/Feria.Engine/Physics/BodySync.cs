using System.Numerics;
using Jitter2.Dynamics;

namespace Feria.Engine.Physics;

/// <summary>
/// Moves pose and velocity between the transforms and the simulated bodies around each step:
/// kinematic bodies get the velocity that carries them to their transform's pose, a dynamic body
/// whose transform the game wrote is moved there, forces become velocity changes, and dynamic
/// bodies write their pose back afterwards.
/// </summary>
internal sealed class BodySync(List<Rigidbody> bodies, List<Collider> colliders, List<HingeJoint> joints)
{
    /// <summary>Set when a joint's bodies changed under it, so the world is rebuilt at the next step.</summary>
    public bool NeedsRebuild { get; set; }

    public void BeforeStep(float dt)
    {
        foreach (var rb in bodies)
        {
            if (rb.Native is { } n)
            {
                Prepare(rb, n, dt);
            }
        }

        foreach (var c in colliders)
        {
            if (c.StaticBody is { } s)
            {
                FollowTransform(c, s);
            }
        }

        foreach (var joint in joints)
        {
            if (joint.Native is not { } link)
            {
                continue;
            }

            if (!link.IsCurrent)
            {
                NeedsRebuild = true;
                continue;
            }

            link.PreStep(dt);
        }
    }

    public void AfterStep()
    {
        foreach (var rb in bodies)
        {
            if (rb.Native is { } n && (!rb.NativeIsKinematic || rb.LockedTo is not null))
            {
                WriteBack(rb, n);
            }
        }
    }

    /// <summary>
    /// Once a frame after the updates: a write by the game moves its body now; otherwise the pose is
    /// written again, undoing what a moving parent transform did to a body it does not carry.
    /// </summary>
    public void AfterFrameUpdates()
    {
        foreach (var rb in bodies)
        {
            if (rb.LockedTo is { } holder && rb.NativeIsKinematic)
            {
                var (position, rotation) = LockedPose(rb, holder);
                rb.Transform.SetPositionAndRotation(position, rotation);
                continue;
            }

            if (rb.Native is not { } n || rb.NativeIsKinematic || !rb.HasWritten)
            {
                continue;
            }

            if (WasWritten(rb))
            {
                MoveToTransform(rb, n);
            }
            else if (rb.SceneObject.Parent is not null)
            {
                WriteBack(rb, n);
            }
        }
    }

    private static void Prepare(Rigidbody rb, RigidBody n, float dt)
    {
        if (rb.IsKinematic != rb.NativeIsKinematic)
        {
            var velocity = n.Velocity;
            var angular = n.AngularVelocity;
            n.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            n.Velocity = velocity;
            n.AngularVelocity = angular;
            rb.NativeIsKinematic = rb.IsKinematic;
            rb.LockChecked = false;
            rb.LockedTo = null;
            if (!rb.IsKinematic)
            {
                // The transform is where the kinematic body was carried: no write to undo.
                Remember(rb);
            }
        }

        if (rb.IsKinematic)
        {
            if (!rb.LockChecked)
            {
                Lock(rb);
            }

            var t = rb.Transform;
            var (position, rotation) = rb.LockedTo is { } holder ? LockedPose(rb, holder) : (t.Position, t.Rotation);
            var target = position + Vector3.Transform(rb.AppliedCenterOfMass, rotation);
            n.Velocity = PhysicsMath.ToJ((target - PhysicsMath.ToV(n.Position)) / dt);
            n.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.AngularVelocity(PhysicsMath.ToQ(n.Orientation), rotation, dt));
            rb.PendingForce = rb.PendingTorque = rb.PendingImpulse = Vector3.Zero;
            rb.HasWritten = false;
            return;
        }

        if (rb.HasWritten && WasWritten(rb))
        {
            MoveToTransform(rb, n);
        }

        n.AffectedByGravity = rb.UseGravity;
        n.Damping = (PhysicsMath.StepDamping(rb.LinearDamping, dt), PhysicsMath.StepDamping(rb.AngularDamping, dt));
        if (rb.PendingForce != Vector3.Zero || rb.PendingImpulse != Vector3.Zero)
        {
            var dv = ((rb.PendingForce * dt) + rb.PendingImpulse) / rb.Mass;
            n.Velocity += PhysicsMath.ToJ(dv);
            rb.PendingForce = rb.PendingImpulse = Vector3.Zero;
        }

        if (rb.PendingTorque != Vector3.Zero)
        {
            var dw = Jitter2.LinearMath.JVector.Transform(PhysicsMath.ToJ(rb.PendingTorque * dt), n.Data.InverseInertiaWorld);
            n.AngularVelocity += dw;
            rb.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Locks a kinematic body hinged to one that is not above it to that body, as it stands now.</summary>
    private static void Lock(Rigidbody rb)
    {
        rb.LockChecked = true;
        var holder = rb.SceneObject.GetComponent<HingeJoint>()?.ConnectedBody;
        if (holder is null || holder == rb || rb.Transform.IsChildOf(holder.Transform))
        {
            return;
        }

        var inverse = Quaternion.Conjugate(holder.Transform.Rotation);
        rb.LockPosition = Vector3.Transform(rb.Transform.Position - holder.Transform.Position, inverse);
        rb.LockRotation = Quaternion.Normalize(inverse * rb.Transform.Rotation);
        rb.LockedTo = holder;
    }

    private static (Vector3 Position, Quaternion Rotation) LockedPose(Rigidbody rb, Rigidbody holder)
    {
        var t = holder.Transform;
        var rotation = t.Rotation;
        return (t.Position + Vector3.Transform(rb.LockPosition, rotation), Quaternion.Normalize(rotation * rb.LockRotation));
    }

    private static void FollowTransform(Collider c, RigidBody s)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.StaticPosition && rotation == c.StaticRotation)
        {
            return;
        }

        s.Position = PhysicsMath.ToJ(position);
        s.Orientation = PhysicsMath.ToJ(rotation);
        c.StaticPosition = position;
        c.StaticRotation = rotation;
    }

    private static bool WasWritten(Rigidbody rb)
    {
        var t = rb.Transform;
        return t.LocalPosition != rb.WrittenLocalPosition || t.LocalRotation != rb.WrittenLocalRotation;
    }

    /// <summary>Puts the body where its transform now is, keeping its velocity.</summary>
    private static void MoveToTransform(Rigidbody rb, RigidBody n)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        n.Position = PhysicsMath.ToJ(t.Position + Vector3.Transform(rb.AppliedCenterOfMass, rotation));
        n.Orientation = PhysicsMath.ToJ(rotation);
        Remember(rb);
    }

    private static void WriteBack(Rigidbody rb, RigidBody n)
    {
        var rotation = PhysicsMath.ToQ(n.Orientation);
        var position = PhysicsMath.ToV(n.Position) - Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        rb.Transform.SetPositionAndRotation(position, rotation);
        Remember(rb);
    }

    private static void Remember(Rigidbody rb)
    {
        rb.WrittenLocalPosition = rb.Transform.LocalPosition;
        rb.WrittenLocalRotation = rb.Transform.LocalRotation;
        rb.HasWritten = true;
    }
}
