using Feria.Engine.Hosting;

namespace Feria.Engine.Scenario;

/// <summary>
/// A script's timed actions delivered in the input phase of the first frame whose time reaches
/// them, counted in frames since the actions were added to the host. The scenario runner uses it;
/// so can any tool that wants a scene worked the same way in a window.
/// </summary>
public sealed class ScriptedActions : IInputSource
{
    private const double Tolerance = 1e-6;
    private readonly ScenarioScript _script;
    private readonly GameHost _host;
    private readonly double _fps;
    private int _next;
    private long _frames;

    private ScriptedActions(ScenarioScript script, GameHost host, double fps)
    {
        _script = script;
        _host = host;
        _fps = fps;
    }

    /// <summary>Raised with the action's time and target when a click, press or release is refused by its control.</summary>
    public event Action<double, string>? Refused;

    /// <summary>True once every action has been delivered.</summary>
    public bool IsFinished => _next >= _script.Actions.Count;

    /// <summary>Reads a script file; a missing or malformed file is a <see cref="ScenarioException"/> saying what is wrong.</summary>
    public static ScriptedActions Load(string path, GameHost host, double fps = 60)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new ScriptedActions(ScenarioScript.Load(path), host, fps);
    }

    internal static ScriptedActions For(ScenarioScript script, GameHost host, double fps) => new(script, host, fps);

    /// <inheritdoc />
    public void Deliver(Scene scene)
    {
        _frames++;
        var now = _frames / _fps;
        var actions = _script.Actions;
        while (_next < actions.Count && actions[_next].At <= now + Tolerance)
        {
            var action = actions[_next++];
            if (!ScenarioActions.Apply(scene, _host, action))
            {
                Refused?.Invoke(action.At, action.Target);
            }
        }
    }
}
