using Feria.Engine.Hosting;

namespace Feria.Engine.Ui;

/// <summary>
/// The keyboard as an input source: the front end queues key changes by name, and the input phase
/// hands them to the running scene's <see cref="KeyBindings"/>. It remembers which keys are down
/// so a release that arrives after a scene change, or a repeat, does nothing harmful.
/// Call it from the frame's thread only.
/// </summary>
public sealed class KeyboardInput : IInputSource
{
    private readonly HashSet<string> _down = new(StringComparer.OrdinalIgnoreCase);
    private List<(string? Key, bool Down)> _queue = [];
    private List<(string? Key, bool Down)> _delivering = [];

    /// <summary>The keys down now, as delivered.</summary>
    public IReadOnlyCollection<string> KeysDown => _down;

    /// <summary>Queues a key going down, for the next input phase.</summary>
    public void QueueKeyDown(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        _queue.Add((key, true));
    }

    /// <summary>Queues a key coming up, for the next input phase.</summary>
    public void QueueKeyUp(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        _queue.Add((key, false));
    }

    /// <summary>Queues letting go of every key, for the next input phase (focus lost, game paused).</summary>
    public void QueueReleaseAll() => _queue.Add((null, false));

    /// <inheritdoc />
    public void Deliver(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        (_delivering, _queue) = (_queue, _delivering);
        var bindings = scene.GetSystem<KeyBindings>();
        foreach (var (key, down) in _delivering)
        {
            if (key is null)
            {
                _down.Clear();
                bindings?.ReleaseAll();
            }
            else if (down)
            {
                if (_down.Add(key))
                {
                    bindings?.KeyDown(key);
                }
            }
            else if (_down.Remove(key))
            {
                bindings?.KeyUp(key);
            }
        }

        _delivering.Clear();
    }
}
