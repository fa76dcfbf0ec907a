using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// A uniform grid of buckets over the ground holding agent numbers, rebuilt every frame by a
/// counting sort, so finding the neighbours of an agent looks at the nine buckets around it only.
/// </summary>
internal sealed class AgentHash
{
    private int[] _start = [];
    private int[] _items = [];
    private int[] _bucketOf = [];
    private Vector2 _origin;
    private Vector2 _inverseSize;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Sorts the positions into buckets of at least <paramref name="bucketSize"/> metres over the bounds.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, Vector2 min, Vector2 max, float bucketSize)
    {
        _origin = min;
        Columns = Math.Clamp((int)((max.X - min.X) / bucketSize), 1, 1024);
        Rows = Math.Clamp((int)((max.Y - min.Y) / bucketSize), 1, 1024);
        _inverseSize = new Vector2(Columns / MathF.Max(max.X - min.X, 1e-3f), Rows / MathF.Max(max.Y - min.Y, 1e-3f));
        var buckets = Columns * Rows;
        if (_start.Length < buckets + 1)
        {
            _start = new int[buckets + 1];
        }

        if (_items.Length < positions.Length)
        {
            _items = new int[Math.Max(positions.Length, _items.Length * 2)];
            _bucketOf = new int[_items.Length];
        }

        Array.Clear(_start, 0, buckets + 1);
        for (var i = 0; i < positions.Length; i++)
        {
            var b = BucketOf(positions[i]);
            _bucketOf[i] = b;
            _start[b + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            _start[b + 1] += _start[b];
        }

        // Fill back to front from each bucket's end, so agents keep their order inside a bucket.
        for (var i = positions.Length - 1; i >= 0; i--)
        {
            var b = _bucketOf[i];
            _items[--_start[b + 1]] = i;
        }

        // Each bucket's end was moved back to its beginning, one place up: shift it down.
        for (var b = 0; b < buckets; b++)
        {
            _start[b] = _start[b + 1];
        }

        _start[buckets] = positions.Length;
    }

    public int BucketOf(Vector2 p)
    {
        var x = Math.Clamp((int)((p.X - _origin.X) * _inverseSize.X), 0, Columns - 1);
        var z = Math.Clamp((int)((p.Y - _origin.Y) * _inverseSize.Y), 0, Rows - 1);
        return (z * Columns) + x;
    }

    /// <summary>The columns and rows of the buckets that cover a square of half-side <paramref name="range"/> round a point.</summary>
    public void Cover(Vector2 p, float range, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)((p.X - range - _origin.X) * _inverseSize.X), 0, Columns - 1);
        x1 = Math.Clamp((int)((p.X + range - _origin.X) * _inverseSize.X), 0, Columns - 1);
        z0 = Math.Clamp((int)((p.Y - range - _origin.Y) * _inverseSize.Y), 0, Rows - 1);
        z1 = Math.Clamp((int)((p.Y + range - _origin.Y) * _inverseSize.Y), 0, Rows - 1);
    }

    public int BucketStart(int bucket) => _start[bucket];

    public int BucketEnd(int bucket) => _start[bucket + 1];

    public int Item(int index) => _items[index];
}
