namespace Feria.Engine.Navigation;

/// <summary>
/// Fills a <see cref="DistanceField"/> outward from its source over the grid's links. Step costs are
/// small integers, so a ring of buckets replaces a heap: each cell is settled once, in order.
/// </summary>
internal sealed class FieldBuilder
{
    private const int BucketCount = 16; // more than the dearest step (14), so a ring never wraps onto live entries

    private readonly int[][] _buckets = new int[BucketCount][];
    private readonly int[] _bucketSizes = new int[BucketCount];

    public FieldBuilder()
    {
        for (var i = 0; i < BucketCount; i++)
        {
            _buckets[i] = new int[256];
        }
    }

    public void Build(NavGrid grid, DistanceField field, int source)
    {
        var distance = field.Distance;
        Array.Fill(distance, DistanceField.Unreached);
        field.Source = source;
        Array.Clear(_bucketSizes);
        distance[source] = 0;
        Push(0, source);
        var pending = 1;
        var links = grid.Links;
        var width = grid.Width;
        Span<int> offsets = stackalloc int[8];
        for (var dir = 0; dir < 8; dir++)
        {
            offsets[dir] = NavGrid.DirX[dir] + (NavGrid.DirZ[dir] * width);
        }

        var costs = NavGrid.DirCost;
        for (var d = 0; pending > 0; d++)
        {
            var slot = d % BucketCount;
            var bucket = _buckets[slot];

            // Entries are appended to this bucket only for larger distances, never d itself, so its size is fixed here.
            var size = _bucketSizes[slot];
            _bucketSizes[slot] = 0;
            pending -= size;
            for (var i = 0; i < size; i++)
            {
                var cell = bucket[i];
                if (distance[cell] != d)
                {
                    continue; // a cheaper way to this cell was found after it was queued
                }

                var mask = links[cell];
                for (var dir = 0; mask != 0; dir++, mask >>= 1)
                {
                    if ((mask & 1) == 0)
                    {
                        continue;
                    }

                    var other = cell + offsets[dir];
                    var nd = d + costs[dir];
                    if (nd < distance[other])
                    {
                        distance[other] = nd;
                        Push(nd % BucketCount, other);
                        pending++;
                    }
                }
            }
        }
    }

    private void Push(int slot, int cell)
    {
        var size = _bucketSizes[slot];
        if (size == _buckets[slot].Length)
        {
            Array.Resize(ref _buckets[slot], size * 2);
        }

        _buckets[slot][size] = cell;
        _bucketSizes[slot] = size + 1;
    }
}
