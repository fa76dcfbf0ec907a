using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.HighImpress;

/// <summary>The High Impress as the game knows it: a violet tile in the catalogue.</summary>
public static class HighImpressRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        HighImpressScene.Name,
        new Color(0.5f, 0.25f, 0.8f),
        HighImpressScene.Build,
        HighImpressCheck.Check,
        new HighImpressTrailer(),
        HighImpressSkins.All);
}
