using Feria.Engine.Storage;

namespace Feria.Engine.Web;

/// <summary>
/// Where the content bundle comes from and which version of it this build expects. The settings
/// file may name another address ("Content_Url") or version ("Content_Version"); an address given
/// on the command line beats both.
/// </summary>
/// <param name="Url">The bundle's address.</param>
/// <param name="Version">The bundle version this build expects.</param>
public sealed record ContentSource(string Url, int Version)
{
    /// <summary>Setting: the bundle's address.</summary>
    public const string UrlSetting = "Content_Url";

    /// <summary>Setting: the bundle version expected.</summary>
    public const string VersionSetting = "Content_Version";

    /// <summary>This source with the settings' address and version in place of its own where they are set, and <paramref name="urlOverride"/> over both.</summary>
    public ContentSource With(Settings settings, string? urlOverride)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ContentSource(urlOverride ?? settings.GetString(UrlSetting, Url), settings.GetInt(VersionSetting, Version));
    }
}
