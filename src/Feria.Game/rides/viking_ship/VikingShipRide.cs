using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.VikingShip;

/// <summary>The Viking Ship as the game knows it: a sea-blue tile in the catalogue.</summary>
public static class VikingShipRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        VikingShipScene.Name,
        new Color(0.15f, 0.45f, 0.7f),
        VikingShipScene.Build,
        VikingShipCheck.Check,
        new VikingShipTrailer(),
        VikingShipSkins.All);
}
