using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>The Ferris wheel as the game knows it: a blue tile, the catalogue's first choice.</summary>
public static class FerrisWheelRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        FerrisWheelScene.Name,
        new Color(0.2f, 0.45f, 0.85f),
        FerrisWheelScene.Build,
        FerrisWheelCheck.Check,
        new FerrisWheelTrailer(),
        FerrisWheelSkins.All,
        Featured: true);
}
