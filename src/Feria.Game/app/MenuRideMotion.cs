using System.Numerics;
using Feria.Engine;

namespace Feria.Game.App;

/// <summary>
/// Keeps a ride behind the menu moving for the look of it, with no drive or controller: its parts
/// turn about one local axis, steadily or swinging to and fro about their rest pose, and the parts
/// that hang (cabins) are kept level.
/// </summary>
public sealed class MenuRideMotion : Behaviour
{
    private readonly List<Quaternion> _rest = [];

    /// <summary>The parts turned, all about the same local axis.</summary>
    public List<Transform> Parts { get; } = [];

    /// <summary>The parts kept level whatever carries them.</summary>
    public List<Transform> Hanging { get; } = [];

    /// <summary>The local axis the parts turn about.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>A steady turn in degrees per second; used when <see cref="SwingDegrees"/> is zero.</summary>
    public float DegreesPerSecond { get; set; }

    /// <summary>How far either side of the rest pose the parts swing, in degrees.</summary>
    public float SwingDegrees { get; set; }

    /// <summary>The time of one full swing there and back, in seconds.</summary>
    public float SwingSeconds { get; set; } = 10f;

    /// <summary>The parts' angle from their rest pose at <paramref name="seconds"/>, in degrees.</summary>
    public float AngleAt(double seconds) => SwingDegrees != 0f
        ? SwingDegrees * MathF.Sin((float)(seconds * Math.Tau / SwingSeconds))
        : (float)(DegreesPerSecond * seconds % 360.0);

    /// <inheritdoc/>
    protected override void Start() => _rest.AddRange(Parts.Select(static p => p.LocalRotation));

    /// <inheritdoc/>
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Axis, AngleAt(Time.Time) * (MathF.PI / 180f));
        for (var i = 0; i < Parts.Count; i++)
        {
            Parts[i].LocalRotation = _rest[i] * turn;
        }

        foreach (var part in Hanging)
        {
            part.Rotation = Quaternion.Identity;
        }
    }
}
