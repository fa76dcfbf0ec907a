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

    // Under this many sides a limb is a plain prism: its rounded ends would be a pixel or two.
    private const int PrismBelow = 5;

    // From this many sides a limb's ends are rounded; with fewer they are cones, whose points hide
    // in the pieces they overlap.
    private const int RoundFrom = 8;

    /// <summary>A builder whose round pieces have <paramref name="segments"/> sides: fewer for the distant stand-ins.</summary>
    public PaintedShapes(int segments) => _segments = segments;

    /// <summary>An ellipsoid of half-sizes <paramref name="radii"/> centred at <paramref name="centre"/>, tilted by <paramref name="tilt"/>.</summary>
    public PaintedShapes Blob(Swatch swatch, Vector3 centre, Vector3 radii, Quaternion? tilt = null)
    {
        // Small pieces need fewer sides to look round: an eye is a few pixels even close up.
        var size = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        // Fewer than four sides leaves a blob lopsided; four make a double pyramid, even either side.
        var segments = Math.Max(4, size < 0.02f ? Math.Min(_segments, 5) : size < 0.06f ? Math.Min(_segments, 6) : _segments);
        return Add(Primitives.Sphere(1f, segments, Math.Max(2, segments / 2)), swatch, Matrix4x4.CreateScale(radii) * Rotation(tilt) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A rounded limb from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across and <paramref name="depth"/> front to back.</summary>
    public PaintedShapes Limb(Swatch swatch, Vector3 from, Vector3 to, float width, float depth)
    {
        if (_segments < PrismBelow)
        {
            return Prism(swatch, from, to, width, depth);
        }

        var axis = to - from;
        var length = axis.Length();
        var capsule = Primitives.Capsule(0.5f, (length + width) / width, _segments, _segments < RoundFrom ? 1 : Math.Max(1, _segments / 3));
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

    // A prism of the builder's sides round the line between the ends, a flat face to the front (or
    // underneath, for a piece lying along z), reaching a little past both ends into the joints as a
    // limb's round ends do. Only the far end is closed: the near one sits inside the joint it hangs from.
    private PaintedShapes Prism(Swatch swatch, Vector3 from, Vector3 to, float width, float depth)
    {
        var axis = Vector3.Normalize(to - from);
        var forward = Vector3.UnitZ - (axis.Z * axis);
        forward = forward.LengthSquared() < 1e-4f ? -Vector3.UnitY : Vector3.Normalize(forward);
        var side = Vector3.Cross(axis, forward);
        var reach = axis * (MathF.Min(width, depth) / 4f);
        var uv = PersonPalette.Uv(swatch);
        Vector3[] ends = [from - reach, to + reach];
        var rings = new int[2][];
        for (var end = 0; end < 2; end++)
        {
            rings[end] = new int[_segments];
            for (var i = 0; i < _segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.PI * ((2f * i) + 1f) / _segments);
                var radial = (side * (sin * width / 2f)) + (forward * (cos * depth / 2f));
                rings[end][i] = _builder.AddVertex(ends[end] + radial, radial, uv);
            }
        }

        for (var i = 0; i < _segments; i++)
        {
            var j = (i + 1) % _segments;
            _builder.AddTriangleFacingNormals(rings[0][i], rings[1][i], rings[0][j]);
            _builder.AddTriangleFacingNormals(rings[0][j], rings[1][i], rings[1][j]);
        }

        var cap = new int[_segments];
        for (var i = 0; i < _segments; i++)
        {
            cap[i] = _builder.AddVertex(_builder.PositionOf(rings[1][i]), axis, uv);
        }

        for (var i = 1; i < _segments - 1; i++)
        {
            _builder.AddTriangleFacingNormals(cap[0], cap[i], cap[i + 1]);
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
