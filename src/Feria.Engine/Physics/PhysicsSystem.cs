using Feria.Engine.Hosting;
using Jitter2;

namespace Feria.Engine.Physics;

/// <summary>
/// The scene's physics: one simulated world stepped single-threaded in every fixed step after the
/// behaviours' fixed updates, then trigger contacts (exits, enters, stays) and new collision
/// contacts delivered to the behaviours involved. Components register themselves when attached;
/// their simulated counterparts are made, rebuilt and removed at the start of the next step.
/// </summary>
internal sealed class PhysicsSystem : ISceneSystem
{
    private readonly Scene _scene;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<HingeJoint> _joints = [];
    private readonly TriggerContacts _triggers = new();
    private readonly List<TriggerEvent> _triggerEvents = [];
    private readonly ContactDelivery _delivery;
    private readonly WorldBuilder _builder;
    private readonly BodySync _sync;
    private World? _world;
    private bool _dirty = true;
    private int _nextColliderId;
    private int _live;
    private int _nextBodyOrder;

    private PhysicsSystem(Scene scene)
    {
        _scene = scene;
        _delivery = new ContactDelivery(scene.Host);
        _builder = new WorldBuilder(_bodies, _colliders, _joints, scene.Host.Log);
        _sync = new BodySync(_bodies, _colliders, _joints);
    }

    /// <summary>The number of bodies in the simulation, the world's own anchor body aside (for tests and diagnostics).</summary>
    public int SimulatedBodyCount => _world is null ? 0 : _world.RigidBodies.Count - 1;

    /// <summary>The scene's physics system, made the first time a physics component asks for it.</summary>
    public static PhysicsSystem Of(Scene scene) => scene.GetOrAddSystem(static s => new PhysicsSystem(s));

    public void Register(Rigidbody body)
    {
        body.Order = _nextBodyOrder++;
        _bodies.Add(body);
        _live++;
        _dirty = true;
    }

    public int Register(Collider collider)
    {
        _colliders.Add(collider);
        _live++;
        _dirty = true;
        return _nextColliderId++;
    }

    public void Register(HingeJoint joint)
    {
        _joints.Add(joint);
        _live++;
        _dirty = true;
    }

    public void MarkDirty() => _dirty = true;

    /// <inheritdoc />
    public void FixedStep(double deltaTime)
    {
        var dt = (float)deltaTime;
        if (_dirty || _sync.NeedsRebuild)
        {
            _dirty = false;
            _sync.NeedsRebuild = false;
            _world = _builder.Rebuild(_world);
        }

        if (_world is not null)
        {
            _sync.BeforeStep(dt);
            _world.Step(dt, false);
            _sync.AfterStep();
        }

        _triggers.Step(_colliders, _scene.Host.Time.FrameCount, _triggerEvents);
        foreach (var e in _triggerEvents)
        {
            _delivery.Trigger(e);
        }

        _triggerEvents.Clear();
        _builder.DeliverCollisions(_delivery);
    }

    /// <inheritdoc />
    public void Update(double deltaTime) => _sync.AfterFrameUpdates();

    /// <inheritdoc />
    public void ActiveChanged(SceneObject obj)
    {
        if (HasPhysics(obj))
        {
            _dirty = true;
        }
    }

    /// <inheritdoc />
    public void ObjectRemoved(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case Rigidbody { IsRemoved: false } rb:
                    rb.IsRemoved = true;
                    Removed();
                    break;
                case Collider { IsRemoved: false } col:
                    col.IsRemoved = true;
                    Removed();
                    break;
                case HingeJoint { IsRemoved: false } joint:
                    joint.IsRemoved = true;
                    Removed();
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Counts a component out; with none left (the scene unloading, for one) the world and its
    /// unmanaged memory go at once, as no later step would come to do it.
    /// </summary>
    private void Removed()
    {
        _dirty = true;
        _live--;
        if (_live > 0)
        {
            return;
        }

        _builder.Dispose();
        _world = null;
        foreach (var rb in _bodies)
        {
            rb.Native = null;
        }

        foreach (var c in _colliders)
        {
            c.StaticBody = null;
            c.BoundBody = null;
            c.BoundShape = null;
        }

        foreach (var j in _joints)
        {
            j.Native = null;
        }

        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
    }

    private static bool HasPhysics(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Rigidbody or Collider or HingeJoint)
            {
                return true;
            }
        }

        return false;
    }
}
