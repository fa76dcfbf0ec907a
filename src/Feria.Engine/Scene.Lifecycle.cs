/*
 * Takes behaviours from registration to removal. Register sorts each one into the lists of the
 * phases it uses; TryWake then runs Awake once and hands over to RefreshLive, which calls OnEnable
 * or OnDisable and queues the first Start. RunStarts empties that queue, and the fixed, update and
 * late passes call only behaviours that are both live and started. Destroyed objects wait in a
 * queue until FlushDestroyed, while Unload removes the whole tree at once; both go through
 * RemoveTree. Exceptions from behaviour callbacks are reported to the host, so one failing
 * behaviour does not stop the rest.
 */
using Feria.Engine.Hosting;

namespace Feria.Engine;

// The lifecycle: behaviours registered, woken, started, updated in their phases, and objects destroyed and the scene unloaded.
public sealed partial class Scene
{
    internal void Register(Behaviour behaviour)
    {
        _behaviours.Add(behaviour);
        var calls = Host.CallsOf(behaviour.GetType());
        if (calls.HasFlag(FrameCalls.FixedUpdate))
        {
            _fixedUpdaters.Add(behaviour);
        }

        if (calls.HasFlag(FrameCalls.Update))
        {
            _updaters.Add(behaviour);
        }

        if (calls.HasFlag(FrameCalls.LateUpdate))
        {
            _lateUpdaters.Add(behaviour);
        }

        // Before activation a behaviour is only listed; Activate walks the list later and wakes
        // it.
        if (!IsActive)
        {
            return;
        }

        // While waking is suspended the behaviour is held in the batch, and WakeBatch wakes it
        // later.
        if (_awakeSuspended > 0)
        {
            _awakeBatch.Add(behaviour);
        }
        else
        {
            TryWake(behaviour);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        foreach (var system in _systems)
        {
            system.ComponentAdded(component);
        }
    }

    /// <summary>
    /// Handles the components of this one object and does not walk its children. Behaviours are
    /// brought up to date before the systems are told, so a system sees their new live state.
    /// </summary>
    internal void OnActiveInHierarchyChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour)
            {
                continue;
            }

