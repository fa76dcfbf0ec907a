using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Rides.Tagada;

/// <summary>
/// Throws the riders off the bench as the bowl kicks: each seat carries its rider on a short
/// flight of its own whenever the bench under it drops away faster than the rider would fall, or
/// stops short after heaving them up, and lands them back on the cushion. The seats stay where the
/// scene put them while the bowl moves smoothly.
/// </summary>
public sealed class RiderThrow : Behaviour
{
    private const float Gravity = 9.81f;
    private const float MaxHop = 0.4f;      // metres above the cushion: the grab handles keep them lower

    private Vector3[] _rest = [];
    private float[] _hop = [];
    private float[] _rise = [];
    private float[] _benchHeight = [];
    private float[] _benchSpeed = [];
    private bool _started;

    /// <summary>The riders' seats, each lifted off its rest place by its flight.</summary>
    public List<Transform> Seats = [];

    /// <summary>The highest a rider is thrown now, in metres above the cushion.</summary>
    public float HighestHop => _hop.Length == 0 ? 0f : _hop.Max();

    protected override void Start()
    {
        _rest = [.. Seats.Select(s => s.LocalPosition)];
        _hop = new float[Seats.Count];
        _rise = new float[Seats.Count];
        _benchHeight = new float[Seats.Count];
        _benchSpeed = new float[Seats.Count];
    }

    protected override void LateUpdate()
    {
        var dt = (float)Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        for (var i = 0; i < Seats.Count; i++)
        {
            var seat = Seats[i];
            var parent = seat.Parent;
            var bench = parent is null ? _rest[i].Y : parent.TransformPoint(_rest[i]).Y;
            var speed = _started ? (bench - _benchHeight[i]) / dt : 0f;
            var benchAcceleration = _started ? (speed - _benchSpeed[i]) / dt : 0f;
            (_benchHeight[i], _benchSpeed[i]) = (bench, speed);

            // In the bench's frame the rider feels gravity plus the bench's own acceleration; the
            // cushion holds them up only while that pushes them down into it.
            var felt = -Gravity - benchAcceleration;
            if (_hop[i] > 0f || felt > 0f)
            {
                _rise[i] += felt * dt;
                _hop[i] += _rise[i] * dt;
            }

            if (_hop[i] <= 0f)
            {
                (_hop[i], _rise[i]) = (0f, 0f);
            }
            else if (_hop[i] > MaxHop)
            {
                (_hop[i], _rise[i]) = (MaxHop, MathF.Min(_rise[i], 0f));
            }

            seat.LocalPosition = _rest[i] + (Vector3.UnitY * _hop[i]);
        }

        _started = true;
    }
}
