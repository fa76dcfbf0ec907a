using Feria.Engine.Hosting;

namespace Feria.Engine.Audio;

/// <summary>
/// The sound of one scene: its sources and listeners. Each frame, after the behaviours' updates and
/// sequences, it hands the frame to the host's output (which pulls what is heard from the mixer)
/// and then advances every source by the frame's game time.
/// </summary>
public sealed class AudioSystem : ISceneSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private bool _anyRemoved;

    /// <summary>The audio of <paramref name="scene"/>, mixed by its host's mixer.</summary>
    public AudioSystem(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        Mixer = scene.Host.Audio;
        Mixer.Attach(this);
    }

    /// <summary>The scene whose sound this is.</summary>
    public Scene Scene { get; }

    /// <summary>The host's mixer.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Every source of the scene not yet removed, in the order they were made.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener heard: the first active, enabled one; null when there is none.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var listener in _listeners)
            {
                if (listener.IsActiveAndEnabled)
                {
                    return listener;
                }
            }

            return null;
        }
    }

    /// <inheritdoc />
    public void Update(double deltaTime)
    {
        if (_anyRemoved)
        {
            _anyRemoved = false;
            _sources.RemoveAll(static s => s.IsDestroyed);
            _listeners.RemoveAll(static l => l.IsDestroyed);
        }

        Mixer.Output.Frame(Mixer, deltaTime);
        foreach (var source in _sources)
        {
            source.Advance(deltaTime);
        }
    }

    /// <inheritdoc />
    public void ObjectRemoved(SceneObject obj) => _anyRemoved = true;

    /// <inheritdoc />
    public void Unloaded() => Mixer.Detach(this);

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);
}
