using System.IO.Compression;

namespace Feria.Engine.Web;

/// <summary>
/// A content bundle read and checked: a zip whose first entry is the manifest and whose other
/// entries are exactly those it lists, each with the listed size and SHA-256. Reading either
/// gives a bundle that can be trusted or throws a <see cref="BundleException"/> saying why not.
/// </summary>
public sealed class ContentBundle
{
    private const int ManifestMaxBytes = 1 << 20;
    private const int MaxEntries = 10_000;
    private const int FirstChunkBytes = 64 * 1024;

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

    /// <summary>
    /// Reads and checks the bundle in the file at <paramref name="path"/>, refusing one larger
    /// than <paramref name="maxBytes"/> on disk or unpacked.
    /// </summary>
    public static ContentBundle ReadFile(string path, long maxBytes = BundleLimits.DefaultMaxBytes)
    {
        using var file = File.OpenRead(path);
        if (file.Length > maxBytes)
        {
            throw new BundleException($"The bundle is {file.Length} bytes, more than the {maxBytes} allowed.");
        }

        return Read(file, maxBytes);
    }

    /// <summary>
    /// Reads and checks a bundle from a seekable stream. Every size the archive or its manifest
    /// states is checked against <paramref name="maxBytes"/> and against the other before anything
    /// is read, and no entry is read past its listed size, so a lying archive costs no more memory
    /// than an honest one of the allowed size.
    /// </summary>
    public static ContentBundle Read(Stream stream, long maxBytes = BundleLimits.DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (ZipDirectory.EntryCount(stream) > MaxEntries)
        {
            throw new BundleException($"The bundle lists more than the {MaxEntries} entries a bundle may hold.");
        }

        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            return Read(zip, maxBytes);
        }
        catch (InvalidDataException ex)
        {
            throw new BundleException($"The bundle is not a readable zip archive: {ex.Message}", ex);
        }
    }

    private static ContentBundle Read(ZipArchive zip, long maxBytes)
    {
        if (zip.Entries.Count == 0 || zip.Entries[0].FullName != BundleManifest.FileName)
        {
            throw new BundleException($"The bundle does not start with \"{BundleManifest.FileName}\".");
        }

        var manifest = BundleManifest.Parse(ReadAll(zip.Entries[0], ManifestMaxBytes, BundleManifest.FileName));
        CheckTotal(manifest, maxBytes);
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

            if (item.Length > entry.Size)
            {
                throw LargerThanListed(entry.Name);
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

    // Added one entry at a time against what is left, so sizes near the largest number cannot
    // overflow their way under the ceiling.
    private static void CheckTotal(BundleManifest manifest, long maxBytes)
    {
        var left = Math.Min(maxBytes, long.MaxValue);
        foreach (var entry in manifest.Entries)
        {
            if (entry.Size > left || entry.Size > Array.MaxLength)
            {
                throw new BundleException($"The bundle's entries come to more than the {maxBytes} bytes allowed (\"{entry.Name}\" alone lists {entry.Size}).");
            }

            left -= entry.Size;
        }
    }

    private static BundleException LargerThanListed(string name) => new($"The entry \"{name}\" is larger than the manifest lists.");

    // The buffer grows with what actually inflates, never ahead of it, and one byte past the
    // listed size is enough to call the entry a liar.
    private static byte[] ReadAll(ZipArchiveEntry item, long listed, string name)
    {
        using var source = item.Open();
        var buffer = new byte[(int)Math.Min(listed, FirstChunkBytes)];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled == listed)
                {
                    break;
                }

                Array.Resize(ref buffer, (int)Math.Min(listed, (long)buffer.Length * 2));
            }

            var read = source.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return buffer[..filled];
            }

            filled += read;
        }

        Span<byte> probe = stackalloc byte[1];
        if (source.Read(probe) > 0)
        {
            throw LargerThanListed(name);
        }

        return buffer;
    }
}
