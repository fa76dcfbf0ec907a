using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.BreakDance;

/// <summary>The Break Dance as the game knows it: a purple tile in the catalogue.</summary>
public static class BreakDanceRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        BreakDanceScene.Name,
        new Color(0.45f, 0.2f, 0.7f),
        BreakDanceScene.Build,
        BreakDanceCheck.Check,
        new BreakDanceTrailer(),
        BreakDanceSkins.All);
}
