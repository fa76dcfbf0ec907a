using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>The Kamikaze as the game knows it: a red tile in the catalogue.</summary>
public static class KamikazeRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        KamikazeScene.Name,
        new Color(0.85f, 0.22f, 0.2f),
        KamikazeScene.Build,
        KamikazeCheck.Check,
        new KamikazeTrailer(),
        KamikazeSkins.All);
}
