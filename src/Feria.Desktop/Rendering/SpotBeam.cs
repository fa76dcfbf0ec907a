using System.Numerics;

namespace Feria.Desktop.Rendering;

/// <summary>
/// One spotlight's visible beam in world space: a cone from <paramref name="Apex"/> along
/// <paramref name="Axis"/> (a unit vector), <paramref name="Length"/> metres long and
/// <paramref name="Radius"/> wide at its far end, in the light's colour, as strongly as the air
/// shows it (<paramref name="Strength"/>, 0 to 1).
/// </summary>
internal readonly record struct SpotBeam(Vector3 Apex, Vector3 Axis, float Length, float Radius, Vector3 Colour, float Strength);
