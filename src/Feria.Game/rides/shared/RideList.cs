using Feria.Game.Rides.BreakDance;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Rides.Shared;

/// <summary>The playable rides, in the catalogue's order. A new ride is its folder and one line here.</summary>
public static class RideList
{
    /// <summary>Every playable ride.</summary>
    public static IReadOnlyList<RideDescriptor> All { get; } =
    [
        KamikazeRide.Descriptor,
        FerrisWheelRide.Descriptor,
        BreakDanceRide.Descriptor,
    ];

    /// <summary>The ride titled <paramref name="title"/>, or null.</summary>
    public static RideDescriptor? Find(string title) => All.FirstOrDefault(r => r.Title == title);
}
