using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tokaido;

/// <summary>The Tokaido as the game knows it: a lacquer-red tile in the catalogue.</summary>
public static class TokaidoRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        TokaidoScene.Name,
        new Color(0.82f, 0.1f, 0.12f),
        TokaidoScene.Build,
        TokaidoCheck.Check,
        new TokaidoTrailer(),
        TokaidoSkins.All);
}
