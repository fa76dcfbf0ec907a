using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// Builds one of a person's meshes from rounded pieces, each painted with one swatch of the
/// palette, so a whole head or leg with its shoe stays one mesh and one draw.
/// </summary>
public sealed class PaintedShapes
{
    private readonly MeshBuilder _builder = new();
    private readonly int _segments;

    /// <summary>A builder whose round pieces have <paramref name="segments"/> sides: fewer for the distant stand-ins.</summary>
    public PaintedShapes(int segments) => _segments = segments;

    /// <summary>An ellipsoid of half-sizes <paramref name="radii"/> centred at <paramref name="centre"/>, tilted by <paramref name="tilt"/>.</summary>
    public PaintedShapes Blob(Swatch swatch, Vector3 centre, Vector3 radii, Quaternion? tilt = null)
    {
        // Small pieces need fewer sides to look round: an eye is a few pixels even close up.
        var size = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        var segments = size < 0.02f ? Math.Min(_segments, 5) : size < 0.06f ? Math.Min(_segments, 6) : _segments;
        return Add(Primitives.Sphere(1f, segments, Math.Max(2, segments / 2)), swatch, Matrix4x4.CreateScale(radii) * Rotation(tilt) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A rounded limb from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across and <paramref name="depth"/> front to back.</summary>
    public PaintedShapes Limb(Swatch swatch, Vector3 from, Vector3 to, float width, float depth)
    {
        var axis = to - from;
        var length = axis.Length();
        var capsule = Primitives.Capsule(0.5f, (length + width) / width, _segments, Math.Max(1, _segments / 3));
        var scale = Matrix4x4.CreateScale(width, width, depth);
        var turn = Quaternion.Normalize(FromTo(Vector3.UnitY, axis / length));
        return Add(capsule, swatch, scale * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f));
    }

    /// <summary>A round-topped flared tube along y from <paramref name="top"/> down by <paramref name="length"/>: skirts.</summary>
    public PaintedShapes Flare(Swatch swatch, Vector3 top, float topRadius, float bottomRadius, float length, float depthRatio)
    {
        var sides = _segments + 2;
        var start = _builder.VertexCount;
        var uv = PersonPalette.Uv(swatch);
        var slope = (bottomRadius - topRadius) / length;
        for (var ring = 0; ring < 2; ring++)
        {
            var radius = ring == 0 ? topRadius : bottomRadius;
            var y = ring == 0 ? 0f : -length;
            for (var i = 0; i <= sides; i++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / sides);
                var normal = Vector3.Normalize(new Vector3(sin, slope, cos * depthRatio));
                _builder.AddVertex(top + new Vector3(sin * radius, y, cos * radius * depthRatio), normal, uv);
            }
        }

        var row = sides + 1;
        for (var i = 0; i < sides; i++)
        {
            _builder.AddTriangleFacingNormals(start + i, start + row + i, start + i + 1);
            _builder.AddTriangleFacingNormals(start + i + 1, start + row + i, start + row + i + 1);
        }

        // The hem's underside, so the skirt is closed from every side.
        var centre = _builder.AddVertex(top - new Vector3(0, length, 0), -Vector3.UnitY, uv);
        var rim = new int[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / sides);
            rim[i] = _builder.AddVertex(top + new Vector3(sin * bottomRadius, -length, cos * bottomRadius * depthRatio), -Vector3.UnitY, uv);
        }

        for (var i = 0; i < sides; i++)
        {
            _builder.AddTriangleFacingNormals(centre, rim[i], rim[(i + 1) % sides]);
        }

        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public PaintedShapes Block(Swatch swatch, Vector3 centre, Vector3 size, Quaternion? tilt = null) =>
        Add(Primitives.Box(size), swatch, Rotation(tilt) * Matrix4x4.CreateTranslation(centre));

    /// <summary>The mesh built, under <paramref name="name"/>; the builder starts afresh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = _builder.ToMesh(name);
        _builder.Clear();
        return mesh;
    }

    private PaintedShapes Add(Mesh shape, Swatch swatch, Matrix4x4 placement)
    {
        var uv = PersonPalette.Uv(swatch);
        var uvs = new Vector2[shape.Vertices.Length];
        Array.Fill(uvs, uv);
        _builder.Append(new Mesh(shape.Name, shape.Vertices, shape.Normals, uvs, shape.Indices), placement);
        return this;
    }

    private static Matrix4x4 Rotation(Quaternion? tilt) => tilt is { } q ? Matrix4x4.CreateFromQuaternion(q) : Matrix4x4.Identity;

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
