/*
 * Turns one contact into handler calls on behaviours, running synchronously after the physics
 * step. Trigger events fan out to both colliders here, while collisions arrive one side per call,
 * already oriented for that side. Either way the collider's own object is served first, then its
 * attached body's object. An exception from a handler goes to the host and the loop moves on, but
 * a BehaviourException passes through and ends the delivery.
 */
using Feria.Engine.Hosting;

namespace Feria.Engine.Physics;

/// <summary>
/// Calls the contact handlers of the live, started behaviours on a collider's object and, when it
/// differs, on its body's object. A handler that throws is reported like any behaviour error.
/// </summary>
internal sealed class ContactDelivery(GameHost host)
{
    public void Trigger(TriggerEvent e)
    {
        Send(e.First, e.Second, e.Kind);
        Send(e.Second, e.First, e.Kind);
    }

    public void Collision(Collider self, Collision collision)
    {
        var owner = self.SceneObject;
        SendCollision(owner, collision);
        var bodyObject = self.AttachedRigidbody?.SceneObject;
        // Without the inequality test, a collider on the same object as its body would have its
        // handlers called twice.
        if (bodyObject is not null && bodyObject != owner)
        {
            SendCollision(bodyObject, collision);
        }
    }

    private void Send(Collider self, Collider other, TriggerEventKind kind)
    {
        var owner = self.SceneObject;
        SendTrigger(owner, other, kind);
        var bodyObject = self.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != owner)
        {
            SendTrigger(bodyObject, other, kind);
        }
    }

    private void SendTrigger(SceneObject target, Collider other, TriggerEventKind kind)
    {
        var components = target.Components;
        var count = components.Count;
        // The count is taken up front, so with three components a fourth appended by a handler is
        // not called for this event; rechecking the current count keeps the index in range if a
        // handler removes one.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true, IsStarted: true } b)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay:
                        b.OnTriggerStay(other);
                        break;
                    // Every kind other than Enter and Stay lands here, so a new kind needs its own
                    // case.
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                host.ReportError(ex, b, $"OnTrigger{kind}");
            }
        }
    }

    private void SendCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true, IsStarted: true } b)
            {
                continue;
            }

            try
            {
                b.OnCollisionEnter(collision);
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                host.ReportError(ex, b, "OnCollisionEnter");
            }
        }
    }
}
