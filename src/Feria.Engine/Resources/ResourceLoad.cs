namespace Feria.Engine.Resources;

/// <summary>
/// One read of a resource file, shared by the requests asked for it while it runs. The read
/// itself touches nothing but the file; its result is taken on the main thread.
/// </summary>
internal sealed class ResourceLoad
{
    private readonly Func<ResourceResult>? _read;
    private readonly Task<ResourceResult>? _task;

    /// <summary>A read of <paramref name="read"/>, started at once on a pool thread or kept for later on the main thread.</summary>
    public ResourceLoad(string key, Func<ResourceResult> read, ResourceLoading loading)
    {
        Key = key;
        if (loading == ResourceLoading.Background)
        {
            _task = Task.Run(read);
        }
        else
        {
            _read = read;
        }
    }

    private ResourceLoad(string key, ResourceAsset asset)
    {
        Key = key;
        IsFinished = true;
        Asset = asset;
    }

    /// <summary>The path and asset type asked for.</summary>
    public string Key { get; }

    /// <summary>Whether the result has been taken.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The asset, once finished; null when nothing was found.</summary>
    public ResourceAsset? Asset { get; private set; }

    /// <summary>For tests: the pool thread's read, when there is one.</summary>
    internal Task? Reading => _task;

    /// <summary>A load that is over already, for an asset still held.</summary>
    public static ResourceLoad Held(string key, ResourceAsset asset) => new(key, asset);

    /// <summary>The read's result, reading it now on the main thread if that is the mode; false while a pool read runs.</summary>
    public bool TryTakeResult(out ResourceResult result)
    {
        if (_task is null)
        {
            result = _read!();
            return true;
        }

        if (!_task.IsCompleted)
        {
            result = default;
            return false;
        }

        result = _task.IsCompletedSuccessfully ? _task.Result : new ResourceResult(null, $"Resource \"{Key}\" could not be read: {_task.Exception?.GetBaseException().Message}");
        return true;
    }

    /// <summary>Records what the load gave.</summary>
    public void Finish(ResourceAsset? asset)
    {
        Asset = asset;
        IsFinished = true;
    }
}
