using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Inverter;

/// <summary>The Inverter as the game knows it: a purple tile in the catalogue.</summary>
public static class InverterRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        InverterScene.Name,
        new Color(0.5f, 0.22f, 0.8f),
        InverterScene.Build,
        InverterCheck.Check,
        new InverterTrailer(),
        InverterSkins.All);
}
