using Feria.Engine.Hosting;
using Feria.Engine.Sequences;
using Feria.Engine.Timing;

namespace Feria.Engine;

/// <summary>
/// One scene: its root objects, its behaviours in creation order, its sequences and its random
/// source. A scene is built while inactive; when it becomes the running scene its behaviours wake.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private readonly List<ISceneSystem> _systems = [];
    private readonly List<Behaviour> _awakeBatch = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private List<Behaviour> _pendingStart = [];
    private List<Behaviour> _startingNow = [];
    private int _awakeSuspended;
    private bool _anyRemoved;

    internal Scene(GameHost host, string name, long seed)
    {
        Host = host;
        Name = name;
        Random = new SceneRandom(seed);
        Sequences = new SequenceScheduler(host.Time, host.ReportError);
    }

    /// <summary>The scene's name, as registered.</summary>
    public string Name { get; }

    /// <summary>The host that runs the scene.</summary>
    public GameHost Host { get; }

    /// <summary>True while this is the host's running scene.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True once the scene has been replaced and its objects removed.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's seeded random source.</summary>
    public SceneRandom Random { get; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Every behaviour of the scene in creation order.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The systems (physics and the like) stepped with the scene.</summary>
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    internal SequenceScheduler Sequences { get; }

    /// <summary>Makes an empty object under a parent (the scene's root when null).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.Scene != this)
        {
            throw new InvalidOperationException($"\"{parent.Name}\" belongs to scene \"{parent.Scene.Name}\", not \"{Name}\".");
        }

        var obj = new SceneObject(this, name);
        obj.Transform.AttachTo(parent?.Transform);
        obj.RefreshActiveInHierarchy();
        return obj;
    }

    /// <summary>
    /// Makes an object from a template under a parent (the scene's root when null). Its behaviours
    /// wake once the whole template is built.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _awakeSuspended++;
        try
        {
            var obj = CreateObject(template.Name, parent);
            template.Build(obj);
            return obj;
        }
        finally
        {
            _awakeSuspended--;
            if (_awakeSuspended == 0)
            {
                WakeBatch();
            }
        }
    }

    /// <summary>Makes an object from a template and places it in the world.</summary>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _awakeSuspended++;
        try
        {
            var obj = CreateObject(template.Name, parent);
            template.Build(obj);
            obj.Transform.SetPositionAndRotation(position, rotation);
            return obj;
        }
        finally
        {
            _awakeSuspended--;
            if (_awakeSuspended == 0)
            {
                WakeBatch();
            }
        }
    }

    /// <summary>Removes an object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>
    /// An object by name, or by slash path from a root object ("Canvas/Panel/Entrada"); only
    /// active objects unless <paramref name="includeInactive"/>. Null when none matches.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            foreach (var root in _roots)
            {
                var found = FindByName(root, nameOrPath, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }

        var rootName = nameOrPath[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || (!includeInactive && !root.ActiveInHierarchy))
            {
                continue;
            }

            var found = root.FindChild(nameOrPath[(slash + 1)..]);
            if (found is not null && (includeInactive || found.ActiveInHierarchy))
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type in the whole scene, depth first from the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the whole scene, depth first from the roots.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots)
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return result;
    }

    /// <summary>Every object of the scene, depth first from the roots, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i]);
        }

        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            for (var i = obj.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(obj.GetChild(i));
            }
        }
    }

    /// <summary>Adds a system stepped with the scene (physics, for one).</summary>
    public void AddSystem(ISceneSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
    }

    /// <summary>The scene's system of a type, made by <paramref name="create"/> and added the first time it is asked for.</summary>
    public T GetOrAddSystem<T>(Func<Scene, T> create)
        where T : class, ISceneSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        var existing = GetSystem<T>();
        if (existing is not null)
        {
            return existing;
        }

        var made = create(this);
        _systems.Add(made);
        return made;
    }

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>()
        where T : class, ISceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal Sequence StartSequence(Behaviour owner, IEnumerable<Wait> routine)
    {
        if (!IsActive || owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            Host.Log.Warning($"A sequence of {owner} was not started: its object is inactive or its scene is not running.");
            var ended = new Sequence(owner, routine.GetEnumerator(), -1);
            ended.Stop();
            return ended;
        }

        return Sequences.Start(owner, routine);
    }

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

        if (!IsActive)
        {
            return;
        }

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

    internal void RefreshLive(Behaviour behaviour)
    {
        var live = behaviour.IsAwake && behaviour.Enabled && !behaviour.IsRemoved && behaviour.SceneObject.ActiveInHierarchy;
        if (live == behaviour.IsLive)
        {
            return;
        }

        behaviour.IsLive = live;
        if (live)
        {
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
        IsActive = true;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            TryWake(_behaviours[i]);
        }
    }

    internal void RunStarts()
    {
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        foreach (var b in _startingNow)
        {
            b.IsQueuedForStart = false;
            if (b.IsLive && !b.IsStarted)
            {
                b.IsStarted = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }

        _startingNow.Clear();
    }

    internal void RunFixedStep()
    {
        var list = _fixedUpdaters;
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

    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch)
            {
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
        foreach (var root in _roots.ToArray())
        {
            RemoveTree(root);
        }

        _roots.Clear();
        _behaviours.Clear();
        _fixedUpdaters.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        IsActive = false;
        IsUnloaded = true;
    }

    private void TryWake(Behaviour behaviour)
    {
        if (behaviour.IsAwake || behaviour.IsRemoved || !IsActive || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        behaviour.IsAwake = true;
        Invoke(behaviour, static b => b.Awake(), "Awake");
        RefreshLive(behaviour);
    }

    private void WakeBatch()
    {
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
                b.IsRemoved = true;
                RefreshLive(b);
                if (b.IsAwake)
                {
                    Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                }
            }
        }

        obj.MarkDestroyed();
        foreach (var system in _systems)
        {
            system.ObjectRemoved(obj);
        }

        _anyRemoved = true;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            RemoveTree(obj.GetChild(i));
        }
    }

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

    private static SceneObject? FindByName(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindByName(obj.GetChild(i), name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
