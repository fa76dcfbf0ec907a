using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Draws the spotlights' beams as soft additive cones, one draw each. Every pixel measures how
/// close its line of sight passes to the beam's axis, so a beam is brightest along its middle and
/// fades to nothing at its rim (it never shows the cone's hard outline, from any side), and it
/// fades along its length away from the lamp. The beams light the glow mask a little, so the
/// bloom takes them in where it runs.
/// </summary>
internal sealed unsafe class BeamPainter : IDisposable
{
    private const int Segments = 24;

    // How bright a beam's core is next to its lamp, and how much of that feeds the glow.
    private const float Brightness = 1f;
    private const float GlowShare = 0.35f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 viewProjection;
        out vec3 fragPosition;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    // The nearest approach of the line of sight to the axis gives how far along the beam and how
    // far off its middle the eye looks; a small core keeps the lamp's end from vanishing to a point.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 apex;
        uniform vec3 axis;
        uniform float beamLength;
        uniform float beamRadius;
        uniform vec3 beamColor;
        uniform vec3 viewPosition;
        uniform float glowShare;
        out vec4 finalColor;

        void main()
        {
            vec3 v = normalize(fragPosition - viewPosition);
            vec3 w = viewPosition - apex;
            float b = dot(v, axis);
            float d = dot(v, w);
            float e = dot(axis, w);
            float denom = max(1.0 - b * b, 1e-4);
            float ray = max((b * e - d) / denom, 0.0);
            vec3 seen = viewPosition + v * ray - apex;
            float along = dot(seen, axis);
            float t = clamp(along / beamLength, 0.0, 1.0);
            float across = length(seen - axis * along);
            float radius = beamRadius * t + 0.25;
            float edge = clamp(1.0 - across / radius, 0.0, 1.0);
            float fade = smoothstep(0.0, 0.03, t) * (1.0 - t) * (1.0 - 0.5 * t);
            float amount = edge * sqrt(edge) * fade;
            finalColor = vec4(beamColor * amount, glowShare * amount);
        }
        """;

    private readonly BeamGathering _gathering = new();
    private readonly Raylib_cs.Shader _shader;
    private readonly int _viewProjection;
    private readonly int _apex;
    private readonly int _axis;
    private readonly int _length;
    private readonly int _radius;
    private readonly int _colour;
    private readonly int _viewPosition;
    private readonly int _glowShare;
    private Raylib_cs.Material _material;
    private Raylib_cs.Mesh _cone;

    public BeamPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var locs = _shader.Locs;
        locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _apex = Raylib.GetShaderLocation(_shader, "apex");
        _axis = Raylib.GetShaderLocation(_shader, "axis");
        _length = Raylib.GetShaderLocation(_shader, "beamLength");
        _radius = Raylib.GetShaderLocation(_shader, "beamRadius");
        _colour = Raylib.GetShaderLocation(_shader, "beamColor");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _glowShare = Raylib.GetShaderLocation(_shader, "glowShare");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cone = UnitCone();
    }

    /// <summary>Whether beams are drawn at all (the quality preset).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Draws the beams of <paramref name="world"/> seen in <paramref name="frustum"/> over what is
    /// drawn, hidden behind it by depth; returns how many were drawn. The 3D matrices must be set.
    /// With <paramref name="glow"/> the beams add to the glow mask, else the picture's alpha stays.
    /// </summary>
    public int Paint(RenderWorld world, Frustum frustum, Vector3 eye, FrameLighting frame, bool glow)
    {
        if (!Enabled)
        {
            return 0;
        }

        var beams = _gathering.Gather(world, frustum);
        if (beams.Count == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        GlowBlend.Add(glow);
        Raylib.SetShaderValueMatrix(_shader, _viewProjection, RaylibSpace.ToRaylib(frame.ViewProjection));
        Raylib.SetShaderValue(_shader, _viewPosition, frame.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _glowShare, glow ? GlowShare : 0f, ShaderUniformDataType.Float);
        foreach (var beam in beams)
        {
            var apex = RaylibSpace.Point(beam.Apex);
            var axis = RaylibSpace.Direction(beam.Axis);

            // From outside the cone its near side covers the beam once; from inside, its far side does.
            Rlgl.SetCullFace(Inside(eye, beam) ? 0 : 1);
            Raylib.SetShaderValue(_shader, _apex, apex, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _axis, axis, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _length, beam.Length, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _radius, beam.Radius, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _colour, beam.Colour * (beam.Strength * Brightness), ShaderUniformDataType.Vec3);
            Raylib.DrawMesh(_cone, _material, RaylibSpace.ToRaylib(ConeMatrix(apex, axis, beam.Length, beam.Radius)));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        GlowBlend.Reset();
        Rlgl.EnableDepthMask();
        return beams.Count;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cone);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadShader(_shader);
    }

    // The eye (world space) within the cone, with a margin for the near clipping plane.
    private static bool Inside(Vector3 eye, SpotBeam beam)
    {
        var offset = eye - beam.Apex;
        var along = Vector3.Dot(offset, beam.Axis);
        if (along < -0.5f || along > beam.Length + 0.5f)
        {
            return false;
        }

        var across = (offset - (beam.Axis * along)).Length();
        return across < (beam.Radius * Math.Max(along, 0f) / beam.Length) + 0.5f;
    }

    // Takes the unit cone (apex at the origin, opening along +y to radius 1 at height 1) onto the
    // beam, all in GL space, as a row-vector matrix.
    private static Matrix4x4 ConeMatrix(Vector3 apex, Vector3 axis, float length, float radius)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(helper, axis));

        // Right-handed (side × axis = other), so the mesh's winding survives the matrix.
        var other = Vector3.Cross(side, axis);
        var x = side * radius;
        var y = axis * length;
        var z = other * radius;
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            apex.X, apex.Y, apex.Z, 1f);
    }

    // An open cone wound counter-clockwise seen from outside, so back-face culling keeps its near side.
    private static Raylib_cs.Mesh UnitCone()
    {
        var mesh = new Raylib_cs.Mesh((Segments + 1) * 2, Segments * 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i <= Segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Segments);
            vertices[i * 2] = new Vector3(cos * 0.001f, 0f, sin * 0.001f);
            vertices[(i * 2) + 1] = new Vector3(cos, 1f, sin);
        }

        for (var i = 0; i < Segments; i++)
        {
            var a = (ushort)(i * 2);
            var t = i * 6;
            indices[t] = a;
            indices[t + 1] = (ushort)(a + 1);
            indices[t + 2] = (ushort)(a + 3);
            indices[t + 3] = a;
            indices[t + 4] = (ushort)(a + 3);
            indices[t + 5] = (ushort)(a + 2);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
