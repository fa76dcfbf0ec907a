#pragma warning disable IDE0130 // Shared with the game's tests, which link this file in.
using System.IO.Compression;
using System.Text;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

/// <summary>Small bundles for tests: sound ones from the writer, and hand-made faulty ones.</summary>
public static class TestBundles
{
    public static readonly byte[] Clip = Encoding.UTF8.GetBytes("not really a clip, but bytes all the same");
    public static readonly byte[] Icon = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5];

    /// <summary>A sound bundle of two entries.</summary>
    public static byte[] Sound(int version = 1)
    {
        using var buffer = new MemoryStream();
        ContentBundleWriter.Write(buffer, version, [new("Kamikaze/trailer.clip", Clip), new("Kamikaze/icon.png", Icon)]);
        return buffer.ToArray();
    }

    /// <summary>A zip holding <paramref name="manifest"/> first and then the given entries, as they are.</summary>
    public static byte[] Raw(string manifest, params (string Name, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.FileName, Encoding.UTF8.GetBytes(manifest));
            foreach (var (name, bytes) in entries)
            {
                Add(zip, name, bytes);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>The manifest JSON listing the entries with their true sizes and hashes.</summary>
    public static string ManifestFor(int version, params (string Name, byte[] Bytes)[] entries) =>
        Encoding.UTF8.GetString(new BundleManifest(version, [.. entries.Select(e => new BundleEntry(e.Name, e.Bytes.Length, BundleManifest.Hash(e.Bytes)))]).ToJson());

    /// <summary>A manifest line by hand, for names the manifest type itself would refuse.</summary>
    public static string ManifestOf(int version, string name, byte[] bytes) =>
        $"{{\"version\": {version}, \"entries\": [{{\"name\": {System.Text.Json.JsonSerializer.Serialize(name)}, \"size\": {bytes.Length}, \"sha256\": \"{BundleManifest.Hash(bytes)}\"}}]}}";

    /// <summary>A bundle whose one entry has a byte changed after its hash was listed.</summary>
    public static byte[] Corrupted()
    {
        var damaged = (byte[])Clip.Clone();
        damaged[3] ^= 0x20;
        return Raw(ManifestFor(1, ("Kamikaze/trailer.clip", Clip)), ("Kamikaze/trailer.clip", damaged));
    }

    /// <summary>A bundle whose one entry, listed and hashed truly, would land outside the folder.</summary>
    public static byte[] Escaping(string name = "../outside.clip") =>
        name.Length == 0 ? Raw(ManifestOf(1, name, Clip)) : Raw(ManifestOf(1, name, Clip), (name, Clip));

    /// <summary>
    /// A bundle whose one entry, "bomb.bin", inflates to <paramref name="inflated"/> zero bytes
    /// from a few kilobytes, while the manifest lists <paramref name="listed"/>. With
    /// <paramref name="lyingHeaders"/> the archive's own size fields say <paramref name="listed"/>
    /// too, so only the inflating itself can tell.
    /// </summary>
    public static byte[] Bomb(long listed, long inflated, bool lyingHeaders = false)
    {
        const string Name = "bomb.bin";
        var manifest = $"{{\"version\": 1, \"entries\": [{{\"name\": \"{Name}\", \"size\": {listed}, \"sha256\": \"{new string('0', 64)}\"}}]}}";
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.FileName, Encoding.UTF8.GetBytes(manifest));
            using var stream = zip.CreateEntry(Name, CompressionLevel.Fastest).Open();
            var zeros = new byte[64 * 1024];
            for (var left = inflated; left > 0; left -= zeros.Length)
            {
                stream.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
            }
        }

        var bytes = buffer.ToArray();
        if (lyingHeaders)
        {
            // The uncompressed size sits 22 bytes into a local header and 24 into a central one.
            Patch(bytes, Name, [0x50, 0x4B, 0x03, 0x04], 30, 22, (uint)listed);
            Patch(bytes, Name, [0x50, 0x4B, 0x01, 0x02], 46, 24, (uint)listed);
        }

        return bytes;
    }

    private static void Patch(byte[] zip, string name, byte[] signature, int nameOffset, int sizeOffset, uint size)
    {
        var wanted = Encoding.ASCII.GetBytes(name);
        for (var at = 0; at + nameOffset + wanted.Length <= zip.Length; at++)
        {
            if (zip.AsSpan(at, 4).SequenceEqual(signature) && zip.AsSpan(at + nameOffset, wanted.Length).SequenceEqual(wanted))
            {
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + sizeOffset), size);
            }
        }
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
