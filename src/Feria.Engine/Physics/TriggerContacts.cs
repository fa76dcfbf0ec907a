/*
 * Each call to Step runs one pass: Gather snapshots the eligible colliders, FindOverlaps fills
 * _current with the overlapping pairs, and the difference from _previous becomes events. Pairs are
 * stored under a key made of both collider ids, so they can be matched from one step to the next
 * even when list order changes. The grid, the stamps and the entries last for one step and are
 * addressed by entry index; only the pair maps and their order lists carry meaning into the next.
 * Lists and maps are reused to spare allocation, so each must be emptied at the right moment.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feria.Engine.Physics;

/// <summary>
/// Finds the overlaps that involve a trigger, over a uniform grid of columns on the ground plane
/// (the scenes spread out, not up; heights are told apart by the bounding boxes), and turns the change
/// since the last step into exits, enters and stays (a stay in every step of an overlap). Every live collider takes part whether or
/// not it has a body; one that joined during the current frame waits for the next, so that an
/// object made inside a trigger has run its starts before it hears of it.
/// </summary>
internal sealed class TriggerContacts
{
    private const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    /// <summary>
    /// With cells of 2 units the limit is 12 units, measured on x and z only.
    /// </summary>
    private const int LargeCells = 6;  // wider than this on any axis: tested against everything instead of gridded

    private readonly List<Entry> _entries = [];
    private readonly List<int> _large = [];
    private readonly Dictionary<long, List<int>> _cells = [];
    private readonly Dictionary<long, List<int>> _crowdCells = [];
    private readonly Stack<List<int>> _spareLists = new();
    private readonly List<long> _usedKeys = [];
    private readonly List<long> _usedCrowdKeys = [];
    /// <summary>
    /// Holds, for each entry index, the last trigger index that considered it, so an entry sharing
    /// several cells with a trigger is tested once.
    /// </summary>
    private int[] _stamp = [];
    private Dictionary<long, (Collider A, Collider B)> _previous = [];
    private Dictionary<long, (Collider A, Collider B)> _current = [];
    /// <summary>
    /// The order lists keep pairs in the order they were found, since a dictionary promises no
    /// enumeration order for the events.
    /// </summary>
    private List<long> _previousOrder = [];
    private List<long> _currentOrder = [];

    public void Step(List<Collider> colliders, long frame, List<TriggerEvent> events)
    {
        Gather(colliders, frame);
        FindOverlaps();

        // Exits go out before enters and stays. The pair comes from _previous, so an exit can
        // still name a collider that has left the list.
        foreach (var key in _previousOrder)
        {
            if (!_current.ContainsKey(key))
            {
                var (a, b) = _previous[key];
                events.Add(new TriggerEvent(TriggerEventKind.Exit, a, b));
            }
        }

        // Every step of an overlap has its stay, the first one too, after the enter.
        foreach (var key in _currentOrder)
        {
            var (a, b) = _current[key];
            if (!_previous.ContainsKey(key))
            {
                events.Add(new TriggerEvent(TriggerEventKind.Enter, a, b));
            }

            events.Add(new TriggerEvent(TriggerEventKind.Stay, a, b));
        }

        (_previous, _current) = (_current, _previous);
        (_previousOrder, _currentOrder) = (_currentOrder, _previousOrder);
        // After the swap these hold the older step's pairs. Left in place, they would pass for
        // current overlaps and hide their exits.
        _current.Clear();
        _currentOrder.Clear();
    }

    private void Gather(List<Collider> colliders, long frame)
    {
        // Emptied before the early return below, so that a step without triggers finds no overlaps
        // and ends all the previous pairs.
        _entries.Clear();
        var anyTrigger = false;
        foreach (var c in colliders)
        {
            if (c.IsTrigger && IsEligible(c, frame))
            {
                anyTrigger = true;
                break;
            }
        }

        if (!anyTrigger)
        {
            return;
        }

        foreach (var c in colliders)
        {
            if (!IsEligible(c, frame))
            {
                continue;
            }

            var t = c.Transform;
            var scale = t.LossyScale;
            // The probe shape is kept between steps and remade only when the geometry version or
            // the world scale differs; position and rotation are passed in separately.
            if (c.Probe is null || c.ProbeVersion != c.GeometryVersion || c.ProbeScale != scale)
            {
                c.Probe = c.CreateShape(scale);
                c.ProbeVersion = c.GeometryVersion;
                c.ProbeScale = scale;
            }

            var position = PhysicsMath.ToJ(c.Center == Vector3.Zero ? t.Position : t.TransformPoint(c.Center));
            // The shape's own rotation applies first, then the object's; normalizing removes the
            // rounding drift of the product.
            var rotation = PhysicsMath.ToJ(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
            c.Probe.CalculateBoundingBox(rotation, position, out var box);
            _entries.Add(new Entry(c, c.Probe, position, rotation, box, c.CachedBody));
        }
    }

    /// <summary>
    /// The comparison is strict: a collider added in frame 10 first takes part in frame 11. One
    /// that is removed or inactive drops out, which ends its overlaps.
    /// </summary>
    private static bool IsEligible(Collider c, long frame) => !c.IsRemoved && c.AddedInFrame < frame && c.SceneObject.ActiveInHierarchy;

    private void FindOverlaps()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        BuildGrid();
        if (_stamp.Length < _entries.Count)
        {
            _stamp = new int[Math.Max(_entries.Count, _stamp.Length * 2)];
        }

        // Entry indices start again at 0 each step, so old stamps could match by chance; -1 is no
        // valid index.
        Array.Fill(_stamp, -1, 0, _entries.Count);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Collider.IsTrigger)
            {
                continue;
            }

            // A large trigger is in no cell and would span many, so it scans all the entries
            // directly.
            if (IsLarge(e.Box))
            {
                for (var j = 0; j < _entries.Count; j++)
                {
                    Consider(i, j);
                }

                continue;
            }

            // A member of the crowd looks only at what is not: the crowd's own cells are skipped whole.
            var (min, max) = CellRange(e.Box);
            for (var x = min.X; x <= max.X; x++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    ConsiderCell(i, _cells, Key(x, z));
                    if (!e.Collider.InCrowd)
                    {
                        ConsiderCell(i, _crowdCells, Key(x, z));
                    }
                }
            }

            // Large entries are missing from the cells, so a gridded trigger has to visit them
            // separately.
            foreach (var j in _large)
            {
                Consider(i, j);
            }
        }

        ReleaseGrid();
    }

    private void ConsiderCell(int i, Dictionary<long, List<int>> cells, long key)
    {
        if (cells.TryGetValue(key, out var list))
        {
            foreach (var j in list)
            {
                Consider(i, j);
            }
        }
    }

    /// <summary>Tests trigger <paramref name="i"/> against entry <paramref name="j"/> once per step.</summary>
    private void Consider(int i, int j)
    {
        if (i == j || _stamp[j] == i)
        {
            return;
        }

        // Stamped before the tests, so a rejected entry is not tried again from another shared
        // cell.
        _stamp[j] = i;
        var a = _entries[i];
        var b = _entries[j];

        // Two triggers meet from both sides: take the pair from the first only.
        if (b.Collider.IsTrigger && j < i)
        {
            return;
        }

        // Colliders of one object or one body do not trigger each other. The crowd test is still
        // needed here because large crowd members are reached through _large or the full scan.
        if (a.Collider.SceneObject == b.Collider.SceneObject || (a.Body is not null && a.Body == b.Body) || (a.Collider.InCrowd && b.Collider.InCrowd))
        {
            return;
        }

        // The comparisons are strict, so boxes that only touch go on to the exact shape test.
        if (a.Box.Max.X < b.Box.Min.X || b.Box.Max.X < a.Box.Min.X
            || a.Box.Max.Y < b.Box.Min.Y || b.Box.Max.Y < a.Box.Min.Y
            || a.Box.Max.Z < b.Box.Min.Z || b.Box.Max.Z < a.Box.Min.Z)
        {
            return;
        }

        var shapeA = a.Shape;
        var shapeB = b.Shape;
        if (!NarrowPhase.Overlap(shapeA, shapeB, a.Rotation, b.Rotation, a.Position, b.Position))
        {
            return;
        }

        // The lower id goes first, so the key does not depend on which side found the pair: ids 7
        // and 3 give 3 in the high half and 7 in the low.
        var (first, second) = a.Collider.Id < b.Collider.Id ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
        var key = ((long)first.Id << 32) | (uint)second.Id;
        if (_current.TryAdd(key, (first, second)))
        {
            _currentOrder.Add(key);
        }
    }

    private void BuildGrid()
    {
        _large.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var box = _entries[i].Box;
            if (IsLarge(box))
            {
                _large.Add(i);
                continue;
            }

            var (cells, used) = _entries[i].Collider.InCrowd ? (_crowdCells, _usedCrowdKeys) : (_cells, _usedKeys);
            var (min, max) = CellRange(box);
            // A box is listed in each cell it touches: x from 1 to 5 covers columns 0 to 2.
            for (var x = min.X; x <= max.X; x++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
                        cells[key] = list;
                        // Recorded only when the cell is created, so Release meets each list once.
                        used.Add(key);
                    }

                    list.Add(i);
                }
            }
        }
    }

    private void ReleaseGrid()
    {
        Release(_cells, _usedKeys);
        Release(_crowdCells, _usedCrowdKeys);
    }

    private void Release(Dictionary<long, List<int>> cells, List<long> used)
    {
        foreach (var key in used)
        {
            var list = cells[key];
            // Emptied before it is stacked, because BuildGrid adds to a spare list without
            // clearing it.
            list.Clear();
            _spareLists.Push(list);
        }

        cells.Clear();
        used.Clear();
    }

    private static bool IsLarge(JBoundingBox box)
    {
        var size = box.Max - box.Min;
        return MathF.Max(size.X, size.Z) > LargeCells * CellSize;
    }

    private static ((int X, int Z) Min, (int X, int Z) Max) CellRange(JBoundingBox box) =>
        ((Cell(box.Min.X), Cell(box.Min.Z)), (Cell(box.Max.X), Cell(box.Max.Z)));

    /// <summary>
    /// Floor, not truncation, keeps cells even across zero: -0.5 falls in cell -1, where a plain
    /// cast would put it in 0.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v * InverseCell);

    /// <summary>
    /// The cast to uint stops a negative z from spreading its sign over x: for x = 1 and z = -1 the
    /// high half stays 1.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private readonly record struct Entry(Collider Collider, RigidBodyShape Shape, JVector Position, JQuaternion Rotation, JBoundingBox Box, Rigidbody? Body);
}
