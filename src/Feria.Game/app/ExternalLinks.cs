using Feria.Engine.Device;
using Feria.Engine.Hosting;
using Feria.Engine.Storage;

namespace Feria.Game.App;

/// <summary>
/// The addresses behind the link buttons. Each is a setting, so a release can point them
/// elsewhere without a build; the defaults are the game's own pages. Links always open through
/// the device, which refuses anything but plain http and https addresses.
/// </summary>
public static class ExternalLinks
{
    /// <summary>Setting: the maker's Facebook page.</summary>
    public const string FacebookSetting = "Link_Facebook";

    /// <summary>Setting: the maker's Instagram profile.</summary>
    public const string InstagramSetting = "Link_Instagram";

    /// <summary>Setting: the maker's YouTube channel.</summary>
    public const string YoutubeSetting = "Link_Youtube";

    /// <summary>Setting: this app's own store page, where players rate it.</summary>
    public const string RateSetting = "Link_Puntuar";

    /// <summary>Setting: the fixed part of a store details page; the package identifier follows it.</summary>
    public const string StorePageSetting = "Link_Store_Page";

    /// <summary>The default of <see cref="StorePageSetting"/>.</summary>
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The default of <see cref="RateSetting"/>.</summary>
    public static string DefaultRatePage => DefaultStorePage + "com.feria.simulator";

    /// <summary>
    /// The address for one of the social keys ("Facebook", "Instagram", "Youtube"), or null for
    /// any other key. Keys are exact and case-sensitive.
    /// </summary>
    public static string? SocialAddress(Settings settings, string? key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return key switch
        {
            "Facebook" => settings.GetString(FacebookSetting, "https://www.facebook.com/feria.simulator"),
            "Instagram" => settings.GetString(InstagramSetting, "https://www.instagram.com/feria.simulator"),
            "Youtube" => settings.GetString(YoutubeSetting, "https://www.youtube.com/@feria.simulator"),
            _ => null,
        };
    }

    /// <summary>This app's store page, to rate it.</summary>
    public static string RateAddress(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetString(RateSetting, DefaultRatePage);
    }

    /// <summary>The store page of the app with package identifier <paramref name="packageId"/>, its value escaped.</summary>
    public static string StoreAddress(Settings settings, string packageId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(packageId);
        return settings.GetString(StorePageSetting, DefaultStorePage) + Uri.EscapeDataString(packageId);
    }

    /// <summary>
    /// Opens <paramref name="address"/> through the device; a link that does not open leaves one
    /// warning saying why: the address was refused, or the desktop's opener did not start.
    /// </summary>
    public static void Open(GameHost host, string? address)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (address is null || host.Device.OpenLink(address))
        {
            return;
        }

        host.Log.Warning(LinkPolicy.IsAllowed(address)
            ? $"Link not opened, the desktop's opener did not start for: {address}"
            : $"Link not opened, not a plain http or https address: {address}");
    }
}
