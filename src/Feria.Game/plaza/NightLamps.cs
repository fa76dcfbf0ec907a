using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>Switches the plaza lamps' lights on when the scene's lighting goes to night and off by day.</summary>
public sealed class NightLamps : Behaviour
{
    private ITimeOfDay? _timeOfDay;
    private bool? _shown;

    /// <summary>The lamps' lights.</summary>
    public List<Light> Lights { get; } = [];

    protected override void Start() => _timeOfDay = Scene.FindFirst<ITimeOfDay>();

    protected override void LateUpdate()
    {
        var night = _timeOfDay?.IsNight ?? false;
        if (_shown == night)
        {
            return;
        }

        _shown = night;
        foreach (var light in Lights)
        {
            light.Enabled = night;
        }
    }
}
