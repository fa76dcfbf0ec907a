using System.Numerics;

namespace Feria.Game.Plaza;

/// <summary>
/// Where the plaza's paths, stalls, lamps and trees go for a layout: paths from the gates in the
/// fence to the ride, its queue and its exit, and the stalls round the edge wherever they leave
/// the ride, the queue, the paths and the gates clear.
/// </summary>
public sealed class PlazaPlan
{
    private const float PathWidth = 4f;
    private const float StallInset = 5.5f;        // from the fence to a stall's centre
    private const float StallSpacing = 7f;
    private const float StallClearance = 4.5f;    // a stall's centre from a path's centre line
    private const float QueueMargin = 3f;

    public PlazaPlan(PlazaLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        var h = layout.HalfSize;
        var area = RideArea;
        Gates =
        [
            new Vector3(-h + 1.5f, 0, 0),
            new Vector3(0, 0, h - 1.5f),
            new Vector3(h - 1.5f, 0, h * 0.6f),
            new Vector3(layout.Exit.X, 0, -h + 1.5f),
        ];
        var front = MathF.Min(layout.Exit.Z, layout.QueueHead.Z) - (layout.LaneWidth * 2f);
        Paths =
        [
            new(new Vector3(-h, 0, 0), new Vector3(-area.X, 0, 0), PathWidth),
            new(new Vector3(0, 0, h), new Vector3(0, 0, area.Y), PathWidth),
            new(new Vector3(h, 0, h * 0.6f), QueueEntrance, PathWidth),
            new(new Vector3(layout.Exit.X, 0, -h), layout.Exit, PathWidth),
            new(new Vector3(layout.Exit.X, 0, front), new Vector3(QueueEntrance.X, 0, front), PathWidth),
        ];
        Stalls = [.. StallPlaces()];
    }

    /// <summary>The layout planned for.</summary>
    public PlazaLayout Layout { get; }

    /// <summary>Half the side of the paved square round the ride.</summary>
    public float RideSquare => Layout.RideRadius + 2.5f;

    /// <summary>Half the paved area round the ride along x and z: the square, or the ride's own extents with the same margin.</summary>
    public Vector2 RideArea => Layout.RideExtents is { } extents ? extents + new Vector2(RideSquare - Layout.RideRadius) : new Vector2(RideSquare);

    /// <summary>Half the side of the paving, which stops short of the fence for a strip of grass and trees.</summary>
    public float PavedHalf => Layout.HalfSize - 2.5f;

    /// <summary>The openings in the fence where visitors come in and go home, in the order of the crowd's spawn points.</summary>
    public Vector3[] Gates { get; }

    /// <summary>The queue's mouth.</summary>
    public Vector3 QueueEntrance
    {
        get
        {
            var l = Layout;
            var mouthX = (l.QueueLanes - 1) % 2 == 0 ? l.QueueHead.X + l.LaneLength + 1.2f : l.QueueHead.X - 1.2f;
            return new Vector3(mouthX, 0, l.QueueHead.Z + ((l.QueueLanes - 1) * l.LaneWidth));
        }
    }

    /// <summary>The path network.</summary>
    public PathSegment[] Paths { get; }

    /// <summary>Each stall's centre and the way its counter faces.</summary>
    public (Vector3 Place, Vector3 Facing)[] Stalls { get; }

    /// <summary>Whether <paramref name="point"/> lies in the queue's pen or within <paramref name="margin"/> of it.</summary>
    public bool NearQueue(Vector3 point, float margin)
    {
        var l = Layout;
        var head = l.QueueHead;
        return point.X > head.X - l.LaneWidth - margin && point.X < head.X + l.LaneLength + l.LaneWidth + margin
            && point.Z > head.Z - l.LaneWidth - margin && point.Z < head.Z + (l.QueueLanes * l.LaneWidth) + margin;
    }

    /// <summary>Whether <paramref name="point"/> is on or beside a path, within <paramref name="margin"/> of its edge.</summary>
    public bool NearPath(Vector3 point, float margin) => Paths.Any(p => p.DistanceTo(point) < (p.Width / 2) + margin);

    /// <summary>Whether <paramref name="point"/> lies in the ride's own area, widened by <paramref name="margin"/>.</summary>
    public bool InRideArea(Vector3 point, float margin) =>
        MathF.Abs(point.X) < RideArea.X + margin && MathF.Abs(point.Z) < RideArea.Y + margin;

    private IEnumerable<(Vector3, Vector3)> StallPlaces()
    {
        var edge = Layout.HalfSize - StallInset;
        var corners = new[] { new Vector3(-edge, 0, -edge), new Vector3(edge, 0, -edge), new Vector3(edge, 0, edge), new Vector3(-edge, 0, edge) };
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var count = (int)(Vector3.Distance(a, b) / StallSpacing);
            var inward = Vector3.Normalize(-(a + b) / 2);
            for (var i = 1; i < count; i++)
            {
                var place = Vector3.Lerp(a, b, i / (float)count);
                var clear = !NearPath(place, StallClearance - (PathWidth / 2)) && !NearQueue(place, QueueMargin)
                    && !InRideArea(place, StallInset) && Gates.All(g => Vector3.Distance(g, place) > StallSpacing)
                    && Vector3.Distance(place, Layout.Exit) > StallSpacing;
                if (clear)
                {
                    yield return (place, inward);
                }
            }
        }
    }
}
