using System.Text;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

public sealed class ContentBundleTests
{
    private static readonly byte[] Extra = Encoding.UTF8.GetBytes("extra");

    public static TheoryData<string, byte[], string> Faulty => new()
    {
        { "a changed byte", TestBundles.Corrupted(), "does not match its SHA-256" },
        { "a listed entry missing", TestBundles.Raw(TestBundles.ManifestFor(1, ("a", Extra))), "is missing" },
        { "an entry not listed", TestBundles.Raw(TestBundles.ManifestFor(1), ("a", Extra)), "does not list" },
        { "a size that lies", TestBundles.Raw(TestBundles.ManifestOf(1, "a", Extra).Replace("\"size\": 5", "\"size\": 4", StringComparison.Ordinal), ("a", Extra)), "larger than the manifest" },
        { "no manifest first", TestBundles.Raw("{}", ("a", Extra))[..0].Concat(Zip(("a", Extra))).ToArray(), "does not start with" },
        { "a manifest that is not JSON", TestBundles.Raw("{version: 1"), "not valid JSON" },
        { "not a zip at all", Encoding.UTF8.GetBytes("<html>404</html>"), "not a readable zip" },
    };

    [Fact]
    public void A_written_bundle_reads_back_sorted_and_loads_into_the_library()
    {
        var bundle = ContentBundle.Read(new MemoryStream(TestBundles.Sound(version: 3)));
        var library = new ContentLibrary();
        bundle.LoadInto(library);

        Assert.Equal(3, bundle.Version);
        Assert.Equal(["Kamikaze/icon.png", "Kamikaze/trailer.clip"], bundle.EntryNames);
        Assert.Equal(TestBundles.Clip, library.Bytes("Kamikaze/trailer.clip"));
        Assert.Equal(TestBundles.Icon, library.Bytes("Kamikaze/icon.png"));
    }

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_bundle_is_refused_with_its_reason(string fault, byte[] bytes, string reason)
    {
        var error = Assert.Throws<BundleException>(() => ContentBundle.Read(new MemoryStream(bytes)));
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Theory]
    [InlineData("../outside.clip")]
    [InlineData("Kamikaze/../../outside.clip")]
    [InlineData("/etc/passwd")]
    [InlineData("Kamikaze\\icon.png")]
    [InlineData("C:/icon.png")]
    [InlineData("Kamikaze//icon.png")]
    [InlineData("Kamikaze/./icon.png")]
    [InlineData("Kamikaze/")]
    [InlineData("")]
    public void An_entry_name_that_could_leave_the_folder_is_refused(string name)
    {
        var error = Assert.Throws<BundleException>(() => ContentBundle.Read(new MemoryStream(TestBundles.Escaping(name))));
        Assert.Contains(name.Length == 0 ? "empty name" : $"\"{name}\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fingerprint_is_the_hash_of_one_line_per_entry()
    {
        var manifest = ContentBundle.Read(new MemoryStream(TestBundles.Sound())).Manifest;
        var lines = string.Concat(manifest.Entries.Select(e => $"{e.Name} {e.Size} {e.Sha256}\n"));

        Assert.Equal(BundleManifest.Hash(Encoding.UTF8.GetBytes(lines)), manifest.Fingerprint());
        Assert.Equal(BundleInfo.Of(manifest), JsonRoundTrip(BundleInfo.Of(manifest)));
    }

    private static BundleInfo? JsonRoundTrip(BundleInfo info)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, info.ToJson());
            return BundleInfo.TryRead(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        }

        return buffer.ToArray();
    }
}
