namespace Feria.Engine.Resources;

/// <summary>
/// Something loaded from the game's built-in resources: a <see cref="TextureAsset"/> or a
/// <see cref="TextAsset"/>. Once unloaded it keeps its name but no longer holds its data.
/// </summary>
public abstract class ResourceAsset
{
    /// <summary>An asset known by <paramref name="path"/>.</summary>
    protected ResourceAsset(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    /// <summary>The file it came from, relative to the resource folder, with '/' separators and its extension.</summary>
    public string Path { get; }

    /// <summary>The file name without folder or extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>False once the asset has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <inheritdoc />
    public override string ToString() => Path;

    /// <summary>Drops the asset's data.</summary>
    internal void MarkUnloaded()
    {
        IsLoaded = false;
        ReleaseData();
    }

    /// <summary>Lets go of the data so its memory can be reclaimed.</summary>
    protected abstract void ReleaseData();
}
