using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// Indexed low-poly meshes, each centred on the origin with y up: round shapes turn about the y
/// axis. Every vertex has a unit normal and a texture coordinate.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size, with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(builder, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddBoxFace(builder, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, h);
        AddBoxFace(builder, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return builder.ToMesh("Box");
    }

    /// <summary>A unit cube.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>A flat rectangle on the xz plane facing +y, cut into a grid so lights fall on it evenly.</summary>
    public static Mesh Plane(float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(divisionsX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(divisionsZ);
        var builder = new MeshBuilder();
        for (var z = 0; z <= divisionsZ; z++)
        {
            for (var x = 0; x <= divisionsX; x++)
            {
                var u = x / (float)divisionsX;
                var v = z / (float)divisionsZ;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var row = divisionsX + 1;
        for (var z = 0; z < divisionsZ; z++)
        {
            for (var x = 0; x < divisionsX; x++)
            {
                var i = (z * row) + x;
                builder.AddTriangleFacingNormals(i, i + row, i + 1);
                builder.AddTriangleFacingNormals(i + 1, i + row, i + row + 1);
            }
        }

        return builder.ToMesh("Plane");
    }

    /// <summary>A closed cylinder of <paramref name="height"/> along y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        CheckSegments(segments);
        var builder = new MeshBuilder();
        var h = height * 0.5f;
        Lathe(builder, [new(radius, -h, 1f, 0f, 0f), new(radius, h, 1f, 0f, 1f)], segments);
        AddCap(builder, radius, h, 1f, segments);
        AddCap(builder, radius, -h, -1f, segments);
        return builder.ToMesh("Cylinder");
    }

    /// <summary>A cone of <paramref name="height"/> along y, its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        CheckSegments(segments);
        var builder = new MeshBuilder();
        var h = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        Lathe(builder, [new(radius, -h, slope.X, slope.Y, 0f), new(0f, h, slope.X, slope.Y, 1f)], segments);
        AddCap(builder, radius, -h, -1f, segments);
        return builder.ToMesh("Cone");
    }

    /// <summary>A sphere of <paramref name="radius"/> with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        CheckSegments(segments);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            var (sin, cos) = MathF.SinCos(theta);
            profile[i] = new ProfilePoint(radius * sin, -radius * cos, sin, -cos, i / (float)rings);
        }

        var builder = new MeshBuilder();
        Lathe(builder, profile, segments);
        return builder.ToMesh("Sphere");
    }

    /// <summary>
    /// A ring lying on the xz plane round the y axis: <paramref name="majorRadius"/> to the middle of
    /// the tube, <paramref name="minorRadius"/> the tube's own radius.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 24, int sides = 10)
    {
        CheckSegments(segments);
        CheckSegments(sides);
        var profile = new ProfilePoint[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var theta = 2f * MathF.PI * i / sides;
            var (sin, cos) = MathF.SinCos(theta);
            profile[i] = new ProfilePoint(majorRadius + (minorRadius * cos), minorRadius * sin, cos, sin, i / (float)sides);
        }

        var builder = new MeshBuilder();
        Lathe(builder, profile, segments);
        return builder.ToMesh("Torus");
    }

    /// <summary>A capsule along y: <paramref name="height"/> overall, round ends of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        CheckSegments(segments);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capRings);
        var straight = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / capRings;
            var (sin, cos) = MathF.SinCos(theta);
            profile.Add(new ProfilePoint(radius * sin, -straight - (radius * cos), sin, -cos, 0f));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / capRings;
            var (sin, cos) = MathF.SinCos(theta);
            profile.Add(new ProfilePoint(radius * cos, straight + (radius * sin), cos, sin, 0f));
        }

        var total = (2f * straight) + (2f * radius);
        var points = profile.Select(p => p with { V = (p.Y + (total * 0.5f)) / total }).ToArray();
        var builder = new MeshBuilder();
        Lathe(builder, points, segments);
        return builder.ToMesh("Capsule");
    }

    /// <summary>
    /// A round tube of <paramref name="radius"/> along <paramref name="path"/> (two points or more),
    /// capped at both ends. Its rings turn with the path without twisting, so a bent tube's facets
    /// line up round every bend; u runs round the tube, v along it.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 8)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckSegments(sides);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        if (path.Count < 2)
        {
            throw new ArgumentException("A tube needs at least two points.", nameof(path));
        }

        var builder = new MeshBuilder();
        var tangents = new Vector3[path.Count];
        var lengths = new float[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var ahead = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            if (ahead.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException($"Points {Math.Max(i - 1, 0)} and {Math.Min(i + 1, path.Count - 1)} of a tube's path coincide.", nameof(path));
            }

            tangents[i] = Vector3.Normalize(ahead);
            lengths[i] = i == 0 ? 0f : lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }

        // A ring's frame is carried from the one before by the smallest rotation between tangents.
        var side = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var rings = new int[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            if (i > 0)
            {
                side = Vector3.Normalize(side - (Vector3.Dot(side, tangents[i]) * tangents[i]));
            }

            var up = Vector3.Cross(tangents[i], side);
            rings[i] = builder.VertexCount;
            for (var j = 0; j <= sides; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
                var normal = (cos * side) + (sin * up);
                builder.AddVertex(path[i] + (radius * normal), normal, new Vector2(j / (float)sides, lengths[i] / lengths[^1]));
            }
        }

        for (var i = 0; i < path.Count - 1; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                int a = rings[i] + j, b = rings[i + 1] + j;
                builder.AddTriangleFacingNormals(a, b, a + 1);
                builder.AddTriangleFacingNormals(a + 1, b, b + 1);
            }
        }

        TubeCap(builder, -tangents[0], rings[0], sides);
        TubeCap(builder, tangents[^1], rings[^1], sides);
        return builder.ToMesh("Tube");
    }

    /// <summary>A box of <paramref name="size"/> whose edges and corners are cut back by <paramref name="bevel"/>, so light catches them.</summary>
    public static Mesh BevelledBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bevel);
        if (bevel * 2f >= MathF.Min(size.X, MathF.Min(size.Y, size.Z)))
        {
            throw new ArgumentOutOfRangeException(nameof(bevel), bevel, $"A bevel must be under half the box's smallest side, {MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2f}.");
        }

        // Each corner of the box becomes three points, one on each face meeting there.
        Vector3 On(int axis, Vector3 s)
        {
            var p = s * (h - new Vector3(bevel));
            return axis switch { 0 => p with { X = s.X * h.X }, 1 => p with { Y = s.Y * h.Y }, _ => p with { Z = s.Z * h.Z } };
        }

        var builder = new MeshBuilder();
        var signs = new[] { -1f, 1f };
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var s in signs)
            {
                var n = Axis(axis) * s;
                var (u, v) = (Axis((axis + 1) % 3), Axis((axis + 2) % 3));
                builder.AddQuad(On(axis, n + (-u) + (-v)), On(axis, n + u + (-v)), On(axis, n + u + v), On(axis, n + (-u) + v), n);

                // The chamfer along the edge between this face and the next axis's face.
                var m = Axis((axis + 1) % 3);
                foreach (var t in signs)
                {
                    var corner = n + (m * t);
                    var w = Axis((axis + 2) % 3);
                    builder.AddQuad(On(axis, corner - w), On((axis + 1) % 3, corner - w), On((axis + 1) % 3, corner + w), On(axis, corner + w), Vector3.Normalize(corner));
                }
            }
        }

        foreach (var x in signs)
        {
            foreach (var y in signs)
            {
                foreach (var z in signs)
                {
                    var s = new Vector3(x, y, z);
                    var normal = Vector3.Normalize(s);
                    var a = builder.AddVertex(On(0, s), normal, new Vector2(0f, 0f));
                    var b = builder.AddVertex(On(1, s), normal, new Vector2(1f, 0f));
                    var c = builder.AddVertex(On(2, s), normal, new Vector2(0f, 1f));
                    builder.AddTriangleFacingNormals(a, b, c);
                }
            }
        }

        return builder.ToMesh("BevelledBox");
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    // A flat end is a fan from its first rim corner: sides − 2 triangles, where a fan from a middle
    // vertex would cost two more of the same picture.
    private static void TubeCap(MeshBuilder builder, Vector3 normal, int ring, int sides)
    {
        var first = builder.VertexCount;
        for (var j = 0; j < sides; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
            builder.AddVertex(builder.PositionOf(ring + j), normal, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        FanCap(builder, first, sides);
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 up, Vector3 right, Vector3 half)
    {
        var centre = normal * half;
        var u = right * half;
        var v = up * half;
        builder.AddQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, normal);
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, float facing, int segments)
    {
        var normal = new Vector3(0f, facing, 0f);
        var first = builder.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        FanCap(builder, first, segments);
    }

    private static void FanCap(MeshBuilder builder, int first, int corners)
    {
        for (var j = 1; j < corners - 1; j++)
        {
            builder.AddTriangleFacingNormals(first, first + j, first + j + 1);
        }
    }

    // Turns a profile (radius and height, with the profile's normal) about the y axis; rows of the
    // profile become rings, and triangles that shrink to a point at the axis are left out. A row
    // that is a pole (on the axis, its normal along it) is one shared vertex rather than a ring of
    // copies: on a software rasteriser vertices are what a small mesh costs.
    private static void Lathe(MeshBuilder builder, ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        var rowStart = new int[profile.Length];
        var isPole = new bool[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            rowStart[i] = builder.VertexCount;
            isPole[i] = MathF.Abs(p.Radius) < 1e-6f && MathF.Abs(p.NormalRadial) < 1e-5f;
            if (isPole[i])
            {
                builder.AddVertex(new Vector3(0f, p.Y, 0f), new Vector3(0f, p.NormalY, 0f), new Vector2(0.5f, p.V));
                continue;
            }

            for (var j = 0; j <= segments; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
                builder.AddVertex(
                    new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                    new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin),
                    new Vector2(j / (float)segments, p.V));
            }
        }

        int At(int row, int column) => isPole[row] ? rowStart[row] : rowStart[row] + column;

        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                builder.AddTriangleFacingNormals(At(i, j), At(i + 1, j), At(i, j + 1));
                builder.AddTriangleFacingNormals(At(i, j + 1), At(i + 1, j), At(i + 1, j + 1));
            }
        }
    }

    private static void CheckSegments(int segments) => ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);
}
