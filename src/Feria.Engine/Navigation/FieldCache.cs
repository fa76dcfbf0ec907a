namespace Feria.Engine.Navigation;

/// <summary>
/// The distance fields in use, one per destination cell, at most <see cref="Capacity"/> of them: a
/// new one takes the place (and the memory) of the one asked for longest ago. All are dropped when
/// the ground changes.
/// </summary>
internal sealed class FieldCache
{
    private readonly Dictionary<int, DistanceField> _bySource = [];
    private readonly List<DistanceField> _fields = [];
    private readonly FieldBuilder _builder = new();
    private long _nextStamp;

    public FieldCache(int capacity)
    {
        Capacity = capacity;
    }

    public int Capacity { get; set; }

    /// <summary>Fields computed so far (for tests and diagnostics).</summary>
    public long Computed { get; private set; }

    public int Count => _bySource.Count;

    /// <summary>The cached field for a destination cell, or null.</summary>
    public DistanceField? Find(int source, long frame)
    {
        if (_bySource.TryGetValue(source, out var field))
        {
            field.LastUsed = frame;
            return field;
        }

        return null;
    }

    /// <summary>
    /// Computes the field for a destination cell, reusing the least recently used one when full;
    /// null when even that one was asked for within the last <paramref name="minIdleFrames"/>
    /// frames, since taking its place would only have it computed again soon after.
    /// </summary>
    public DistanceField? Compute(NavGrid grid, int source, long frame, long minIdleFrames)
    {
        DistanceField field;
        if (_fields.Count < Math.Max(1, Capacity))
        {
            field = new DistanceField(grid.CellCount);
            _fields.Add(field);
        }
        else
        {
            field = _fields[0];
            foreach (var f in _fields)
            {
                if (f.LastUsed < field.LastUsed)
                {
                    field = f;
                }
            }

            if (field.Source >= 0 && frame - field.LastUsed < minIdleFrames)
            {
                return null;
            }

            if (field.Source >= 0)
            {
                _bySource.Remove(field.Source);
            }
        }

        _builder.Build(grid, field, source);
        field.Stamp = ++_nextStamp;
        field.LastUsed = frame;
        _bySource[source] = field;
        Computed++;
        return field;
    }

    /// <summary>Forgets every field; the memory goes too when the grid's size changed.</summary>
    public void Clear(bool resized)
    {
        _bySource.Clear();
        foreach (var f in _fields)
        {
            f.Source = -1;
            f.Stamp = 0;
        }

        if (resized)
        {
            _fields.Clear();
        }
    }
}
