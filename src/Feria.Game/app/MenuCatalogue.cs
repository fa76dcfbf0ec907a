using Feria.Engine.Clips;
using Feria.Engine.Rendering;
using Feria.Engine.Web;
using Feria.Game.Rides.Shared;

namespace Feria.Game.App;

/// <summary>The playable rides, in the order the menu shows them, and where their icons and trailers come from.</summary>
public static class MenuCatalogue
{
    /// <summary>Every playable ride of the ride list, in its order.</summary>
    public static IReadOnlyList<MenuRide> Rides { get; } = [.. RideList.All.Select(r => new MenuRide(r.Title, r.CatalogueColour, r.Featured))];

    /// <summary>The content entry of a ride's catalogue icon.</summary>
    public static string IconEntry(string title) => title + "/icon.png";

    /// <summary>The content entry of a ride's trailer.</summary>
    public static string TrailerEntry(string title) => title + "/trailer.clip";

    /// <summary>The ride's icon from the loaded content, or null when it has not been loaded.</summary>
    public static Texture? Icon(ContentLibrary content, string title)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.Texture(IconEntry(title)) is { } asset && !asset.Pixels.IsEmpty
            ? Texture.FromPixels(asset.Path, asset.Width, asset.Height, asset.Pixels.ToArray())
            : null;
    }

    /// <summary>The ride's trailer from the loaded content, or null when it has not been loaded.</summary>
    public static ClipSource? Trailer(ContentLibrary content, string title)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.Clip(TrailerEntry(title));
    }
}
