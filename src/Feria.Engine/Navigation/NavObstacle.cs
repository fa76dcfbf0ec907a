using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// Something agents walk round: a ride's footprint, a fence, a queue rail, a stall. It carves the
/// ground under it, widened by the ground's clearance. Moving or removing it rebuilds only the
/// cells it covered and now covers.
/// </summary>
public sealed class NavObstacle
{
    private readonly NavGround _ground;

    internal NavObstacle(NavGround ground, NavObstacleShape shape, Vector2 centre, Vector2 halfSize, float yawDegrees)
    {
        _ground = ground;
        Shape = shape;
        Centre = centre;
        HalfSize = halfSize;
        YawDegrees = yawDegrees;
        UpdateBasis();
    }

    /// <summary>The footprint's shape.</summary>
    public NavObstacleShape Shape { get; }

    /// <summary>The footprint's centre in x and z.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>Half the box's width (x) and depth (z) before turning; a circle's radius in both.</summary>
    public Vector2 HalfSize { get; private set; }

    /// <summary>The box's heading in degrees about the vertical axis.</summary>
    public float YawDegrees { get; private set; }

    /// <summary>False once removed from its ground.</summary>
    public bool IsPlaced { get; internal set; } = true;

    private Vector2 Axis { get; set; } = Vector2.UnitX;

    /// <summary>Moves the footprint to a new centre (x and z of <paramref name="centre"/>) and heading.</summary>
    public void MoveTo(Vector3 centre, float yawDegrees)
    {
        if (!IsPlaced)
        {
            throw new InvalidOperationException("The obstacle was removed from its ground.");
        }

        _ground.MarkObstacleDirty(this);
        Centre = new Vector2(centre.X, centre.Z);
        YawDegrees = yawDegrees;
        UpdateBasis();
        _ground.MarkObstacleDirty(this);
    }

    /// <summary>Changes the footprint's size (a box's full width and depth; a circle's diameter in both).</summary>
    public void Resize(Vector2 size)
    {
        if (!IsPlaced)
        {
            throw new InvalidOperationException("The obstacle was removed from its ground.");
        }

        _ground.MarkObstacleDirty(this);
        HalfSize = size * 0.5f;
        _ground.MarkObstacleDirty(this);
    }

    /// <summary>Takes the obstacle off its ground.</summary>
    public void Remove() => _ground.RemoveObstacle(this);

    /// <summary>Signed distance in metres from a point (x, z) to the footprint's edge: negative inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Centre;
        if (Shape == NavObstacleShape.Circle)
        {
            return d.Length() - HalfSize.X;
        }

        var local = new Vector2(Vector2.Dot(d, Axis), (d.Y * Axis.X) - (d.X * Axis.Y));
        var q = Vector2.Abs(local) - HalfSize;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>The footprint's bounds in x and z, widened by <paramref name="margin"/>.</summary>
    internal (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        Vector2 extent;
        if (Shape == NavObstacleShape.Circle)
        {
            extent = new Vector2(HalfSize.X);
        }
        else
        {
            var c = MathF.Abs(Axis.X);
            var s = MathF.Abs(Axis.Y);
            extent = new Vector2((c * HalfSize.X) + (s * HalfSize.Y), (s * HalfSize.X) + (c * HalfSize.Y));
        }

        extent += new Vector2(margin);
        return (Centre - extent, Centre + extent);
    }

    // The box's local x axis in world x and z; a heading turns +z towards +x.
    private void UpdateBasis()
    {
        var yaw = YawDegrees * (MathF.PI / 180f);
        Axis = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
    }
}
