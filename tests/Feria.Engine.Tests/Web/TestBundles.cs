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

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
