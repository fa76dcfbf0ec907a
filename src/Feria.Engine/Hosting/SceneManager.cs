namespace Feria.Engine.Hosting;

/// <summary>
/// Loads scenes by name. A change happens at the end of the frame it was asked for; an
/// asynchronous load's scene, built over the frames that follow, takes over at the very start of
/// the frame after its build finished, so the frame that finished it is still drawn and painted
/// whole as the old scene and the new one is first drawn after its behaviours have started. The
/// first request in a frame wins and later ones in the same frame are ignored. A later frame's
/// request replaces a load still in progress, whose half-built scene is unloaded unseen. The old
/// scene's objects are removed; the new scene's behaviours wake.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly SceneRegistry _registry;
    private string? _pendingName;
    private PendingBuild? _async;
    private PendingBuild? _built;
    private long _requestFrame = -1;

    internal SceneManager(GameHost host, SceneRegistry registry)
    {
        _host = host;
        _registry = registry;
    }

    /// <summary>Raised after a new scene has become the running scene.</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>Raised with the scene's name when a request to load it in a frame is taken.</summary>
    public event Action<string>? LoadRequested;

    /// <summary>The running scene, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The names of the scenes that can be loaded.</summary>
    public IReadOnlyList<string> Known => _registry.Names;

    /// <summary>How many build steps of an asynchronous load run each frame.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    /// <summary>Asks for a scene; it is built and replaces the running one at the end of this frame.</summary>
    public void Load(string name)
    {
        _registry.Get(name);
        if (!TakeRequest(name))
        {
            return;
        }

        Abandon();
        _pendingName = name;
    }

    /// <summary>Asks for a scene to be built over the coming frames and then replace the running one.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var build = _registry.Get(name);
        var operation = new SceneLoadOperation(name);
        if (!TakeRequest(name))
        {
            operation.IsAbandoned = true;
            return operation;
        }

        Abandon();
        _pendingName = null;
        var scene = _host.CreateScene(name);
        _async = new PendingBuild(scene, build(scene).GetEnumerator(), operation);
        return operation;
    }

    /// <summary>Builds a scene and makes it the running one at once; for start-up, outside any frame.</summary>
    public Scene LoadNow(string name)
    {
        var build = _registry.Get(name);
        Abandon();
        _pendingName = null;
        var scene = _host.CreateScene(name);
        foreach (var progress in build(scene))
        {
            _ = progress;
        }

        Switch(scene);
        return scene;
    }

    /// <summary>Puts a finished asynchronous build in place, before anything of the frame runs.</summary>
    internal void BeginFrame()
    {
        if (_built is not { } built)
        {
            return;
        }

        _built = null;
        Switch(built.Scene);
        built.Operation.Progress = 1f;
        built.Operation.IsDone = true;
    }

    internal void EndOfFrame()
    {
        if (_pendingName is not null)
        {
            var name = _pendingName;
            _pendingName = null;
            LoadNow(name);
            return;
        }

        if (_async is null)
        {
            return;
        }

        var steps = BackgroundLoadingPriority switch
        {
            LoadingPriority.Low => 1,
            LoadingPriority.BelowNormal => 2,
            LoadingPriority.Normal => 4,
            _ => 16,
        };

        var pending = _async;
        for (var i = 0; i < steps; i++)
        {
            if (!pending.Steps.MoveNext())
            {
                _async = null;
                _built = pending;
                return;
            }

            pending.Operation.Progress = Math.Clamp(pending.Steps.Current, pending.Operation.Progress, 0.99f);
        }
    }

    private bool TakeRequest(string name)
    {
        var frame = _host.Time.FrameCount;
        if (_requestFrame == frame)
        {
            _host.Log.Info($"Scene \"{name}\" not loaded: another scene was already asked for in this frame.");
            return false;
        }

        _requestFrame = frame;
        LoadRequested?.Invoke(name);
        return true;
    }

    private void Abandon()
    {
        if (_built is { } built)
        {
            _built = null;
            built.Operation.IsAbandoned = true;
            built.Steps.Dispose();
            built.Scene.Unload();
        }

        if (_async is null)
        {
            return;
        }

        _async.Operation.IsAbandoned = true;
        _async.Steps.Dispose();
        _async.Scene.Unload();
        _async = null;
    }

    private void Switch(Scene scene)
    {
        Active?.Unload();
        Active = scene;
        _host.Time.RestartScene();
        scene.Activate();
        SceneChanged?.Invoke(scene);
    }

    private sealed record PendingBuild(Scene Scene, IEnumerator<float> Steps, SceneLoadOperation Operation);
}
