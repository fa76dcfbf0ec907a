using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;

namespace Feria.Game.Sandbox;

/// <summary>Counts who is inside a trigger zone and lights the zone's lamp while anyone is.</summary>
public sealed class ZoneCounter : Behaviour
{
    private readonly HashSet<Collider> _inside = [];

    /// <summary>The material that glows while the zone is occupied.</summary>
    public Material? Lamp { get; set; }

    /// <summary>How many are inside now.</summary>
    public int Inside => _inside.Count;

    /// <summary>How many entries there have been.</summary>
    public int Entries { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_inside.Add(other))
        {
            Entries++;
        }

        Light();
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inside.Remove(other);
        Light();
    }

    private void Light() => Lamp?.SetColor(Material.EmissionColorProperty, _inside.Count > 0 ? new Color(0.2f, 1f, 0.3f) : Color.Black);
}
