using Feria.Engine.Hosting;
using Feria.Engine.Sequences;
using Feria.Engine.Timing;

namespace Feria.Engine;

/// <summary>
/// One scene: its root objects, its behaviours in creation order, its sequences and its random
/// source. A scene is built while inactive; when it becomes the running scene its behaviours wake.
/// </summary>
public sealed partial class Scene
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
}
