using Feria.Engine;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.WildMouse;

/// <summary>The Wild Mouse as the game knows it: a cheese-yellow tile in the catalogue.</summary>
public static class WildMouseRide
{
    /// <summary>The ride's one line in the ride list.</summary>
    public static RideDescriptor Descriptor { get; } = new(
        WildMouseScene.Name,
        new Color(0.96f, 0.76f, 0.12f),
        WildMouseScene.Build,
        WildMouseCheck.Check,
        new WildMouseTrailer(),
        WildMouseSkins.All);
}
