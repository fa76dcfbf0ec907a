using System.IO.Compression;

namespace Feria.Engine.Web;

/// <summary>
/// A content bundle read and checked: a zip whose first entry is the manifest and whose other
/// entries are exactly those it lists, each with the listed size and SHA-256. Reading either
/// gives a bundle that can be trusted or throws a <see cref="BundleException"/> saying why not.
/// </summary>
public sealed class ContentBundle
{
    private readonly Dictionary<string, byte[]> _entries;

    private ContentBundle(BundleManifest manifest, Dictionary<string, byte[]> entries)
    {
        Manifest = manifest;
        _entries = entries;
    }

    /// <summary>The checked manifest.</summary>
    public BundleManifest Manifest { get; }

    /// <summary>The bundle's version, as its manifest states it.</summary>
    public int Version => Manifest.Version;

    /// <summary>The entry names, in manifest order.</summary>
    public IEnumerable<string> EntryNames => Manifest.Entries.Select(e => e.Name);

    /// <summary>The bytes of an entry, or null when the bundle has none of that name.</summary>
    public byte[]? Bytes(string name) => _entries.GetValueOrDefault(name);

    /// <summary>Adds every entry to <paramref name="library"/>, replacing any of the same name.</summary>
    public void LoadInto(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var entry in Manifest.Entries)
        {
            library.Add(entry.Name, _entries[entry.Name]);
        }
    }

    /// <summary>Reads and checks the bundle in the file at <paramref name="path"/>.</summary>
    public static ContentBundle ReadFile(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>Reads and checks a bundle from a seekable stream.</summary>
    public static ContentBundle Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            return Read(zip);
        }
        catch (InvalidDataException ex)
        {
            throw new BundleException($"The bundle is not a readable zip archive: {ex.Message}", ex);
        }
    }

    private static ContentBundle Read(ZipArchive zip)
    {
        if (zip.Entries.Count == 0 || zip.Entries[0].FullName != BundleManifest.FileName)
        {
            throw new BundleException($"The bundle does not start with \"{BundleManifest.FileName}\".");
        }

        var manifest = BundleManifest.Parse(ReadAll(zip.Entries[0], 1 << 20, BundleManifest.FileName));
        var listed = manifest.Entries.ToDictionary(e => e.Name, StringComparer.Ordinal);
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var item in zip.Entries.Skip(1))
        {
            if (!listed.TryGetValue(item.FullName, out var entry))
            {
                throw new BundleException($"The bundle holds \"{item.FullName}\", which its manifest does not list.");
            }

            if (entries.ContainsKey(entry.Name))
            {
                throw new BundleException($"The bundle holds \"{entry.Name}\" twice.");
            }

            var bytes = ReadAll(item, entry.Size, entry.Name);
            if (bytes.LongLength != entry.Size)
            {
                throw new BundleException($"The entry \"{entry.Name}\" has {bytes.LongLength} bytes; the manifest lists {entry.Size}.");
            }

            if (BundleManifest.Hash(bytes) != entry.Sha256)
            {
                throw new BundleException($"The entry \"{entry.Name}\" does not match its SHA-256: it is damaged.");
            }

            entries.Add(entry.Name, bytes);
        }

        if (manifest.Entries.FirstOrDefault(e => !entries.ContainsKey(e.Name)) is { } missing)
        {
            throw new BundleException($"The entry \"{missing.Name}\" that the manifest lists is missing.");
        }

        return new ContentBundle(manifest, entries);
    }

    // Reads at most one byte past what is expected, so a lying archive cannot make us swallow gigabytes.
    private static byte[] ReadAll(ZipArchiveEntry item, long expected, string name)
    {
        var limit = checked((int)Math.Min(expected + 1, Array.MaxLength));
        using var source = item.Open();
        var buffer = new byte[limit];
        var filled = 0;
        int read;
        while (filled < limit && (read = source.Read(buffer, filled, limit - filled)) > 0)
        {
            filled += read;
        }

        if (filled > expected)
        {
            throw new BundleException($"The entry \"{name}\" is larger than the manifest lists.");
        }

        return filled == buffer.Length ? buffer : buffer[..filled];
    }
}
