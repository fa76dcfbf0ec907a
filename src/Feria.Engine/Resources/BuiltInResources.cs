using Feria.Engine.Diagnostics;
using Feria.Engine.Timing;
using StbImageSharp;

namespace Feria.Engine.Resources;

/// <summary>
/// The files shipped with the game, under one folder (in the game, "Resources" beside the
/// program), loaded by relative path: "Kamikaze/Skin1/Base" finds "Kamikaze/Skin1/Base.png".
/// PNG and JPEG files load as <see cref="TextureAsset"/>s, anything else as a
/// <see cref="TextAsset"/>. A loaded asset is shared by every later load of it until it is
/// unloaded; after that a load reads the file again. A file that is missing, or not of the type
/// asked for, gives a request that is done with no asset and one warning in the log. Paths that
/// are rooted, use '\' or climb out with ".." are refused with an <see cref="ArgumentException"/>.
/// All calls are for the main thread; only the reading may happen elsewhere.
/// </summary>
public sealed class BuiltInResources
{
    /// <summary>The name of the resource folder beside the program.</summary>
    public const string FolderName = "Resources";

    private readonly Log _log;
    private readonly GameTime _time;
    private readonly Dictionary<string, ResourceAsset> _byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceAsset> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceLoad> _pending = new(StringComparer.Ordinal);

    /// <summary>Resources under <paramref name="root"/> (which need not exist), read as <paramref name="loading"/> says.</summary>
    /// <param name="root">The resource folder.</param>
    /// <param name="log">Where warnings about missing files go.</param>
    /// <param name="time">The host's clock, whose frame count tells a request's frame from the next.</param>
    /// <param name="loading">Where files are read and decoded.</param>
    public BuiltInResources(string root, Log log, GameTime time, ResourceLoading loading = ResourceLoading.OnMainThread)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        Root = Path.GetFullPath(root);
        _log = log;
        _time = time;
        Loading = loading;
    }

    /// <summary>Raised when an asset is unloaded, so a renderer can let its copy go.</summary>
    public event Action<ResourceAsset>? AssetUnloaded;

    /// <summary>The "Resources" folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The resource folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>Where files are read and decoded.</summary>
    public ResourceLoading Loading { get; }

    /// <summary>The assets held now.</summary>
    public IReadOnlyCollection<ResourceAsset> LoadedAssets => _byFile.Values;

    internal long FrameCount => _time.FrameCount;

    /// <summary>Starts loading whatever <paramref name="path"/> names; the request is done in a later frame.</summary>
    public ResourceRequest LoadAsync(string path) => LoadAsync<ResourceAsset>(path);

    /// <summary>
    /// Starts loading the asset of type <typeparamref name="T"/> that <paramref name="path"/>
    /// names; the request is done in a later frame, with the asset or with nothing.
    /// </summary>
    public ResourceRequest LoadAsync<T>(string path)
        where T : ResourceAsset
    {
        ResourcePath.Check(path);
        if (typeof(T) != typeof(ResourceAsset) && typeof(T) != typeof(TextureAsset) && typeof(T) != typeof(TextAsset))
        {
            throw new NotSupportedException($"Built-in resources load textures and text, not {typeof(T).Name}.");
        }

        return new ResourceRequest(this, path, typeof(T), Begin(path, typeof(T)), _time.FrameCount);
    }

    /// <summary>
    /// The full path of the file <paramref name="path"/> names (the name itself, else with one of
    /// the usual extensions), or null: for files read by other means, such as clips.
    /// </summary>
    public string? FindFile(string path)
    {
        ResourcePath.Check(path);
        var file = ResourcePath.Find(Root, path, typeof(ResourceAsset), out _);
        return file is null ? null : Path.Combine(Root, file);
    }

    /// <summary>
    /// Lets an asset's data go; a later load reads its file again. Assets already unloaded, made
    /// in code, or null are fine to pass.
    /// </summary>
    public void Unload(ResourceAsset? asset)
    {
        if (asset is null || !asset.IsLoaded)
        {
            return;
        }

        asset.MarkUnloaded();
        if (_byFile.TryGetValue(asset.Path, out var held) && ReferenceEquals(held, asset))
        {
            _byFile.Remove(asset.Path);
        }

        foreach (var key in _byKey.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToList())
        {
            _byKey.Remove(key);
        }

        AssetUnloaded?.Invoke(asset);
    }

    /// <summary>The load for a path and type: the asset if held, the read under way, or a new read.</summary>
    internal ResourceLoad Begin(string path, Type type)
    {
        var key = $"{type.Name}|{path}";
        if (_byKey.TryGetValue(key, out var held))
        {
            return ResourceLoad.Held(key, held);
        }

        if (!_pending.TryGetValue(key, out var load))
        {
            var root = Root;
            load = new ResourceLoad(key, () => Read(root, path, type), Loading);
            _pending[key] = load;
        }

        return load;
    }

    /// <summary>Takes a load's result on the main thread, once: logs its warning and keeps its asset. False while it is still reading.</summary>
    internal bool TryFinish(ResourceLoad load)
    {
        if (load.IsFinished)
        {
            return true;
        }

        if (!load.TryTakeResult(out var result))
        {
            return false;
        }

        if (_pending.TryGetValue(load.Key, out var pending) && ReferenceEquals(pending, load))
        {
            _pending.Remove(load.Key);
        }

        if (result.Warning is not null)
        {
            _log.Warning(result.Warning);
        }

        var asset = result.Asset;
        if (asset is not null)
        {
            // Two spellings of one file ("Base" and "Base.png") share one asset.
            if (_byFile.TryGetValue(asset.Path, out var held))
            {
                asset = held;
            }
            else
            {
                _byFile[asset.Path] = asset;
            }

            _byKey[load.Key] = asset;
        }

        load.Finish(asset);
        return true;
    }

    private static ResourceResult Read(string root, string path, Type type)
    {
        var file = ResourcePath.Find(root, path, type, out var wrongType);
        if (file is null)
        {
            var kind = type == typeof(TextureAsset) ? "texture" : type == typeof(TextAsset) ? "text" : "resource";
            return new ResourceResult(null, wrongType
                ? $"Resource \"{path}\" is not a {kind}."
                : $"Resource \"{path}\" not found: no {kind} of that name in {root}.");
        }

        try
        {
            var bytes = File.ReadAllBytes(Path.Combine(root, file));
            if (!ResourcePath.IsTexture(file))
            {
                return new ResourceResult(new TextAsset(file, bytes), null);
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new ResourceResult(new TextureAsset(file, image.Width, image.Height, image.Data), null);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return new ResourceResult(null, $"Resource \"{file}\" could not be loaded: {ex.Message}");
        }
    }
}
