namespace Feria.Engine.Device;

/// <summary>
/// The push-notification client. The game only ever starts it with its application identifier, so
/// that is all it does: it checks the identifier and remembers that it was started, and with what.
/// </summary>
public sealed class NotificationClient
{
    /// <summary>The length of an identifier in its 8-4-4-4-12 form.</summary>
    public const int AppIdLength = 36;

    /// <summary>True once <see cref="Initialize"/> has accepted an identifier.</summary>
    public bool IsInitialized => AppId is not null;

    /// <summary>The identifier the client was last started with, or null while it is not started.</summary>
    public string? AppId { get; private set; }

    /// <summary>How many times the client was started (once per visit to the scene that starts it).</summary>
    public int InitializeCount { get; private set; }

    /// <summary>
    /// True for a UUID written as 36 characters: hexadecimal digits in groups of 8, 4, 4, 4 and 12
    /// joined by hyphens. Braces, spaces and the 32-digit form without hyphens are refused.
    /// </summary>
    public static bool IsValidAppId(string? appId)
    {
        if (appId is null || appId.Length != AppIdLength)
        {
            return false;
        }

        for (var i = 0; i < appId.Length; i++)
        {
            var hyphenHere = i is 8 or 13 or 18 or 23;
            if (hyphenHere ? appId[i] != '-' : !char.IsAsciiHexDigit(appId[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Starts the client with <paramref name="appId"/>, if it is a valid identifier; returns whether
    /// it did. A refused identifier leaves the client as it was.
    /// </summary>
    public bool Initialize(string? appId)
    {
        if (!IsValidAppId(appId))
        {
            return false;
        }

        AppId = appId;
        InitializeCount++;
        return true;
    }
}
