using Feria.Game.Rides.Shared;

namespace Feria.Game.Tests.Rides;

/// <summary>The ride list as test data, so every theory over the rides takes a new ride without an edit.</summary>
public static class EveryRide
{
    public static TheoryData<string> Titles() => [.. RideList.All.Select(r => r.Title)];
}
