/*
 * Checks the generated meshes: their normals, winding, texture coordinates, counts and sizes, and
 * how MeshBuilder and Mesh treat mirrored, broken or oversized input. Shapes feeds the same set of
 * meshes to two theories, one comparing each triangle with its stored normals and one comparing it
 * with the direction from the centre. A triangle's facing is taken from the cross product of two
 * of its edges, so swapping two indices turns it round.
 */
using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", Primitives.Box(new Vector3(2f, 1f, 3f)) },
        { "plane", Primitives.Plane(4f, 2f, 3, 2) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 12) },
        { "cone", Primitives.Cone(1f, 2f, 10) },
        { "sphere", Primitives.Sphere(1.5f, 12, 8) },
        { "torus", Primitives.Torus(2f, 0.3f, 16, 8) },
        { "capsule", Primitives.Capsule(0.4f, 1.8f, 10, 3) },
        { "coarse sphere", Primitives.Sphere(0.12f, 5, 3) },
        { "coarse capsule", Primitives.Capsule(0.06f, 0.6f, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_unit_normals_indices_in_range_and_faces_wound_outward(string shape, Mesh mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // Checked before the loop below uses the indices, so a bad one is reported here and not as
        // an index error there.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{shape} uv {uv}"));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product is zero when corners coincide or lie on one line, as could happen
            // where a shape narrows to a pole or tip.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {t / 3} is degenerate");
            // The sum stands for the average normal of the three corners, since only its direction
            // matters on curved shapes.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// Uses positions alone, so it also catches a mesh whose winding and normals are both turned
    /// inward, which the theory above would accept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_away_from_their_centre(string shape, Mesh mesh)
    {
        // A plane encloses nothing, and the inner side of a torus rightly faces the centre, so the
        // rule does not hold for these two.
        if (shape is "plane" or "torus")
        {
            return;
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // For a convex shape around the origin, the vector from the origin to a triangle's
            // middle points outward.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"{shape}: triangle {t / 3} faces the centre");
        }
    }

    [Fact]
    public void Counts_and_sizes_are_what_was_asked_for()
    {
        var box = Primitives.Box(new Vector3(2f, 1f, 3f));
        // Four vertices for each of the six faces, because corners cannot be shared between faces
        // with different normals.
        Assert.Equal((24, 12), (box.Vertices.Length, box.TriangleCount));
        Assert.Equal(new Vector3(1f, 0.5f, 1.5f), box.Bounds.Extents);

        var plane = Primitives.Plane(4f, 2f, 3, 2);
        // Three by two cells have 4 * 3 = 12 corners and 6 * 2 = 12 triangles.
        Assert.Equal((12, 12), (plane.Vertices.Length, plane.TriangleCount));

        var cylinder = Primitives.Cylinder(0.5f, 2f, 12);
        Assert.Equal((12 * 2) + (2 * (12 - 2)), cylinder.TriangleCount);    // each flat end a fan from its rim
        AssertClose(new Vector3(0.5f, 1f, 0.5f), cylinder.Bounds.Extents);

        var sphere = Primitives.Sphere(1.5f, 12, 8);
        // Of the eight bands, the two at the poles have one triangle per segment and the other six
        // have two, so 12 * 14 = 168.
        Assert.Equal(12 * ((8 * 2) - 2), sphere.TriangleCount);
        // Each of the seven rings between the poles has 13 vertices for 12 segments, the extra one
        // closing the ring.
        Assert.Equal(2 + (7 * 13), sphere.Vertices.Length);  // each pole is one vertex
        Assert.All(sphere.Vertices, v => Assert.Equal(1.5f, v.Length(), 4));

        var capsule = Primitives.Capsule(0.4f, 1.8f, 12, 3);
        // The height of 1.8 includes the round ends, so half of it is the full reach along y.
        AssertClose(new Vector3(0.4f, 0.9f, 0.4f), capsule.Bounds.Extents);

        var torus = Primitives.Torus(2f, 0.3f, 16, 8);
        // Sideways the reach is ring plus tube, 2 + 0.3; upward it is the tube alone.
        AssertClose(new Vector3(2.3f, 0.3f, 2.3f), torus.Bounds.Extents);
    }

    [Fact]
    public void Appending_with_a_mirroring_matrix_keeps_faces_outward_and_normals_unit()
    {
        var builder = new MeshBuilder();
        // Scaling comes first and the shift second, so the centre lands at 5. A negative scale on
        // one axis reverses the winding, so Append has to turn the triangles back, and the uneven
        // scale means normals must be brought back to unit length.
        builder.Append(Primitives.Cube(), Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        var merged = builder.ToMesh("Merged");

        Assert.Equal(new Vector3(5f, 0f, 0f), merged.Bounds.Center);
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var (a, b, c) = (merged.Indices[t], merged.Indices[t + 1], merged.Indices[t + 2]);
            var face = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f);
            Assert.Equal(1f, merged.Normals[a].Length(), 4);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices_and_too_many_vertices()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector2[] uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next call fails because
        // two indices do not make a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", three, three, uvs, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", three, three, uvs, [0, 1]));

        var builder = new MeshBuilder();
        var big = Primitives.Sphere(1f, 64, 64);
        var appended = 0;
        // Ends once another sphere would no longer fit. By the count checked above, each one adds
        // 2 + 63 * 65 = 4097 vertices.
        while (builder.CanAppend(big))
        {
            builder.Append(big, Matrix4x4.Identity);
            appended++;
        }

        Assert.True(builder.VertexCount <= Mesh.MaxVertices);
        Assert.True(appended > 1);
    }

    /// <summary>
    /// Compares to four decimals, because the round shapes get their coordinates from inexact
    /// floating-point arithmetic.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