            if (!obj.ActiveInHierarchy)
            {
                // Sequences stop before RefreshLive, so they are already gone when OnDisable runs.
                behaviour.StopAllSequences();
                RefreshLive(behaviour);
            }
            else if (!behaviour.IsAwake)
            {
                if (_awakeSuspended > 0)
                {
                    _awakeBatch.Add(behaviour);
                }
                else
                {
                    TryWake(behaviour);
                }
            }
            else
            {
                RefreshLive(behaviour);
            }
        }

        foreach (var system in _systems)
        {
            system.ActiveChanged(obj);
        }
    }

    /// <summary>
    /// Recomputes whether the behaviour should be running and acts only on a change, so repeated
    /// calls do not repeat OnEnable or OnDisable.
    /// </summary>
    internal void RefreshLive(Behaviour behaviour)
    {
        var live = behaviour.IsAwake && behaviour.Enabled && !behaviour.IsRemoved && behaviour.SceneObject.ActiveInHierarchy;
        if (live == behaviour.IsLive)
        {
            return;
        }

        // Stored before the callback, so a nested call made from OnEnable or OnDisable compares
        // against the new state.
        behaviour.IsLive = live;
        if (live)
        {
            // The queued flag keeps a behaviour that is disabled and enabled again before its
            // Start from entering the list twice.
            if (!behaviour.IsStarted && !behaviour.IsQueuedForStart)
            {
                behaviour.IsQueuedForStart = true;
                _pendingStart.Add(behaviour);
            }

            Invoke(behaviour, static b => b.OnEnable(), "OnEnable");
        }
        else
        {
            Invoke(behaviour, static b => b.OnDisable(), "OnDisable");
        }
    }

    internal void Activate()
    {
        // Must be set first, because TryWake refuses to wake anything in an inactive scene. The
        // loop rereads the count, so behaviours registered by an Awake are reached too, and those
        // already awake are skipped.
        IsActive = true;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            TryWake(_behaviours[i]);
        }
    }

    /// <summary>
    /// Swaps the two lists before looping, so a behaviour that goes live during a Start joins the
    /// other list and waits for the next call instead of changing the list being walked.
    /// </summary>
    internal void RunStarts()
    {
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        foreach (var b in _startingNow)
        {
            // Cleared even when Start is skipped, so a behaviour that is disabled at this moment
            // can be queued again when it next goes live.
            b.IsQueuedForStart = false;
            if (b.IsLive && !b.IsStarted)
            {
                // Set before the call, so a Start that throws is not retried and the behaviour
                // still gets its updates.
                b.IsStarted = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }

        _startingNow.Clear();
    }

    internal void RunFixedStep()
    {
        var list = _fixedUpdaters;
        // The count is taken once, so behaviours appended during the pass wait for the next one.
        // The update and late passes do the same.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.FixedUpdate();
                }
                catch (Exception ex)
                {
                    Host.ReportError(ex, b, "FixedUpdate");
                }
            }
        }

        var dt = Host.Time.FixedDeltaTime;
        // Systems step after the FixedUpdate calls, so they work on what the behaviours have just
        // changed.
        foreach (var system in _systems)
        {
            system.FixedStep(dt);
        }
    }

    internal void RunUpdates()
    {
        var list = _updaters;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.Update();
                }
                catch (Exception ex)
                {
                    Host.ReportError(ex, b, "Update");
                }
            }
        }
    }

    internal void RunSystemUpdates()
    {
        var dt = Host.Time.DeltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Update(dt);
        }
    }

    internal void RunLateUpdates()
    {
        var list = _lateUpdaters;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.IsStarted)
            {
                try
                {
                    b.LateUpdate();
                }
                catch (Exception ex)
                {
                    Host.ReportError(ex, b, "LateUpdate");
                }
            }
        }
    }

    /// <summary>
    /// Must not run inside one of the phase passes: they index up to a count taken at their start,
    /// and shrinking the lists here would send them past the end.
    /// </summary>
    internal void FlushDestroyed()
    {
        // An OnDestroy may queue more objects, so each round copies and clears the queue, and the
        // loop goes on until nothing is left.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch)
            {
                // Skips an object queued twice, or a child whose parent was removed earlier in the
                // batch.
                if (!obj.IsDestroyed)
                {
                    obj.Transform.Detach();
                    RemoveTree(obj);
                }
            }
        }

        if (_anyRemoved)
        {
            _anyRemoved = false;
            _behaviours.RemoveAll(static b => b.IsRemoved);
            _fixedUpdaters.RemoveAll(static b => b.IsRemoved);
            _updaters.RemoveAll(static b => b.IsRemoved);
            _lateUpdaters.RemoveAll(static b => b.IsRemoved);
        }
    }

    internal void Unload()
    {
        // Walks a copy, because callbacks run by the removal may change the root list.
        foreach (var root in _roots.ToArray())
        {
            RemoveTree(root);
        }

        // Cleared after the removal, so whatever an OnDestroy queued is dropped too. Systems hear
        // of each object's removal first and of the unload last.
        _roots.Clear();
        _byName.Clear();
        _behaviours.Clear();
        _fixedUpdaters.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        IsActive = false;
        IsUnloaded = true;
        foreach (var system in _systems)
        {
            system.Unloaded();
        }
    }

    private void TryWake(Behaviour behaviour)
    {
        if (behaviour.IsAwake || behaviour.IsRemoved || !IsActive || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Set before Awake so that a path leading back here cannot run it twice. OnEnable comes
        // from the RefreshLive below, after Awake, even if Awake threw.
        behaviour.IsAwake = true;
        Invoke(behaviour, static b => b.Awake(), "Awake");
        RefreshLive(behaviour);
    }

    private void WakeBatch()
    {
        // Rereads the count because an Awake may add to the batch while it is walked; a behaviour
        // listed twice is stopped by TryWake's own check.
        for (var i = 0; i < _awakeBatch.Count; i++)
        {
            TryWake(_awakeBatch[i]);
        }

        _awakeBatch.Clear();
    }

    private void RemoveTree(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Behaviour b && !b.IsRemoved)
            {
                b.StopAllSequences();
                // Set before RefreshLive, which then finds the behaviour no longer live, so
                // OnDisable runs ahead of OnDestroy. A behaviour that was never woken gets
                // neither.
                b.IsRemoved = true;
                RefreshLive(b);
                if (b.IsAwake)
                {
                    Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                }
            }
        }

        obj.MarkDestroyed();
        Unname(obj, obj.Name);
        foreach (var system in _systems)
        {
            system.ObjectRemoved(obj);
        }

        // Asks FlushDestroyed to drop the removed behaviours from the lists in one sweep. Children
        // follow, so a parent's OnDestroy runs before theirs.
        _anyRemoved = true;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            RemoveTree(obj.GetChild(i));
        }
    }

    /// <summary>
    /// The phase text serves only to name the callback in the error report.
    /// </summary>
    private void Invoke(Behaviour behaviour, Action<Behaviour> call, string phase)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception ex)
        {
            Host.ReportError(ex, behaviour, phase);
        }
    }
}
