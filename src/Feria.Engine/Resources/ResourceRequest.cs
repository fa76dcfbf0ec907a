namespace Feria.Engine.Resources;

/// <summary>
/// A load of a built-in resource, to wait on from a sequence:
/// <c>yield return Wait.Until(() => request.IsDone);</c>. It is never done in the frame that
/// asked for it. Main thread only.
/// </summary>
public sealed class ResourceRequest
{
    private readonly BuiltInResources _owner;
    private long _askedInFrame;
    private readonly Type _type;
    private ResourceLoad _load;
    private ResourceAsset? _asset;
    private bool _done;

    internal ResourceRequest(BuiltInResources owner, string path, Type type, ResourceLoad load, long askedInFrame)
    {
        _owner = owner;
        Path = path;
        _type = type;
        _load = load;
        _askedInFrame = askedInFrame;
    }

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>Whether the load is over (found or not).</summary>
    public bool IsDone => _done || Poll();

    /// <summary>The loaded asset once done; null before, and when nothing (or nothing of the type asked for) was found.</summary>
    public ResourceAsset? Asset => IsDone ? _asset : null;

    /// <summary>0 while loading, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>For tests: the pool thread's read, when there is one.</summary>
    internal Task? Reading => _load.Reading;

    private bool Poll()
    {
        if (_owner.FrameCount <= _askedInFrame || !_owner.TryFinish(_load))
        {
            return false;
        }

        if (_load.Asset is { IsLoaded: false })
        {
            // Unloaded by someone else between the read and this look: read it again.
            _load = _owner.Begin(Path, _type);
            _askedInFrame = _owner.FrameCount;
            return false;
        }

        _asset = _load.Asset;
        _done = true;
        return true;
    }
}
