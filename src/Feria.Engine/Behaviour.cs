using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;
using Feria.Engine.Timing;

namespace Feria.Engine;

/// <summary>
/// A component with a life in the frame loop. Override only the calls you need:
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the object is first live in the active scene (when it is made, or
/// when its scene becomes active), even if the behaviour itself is disabled.</item>
/// <item><c>OnEnable</c> / <c>OnDisable</c>: whenever the behaviour starts or stops taking part
/// (its flag, its object's active state, its destruction).</item>
/// <item><c>Start</c>: once, at the start of the first frame after it became enabled and active,
/// before that frame's fixed steps.</item>
/// <item><c>FixedUpdate</c> every fixed step, <c>Update</c> every frame in creation order,
/// <c>LateUpdate</c> after every <c>Update</c> and due sequence of the frame.</item>
/// <item><c>OnDestroy</c>: when its object is removed at the end of a frame.</item>
/// </list>
/// Sequences started with <see cref="StartSequence"/> end with the object: destroying or
/// deactivating it stops them; disabling only the behaviour does not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Sequence>? _sequences;

    /// <summary>Whether the behaviour takes part in the frame while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Scene.RefreshLive(this);
            }
        }
    }

    /// <summary>True while enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>The game clock of the host.</summary>
    protected GameTime Time => Scene.Host.Time;

    /// <summary>The scene's seeded random source.</summary>
    protected SceneRandom Random => Scene.Random;

    /// <summary>The debug log.</summary>
    protected Log Log => Scene.Host.Log;

    /// <summary>The host running the scene (preferences, settings, device, scene loading).</summary>
    protected GameHost Host => Scene.Host;

    internal bool IsAwake { get; set; }

    /// <summary>True once the behaviour's start has run.</summary>
    public bool IsStarted { get; internal set; }

    internal bool IsLive { get; set; }

    internal bool IsQueuedForStart { get; set; }

    internal bool IsRemoved { get; set; }

    internal int RunningSequenceCount => _sequences?.Count ?? 0;

    /// <summary>
    /// Starts a timed step sequence owned by this behaviour. Its first step runs now, inside this
    /// call. An inactive object cannot start sequences: the call logs a warning and returns a
    /// sequence that has already ended.
    /// </summary>
    public Sequence StartSequence(IEnumerable<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Scene.StartSequence(this, routine);
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllSequences()
    {
        if (_sequences is null)
        {
            return;
        }

        while (_sequences.Count > 0)
        {
            _sequences[^1].Stop();
        }
    }

    /// <summary>Makes an object from a template under a parent (the scene's root when null).</summary>
    protected SceneObject Instantiate(Template template, SceneObject? parent = null) => Scene.Instantiate(template, parent);

    /// <summary>Removes an object and everything below it at the end of the frame.</summary>
    protected void Destroy(SceneObject target) => Scene.Destroy(target);

    /// <summary>An active object of the scene by name or slash path from a root.</summary>
    protected SceneObject? Find(string nameOrPath) => Scene.Find(nameOrPath);

    /// <summary>Called once when the object is first live in the active scene.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called whenever the behaviour starts taking part.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the behaviour's first frame.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every fixed step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after all updates and sequences.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called whenever the behaviour stops taking part.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the object is removed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called in the fixed step in which a collider of this object and <paramref name="other"/> start to overlap, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called in every fixed step of that overlap, the first one too (after its enter).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Called in the fixed step after the overlap ended, or after <paramref name="other"/> was deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called in the fixed step in which a solid collider of this object first touches another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void RememberSequence(Sequence sequence) => (_sequences ??= []).Add(sequence);

    internal void ForgetSequence(Sequence sequence) => _sequences?.Remove(sequence);
}
