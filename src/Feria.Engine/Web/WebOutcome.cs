/*
 * Carries a request's result in one immutable object from the background work that builds it to
 * the polling properties of WebRequest, which read their values from it.
 */
namespace Feria.Engine.Web;

/// <summary>How a request ended, published to the main thread in one piece.</summary>
internal sealed record WebOutcome(
    WebFailure Failure,
    string? Error,
    int StatusCode,
    IReadOnlyDictionary<string, string> Headers,
    byte[]? Body = null,
    ContentBundle? Bundle = null,
    bool FromCache = false)
{
    /// <summary>
    /// Stands in where no response came, so readers get an empty map instead of null.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public static WebOutcome Failed(WebFailure failure, string error, int statusCode = 0, IReadOnlyDictionary<string, string>? headers = null) =>
        new(failure, error, statusCode, headers ?? NoHeaders);
}
