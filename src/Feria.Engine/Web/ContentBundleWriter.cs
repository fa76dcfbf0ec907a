using System.IO.Compression;

namespace Feria.Engine.Web;

/// <summary>
/// Writes a content bundle: the manifest first, then the entries sorted by name (ordinal), each
/// stored under its own name. Names are checked as the manifest checks them.
/// </summary>
public static class ContentBundleWriter
{
    /// <summary>Writes a bundle of <paramref name="version"/> holding <paramref name="entries"/> (name and bytes) to <paramref name="output"/>; returns its manifest.</summary>
    public static BundleManifest Write(Stream output, int version, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(entries);
        var sorted = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        var manifest = new BundleManifest(version, [.. sorted.Select(e => new BundleEntry(e.Key, e.Value.LongLength, BundleManifest.Hash(e.Value)))]);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        Add(zip, BundleManifest.FileName, manifest.ToJson(), CompressionLevel.Optimal);

        // Clips and pictures are compressed already; storing them keeps reading cheap.
        foreach (var (name, bytes) in sorted)
        {
            Add(zip, name, bytes, CompressionLevel.NoCompression);
        }

        return manifest;
    }

    /// <summary>Writes a bundle to the file at <paramref name="path"/>, replacing it only once complete.</summary>
    public static BundleManifest WriteFile(string path, int version, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temporary = path + ".tmp";
        BundleManifest manifest;
        using (var file = File.Create(temporary))
        {
            manifest = Write(file, version, entries);
        }

        File.Move(temporary, path, overwrite: true);
        return manifest;
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var item = zip.CreateEntry(name, level);
        using var stream = item.Open();
        stream.Write(bytes);
    }
}
