/*
 * Exercises the bundle reader from both sides: a bundle from the real writer must load into the
 * library intact, and damaged, oversized or badly named ones must be refused. Most inputs come
 * from TestBundles as byte arrays and are read through a MemoryStream, so only the BundleInfo
 * round trip touches the disk. Refusals are mainly told apart by a fragment of the exception
 * message, so rewording a message in the engine can break a test here. The tests for bombs and
 * crowded archives also measure the reading thread's allocations, to show that the refusal comes
 * early.
 */
using System.Text;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

public sealed class ContentBundleTests
{
    /// <summary>
    /// Five bytes long, which the "size": 5 replacements in Faulty rely on: with another length
    /// they would match nothing and the manifest would stay truthful.
    /// </summary>
    private static readonly byte[] Extra = Encoding.UTF8.GetBytes("extra");

    /// <summary>
    /// Each row gives a label, the bundle bytes and a fragment of the expected message. In "no
    /// manifest first" the [..0] slice keeps nothing of the first archive, so the input is just the
    /// plain zip of "a". In "sizes that add up past the ceiling" each 200,000,000 is under the
    /// 256,000,000 limit and only their sum of 400,000,000 exceeds it; neither entry is in the
    /// archive, so the sum has to be judged before missing entries are.
    /// </summary>
    public static TheoryData<string, byte[], string> Faulty => new()
    {
        { "a changed byte", TestBundles.Corrupted(), "does not match its SHA-256" },
        { "a listed entry missing", TestBundles.Raw(TestBundles.ManifestFor(1, ("a", Extra))), "is missing" },
        { "an entry not listed", TestBundles.Raw(TestBundles.ManifestFor(1), ("a", Extra)), "does not list" },
        { "a size that lies", TestBundles.Raw(TestBundles.ManifestOf(1, "a", Extra).Replace("\"size\": 5", "\"size\": 4", StringComparison.Ordinal), ("a", Extra)), "larger than the manifest" },
        { "no manifest first", TestBundles.Raw("{}", ("a", Extra))[..0].Concat(Zip(("a", Extra))).ToArray(), "does not start with" },
        { "a manifest that is not JSON", TestBundles.Raw("{version: 1"), "not valid JSON" },
        { "not a zip at all", Encoding.UTF8.GetBytes("<html>404</html>"), "not a readable zip" },
        { "a size of the largest number", TestBundles.Raw(TestBundles.ManifestOf(1, "a", Extra).Replace("\"size\": 5", $"\"size\": {long.MaxValue}", StringComparison.Ordinal), ("a", Extra)), "more than an entry may hold" },
        { "sizes that add up past the ceiling", TestBundles.Raw(Listing(("a", 200_000_000), ("b", 200_000_000))), "come to more than the 256000000 bytes" },
        { "an archive entry larger than listed", TestBundles.Bomb(listed: 1000, inflated: 1 << 20), "larger than the manifest lists" },
    };

    /// <summary>Bombs: what the manifest lists, what the entry inflates to, whether the archive's headers lie too, and the ceiling.</summary>
    public static TheoryData<long, long, bool, long> Bombs => new()
    {
        { 1000, 64 << 20, false, BundleLimits.DefaultMaxBytes },
        { 1000, 64 << 20, true, BundleLimits.DefaultMaxBytes },
        { 64 << 20, 64 << 20, false, 1_000_000 },
    };

    /// <summary>
    /// The writer is handed the trailer before the icon, so finding the icon first shows that the
    /// names were sorted and not merely kept in order.
    /// </summary>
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
        // Uses Assert.True with its own text so that a failure names the faulty row and shows the
        // message that came instead.
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    /// <summary>
    /// In the first two rows 64 MiB hides behind a listed 1,000 bytes, once with honest archive
    /// headers and once with lying ones. The last row lists its size truthfully but passes a
    /// ceiling of 1,000,000 bytes, so there the ceiling is the ground for refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_bomb_is_refused_before_its_inflated_bytes_are_held(long listed, long inflated, bool lyingHeaders, long ceiling)
    {
        using var stream = new MemoryStream(TestBundles.Bomb(listed, inflated, lyingHeaders));

        // Reading runs on this thread, so its allocations are exactly what the bomb cost us.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<BundleException>(() => ContentBundle.Read(stream, ceiling));
        // The bound is 1 MiB, far below the 64 MiB the entry inflates to, so a reader that
        // buffered the content before checking would fail here. Building the bomb allocates too,
        // which is why the first count is taken after it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void An_archive_listing_a_crowd_of_empty_entries_is_refused_before_it_is_opened()
    {
        // Past 65,535 entries the archive takes the larger format, whose count is read apart.
        var crowd = TestBundles.Raw("{}", [.. Enumerable.Range(0, 70_000).Select(i => ($"e{i}", Array.Empty<byte>()))]);
        using var stream = new MemoryStream(crowd);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<BundleException>(() => ContentBundle.Read(stream));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        // The message matters as much as the exception: a manifest of "{}" could be refused on
        // other grounds, and this shows that the 70,000 entries were what stopped the read.
        Assert.Contains("more than the 10000 entries", error.Message, StringComparison.Ordinal);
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
        // For the empty name, Escaping lists the entry in the manifest only, since ZipArchive
        // cannot create an entry without a name. The other names are in both the manifest and the
        // archive.
        var error = Assert.Throws<BundleException>(() => ContentBundle.Read(new MemoryStream(TestBundles.Escaping(name))));
        Assert.Contains(name.Length == 0 ? "empty name" : $"\"{name}\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fingerprint_is_the_hash_of_one_line_per_entry()
    {
        var manifest = ContentBundle.Read(new MemoryStream(TestBundles.Sound())).Manifest;
        // One line is the name, the size and the hash parted by single spaces, with a newline
        // after the last entry too. The order is that of the manifest's entries, so a change to
        // either order or spacing changes the fingerprint.
        var lines = string.Concat(manifest.Entries.Select(e => $"{e.Name} {e.Size} {e.Sha256}\n"));

        Assert.Equal(BundleManifest.Hash(Encoding.UTF8.GetBytes(lines)), manifest.Fingerprint());
        Assert.Equal(BundleInfo.Of(manifest), JsonRoundTrip(BundleInfo.Of(manifest)));
    }

    /// <summary>
    /// Builds manifest text for entries that have no content behind them, so a test can list sizes
    /// far larger than anything it holds in memory.
    /// </summary>
    private static string Listing(params (string Name, long Size)[] entries) =>
        System.Text.Encoding.UTF8.GetString(new BundleManifest(1, [.. entries.Select(e => new BundleEntry(e.Name, e.Size, new string('0', 64)))]).ToJson());

    /// <summary>
    /// Goes through a real file because TryRead takes a path. GetTempFileName already creates that
    /// file, so it is deleted even when reading throws.
    /// </summary>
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

    /// <summary>
    /// Unlike TestBundles.Raw, this puts no manifest in front. The inner using must end before
    /// ToArray, because ZipArchive writes its central directory when disposed; leaveOpen keeps the
    /// buffer usable after that.
    /// </summary>
    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                // Disposed at the end of each turn, since an archive in Create mode allows only
                // one entry to be open for writing at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        }

        return buffer.ToArray();
    }
}
