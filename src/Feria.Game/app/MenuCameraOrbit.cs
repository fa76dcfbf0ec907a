using System.Numerics;
using Feria.Engine;

namespace Feria.Game.App;

/// <summary>Circles its camera slowly round the menu's fairground, always looking at (or beside) its middle.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    /// <summary>The point looked at.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>The circle's radius in metres.</summary>
    public float Radius { get; set; } = 20f;

    /// <summary>The camera's height above the centre.</summary>
    public float Height { get; set; } = 6f;

    /// <summary>The turn in degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 4f;

    /// <summary>How far to the left of the centre it looks, in metres, so the fair sits right of what covers the screen's left.</summary>
    public float SideShift { get; set; }

    /// <summary>
    /// When above zero, the camera sweeps to and fro this many degrees either side of where it
    /// starts instead of going all the way round, so what it shows never turns its back.
    /// </summary>
    public float ArcDegrees { get; set; }

    /// <summary>Where on the circle it starts, in degrees.</summary>
    public float StartDegrees { get; set; }

    protected override void LateUpdate()
    {
        var travelled = DegreesPerSecond * (float)Time.Time;
        var swept = ArcDegrees > 0f ? ArcDegrees * MathF.Sin(travelled / ArcDegrees) : travelled;
        var angle = (StartDegrees + swept) * (MathF.PI / 180f);
        Transform.Position = Centre + new Vector3(MathF.Sin(angle) * Radius, Height, -MathF.Cos(angle) * Radius);
        var offset = new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle));
        var left = Vector3.Cross(Vector3.UnitY, offset);
        Transform.LookAt(Centre + (left * SideShift));
    }
}
