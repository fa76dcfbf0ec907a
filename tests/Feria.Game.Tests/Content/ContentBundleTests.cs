/*
 * Guards the ride content at three stages: the files in the repository, the hash recorded for
 * them, and the zip the build makes from them. The tests read both folders directly and share one
 * sorted list of the committed files, so names and order mean the same in each check. The last
 * test also opens every trailer and icon with the engine's own content library and clip player.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Feria.Engine.Clips;
using Feria.Engine.Hosting;
using Feria.Engine.Web;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Tests.Content;

/// <summary>
/// The committed ride content, its version file, and the bundle the build assembles from them
/// into the output folder.
/// </summary>
public sealed class ContentBundleTests
{
    /// <summary>
    /// Found by walking up to the solution file, so the tests read the repository's files and not
    /// the copies beside the test assembly.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(RepositoryRoot(), "content");
    private static readonly string BuiltFolder = Path.Combine(AppContext.BaseDirectory, "Content");

    [Fact]
    public void The_committed_version_file_holds_the_hash_of_the_committed_content()
    {
        var (version, sha256) = ReadBundleJson(Path.Combine(ContentFolder, "bundle.json"));
        // One line per file holds name, length and hash, so renaming, adding, removing or editing
        // a file changes the final hash. The sorted order matters, because the same lines in
        // another order would hash differently.
        var list = string.Concat(CommittedEntries().Select(e => $"{e.Name} {e.Bytes.Length} {Hash(e.Bytes)}\n"));
        var actual = Hash(Encoding.UTF8.GetBytes(list));

        Assert.True(version >= 1, "the bundle's version counts from 1");
        // The message prints the new hash, so that it can be copied into the file together with a
        // raised version.
        Assert.True(sha256 == actual, $"content changed: raise the version in content/bundle.json and update its sha256 (to \"{actual}\"; it holds \"{sha256}\").");
    }

    [Fact]
    public void The_built_bundle_lists_every_committed_file_first_in_its_manifest_sorted_with_sizes_and_hashes()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(BuiltFolder, "feria-content.zip"));
        Assert.Equal("manifest.json", zip.Entries[0].FullName);
        using var manifest = JsonDocument.Parse(Read(zip.Entries[0]));
        var (version, _) = ReadBundleJson(Path.Combine(ContentFolder, "bundle.json"));
        Assert.Equal(version, manifest.RootElement.GetProperty("version").GetInt32());

        var listed = manifest.RootElement.GetProperty("entries").EnumerateArray()
            .Select(e => (Name: e.GetProperty("name").GetString()!, Size: e.GetProperty("size").GetInt64(), Sha256: e.GetProperty("sha256").GetString()!))
            .ToList();
        var names = listed.Select(e => e.Name).ToList();
        // Ordinal order compares character codes, so it does not depend on the machine's culture.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(CommittedEntries().Select(e => e.Name), names);
        Assert.All(names, name =>
        {
            // Keeps a name from pointing outside the folder it is unpacked into. Only a whole ".."
            // segment is refused: "a..b" passes, "a/../b" does not.
            Assert.False(string.IsNullOrEmpty(name) || name.StartsWith('/') || name.Contains('\\') || name.Contains(':') || name.Split('/').Contains(".."), $"\"{name}\" is not a plain relative name");
        });

        // Comparing the full sequence also rules out zip entries that the manifest does not list.
        Assert.Equal(["manifest.json", .. names], zip.Entries.Select(e => e.FullName));
        foreach (var (name, size, sha256) in listed)
        {
            var bytes = Read(zip.GetEntry(name)!);
            Assert.Equal(size, bytes.Length);
            Assert.Equal(sha256, Hash(bytes));
            // Size and hash only show that zip and manifest agree; this ties both to the committed
            // file.
            Assert.Equal(File.ReadAllBytes(Path.Combine(ContentFolder, "rides", name)), bytes);
        }

        Assert.Equal(File.ReadAllBytes(Path.Combine(ContentFolder, "bundle.json")), File.ReadAllBytes(Path.Combine(BuiltFolder, "bundle.json")));
    }

    [Fact]
    public void Every_ride_of_the_list_has_a_folder_whose_trailer_and_icon_the_game_can_open()
    {
        var registry = FeriaScenes.CreateRegistry();
        var titles = Directory.GetDirectories(Path.Combine(ContentFolder, "rides")).Select(Path.GetFileName).ToList();
        // Both sides are sorted because the file system promises no order. A ride without a folder
        // fails here, and so does a folder without a ride.
        Assert.Equal(RideList.All.Select(r => r.Title).Order(StringComparer.Ordinal), titles.Order(StringComparer.Ordinal));
        var library = new ContentLibrary();
        foreach (var (name, bytes) in CommittedEntries())
        {
            library.Add(name, bytes);
        }

        // An empty scene is enough to hold the clip players, so no ride has to be loaded.
        var stage = new SceneRegistry();
        stage.Register("Stage", _ => { });
        var harness = new SceneHarness(stage, "Stage", HostServices.Headless());
        foreach (var title in titles)
        {
            Assert.True(registry.Contains(title!), $"\"{title}\" is not a scene name");
            // The list must match exactly, so a stray extra file in a ride's folder fails too.
            Assert.Equal(["icon.png", "trailer.clip"], Directory.GetFiles(Path.Combine(ContentFolder, "rides", title!)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            var icon = library.Texture($"{title}/icon.png")!;
            Assert.Equal((256, 256), (icon.Width, icon.Height));

            var clipBytes = library.Bytes($"{title}/trailer.clip")!;
            Assert.InRange(clipBytes.Length, 500_000, 1_600_000);
            using var player = harness.Scene.CreateObject(title!).AddComponent(new ClipPlayer { AutoPlay = false });
            player.Open(library.Clip($"{title}/trailer.clip")!);
            var info = player.Info!;
            Assert.Equal((480, 270), (info.Width, info.Height));
            Assert.InRange(info.FrameRate, 15, 24);
            Assert.InRange(info.Length, 7.5, 8.5);
            Assert.True(info.HasAudio);

            using var clip = new ZipArchive(new MemoryStream(clipBytes), ZipArchiveMode.Read);
            // Bytes / 2 per sample / channels / sample rate gives seconds. For example, 705,600
            // bytes in stereo at 22,050 Hz is 8 seconds. The entry's Length is its unpacked size,
            // and the result must match the video's length to two decimals.
            var audioSeconds = clip.GetEntry("audio.pcm")!.Length / 2.0 / info.AudioChannels / info.AudioSampleRate;
            Assert.Equal(info.Length, audioSeconds, 2);
        }
    }

    private static List<(string Name, byte[] Bytes)> CommittedEntries()
    {
        // The trailing separator is part of the prefix cut off below; without it every name would
        // begin with a slash.
        var rides = Path.Combine(ContentFolder, "rides") + Path.DirectorySeparatorChar;
        return [.. Directory.GetFiles(rides, "*", SearchOption.AllDirectories)
            .Select(f => (Name: f[rides.Length..].Replace('\\', '/'), Bytes: File.ReadAllBytes(f)))
            .OrderBy(e => e.Name, StringComparer.Ordinal)];
    }

    private static (int Version, string Sha256) ReadBundleJson(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        return (json.RootElement.GetProperty("version").GetInt32(), json.RootElement.GetProperty("sha256").GetString()!);
    }

    /// <summary>
    /// A compressed entry's stream cannot seek and may return less than asked for, so it is copied
    /// to the end.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Lower case matters, because the results are compared with the recorded hashes as plain
    /// strings.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Climbs from the test output folder to the nearest parent that holds Feria.sln. It runs while
    /// the static fields are set up, so if no such folder exists, every test in the class fails.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Feria.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Feria.sln above {AppContext.BaseDirectory}.");
    }
}
