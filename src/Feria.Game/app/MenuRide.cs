using Feria.Engine;

namespace Feria.Game.App;

/// <summary>
/// One entry of the main menu's catalogue. <paramref name="Title"/> is also the ride's scene name
/// and the folder of its icon and trailer in the downloaded content; <paramref name="Colour"/> is
/// the tile shown while the icon is missing.
/// </summary>
public sealed record MenuRide(string Title, Color Colour, bool Featured = false);
