/*
 * Runs the web service against real HTTP servers on the loopback address and checks what a
 * finished or half-finished request reports. LocalContentServer covers the ordinary case of
 * serving a file, while ScriptedServer produces errors, cut bodies and bodies held midway.
 * Requests proceed in the background, so a test steps an empty scene until the request reaches the
 * state it wants, mostly through Finish, and only then asserts. xUnit builds a new instance for
 * each test case, so each has its own temporary folder and service. The last test sends nothing
 * and only checks which content source wins.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Storage;
using Feria.Engine.Tests.Core;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

public sealed class WebServiceTests : IDisposable
{
    // Game seconds the harness may step while a request runs in the background: a bound that
    // only a hung request reaches, never a measure of speed.
    private const double Patience = 100_000;

    /// <summary>
    /// The values wrap at 256, so byte 256 is 0 again and byte 999 is 231. A changing pattern lets
    /// the comparisons catch lost or reordered pieces that a constant fill would hide.
    /// </summary>
    private static readonly byte[] Payload = [.. Enumerable.Range(0, 1000).Select(i => (byte)i)];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-web-{Guid.NewGuid():N}");
    private readonly WebService _web;
    private readonly SceneHarness _harness = TestScenes.Empty();

    public WebServiceTests()
    {
        Directory.CreateDirectory(_folder);
        _web = new WebService(Path.Combine(_folder, "cache"));
    }

    /// <summary>
    /// The label in each row steers A_failed_get_says_why: it picks the server's answer, the
    /// address and the size limit. A new row whose label matches no case there gets a body cut
    /// after 100 bytes.
    /// </summary>
    public static TheoryData<string, WebFailure, string> Failures => new()
    {
        { "refused", WebFailure.Connection, "refused the connection" },
        { "500", WebFailure.HttpStatus, "answered 500" },
        { "cut", WebFailure.CutShort, "cut short: 100 of 1000 bytes" },
        { "ftp", WebFailure.BadAddress, "not an http or https address" },
        { "empty", WebFailure.BadAddress, "No content address" },
        { "announced too long", WebFailure.TooLarge, "announces 1000 bytes, over the 500 bytes it may take" },
        { "too long, unannounced", WebFailure.TooLarge, "sent more than the 500 bytes it may take" },
    };

    public void Dispose()
    {
        // The service goes first, because its cache path lies inside the folder that is then
        // deleted.
        _web.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_local_server_answers_head_with_the_length_and_get_with_the_bytes()
    {
        var file = Path.Combine(_folder, "feria-content.zip");
        File.WriteAllBytes(file, Payload);
        using var server = LocalContentServer.Start(file);
        Assert.StartsWith("http://127.0.0.1:", server.Url, StringComparison.Ordinal);

        var head = Finish(_web.Head(server.Url));
        var get = Finish(_web.Get(server.Url));
        // The server is asked for a path other than the one it serves, which must give a 404 even
        // though the file exists.
        var elsewhere = Finish(_web.Get(server.Url + ".old"));

        Assert.True(head.Succeeded, head.Error);
        Assert.Equal(200, head.StatusCode);
        Assert.Equal("1000", head.GetResponseHeader("content-length"));
        Assert.Null(head.Body);
        Assert.True(get.Succeeded, get.Error);
        Assert.Equal(Payload, get.Body);
        Assert.Equal((1f, 1000L), (get.Progress, get.ContentLength!.Value));
        Assert.Equal((WebFailure.HttpStatus, 404), (elsewhere.Failure, elsewhere.StatusCode));
    }

    [Fact]
    public void The_local_server_answers_404_while_its_file_is_missing()
    {
        // Starting the server succeeds without the file; its absence shows only when a request is
        // answered.
        using var server = LocalContentServer.Start(Path.Combine(_folder, "absent.zip"));

        var head = Finish(_web.Head(server.Url));

        Assert.Equal(404, head.StatusCode);
        Assert.Contains("404", head.Error, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_get_says_why(string fault, WebFailure failure, string reason)
    {
        using var server = new ScriptedServer(Payload);
        // "refused", "ftp" and "empty" also land in the last arm, but their addresses never lead
        // to this server. "cut" does use it: 1,000 bytes are announced and the connection closes
        // after 100.
        server.Answer = _ => fault switch
        {
            "500" => new ScriptedServer.Reply(500, []),
            "announced too long" => new ScriptedServer.Reply(200, Payload),
            "too long, unannounced" => new ScriptedServer.Reply(200, Payload, ContentLength: false),
            _ => new ScriptedServer.Reply(200, Payload, CutAfter: 100),
        };
        // Both "too long" rows lower the limit to 500 for a body of 1,000 bytes. With a
        // Content-Length the excess is known from the header; without one it shows only as bytes
        // arrive. The other rows keep the service's own limit, so they cannot fail for size.
        _web.MaxBodyBytes = fault.Contains("too long", StringComparison.Ordinal) ? 500 : _web.MaxBodyBytes;
        var url = fault switch
        {
            "refused" => ScriptedServer.RefusingUrl(),
            "ftp" => "ftp://127.0.0.1/content.zip",
            "empty" => "",
            _ => server.Url,
        };

        var get = Finish(_web.Get(url));

        Assert.False(get.Succeeded);
        Assert.Equal(failure, get.Failure);
        Assert.Contains(reason, get.Error, StringComparison.Ordinal);
        Assert.Null(get.Body);
    }

    [Fact]
    public void Progress_follows_the_announced_length_while_the_body_arrives()
    {
        using var server = new ScriptedServer(Payload);
        server.Answer = _ => new ScriptedServer.Reply(200, Payload, HoldAfter: 250);

        var get = _web.Get(server.Url);
        // Waits for the byte count, because the server has sent 250 bytes and now holds the rest.
        // Asserting straight after Get would race with the background transfer.
        _harness.StepUntil(() => get.BytesReceived == 250, Patience);

        Assert.False(get.IsDone);
        // 250 of 1,000 bytes is a quarter, which a float holds exactly, so no tolerance is needed.
        Assert.Equal(0.25f, get.Progress);
        // Has to come before Finish: until it is called the server sends nothing more and the
        // request cannot complete.
        server.Release();
        Finish(get);
        Assert.Equal(1f, get.Progress);
        Assert.Equal(Payload, get.Body);
    }

    [Fact]
    public void A_body_without_a_length_arrives_whole_with_no_progress_until_done()
    {
        using var server = new ScriptedServer(Payload);
        // With no length sent, the client learns that the body is over only from the server
        // closing the connection.
        server.Answer = _ => new ScriptedServer.Reply(200, Payload, ContentLength: false, HoldAfter: 10);

        var get = _web.Get(server.Url);
        _harness.StepUntil(() => get.BytesReceived == 10, Patience);

        Assert.Equal(0f, get.Progress);
        server.Release();
        Finish(get);
        Assert.Null(get.ContentLength);
        Assert.Equal(Payload, get.Body);
    }

    /// <summary>
    /// Builds up the order of precedence step by step: the shipped default, then the settings, then
    /// the override. The override replaces the address alone, so version 7 from the settings still
    /// stands at the end.
    /// </summary>
    [Fact]
    public void The_settings_name_the_content_and_the_command_line_beats_them()
    {
        var settings = new Settings();
        _web.DefaultContent = new ContentSource("http://127.0.0.1:1/shipped.zip", 4);
        Assert.Equal(_web.DefaultContent, _web.Content(settings));

        settings.SetString(ContentSource.UrlSetting, "https://cdn.example/feria.zip");
        settings.SetInt(ContentSource.VersionSetting, 7);
        Assert.Equal(new ContentSource("https://cdn.example/feria.zip", 7), _web.Content(settings));

        _web.ContentUrlOverride = "http://127.0.0.1:2/other.zip";
        Assert.Equal(new ContentSource("http://127.0.0.1:2/other.zip", 7), _web.Content(settings));
    }

    /// <summary>
    /// Returns once the request is done, whether it succeeded or failed, so callers must check the
    /// outcome themselves.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        _harness.StepUntil(() => request.IsDone, Patience);
        return request;
    }
}
