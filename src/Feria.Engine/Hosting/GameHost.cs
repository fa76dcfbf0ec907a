using System.Reflection;
using Feria.Engine.Audio;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Rendering;
using Feria.Engine.Resources;
using Feria.Engine.Storage;
using Feria.Engine.Timing;
using Feria.Engine.Ui;
using Feria.Engine.Web;

namespace Feria.Engine.Hosting;

/// <summary>
/// Owns the frame loop and the services behaviours reach through their scene. One frame runs, in
/// order: a finished asynchronous load takes over, starts, fixed steps (fixed updates, then the
/// scene's systems), input, updates, due sequences, the scene's systems, late updates, rendering,
/// end-of-frame sequences, and finally removal of destroyed objects, the scene change asked for,
/// and the frame observers.
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<Type, FrameCalls> _callsByType = [];
    private readonly List<IInputSource> _inputs = [];

    /// <summary>A host for the scenes of <paramref name="registry"/>, with the given services and seed.</summary>
    public GameHost(SceneRegistry registry, HostServices services, long seed = 0)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        Seed = seed;
        Scenes = new SceneManager(this, registry);
        Ui = new UiInput();
        AddInput(Ui);
    }

    /// <summary>Raised at the very end of each frame, after removals and any scene change.</summary>
    public event Action? FrameEnded;

    /// <summary>The outward services.</summary>
    public HostServices Services { get; }

    /// <summary>The game clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Scene loading by name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The running scene.</summary>
    public Scene ActiveScene => Scenes.Active ?? throw new InvalidOperationException("No scene is running yet.");

    /// <summary>The seed every scene's random source starts from.</summary>
    public long Seed { get; }

    /// <summary>The screen's size in pixels.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Pointer input for the user interface, delivered in the input phase.</summary>
    public UiInput Ui { get; }

    /// <summary>The debug log.</summary>
    public Log Log => Services.Log;

    /// <summary>Stored integer preferences.</summary>
    public Prefs Prefs => Services.Prefs;

    /// <summary>The game's settings.</summary>
    public Settings Settings => Services.Settings;

    /// <summary>The machine's services.</summary>
    public IDevice Device => Services.Device;

    /// <summary>The local clock.</summary>
    public IClock Clock => Services.Clock;

    /// <summary>The sound mixer, its output and the global listener volume, shared by every scene.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>
    /// The files shipped with the game: by default the "Resources" folder beside the program,
    /// read on the main thread so headless runs replay exactly; the desktop game sets one that
    /// reads in the background.
    /// </summary>
    public BuiltInResources Resources { get => field ??= new BuiltInResources(BuiltInResources.DefaultRoot, Log, Time); set; }

    /// <summary>The downloaded content loaded so far; it outlives every scene.</summary>
    public ContentLibrary Content => field ??= new ContentLibrary(Log);

    /// <summary>The push-notification client; it outlives every scene.</summary>
    public NotificationClient Notifications { get; } = new();

    /// <summary>
    /// Web requests and the bundle cache. By default a cache in the temp folder; the desktop game
    /// and tests set their own.
    /// </summary>
    public WebService Web { get => field ??= new WebService(Path.Combine(Path.GetTempPath(), AppPaths.AppFolderName, "headless-cache")); set; }

    /// <summary>What draws the frame; nothing, headless.</summary>
    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>What renders a camera off screen into an image (screenshots); headless, a stand-in that draws only the background.</summary>
    public IOffscreenRenderer OffscreenRenderer { get; set; } = new HeadlessOffscreenRenderer();

    /// <summary>
    /// When true, an exception thrown by a behaviour ends the frame with that exception (tests);
    /// otherwise it is logged with the behaviour's name and the frame goes on (the game).
    /// </summary>
    public bool RethrowErrors { get; set; }

    /// <summary>The number of behaviour exceptions logged so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Adds a source of input delivered in the input phase of every frame.</summary>
    public void AddInput(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _inputs.Add(source);
    }

    /// <summary>Removes a source of input.</summary>
    public void RemoveInput(IInputSource source) => _inputs.Remove(source);

    /// <summary>Runs one frame covering <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(double realDeltaSeconds)
    {
        Scenes.BeginFrame();
        var scene = ActiveScene;
        Time.BeginFrame(realDeltaSeconds);

        scene.RunStarts();

        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            try
            {
                scene.RunFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        foreach (var input in _inputs)
        {
            input.Deliver(scene);
        }

        scene.RunUpdates();
        scene.Sequences.RunDue();
        scene.RunSystemUpdates();
        scene.RunLateUpdates();
        Renderer.Render(scene);
        scene.Sequences.RunEndOfFrame();

        scene.FlushDestroyed();
        Scenes.EndOfFrame();
        FrameEnded?.Invoke();
    }

    internal Scene CreateScene(string name) => new(this, name, Seed);

    internal void ReportError(Exception error, Component source, string phase)
    {
        ErrorCount++;
        if (RethrowErrors)
        {
            throw new BehaviourException($"{phase} of {source} failed: {error.Message}", error);
        }

        Log.Error($"{phase} of {source} failed: {error}");
    }

    internal FrameCalls CallsOf(Type type)
    {
        if (_callsByType.TryGetValue(type, out var calls))
        {
            return calls;
        }

        calls = FrameCalls.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            calls |= FrameCalls.FixedUpdate;
        }

        if (Overrides(type, nameof(Behaviour.Update)))
        {
            calls |= FrameCalls.Update;
        }

        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            calls |= FrameCalls.LateUpdate;
        }

        _callsByType[type] = calls;
        return calls;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
