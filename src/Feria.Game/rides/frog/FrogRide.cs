using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Frog;

/// <summary>The Frog as the game knows it: a green tile in the catalogue.</summary>
public static class FrogRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        FrogScene.Name,
        new Color(0.3f, 0.75f, 0.2f),
        FrogScene.Build,
        FrogCheck.Check,
        new FrogTrailer(),
        FrogSkins.All);
}
