using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// A round turntable's floor cut into sectors, each laid out round its own +x so that a sector
/// placed under a piece turned to its angle has bounds that hug it: a whole disc's box would sweep
/// a circle wider than the disc by the square root of two, and the danger zone's fence with it.
/// </summary>
public static class RoundDeck
{
    private const int StepsPerSector = 4;

    /// <summary>The angle, in degrees, one of <paramref name="sectors"/> sectors spans.</summary>
    public static float SectorDegrees(int sectors) => 360f / sectors;

    /// <summary>
    /// One sector of a deck of <paramref name="radius"/> cut into <paramref name="sectors"/>, its
    /// top at y = 0: the plate to <paramref name="plate"/> (textured across the ground plan every
    /// <paramref name="tile"/> metres) and the edge band <paramref name="edge"/> deep to <paramref name="rim"/>.
    /// </summary>
    public static void Sector(MeshParts plate, MeshParts rim, float radius, int sectors, float edge, float tile = 1f)
    {
        ArgumentNullException.ThrowIfNull(plate);
        ArgumentNullException.ThrowIfNull(rim);
        ArgumentOutOfRangeException.ThrowIfLessThan(sectors, 3);
        var half = MathF.PI / sectors;
        var top = new MeshBuilder();
        var band = new MeshBuilder();
        var centre = top.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        for (var s = 0; s < StepsPerSector; s++)
        {
            var (a, b) = (Edge(radius, half, s), Edge(radius, half, s + 1));
            var ia = top.AddVertex(a, Vector3.UnitY, new Vector2(a.X, a.Z) / tile);
            var ib = top.AddVertex(b, Vector3.UnitY, new Vector2(b.X, b.Z) / tile);
            top.AddTriangleFacingNormals(centre, ia, ib);
            var down = new Vector3(0, -edge, 0);
            band.AddQuad(a, b, b + down, a + down, Vector3.Normalize(a + b));
        }

        plate.Add(top.ToMesh("Sector"), Matrix4x4.Identity);
        rim.Add(band.ToMesh("Borde"), Matrix4x4.Identity);
    }

    private static Vector3 Edge(float radius, float half, int step)
    {
        var (sin, cos) = MathF.SinCos(-half + (2f * half * step / StepsPerSector));
        return new Vector3(cos * radius, 0, sin * radius);
    }
}
