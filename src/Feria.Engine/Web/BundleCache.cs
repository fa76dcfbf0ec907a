using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Feria.Engine.Web;

/// <summary>
/// Downloaded bundles kept on disk by address and version, in a "bundles" folder of its own under
/// the cache folder. A bundle appears under its final name only once it is complete and checked;
/// until then it is a temporary file beside it, removed on failure. Clearing removes only files
/// the cache itself names, whatever else shares the folder.
/// </summary>
public sealed class BundleCache
{
    private const string BundleExtension = ".bundle";
    private const string PartialExtension = ".part";

    /// <summary>A cache in the "bundles" subfolder of <paramref name="cacheFolder"/>; nothing is created until a bundle is stored.</summary>
    public BundleCache(string cacheFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        Folder = Path.Combine(cacheFolder, "bundles");
    }

    /// <summary>The folder the cache's files live in.</summary>
    public string Folder { get; }

    /// <summary>True when the bundle for that address and version is held.</summary>
    public bool Contains(string url, int version) => File.Exists(PathOf(url, version));

    /// <summary>The file a held bundle of that address and version is kept in.</summary>
    public string PathOf(string url, int version) => Path.Combine(Folder, Stem(url, version) + BundleExtension);

    /// <summary>Every file the cache holds now, complete or still being written.</summary>
    public IReadOnlyList<string> Files() => Directory.Exists(Folder)
        ? [.. Directory.EnumerateFiles(Folder).Where(IsOwn).Order(StringComparer.Ordinal)]
        : [];

    /// <summary>Removes every bundle and temporary file of the cache; the folder goes too once empty.</summary>
    public void Clear()
    {
        foreach (var file in Files())
        {
            File.Delete(file);
        }

        if (Directory.Exists(Folder) && !Directory.EnumerateFileSystemEntries(Folder).Any())
        {
            Directory.Delete(Folder);
        }
    }

    /// <summary>
    /// Deletes the temporary files of downloads that are over: those not written to for
    /// <paramref name="age"/> before <paramref name="now"/>. A live download writes far more often
    /// than that or fails, so another game's download in the same folder is left alone. Files that
    /// cannot be deleted are left for the next time.
    /// </summary>
    public void RemoveStalePartials(DateTimeOffset now, TimeSpan age)
    {
        try
        {
            foreach (var file in Files().Where(f => f.EndsWith(PartialExtension, StringComparison.Ordinal)))
            {
                if (File.GetLastWriteTimeUtc(file) < (now - age).UtcDateTime)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable or read-only cache is dealt with when a bundle is stored.
        }
    }

    /// <summary>A fresh temporary file name for a download of that address and version, its folder made.</summary>
    internal string NewPartialPath(string url, int version)
    {
        Directory.CreateDirectory(Folder);
        return Path.Combine(Folder, $"{Stem(url, version)}.{Guid.NewGuid():N}{PartialExtension}");
    }

    /// <summary>Moves a checked download into place, replacing an older copy of the same version.</summary>
    internal void Commit(string partialPath, string url, int version) => File.Move(partialPath, PathOf(url, version), overwrite: true);

    // The address is hashed so any address makes a safe, short file name.
    private static string Stem(string url, int version)
    {
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(CacheKey(url))))[..16];
        return $"{key}-v{version.ToString(CultureInfo.InvariantCulture)}";
    }

    // The game's own content server listens on a free port, a different one at every launch; on
    // this machine the port says nothing about the content, so it is left out of the key, or no
    // launch would ever find the bundle the last one stored.
    private static string CacheKey(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback)
        {
            return $"{uri.Scheme}://loopback{uri.PathAndQuery}";
        }

        return url;
    }

    private static bool IsOwn(string path)
    {
        var name = Path.GetFileName(path);
        return (name.EndsWith(BundleExtension, StringComparison.Ordinal) || name.EndsWith(PartialExtension, StringComparison.Ordinal))
            && name.Length > 17 && name[16] == '-' && name[..16].All(char.IsAsciiHexDigitLower);
    }
}
