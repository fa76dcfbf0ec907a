using Feria.Engine.Storage;

namespace Feria.Engine.Web;

/// <summary>
/// Where the content bundle comes from and which version of it this build expects. The settings
/// file may name another address ("Content_Url"), version ("Content_Version") or ceiling on the
/// bundle's size in decimal megabytes ("Content_Max_MB"); an address given on the command line
/// beats the settings'.
/// </summary>
/// <param name="Url">The bundle's address.</param>
/// <param name="Version">The bundle version this build expects.</param>
/// <param name="MaxBytes">The most bytes the bundle may take, downloaded or unpacked.</param>
public sealed record ContentSource(string Url, int Version, long MaxBytes = BundleLimits.DefaultMaxBytes)
{
    /// <summary>Setting: the bundle's address.</summary>
    public const string UrlSetting = "Content_Url";

    /// <summary>Setting: the bundle version expected.</summary>
    public const string VersionSetting = "Content_Version";

    /// <summary>Setting: the ceiling on the bundle's size, in whole decimal megabytes.</summary>
    public const string MaxSizeSetting = "Content_Max_MB";

    /// <summary>This source with the settings' address and version in place of its own where they are set, and <paramref name="urlOverride"/> over both.</summary>
    public ContentSource With(Settings settings, string? urlOverride)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var megabytes = settings.GetInt(MaxSizeSetting, (int)(MaxBytes / BundleLimits.BytesPerMegabyte));

        // A ceiling of nothing would lock every player out; such a value means the setting is a slip.
        var maxBytes = megabytes > 0 ? megabytes * BundleLimits.BytesPerMegabyte : MaxBytes;
        return new ContentSource(urlOverride ?? settings.GetString(UrlSetting, Url), settings.GetInt(VersionSetting, Version), maxBytes);
    }
}
