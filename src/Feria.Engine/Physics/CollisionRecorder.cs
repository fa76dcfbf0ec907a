using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Feria.Engine.Physics;

/// <summary>
/// Hears the world's new contact pairs during the step (they arrive on the stepping thread, inside
/// the step, so nothing may react yet), keeps their first contact's point and normal and the
/// colliders involved, and hands them to the behaviours once the step is over.
/// </summary>
internal sealed class CollisionRecorder
{
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<NewContact> _contacts = [];

    public void Own(RigidBodyShape shape, Collider collider) => _shapeOwners[shape.ShapeId] = collider;

    public void Forget(ulong shapeId) => _shapeOwners.Remove(shapeId);

    public void Listen(RigidBody n) => n.BeginCollide += arbiter => OnBeginCollide(n, arbiter);

    public void Clear()
    {
        _shapeOwners.Clear();
        _contacts.Clear();
    }

    /// <summary>Delivers the contacts recorded during the step, to both sides, then forgets them.</summary>
    public void Deliver(ContactDelivery delivery)
    {
        if (_contacts.Count == 0)
        {
            return;
        }

        var batch = _contacts.ToArray();
        _contacts.Clear();
        foreach (var contact in batch)
        {
            delivery.Collision(contact.Second, new Collision(contact.First, contact.Point, contact.Normal, contact.RelativeVelocity));
            delivery.Collision(contact.First, new Collision(contact.Second, contact.Point, -contact.Normal, -contact.RelativeVelocity));
        }
    }

    /// <summary>Records a new contact pair once (from its first body's side); the arbiter is not kept.</summary>
    private void OnBeginCollide(RigidBody listener, Arbiter arbiter)
    {
        if (arbiter.Body1 != listener)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        if (BodyOf(a) != arbiter.Body1)
        {
            (a, b) = (b, a);
        }

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point, normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = PhysicsMath.ToV(b1.Position + data.Contact0.RelativePosition1);
            normal = PhysicsMath.ToV(data.Contact0.Normal);
        }
        else
        {
            point = PhysicsMath.ToV((b1.Position + b2.Position) * 0.5f);
            var d = PhysicsMath.ToV(b2.Position - b1.Position);
            normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }

        _contacts.Add(new NewContact(a, b, point, normal, PhysicsMath.ToV(b2.Velocity - b1.Velocity)));
    }

    private static RigidBody? BodyOf(Collider c) => c.StaticBody ?? c.BoundBody?.Native;

    /// <summary>A contact pair that began in the step: normal from the first collider's body towards the second's.</summary>
    private readonly record struct NewContact(Collider First, Collider Second, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
