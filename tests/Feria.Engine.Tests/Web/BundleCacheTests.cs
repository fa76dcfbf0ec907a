/*
 * Runs bundle downloads against a scripted local server and checks what the cache on disk keeps,
 * refuses, repairs and clears. Each test prepares the server's reply or the cache folder, starts
 * GetBundle, and steps the scene harness through Finish until the request is done. The list of
 * methods the server saw tells a cache hit from a download. Every test instance has its own folder
 * and service, and Dispose must undo even the obstacles that a test has put in the folder's place.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Core;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

public sealed class BundleCacheTests : IDisposable
{
    private const double Patience = 100_000;

    /// <summary>
    /// The random part keeps tests from meeting in one folder. The path is just composed here, and
    /// some tests rely on nothing existing there yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-cache-{Guid.NewGuid():N}");
    private readonly WebService _web;
    private readonly ScriptedServer _server = new(TestBundles.Sound());
    private readonly SceneHarness _harness = TestScenes.Empty();

    /// <summary>
    /// The service is built here because a field initialiser cannot read another instance field
    /// such as the folder.
    /// </summary>
    public BundleCacheTests() => _web = new WebService(_folder);

    /// <summary>
    /// The labels are matched by the switch in the test, whose last arm answers with status 500; a
    /// label it does not list would run as that case.
    /// </summary>
    public static TheoryData<string, WebFailure> Refused => new()
    {
        { "cut", WebFailure.CutShort },
        { "corrupted", WebFailure.BadBundle },
        { "escaping", WebFailure.BadBundle },
        { "other version", WebFailure.BadBundle },
        { "500", WebFailure.HttpStatus },
    };

    public static TheoryData<string> DamagedCopies => new()
    {
        "cut short",
        "empty",
        "a size of 2^63-1",
        "another version inside",
        "an entry inflating past its size",
        "over the ceiling",
    };

    /// <summary>
    /// Built by a getter rather than a fixed list, because the read-only case depends on the system
    /// and user running the tests.
    /// </summary>
    public static TheoryData<string> UnwritableCaches
    {
        get
        {
            var faults = new TheoryData<string> { "a file in place of the cache folder", "a file in place of its bundles folder", "a folder at the bundle's path" };

            // Permissions do not bind a privileged user, so the case means nothing there.
            if (!Environment.IsPrivilegedProcess && !OperatingSystem.IsWindows())
            {
                faults.Add("a read-only folder");
            }

            return faults;
        }
    }

    public void Dispose()
    {
        // Server and service are closed before the folder is deleted, so that neither is still
        // using its files.
        _server.Dispose();
        _web.Dispose();
        // One case leaves a plain file at the folder's path, which Directory.Delete could not
        // remove.
        if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }

        if (Directory.Exists(_folder))
        {
            if (!OperatingSystem.IsWindows() && Directory.Exists(_web.Cache.Folder))
            {
                // Entries cannot be deleted from a folder without write permission, so the
                // read-only case is undone before the recursive delete.
                File.SetUnixFileMode(_web.Cache.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_version_is_downloaded_once_and_then_served_from_the_cache()
    {
        var first = Finish(_web.GetBundle(_server.Url, 1));
        var again = Finish(_web.GetBundle(_server.Url, 1));

        Assert.True(first.Succeeded, first.Error);
        Assert.False(first.FromCache);
        Assert.True(again.FromCache);
        Assert.Equal(1f, again.Progress);
        Assert.Equal(TestBundles.Clip, again.Bundle!.Bytes("Kamikaze/trailer.clip"));
        // A single GET for two requests shows that the second never went to the server, not even
        // with a HEAD.
        Assert.Equal(["GET"], _server.Methods);
        Assert.Equal([_web.Cache.PathOf(_server.Url, 1)], _web.Cache.Files());

        // The body must change along with the number asked for, since a bundle whose own version
        // differs from the request is refused as BadBundle.
        _server.Body = TestBundles.Sound(version: 2);
        var newer = Finish(_web.GetBundle(_server.Url, 2));
        Assert.False(newer.FromCache);
        Assert.True(_web.Cache.Contains(_server.Url, 2));
    }

    [Fact]
    public void The_games_own_server_finds_its_bundle_again_on_another_port_and_other_addresses_do_not()
    {
        // For loopback hosts the port is left out of the cache path, so a local server that gets a
        // new port still finds its bundle. The path of the address still counts, and for other
        // hosts the port does too.
        Assert.Equal(_web.Cache.PathOf("http://127.0.0.1:40001/feria-content.zip", 1), _web.Cache.PathOf("http://127.0.0.1:40002/feria-content.zip", 1));
        Assert.Equal(_web.Cache.PathOf("http://localhost:40001/feria-content.zip", 1), _web.Cache.PathOf("http://localhost:40002/feria-content.zip", 1));
        Assert.NotEqual(_web.Cache.PathOf("http://127.0.0.1:40001/feria-content.zip", 1), _web.Cache.PathOf("http://127.0.0.1:40001/other.zip", 1));
        Assert.NotEqual(_web.Cache.PathOf("https://cdn.example/feria-content.zip", 1), _web.Cache.PathOf("https://cdn.example:8443/feria-content.zip", 1));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_download_that_fails_or_does_not_check_out_leaves_no_file(string fault, WebFailure failure)
    {
        _server.Answer = _ => fault switch
        {
            "cut" => new ScriptedServer.Reply(200, _server.Body, CutAfter: _server.Body.Length / 2),
            "corrupted" => new ScriptedServer.Reply(200, TestBundles.Corrupted()),
            "escaping" => new ScriptedServer.Reply(200, TestBundles.Escaping()),
            "other version" => new ScriptedServer.Reply(200, TestBundles.Sound(version: 2)),
            _ => new ScriptedServer.Reply(500, []),
        };

        var get = Finish(_web.GetBundle(_server.Url, 1));

        // Each fault must end with its own kind of failure, with no bundle handed out and nothing
        // in the cache that a later request could pick up.
        Assert.Equal(failure, get.Failure);
        Assert.Null(get.Bundle);
        Assert.False(_web.Cache.Contains(_server.Url, 1));
        Assert.Empty(_web.Cache.Files());
        // Files() lists just what the cache counts as its own, so an entry that got out of the
        // bundle has to be looked for by path.
        Assert.False(File.Exists(Path.Combine(_folder, "outside.clip")));
    }

    [Fact]
    public void A_damaged_copy_in_the_cache_is_fetched_again()
    {
        // The folder has to exist first, because writing a file does not create missing folders.
        Directory.CreateDirectory(_web.Cache.Folder);
        File.WriteAllText(_web.Cache.PathOf(_server.Url, 1), "truncated on a full disk");

        var get = Finish(_web.GetBundle(_server.Url, 1));

        Assert.True(get.Succeeded, get.Error);
        Assert.False(get.FromCache);
        Assert.Equal(["GET"], _server.Methods);
    }

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void A_cached_copy_that_fails_to_read_for_any_reason_is_removed_noted_and_fetched_again(string damage)
    {
        var held = _web.Cache.PathOf(_server.Url, 1);
        Directory.CreateDirectory(_web.Cache.Folder);
        // The size case edits the manifest by exact text, so a change in its spacing would leave
        // the true size standing. The last arm is the copy over the ceiling: a sound bundle with
        // 2000 more bytes behind it.
        File.WriteAllBytes(held, damage switch
        {
            "cut short" => TestBundles.Sound()[..^20],
            "empty" => [],
            "a size of 2^63-1" => TestBundles.Raw(TestBundles.ManifestOf(1, "a", TestBundles.Clip).Replace($"\"size\": {TestBundles.Clip.Length}", $"\"size\": {long.MaxValue}", StringComparison.Ordinal), ("a", TestBundles.Clip)),
            "another version inside" => TestBundles.Sound(version: 2),
            "an entry inflating past its size" => TestBundles.Bomb(listed: 100, inflated: 1 << 20, lyingHeaders: true),
            _ => [.. TestBundles.Sound(), .. new byte[2000]],
        });

        // The ceiling lies 1000 bytes above the server's body, so the download fits while the copy
        // with 2000 extra bytes is 1000 over.
        var get = Finish(_web.GetBundle(_server.Url, 1, new BundleLimits(_server.Body.Length + 1000)));
        // The second request shows that the damaged copy was really replaced: it comes from the
        // cache, without a note and without another GET.
        var again = Finish(_web.GetBundle(_server.Url, 1));

        Assert.True(get.Succeeded, get.Error);
        Assert.False(get.FromCache);
        Assert.Contains(get.Notes, n => n.Contains("it was removed and is fetched again", StringComparison.Ordinal));
        Assert.True(again.FromCache);
        Assert.Empty(again.Notes);
        Assert.Equal(["GET"], _server.Methods);
    }

    [Theory]
    [MemberData(nameof(UnwritableCaches))]
    public void A_cache_that_cannot_be_written_costs_the_cache_not_the_content(string fault)
    {
        // Each obstacle is in place before the first request, so the service meets it when it
        // tries to store the download.
        switch (fault)
        {
            case "a file in place of the cache folder":
                File.WriteAllText(_folder, "not a folder");
                break;
            case "a file in place of its bundles folder":
                Directory.CreateDirectory(_folder);
                File.WriteAllText(_web.Cache.Folder, "not a folder");
                break;
            case "a folder at the bundle's path":
                // This also creates the parent folders, so the cache folder itself is usable and
                // just the bundle's file name is taken.
                Directory.CreateDirectory(_web.Cache.PathOf(_server.Url, 1));
                break;
            default:
                Directory.CreateDirectory(_web.Cache.Folder);
                if (!OperatingSystem.IsWindows())
                {
                    // Read and execute still allow listing and entering the folder, but no file
                    // can be created in it.
                    File.SetUnixFileMode(_web.Cache.Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }

                break;
        }

        var first = Finish(_web.GetBundle(_server.Url, 1));
        var second = Finish(_web.GetBundle(_server.Url, 1));

        Assert.True(first.Succeeded, first.Error);
        Assert.True(second.Succeeded, second.Error);
        Assert.Equal(TestBundles.Clip, second.Bundle!.Bytes("Kamikaze/trailer.clip"));
        // The warning comes once per service: the first request carries it and the second has no
        // notes, though it had to download again.
        Assert.Single(first.Notes, n => n.Contains("cannot be written", StringComparison.Ordinal) && n.EndsWith("kept in memory for this run.", StringComparison.Ordinal));
        Assert.Empty(second.Notes);
        Assert.Equal(["GET", "GET"], _server.Methods);
        // Where a file stands in place of the folder there is nothing to list, and enumerating it
        // would throw.
        Assert.Empty(Directory.Exists(_folder) ? Directory.EnumerateFiles(_folder, "*.part", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public void Clearing_removes_only_the_cache_own_files()
    {
        Finish(_web.GetBundle(_server.Url, 1));
        // A leftover partial download is recognised by the bundle's own file stem and the .part
        // ending, which is why Files() counts two below.
        var leftover = Path.Combine(_web.Cache.Folder, Path.GetFileNameWithoutExtension(_web.Cache.PathOf(_server.Url, 1)) + ".0123.part");
        File.WriteAllText(leftover, "from a run that was killed");
        var neighbour = Path.Combine(_web.Cache.Folder, "notes.txt");
        var beside = Path.Combine(_folder, "other-cache.bin");
        File.WriteAllText(neighbour, "not the cache's");
        File.WriteAllText(beside, "not the cache's");
        Assert.Equal(2, _web.Cache.Files().Count);

        _web.Cache.Clear();

        Assert.Empty(_web.Cache.Files());
        Assert.False(_web.Cache.Contains(_server.Url, 1));
        Assert.True(File.Exists(neighbour));
        Assert.True(File.Exists(beside));
    }

    /// <summary>
    /// Drives the request to its end and hands it back whether it succeeded or not, so callers
    /// check the outcome themselves.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        _harness.StepUntil(() => request.IsDone, Patience);
        return request;
    }
}
