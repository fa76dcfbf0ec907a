/*
 * Drives single bundle downloads into trouble and checks the failure reported, the bytes taken in
 * and the files left behind. Time is a ManualTime shared with the service, so stalls and slow
 * transfers are played out by advancing the clock and then stepping the harness. HeldAt starts a
 * download and stops it at a known byte; Finish runs it to its end. AssertNothingLeft has to come
 * before AssertRetrySucceeds, because the retry stores a bundle.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Core;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

/// <summary>
/// A bundle download against servers that lie about sizes, crawl, stall or are walked away from:
/// each ends with nothing stored, no file left, no more bytes taken in than its bounds allow, and
/// a second try succeeding once the server behaves.
/// </summary>
public sealed class BundleDownloadTests : IDisposable
{
    private const double Patience = 100_000;
    /// <summary>
    /// Counted in decimal units, which is why the error text calls it 1 MB.
    /// </summary>
    private const long Ceiling = 1_000_000;

    private static readonly byte[] Filler = new byte[64 * 1024];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-download-{Guid.NewGuid():N}");
    /// <summary>
    /// Moves just when a test advances it, so the 30 second limits are met exactly and without
    /// waiting.
    /// </summary>
    private readonly ManualTime _time = new();
    private readonly WebService _web;
    private readonly ScriptedServer _server = new(TestBundles.Sound());
    private readonly SceneHarness _harness = TestScenes.Empty();

    public BundleDownloadTests() => _web = new WebService(_folder, _time);

    /// <summary>Fault, the limits asked for, the failure, a word of its reason, and the most body bytes it may take in.</summary>
    public static TheoryData<string, long?, WebFailure, string, long> Oversized => new()
    {
        { "announces 10 GiB", null, WebFailure.TooLarge, "announces 10737.42 MB", 0 },
        { "announces more than the HEAD did", 500, WebFailure.TooLarge, "announces", 0 },
        { "no length, streams without end", null, WebFailure.TooLarge, "sent more than the 1 MB it may take", Ceiling },
        { "no length, streams past the HEAD's size", 5000, WebFailure.TooLarge, "sent more than the 5000 bytes it may take", 5000 },
        { "the disk is full", null, WebFailure.Storage, "not enough free disk space", 0 },
    };

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_body_beyond_its_bounds_is_stopped_before_it_is_stored(string fault, long? announced, WebFailure failure, string reason, long mostTaken)
    {
        var sound = _server.Body;
        _server.Answer = _ => fault switch
        {
            "announces 10 GiB" => new ScriptedServer.Reply(200, Filler, Announce: 10L << 30, SendBytes: ScriptedServer.MaxBytesPerReply),
            "announces more than the HEAD did" => new ScriptedServer.Reply(200, Filler, SendBytes: 600),
            "the disk is full" => new ScriptedServer.Reply(200, sound),
            _ => new ScriptedServer.Reply(200, Filler, ContentLength: false, SendBytes: ScriptedServer.MaxBytesPerReply),
        };
        // One byte short of the body is enough to refuse it. In the other cases the space is
        // unlimited, so the real disk cannot decide the result.
        _web.FreeDiskSpace = _ => fault == "the disk is full" ? sound.Length - 1 : long.MaxValue;

        var get = Finish(_web.GetBundle(_server.Url, 1, new BundleLimits(Ceiling, announced)));

        Assert.Equal(failure, get.Failure);
        Assert.Contains(reason, get.Error, StringComparison.Ordinal);
        // Zero means the download was refused before any of the body was taken; the endless
        // streams may fill their bound but not pass it.
        Assert.InRange(get.BytesReceived, 0, mostTaken);
        AssertNothingLeft();
        AssertRetrySucceeds();
    }

    [Theory]
    [InlineData("stalls")]
    [InlineData("crawls")]
    public void A_download_that_stalls_or_crawls_fails_by_the_clock(string fault)
    {
        // The body must be longer than the 100 bytes held plus those trickled in, or the download
        // would complete before the clock could fail it.
        _server.Body = Padded(4096);
        var get = HeldAt(100, drip: fault == "crawls");

        if (fault == "stalls")
        {
            _time.Advance(TimeSpan.FromSeconds(29));
            // The steps give the request a chance to fail early; at 29 seconds of silence it must
            // still be running, and the next second makes it 30.
            _harness.Step(5);
            Assert.False(get.IsDone);
            _time.Advance(TimeSpan.FromSeconds(1));
        }
        else
        {
            // A byte a second: never silent long enough to stall, always far below the floor.
            for (var second = 1; !get.IsDone; second++)
            {
                // Bounds the loop, so a download that never gives up fails the test instead of
                // running on.
                Assert.InRange(second, 1, 31);
                var before = get.BytesReceived;
                _time.Advance(TimeSpan.FromSeconds(1));
                _server.Drip();
                // Waits for the byte to arrive before the clock moves again; otherwise several
                // seconds could pass with no progress and look like a stall.
                _harness.StepUntil(() => get.IsDone || get.BytesReceived > before, Patience);
            }
        }

        Finish(get);
        Assert.Equal(fault == "stalls" ? WebFailure.Stalled : WebFailure.TooSlow, get.Failure);
        // The 130 bytes are the 100 sent at the start plus one for each of 30 seconds, where the
        // floor would ask for 30 × 1024 = 30720.
        Assert.Contains(fault == "stalls" ? "stopped sending" : "too slowly: 130 bytes in 30 s, under the 1024 bytes a second", get.Error, StringComparison.Ordinal);
        AssertNothingLeft();
        _server.Body = TestBundles.Sound();
        AssertRetrySucceeds();
    }

    [Fact]
    public void A_download_that_keeps_above_the_floor_over_the_window_goes_through()
    {
        // 31.7 KB by the 31st second is just over 1 KB a second: a slow line, not a stuck one.
        _server.Body = Padded(33_000);
        var first = _server.Body.Length - 3;
        var get = HeldAt(first, drip: true);

        // The last three bytes come one by one at 29, 31 and 32 seconds. No gap reaches the 30
        // second stall limit, and when the window has passed, some 33,000 bytes over 31 seconds
        // make about 1,064 a second, above the floor of 1,024.
        foreach (var (seconds, total) in new[] { (29, first + 1), (2, first + 2), (1, first + 3) })
        {
            _time.Advance(TimeSpan.FromSeconds(seconds));
            _server.Drip();
            _harness.StepUntil(() => get.IsDone || get.BytesReceived == total, Patience);
        }

        Assert.True(Finish(get).Succeeded, get.Error);
        Assert.True(_web.Cache.Contains(_server.Url, 1));
    }

    [Fact]
    public void Cancelling_a_download_stops_it_and_leaves_nothing()
    {
        var get = HeldAt(10);
        // The partial file counts among the cache's files. Seeing it here gives the later check
        // for an empty folder its meaning.
        Assert.Single(_web.Cache.Files());

        get.Cancel();

        Assert.Equal(WebFailure.Cancelled, Finish(get).Failure);
        Assert.Equal("The download was cancelled.", get.Error);
        AssertNothingLeft();
        AssertRetrySucceeds();
    }

    [Fact]
    public void Shutting_the_service_down_mid_download_deletes_its_temporary_file_at_once()
    {
        var get = HeldAt(10);
        Assert.Single(_web.Cache.Files());

        // The test's own Dispose closes the service once more, so closing it twice has to be
        // harmless.
        _web.Dispose();

        // Checked before the download has wound down: a process on its way out may not wait for it.
        Assert.Empty(_web.Cache.Files());
        // The request still has to end after the shutdown, so that whoever waits on it is not left
        // hanging.
        Assert.Equal(WebFailure.Cancelled, Finish(get).Failure);
    }

    [Fact]
    public void Temporary_files_left_by_an_earlier_run_are_cleared_and_a_live_one_is_not()
    {
        Directory.CreateDirectory(_web.Cache.Folder);
        var stem = Path.GetFileNameWithoutExtension(_web.Cache.PathOf(_server.Url, 1));
        var stale = Path.Combine(_web.Cache.Folder, stem + ".killed.part");
        var live = Path.Combine(_web.Cache.Folder, stem + ".other-game.part");
        File.WriteAllText(stale, "from a run that was killed");
        File.WriteAllText(live, "another game downloading now");
        // Both files carry the requested bundle's stem, so age alone tells them apart. Their times
        // are set from the manual clock, the one the service was given, not from the system's.
        File.SetLastWriteTimeUtc(stale, _time.GetUtcNow().UtcDateTime.AddHours(-1));
        File.SetLastWriteTimeUtc(live, _time.GetUtcNow().UtcDateTime.AddSeconds(-10));

        // The request itself sets off the clearing, so the files are checked after it has
        // finished.
        Assert.True(Finish(_web.GetBundle(_server.Url, 1)).Succeeded);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
    }

    /// <summary>A sound bundle with a padding entry, so its body is at least <paramref name="size"/> bytes.</summary>
    private static byte[] Padded(int size)
    {
        using var buffer = new MemoryStream();
        // Version 1 matches what the tests ask for, so the padded bundle passes the checks and can
        // be stored.
        ContentBundleWriter.Write(buffer, 1, [new("Kamikaze/trailer.clip", TestBundles.Clip), new("padding.bin", new byte[size])]);
        return buffer.ToArray();
    }

    /// <summary>A download of the server's body whose first <paramref name="bytes"/> have arrived, the rest held back or trickled.</summary>
    private WebRequest HeldAt(int bytes, bool drip = false)
    {
        // The body is read when the server answers, so a test must set it before calling this.
        _server.Answer = _ => new ScriptedServer.Reply(200, _server.Body, HoldAfter: bytes, Drip: drip);
        var get = _web.GetBundle(_server.Url, 1);
        // Waits for the exact count, which works because the server sends no more until told to.
        _harness.StepUntil(() => get.BytesReceived == bytes, Patience);
        return get;
    }

    private void AssertNothingLeft()
    {
        Assert.False(_web.Cache.Contains(_server.Url, 1));
        // Searches the whole folder tree, partial files included; a folder that was never created
        // counts as empty.
        Assert.Empty(Directory.Exists(_folder) ? Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories) : []);
    }

    private void AssertRetrySucceeds()
    {
        // Puts back a plain full reply and the real disk space check, so nothing of the earlier
        // fault remains on the server's side and the same service has to recover by itself.
        _server.Answer = _ => new ScriptedServer.Reply(200, _server.Body);
        _web.FreeDiskSpace = DiskSpace.FreeBytesAt;
        var again = Finish(_web.GetBundle(_server.Url, 1));
        Assert.True(again.Succeeded, again.Error);
        Assert.True(_web.Cache.Contains(_server.Url, 1));
    }

    private WebRequest Finish(WebRequest request)
    {
        _harness.StepUntil(() => request.IsDone, Patience);
        return request;
    }
}
