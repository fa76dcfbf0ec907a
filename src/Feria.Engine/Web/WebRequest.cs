namespace Feria.Engine.Web;

/// <summary>
/// One request of a <see cref="WebService"/>, running in the background. The game polls it from
/// the main thread (a sequence waits with <c>Wait.Until(() => request.IsDone)</c>); nothing of it
/// ever calls back into the game. Until <see cref="IsDone"/> only <see cref="Progress"/> and
/// <see cref="BytesReceived"/> move; the outcome appears all at once.
/// </summary>
// The player's cancellation source is never timed nor waited on, so it holds nothing to release.
#pragma warning disable CA1001
public sealed class WebRequest
#pragma warning restore CA1001
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly List<string> _notes = [];
    private long _received;
    private long _expected = -1;
    private WebOutcome? _outcome;

    internal WebRequest(string method, string url, int? version, BundleLimits limits)
    {
        Method = method;
        Url = url;
        Version = version;
        Limits = limits;
    }

    /// <summary>"HEAD" or "GET".</summary>
    public string Method { get; }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>For a bundle request, the version it is cached under; otherwise null.</summary>
    public int? Version { get; }

    /// <summary>What the request may take in.</summary>
    public BundleLimits Limits { get; }

    /// <summary>
    /// Things that did not stop the request but belong in the log (a damaged copy in the cache
    /// removed, a cache folder that could not be written); empty until the request is done.
    /// </summary>
    public IReadOnlyList<string> Notes => IsDone ? _notes : [];

    /// <summary>True once the request has finished, well or not.</summary>
    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    /// <summary>True when it finished well.</summary>
    public bool Succeeded => Outcome?.Failure == WebFailure.None;

    /// <summary>Why it failed; <see cref="WebFailure.None"/> while running or after success.</summary>
    public WebFailure Failure => Outcome?.Failure ?? WebFailure.None;

    /// <summary>A sentence saying what went wrong, for the log and the player; null while running or after success.</summary>
    public string? Error => Outcome?.Error;

    /// <summary>The response's HTTP status code, or 0 when no response came (or the bundle came from the cache).</summary>
    public int StatusCode => Outcome?.StatusCode ?? 0;

    /// <summary>Every response header by name (any case), several values joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => Outcome?.Headers ?? WebOutcome.NoHeaders;

    /// <summary>
    /// The length the server announced in "Content-Length", or null when it sent none (or the
    /// request has not got that far).
    /// </summary>
    public long? ContentLength => Volatile.Read(ref _expected) is >= 0 and var n ? n : null;

    /// <summary>Bytes of the body received so far.</summary>
    public long BytesReceived => Volatile.Read(ref _received);

    /// <summary>
    /// The share of the body received, 0 to 1: from "Content-Length" while downloading (0 when the
    /// server announced none), 1 once the request has succeeded.
    /// </summary>
    public float Progress
    {
        get
        {
            if (Succeeded)
            {
                return 1f;
            }

            var expected = Volatile.Read(ref _expected);
            return expected > 0 ? (float)Math.Clamp((double)BytesReceived / expected, 0.0, 1.0) : 0f;
        }
    }

    /// <summary>The body of a plain GET that succeeded; null otherwise.</summary>
    public byte[]? Body => Outcome?.Body;

    /// <summary>The checked bundle of a bundle request that succeeded; null otherwise.</summary>
    public ContentBundle? Bundle => Outcome?.Bundle;

    /// <summary>True when a bundle request was served from the cache without a download.</summary>
    public bool FromCache => Outcome?.FromCache ?? false;

    private WebOutcome? Outcome => Volatile.Read(ref _outcome);

    /// <summary>The value of a response header (names in any case), or null when it was not sent.</summary>
    public string? GetResponseHeader(string name) => ResponseHeaders.GetValueOrDefault(name);

    /// <inheritdoc />
    public override string ToString() => $"{Method} {Url}";

    /// <summary>Stops the request if it is still running; it then ends as <see cref="WebFailure.Cancelled"/>.</summary>
    public void Cancel() => _cancel.Cancel();

    internal CancellationToken CancelToken => _cancel.Token;

    internal void Note(string line) => _notes.Add(line);

    internal void Announce(long? length) => Volatile.Write(ref _expected, length ?? -1);

    internal void Received(long total) => Volatile.Write(ref _received, total);

    internal void Finish(WebOutcome outcome) => Volatile.Write(ref _outcome, outcome);
}
