using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>The Amor Express as the game knows it: a pink tile in the catalogue.</summary>
public static class AmorExpressRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        AmorExpressScene.Name,
        new Color(0.95f, 0.35f, 0.6f),
        AmorExpressScene.Build,
        AmorExpressCheck.Check,
        new AmorExpressTrailer(),
        AmorExpressSkins.All);
}
