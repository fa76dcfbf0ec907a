using System.Numerics;

namespace Feria.Game.Trailers;

/// <summary>
/// A camera move for one shot: the camera travels round <see cref="Centre"/> on a flattened arc,
/// from one bearing, distance and height to another, looking at a point above the centre. Bearing 0
/// puts the camera on the centre's −z side (where the plaza's visitors stand), growing clockwise
/// seen from above. Progress is eased a little at both ends, so a shot starts and stops gently
/// without ever standing still.
/// </summary>
public sealed record OrbitMove(Vector3 Centre, (float From, float To) Bearing, (float From, float To) Distance, (float From, float To) Height, (float From, float To) LookHeight, float FieldOfView = 50f)
{
    /// <summary>A still camera: the same pose from start to end.</summary>
    public static OrbitMove Still(Vector3 centre, float bearing, float distance, float height, float lookHeight, float fieldOfView = 50f) =>
        new(centre, (bearing, bearing), (distance, distance), (height, height), (lookHeight, lookHeight), fieldOfView);

    /// <summary>Where the camera is and what it looks at, <paramref name="progress"/> (0 to 1) through the shot.</summary>
    public (Vector3 Position, Vector3 Target) At(double progress)
    {
        var u = Ease((float)Math.Clamp(progress, 0, 1));
        var bearing = Lerp(Bearing, u) * MathF.PI / 180f;
        var distance = Lerp(Distance, u);
        var position = Centre + new Vector3(MathF.Sin(bearing) * distance, Lerp(Height, u), -MathF.Cos(bearing) * distance);
        return (position, Centre + new Vector3(0, Lerp(LookHeight, u), 0));
    }

    // Half linear, half smoothstep: gentle at the ends, still moving at the cut.
    private static float Ease(float u) => (0.5f * u) + (0.5f * u * u * (3f - (2f * u)));

    private static float Lerp((float From, float To) range, float u) => range.From + ((range.To - range.From) * u);
}
