using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Feria.Engine.Web;

/// <summary>
/// Web requests for the game's sequences, run on one <see cref="HttpClient"/> in the background,
/// and the versioned bundle cache they fill. Every request is started from the main thread and
/// returns at once; its outcome is read from the main thread once it is done.
/// </summary>
public sealed class WebService : IDisposable
{
    private const int BufferSize = 64 * 1024;

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private bool _disposed;

    /// <summary>A service whose bundle cache lives under <paramref name="cacheFolder"/>.</summary>
    public WebService(string cacheFolder)
    {
        Cache = new BundleCache(cacheFolder);
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.None,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Feria", "1.0"));
    }

    /// <summary>The bundles downloaded so far, by address and version.</summary>
    public BundleCache Cache { get; }

    /// <summary>The content's address and version when the settings name none: the app sets them from what it ships.</summary>
    public ContentSource DefaultContent { get; set; } = new(string.Empty, 1);

    /// <summary>An address that beats the settings' (the command line's), or null.</summary>
    public string? ContentUrlOverride { get; set; }

    /// <summary>How long a request may wait for the server's answer, or for the next piece of its body, before it fails as stalled.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The content's address and version after the settings and any override.</summary>
    public ContentSource Content(Storage.Settings settings) => DefaultContent.With(settings, ContentUrlOverride);

    /// <summary>Starts a HEAD request: status and response headers, no body.</summary>
    public WebRequest Head(string url) => Begin(new WebRequest("HEAD", url, null), HeadAsync);

    /// <summary>Starts a GET request whose body is kept in memory.</summary>
    public WebRequest Get(string url) => Begin(new WebRequest("GET", url, null), GetAsync);

    /// <summary>
    /// Starts a GET of a content bundle cached under <paramref name="version"/>: served from the
    /// cache when that version of that address is held and still checks out, otherwise downloaded
    /// to a temporary file, checked, and only then moved into the cache. A failed or refused
    /// download leaves nothing behind.
    /// </summary>
    public WebRequest GetBundle(string url, int version) => Begin(new WebRequest("GET", url, version), BundleAsync);

