using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Twister;

/// <summary>The Twister as the game knows it: a purple tile in the catalogue.</summary>
public static class TwisterRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        TwisterScene.Name,
        new Color(0.45f, 0.15f, 0.75f),
        TwisterScene.Build,
        TwisterCheck.Check,
        new TwisterTrailer(),
        TwisterSkins.All);
}
