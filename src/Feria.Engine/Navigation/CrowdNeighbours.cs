using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// How agents keep apart: each frame their positions go into an <see cref="AgentHash"/>; an agent
/// steers away from the neighbours it is about to walk into, and agents that still overlap after
/// moving are pushed apart. A pair keeps twice the smaller radius apart, so a tiny radius passes.
/// </summary>
internal sealed class CrowdNeighbours
{
    private const float LookAhead = 1f;          // metres beyond the pair distance where agents start to steer apart
    private const float AvoidTime = 1f;          // seconds of predicted motion considered
    private const float MinPairDistance = 0.05f; // pairs closer than this ignore each other
    private const int MaxNeighbours = 10;        // in a dense crowd the nearest few are enough

    private readonly AgentHash _hash = new();
    private Vector2[] _positions = [];
    private Vector2[] _moved = [];
    private Vector2[] _velocities = [];
    private float[] _radii = [];

    /// <summary>Sorts this frame's agents into buckets; the arrays stay the caller's and are read as they change.</summary>
    public void Build(Vector2[] positions, Vector2[] moved, Vector2[] velocities, float[] radii, int count, Vector2 min, Vector2 max)
    {
        _positions = positions;
        _moved = moved;
        _velocities = velocities;
        _radii = radii;
        var maxRadius = 0f;
        for (var i = 0; i < count; i++)
        {
            maxRadius = MathF.Max(maxRadius, radii[i]);
        }

        _hash.Build(positions.AsSpan(0, count), min, max, MathF.Max(0.5f, maxRadius + (LookAhead * 0.5f)));
    }

    // Steers away from neighbours the agent is about to walk into, and off those it already touches.
    public Vector2 Avoidance(int i, Vector2 preferred, float speed)
    {
        var radius = _radii[i];
        if (radius * 2f < MinPairDistance)
        {
            return Vector2.Zero;
        }

        var p = _positions[i];
        var v = _velocities[i];
        var steer = Vector2.Zero;
        var seen = 0;
        _hash.Cover(p, (2f * radius) + LookAhead, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var row = z * _hash.Columns;
            var end = _hash.BucketEnd(row + x1);
            for (var k = _hash.BucketStart(row + x0); k < end; k++)
            {
                var j = _hash.Item(k);
                var pair = 2f * MathF.Min(radius, _radii[j]);
                if (j == i || pair < MinPairDistance)
                {
                    continue;
                }

                var d = _positions[j] - p;
                var range = pair + LookAhead;
                var distanceSquared = d.LengthSquared();
                if (distanceSquared > range * range)
                {
                    continue;
                }

                var margin = pair + 0.1f;
                if (distanceSquared < margin * margin && distanceSquared > 1e-10f)
                {
                    var distance = MathF.Sqrt(distanceSquared);
                    steer -= d * (MathF.Min((margin - distance) / 0.1f, 1f) / distance);
                }

                var relative = v - _velocities[j];
                var relativeSquared = relative.LengthSquared();
                var along = Vector2.Dot(d, relative);
                if (relativeSquared > 1e-4f && along > 0f && along < AvoidTime * relativeSquared)
                {
                    var t = along / relativeSquared;
                    var closest = d - (relative * t);
                    var closestSquared = closest.LengthSquared();
                    if (closestSquared < margin * margin)
                    {
                        // Straight at each other: both turn to their right and pass.
                        var closestDistance = MathF.Sqrt(closestSquared);
                        var away = closestDistance > 1e-3f
                            ? -closest / closestDistance
                            : RightOf(preferred.LengthSquared() > 1e-6f ? preferred : v);
                        steer += away * ((1f - (t / AvoidTime)) * (margin - closestDistance) / margin * 2f);
                    }
                }

                if (++seen >= MaxNeighbours)
                {
                    return steer * speed;
                }
            }
        }

        return steer * speed;
    }

    // Pushes apart agents that overlap after moving, each taking half of the overlap.
    public Vector2 Separation(int i)
    {
        var radius = _radii[i];
        if (radius * 2f < MinPairDistance)
        {
            return Vector2.Zero;
        }

        var p = _moved[i];
        var push = Vector2.Zero;
        _hash.Cover(_positions[i], (2f * radius) + 0.1f, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var row = z * _hash.Columns;
            var end = _hash.BucketEnd(row + x1);
            for (var k = _hash.BucketStart(row + x0); k < end; k++)
            {
                var j = _hash.Item(k);
                var pair = 2f * MathF.Min(radius, _radii[j]);
                if (j == i || pair < MinPairDistance)
                {
                    continue;
                }

                var d = _moved[j] - p;
                var distanceSquared = d.LengthSquared();
                if (distanceSquared >= pair * pair)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSquared);
                var direction = distance > 1e-5f ? d / distance : new Vector2(j > i ? 1f : -1f, 0f);
                push -= direction * ((pair - distance) * 0.5f);
            }
        }

        var length = push.Length();
        return length > radius ? push * (radius / length) : push;
    }

    private static Vector2 RightOf(Vector2 direction) =>
        direction.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(direction.Y, -direction.X)) : new Vector2(1f, 0f);
}