    /// <summary>Stops every running request (they end as cancelled) and releases the connection pool.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The token source stays undisposed: requests still winding down link to its token.
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }

    private static bool TryAddress(string url, out Uri uri, out string problem)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            (uri, problem) = (null!, "No content address is set.");
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out uri!) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"\"{url}\" is not an http or https address.";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
        {
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }

    private static string Describe(HttpResponseMessage response, Uri uri) =>
        $"The server answered {(int)response.StatusCode} {response.ReasonPhrase} for {uri}.";

    private static WebOutcome Failed(Exception error, WebRequest request, bool stalled)
    {
        var where = Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ? $"{uri.Host}:{uri.Port}" : request.Url;
        return error switch
        {
            BundleException bundle => WebOutcome.Failed(WebFailure.BadBundle, $"The downloaded content is damaged: {bundle.Message}"),
            OperationCanceledException when stalled => WebOutcome.Failed(WebFailure.Stalled, $"The server at {where} stopped sending."),
            OperationCanceledException => WebOutcome.Failed(WebFailure.Cancelled, "The download was stopped."),
            HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } => CutShort(request),
            HttpRequestException { InnerException: SocketException { SocketErrorCode: SocketError.ConnectionRefused } } =>
                WebOutcome.Failed(WebFailure.Connection, $"The server at {where} refused the connection."),
            HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } =>
                WebOutcome.Failed(WebFailure.Connection, $"The server {where} could not be found."),
            HttpRequestException http => WebOutcome.Failed(WebFailure.Connection, $"Could not reach the server at {where}: {http.Message}"),
            IOException or UnauthorizedAccessException when request.Version is not null =>
                WebOutcome.Failed(WebFailure.Storage, $"The download could not be stored: {error.Message}"),
            IOException => WebOutcome.Failed(WebFailure.Connection, $"The connection to {where} broke: {error.Message}"),
            _ => WebOutcome.Failed(WebFailure.Connection, $"The request to {where} failed: {error.Message}"),
        };
    }

    private static WebOutcome CutShort(WebRequest request) => WebOutcome.Failed(
        WebFailure.CutShort,
        request.ContentLength is { } length
            ? $"The download was cut short: {request.BytesReceived} of {length} bytes arrived."
            : $"The download was cut short after {request.BytesReceived} bytes.");

    private WebRequest Begin(WebRequest request, Func<WebRequest, Uri, StallGuard, Task<WebOutcome>> work)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!TryAddress(request.Url, out var uri, out var problem))
        {
            request.Finish(WebOutcome.Failed(WebFailure.BadAddress, problem));
            return request;
        }

        var token = _shutdown.Token;
        _ = Task.Run(
            async () =>
            {
                using var guard = new StallGuard(StallTimeout, token);
                WebOutcome outcome;
                try
                {
                    outcome = await work(request, uri, guard).ConfigureAwait(false);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    outcome = Failed(ex, request, guard.HasStalled);
                }

                request.Finish(outcome);
            },
            CancellationToken.None);
        return request;
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, Uri uri, StallGuard guard)
    {
        using var message = new HttpRequestMessage(method, uri);
        guard.Arm();
        return await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, guard.Token).ConfigureAwait(false);
    }

    private async Task<WebOutcome> HeadAsync(WebRequest request, Uri uri, StallGuard guard)
    {
        using var response = await SendAsync(HttpMethod.Head, uri, guard).ConfigureAwait(false);
        var headers = HeadersOf(response);
        return response.IsSuccessStatusCode
            ? new WebOutcome(WebFailure.None, null, (int)response.StatusCode, headers)
            : WebOutcome.Failed(WebFailure.HttpStatus, Describe(response, uri), (int)response.StatusCode, headers);
    }

    private async Task<WebOutcome> GetAsync(WebRequest request, Uri uri, StallGuard guard)
    {
        using var response = await SendAsync(HttpMethod.Get, uri, guard).ConfigureAwait(false);
        var headers = HeadersOf(response);
        if (!response.IsSuccessStatusCode)
        {
            return WebOutcome.Failed(WebFailure.HttpStatus, Describe(response, uri), (int)response.StatusCode, headers);
        }

        using var body = new MemoryStream();
        if (!await CopyBodyAsync(response, body, request, guard).ConfigureAwait(false))
        {
            return CutShort(request);
        }

        return new WebOutcome(WebFailure.None, null, (int)response.StatusCode, headers, Body: body.ToArray());
    }

    private async Task<WebOutcome> BundleAsync(WebRequest request, Uri uri, StallGuard guard)
    {
        var version = request.Version!.Value;
        var held = Cache.PathOf(request.Url, version);
        if (File.Exists(held))
        {
            try
            {
                var cached = ContentBundle.ReadFile(held);
                return new WebOutcome(WebFailure.None, null, 0, WebOutcome.NoHeaders, Bundle: cached, FromCache: true);
            }
            catch (Exception ex) when (ex is BundleException or IOException)
            {
                // A damaged copy on disk is no reason to stop: fetch it again.
                File.Delete(held);
            }
        }

        using var response = await SendAsync(HttpMethod.Get, uri, guard).ConfigureAwait(false);
        var headers = HeadersOf(response);
        if (!response.IsSuccessStatusCode)
        {
            return WebOutcome.Failed(WebFailure.HttpStatus, Describe(response, uri), (int)response.StatusCode, headers);
        }

        var partial = Cache.NewPartialPath(request.Url, version);
        try
        {
            ContentBundle bundle;
            await using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, BufferSize, useAsync: true))
            {
                if (!await CopyBodyAsync(response, file, request, guard).ConfigureAwait(false))
                {
                    return CutShort(request);
                }

                file.Position = 0;
                bundle = ContentBundle.Read(file);
            }

            if (bundle.Version != version)
            {
                return WebOutcome.Failed(WebFailure.BadBundle, $"The server holds content version {bundle.Version}; this game expects version {version}.");
            }

            Cache.Commit(partial, request.Url, version);
            return new WebOutcome(WebFailure.None, null, (int)response.StatusCode, headers, Bundle: bundle);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>Copies the body, counting it; false when it ended before the announced length.</summary>
    private static async Task<bool> CopyBodyAsync(HttpResponseMessage response, Stream target, WebRequest request, StallGuard guard)
    {
        var expected = response.Content.Headers.ContentLength;
        request.Announce(expected);
        await using var source = await response.Content.ReadAsStreamAsync(guard.Token).ConfigureAwait(false);
        var buffer = new byte[BufferSize];
        long total = 0;
        while (true)
        {
            guard.Arm();
            var read = await source.ReadAsync(buffer, guard.Token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            await target.WriteAsync(buffer.AsMemory(0, read), guard.Token).ConfigureAwait(false);
            total += read;
            request.Received(total);
        }

        return expected is not { } length || total >= length;
    }
}
