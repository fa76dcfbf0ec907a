using System.Numerics;

namespace Feria.Game.Rides.Shared;

/// <summary>Where a ride's stage lighting stands: what the spotlights aim at, the spotlights, the lamps that burn at night, and where the smoke rises.</summary>
public sealed record RideLighting(Vector3 Target, IReadOnlyList<Vector3> Spotlights, IReadOnlyList<Vector3> StageLights, Vector3 SmokeAt);
