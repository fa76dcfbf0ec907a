using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The bumper cars as the game knows them: a blue tile in the catalogue.</summary>
public static class BumperCarsRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        BumperCarsScene.Name,
        new Color(0.2f, 0.45f, 0.9f),
        BumperCarsScene.Build,
        BumperCarsCheck.Check,
        new BumperCarsTrailer(),
        BumperCarsSkins.All);
}
