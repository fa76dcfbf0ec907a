using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Tagada;

/// <summary>The Tagada as the game knows it: a pink tile in the catalogue.</summary>
public static class TagadaRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        TagadaScene.Name,
        new Color(0.92f, 0.3f, 0.6f),
        TagadaScene.Build,
        TagadaCheck.Check,
        new TagadaTrailer(),
        TagadaSkins.All);
}
