using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Feria.Engine.Web;

/// <summary>
/// Web requests for the game's sequences, run on one <see cref="HttpClient"/> in the background,
/// and the versioned bundle cache they fill. Every request is started from the main thread and
/// returns at once; its outcome is read from the main thread once it is done.
/// </summary>
public sealed class WebService : IDisposable
{
    private const int BufferSize = 64 * 1024;

    // Far longer than a live download goes between writes (it writes or fails within the stall and rate windows).
    private static readonly TimeSpan StalePartialAge = TimeSpan.FromMinutes(5);

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly BundleStore _store;
    private readonly TimeProvider _time;
    private readonly List<PosixSignalRegistration> _signals = [];
    private bool _disposed;

    /// <summary>
    /// A service whose bundle cache lives under <paramref name="cacheFolder"/>, timing its
    /// requests by <paramref name="time"/> (the system's clock when null).
    /// </summary>
    public WebService(string cacheFolder, TimeProvider? time = null)
    {
        Cache = new BundleCache(cacheFolder);
        _store = new BundleStore(Cache);
        _time = time ?? TimeProvider.System;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.None,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Feria", "1.0"));

        // A return from Main without disposing, or a signal that ends the process, skips the frame
        // loop's clean-up; these still get to delete the downloads' files. The signals keep their
        // usual effect: the process ends right after.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, _ => _store.Close()));
            }
            catch (PlatformNotSupportedException)
            {
                // Where the signal does not exist, neither does that way out.
            }
        }
    }

    /// <summary>The bundles downloaded so far, by address and version.</summary>
    public BundleCache Cache { get; }

    /// <summary>The content's address and version when the settings name none: the app sets them from what it ships.</summary>
    public ContentSource DefaultContent { get; set; } = new(string.Empty, 1);

    /// <summary>An address that beats the settings' (the command line's), or null.</summary>
    public string? ContentUrlOverride { get; set; }

    /// <summary>How long a request may wait for the server's answer, or for the next piece of its body, before it fails as stalled.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The slowest a body may arrive, in bytes a second, averaged over <see cref="RateWindow"/>.</summary>
    public long MinimumBytesPerSecond { get; set; } = 1024;

    /// <summary>How long a stretch of a download is averaged over against <see cref="MinimumBytesPerSecond"/>.</summary>
    public TimeSpan RateWindow { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The most bytes a plain GET may keep in memory.</summary>
    public long MaxBodyBytes { get; set; } = BundleLimits.DefaultMaxBytes;

    /// <summary>The bytes free on the disk of a folder; the real disk's unless a test says otherwise.</summary>
    public Func<string, long> FreeDiskSpace { get; set; } = DiskSpace.FreeBytesAt;

    /// <summary>The content's address and version after the settings and any override.</summary>
    public ContentSource Content(Storage.Settings settings) => DefaultContent.With(settings, ContentUrlOverride);

    /// <summary>Starts a HEAD request: status and response headers, no body.</summary>
    public WebRequest Head(string url) => Begin(new WebRequest("HEAD", url, null, BundleLimits.Default), HeadAsync);

    /// <summary>Starts a GET request whose body, at most <see cref="MaxBodyBytes"/>, is kept in memory.</summary>
    public WebRequest Get(string url) => Begin(new WebRequest("GET", url, null, new BundleLimits(MaxBodyBytes)), GetAsync);

    /// <summary>
    /// Starts a GET of a content bundle cached under <paramref name="version"/>: served from the
    /// cache when that version of that address is held and still checks out, otherwise downloaded
    /// to a temporary file, checked, and only then moved into the cache. A failed or refused
    /// download leaves nothing behind; a cache that cannot be written costs the cache, not the
    /// bundle, which is then held in memory for this run. <paramref name="limits"/> (by default
    /// <see cref="BundleLimits.Default"/>) bound the download and the bundle unpacked.
    /// </summary>
    public WebRequest GetBundle(string url, int version, BundleLimits? limits = null) =>
        Begin(new WebRequest("GET", url, version, limits ?? BundleLimits.Default), BundleAsync);

    /// <summary>Stops every running request (they end as cancelled), deletes their temporary files and releases the connection pool.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The token source stays undisposed: requests still winding down link to its token.
        _disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        foreach (var signal in _signals)
        {
            signal.Dispose();
        }

        _shutdown.Cancel();
        _store.Close();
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

    private static WebOutcome Failed(Exception error, WebRequest request, StallGuard guard)
    {
        var where = Where(request);
        return error switch
        {
            BundleException bundle => WebOutcome.Failed(WebFailure.BadBundle, $"The downloaded content is damaged: {bundle.Message}"),
            OperationCanceledException when guard.WasCancelled => WebOutcome.Failed(WebFailure.Cancelled, "The download was cancelled."),
            OperationCanceledException when guard.HasStalled => WebOutcome.Failed(WebFailure.Stalled, $"The server at {where} stopped sending."),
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

    private static string Where(WebRequest request) =>
        Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ? $"{uri.Host}:{uri.Port}" : request.Url;

    private static WebOutcome CutShort(WebRequest request) => WebOutcome.Failed(
        WebFailure.CutShort,
        request.ContentLength is { } length
            ? $"The download was cut short: {request.BytesReceived} of {length} bytes arrived."
            : $"The download was cut short after {request.BytesReceived} bytes.");

    private static WebOutcome TooLarge(string what) => WebOutcome.Failed(WebFailure.TooLarge, $"The download is too large: {what}.");

    private static string Size(long bytes) => bytes < BundleLimits.BytesPerMegabyte
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes")
        : (bytes / (double)BundleLimits.BytesPerMegabyte).ToString("0.## MB", CultureInfo.InvariantCulture);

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
                using var guard = new StallGuard(StallTimeout, _time, token, request.CancelToken);
                WebOutcome outcome;
                try
                {
                    outcome = await work(request, uri, guard).ConfigureAwait(false);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    outcome = Failed(ex, request, guard);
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
        if (await CopyBodyAsync(response, body, request, guard).ConfigureAwait(false) is { } failed)
        {
            return failed;
        }

        return new WebOutcome(WebFailure.None, null, (int)response.StatusCode, headers, Body: body.ToArray());
    }

    private async Task<WebOutcome> BundleAsync(WebRequest request, Uri uri, StallGuard guard)
    {
        var version = request.Version!.Value;
        Cache.RemoveStalePartials(_time.GetUtcNow(), StalePartialAge);
        if (_store.Held(request, version) is { } cached)
        {
            return new WebOutcome(WebFailure.None, null, 0, WebOutcome.NoHeaders, Bundle: cached, FromCache: true);
        }

        using var response = await SendAsync(HttpMethod.Get, uri, guard).ConfigureAwait(false);
        var headers = HeadersOf(response);
        if (!response.IsSuccessStatusCode)
        {
            return WebOutcome.Failed(WebFailure.HttpStatus, Describe(response, uri), (int)response.StatusCode, headers);
        }

        var needed = response.Content.Headers.ContentLength ?? request.Limits.AnnouncedBytes;
        if (needed is { } size && size <= request.Limits.BodyBytes && FreeDiskSpace(Cache.Folder) is var free && free < size)
        {
            return WebOutcome.Failed(WebFailure.Storage, $"There is not enough free disk space for the content: it needs {Size(size)} and {Size(free)} are free.");
        }

        var partial = _store.Open(request, version);
        try
        {
            ContentBundle bundle;
            await using (var target = partial.Stream)
            {
                if (await CopyBodyAsync(response, target, request, guard).ConfigureAwait(false) is { } failed)
                {
                    return failed;
                }

                target.Position = 0;
                bundle = ContentBundle.Read(target, request.Limits.MaxBytes);
            }

            if (bundle.Version != version)
            {
                return WebOutcome.Failed(WebFailure.BadBundle, $"The server holds content version {bundle.Version}; this game expects version {version}.");
            }

            if (partial.Path is { } path)
            {
                _store.Keep(request, path, version);
            }

            return new WebOutcome(WebFailure.None, null, (int)response.StatusCode, headers, Bundle: bundle);
        }
        finally
        {
            if (partial.Path is { } path)
            {
                _store.Discard(path);
            }
        }
    }

    /// <summary>
    /// Copies the body, counting it, and stops it at the first sign it breaks its bounds: longer
    /// than announced or allowed, slower than the floor, or shorter than announced. Null when it
    /// arrived whole.
    /// </summary>
    private async Task<WebOutcome?> CopyBodyAsync(HttpResponseMessage response, Stream target, WebRequest request, StallGuard guard)
    {
        var expected = response.Content.Headers.ContentLength;
        var limit = request.Limits.BodyBytes;
        request.Announce(expected);
        if (expected > limit)
        {
            return TooLarge($"the server announces {Size(expected.Value)}, over the {Size(limit)} it may take");
        }

        var bound = expected ?? limit;
        var pace = new RateFloor(MinimumBytesPerSecond, RateWindow, _time);
        await using var source = await response.Content.ReadAsStreamAsync(guard.Token).ConfigureAwait(false);
        var buffer = new byte[BufferSize];
        long total = 0;
        guard.Arm();
        while (true)
        {
            var read = await source.ReadAsync(buffer, guard.Token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            // The wait for the next piece starts when this one came, not when it has been written.
            guard.Arm();
            if (read > bound - total)
            {
                return TooLarge($"the server sent more than the {Size(bound)} {(expected is null ? "it may take" : "it announced")}");
            }

            await target.WriteAsync(buffer.AsMemory(0, read), guard.Token).ConfigureAwait(false);
            total += read;

            // Judged before the count is published, so whoever watches the count sees the verdict's own moment.
            var keepsPace = pace.KeepsPace(total);
            request.Received(total);
            if (!keepsPace)
            {
                var (bytes, span) = pace.LastWindow;
                return WebOutcome.Failed(
                    WebFailure.TooSlow,
                    string.Create(CultureInfo.InvariantCulture, $"The server at {Where(request)} is sending too slowly: {bytes} bytes in {span.TotalSeconds:0} s, under the {MinimumBytesPerSecond} bytes a second a download needs."));
            }
        }

        return expected is { } length && total < length ? CutShort(request) : null;
    }

    private void OnProcessExit(object? sender, EventArgs e) => _store.Close();
}
