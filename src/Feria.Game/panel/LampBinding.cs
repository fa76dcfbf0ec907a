using Feria.Engine;

namespace Feria.Game.Panel;

/// <summary>
/// Shows each of the panel's indicator lamps (the "_Enable", "_Activo" and "_Selecionado" objects)
/// exactly while its condition holds, after the frame's updates, so a lamp always shows the state
/// the frame ended in. A lamp is only touched when its state changes.
/// </summary>
public sealed class LampBinding : Behaviour
{
    private readonly List<(SceneObject Lamp, Func<bool> Lit)> _lamps = [];

    /// <summary>The lamps bound so far, with their conditions.</summary>
    public IReadOnlyList<(SceneObject Lamp, Func<bool> Lit)> Lamps => _lamps;

    /// <summary>Lights <paramref name="lamp"/> while <paramref name="lit"/> holds, from the end of the next frame on.</summary>
    public SceneObject Bind(SceneObject lamp, Func<bool> lit)
    {
        ArgumentNullException.ThrowIfNull(lamp);
        ArgumentNullException.ThrowIfNull(lit);
        _lamps.Add((lamp, lit));
        return lamp;
    }

    protected override void LateUpdate()
    {
        foreach (var (lamp, lit) in _lamps)
        {
            var on = lit();
            if (lamp.ActiveSelf != on)
            {
                lamp.SetActive(on);
            }
        }
    }
}
