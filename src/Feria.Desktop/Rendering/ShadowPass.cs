using System.Numerics;
using System.Runtime.InteropServices;
using Feria.Engine.Rendering;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The sun's shadows for one view: which map is drawn and which sampled, which things cast into
/// view, and the depth-only pass that draws them.
///
/// On screen the map drawn in the previous frame is the one sampled, while this frame's is drawn
/// into the other of two maps: the software rasteriser can then finish this frame's map while the
/// main pass is being sent, instead of the main pass waiting for it. Shadows of moving things
/// trail by one frame; a still scene looks the same. Captures draw and sample the same map, so a
/// screenshot's shadows are exact.
///
/// The still scenery (stalls, fences, trees, a ride's fixed towers) casts into a third map of its
/// own, drawn only when the scenery or the sun's box changes: from a fixed camera it is drawn once,
/// and each frame sends only what moves. The lit program takes a point as shadowed when either map
/// shadows it.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const float ShadowLength = 30f;  // the longest shadow looked for: a tall ride part in a low sun

    private readonly DepthProgram _depth = new(instanced: false);
    private readonly DepthProgram _depthInstanced = new(instanced: true);
    private const int StillIndex = 2;
    private const float MovingPadding = 2f;  // metres: how far a moving caster can go in a frame, and more

    // Two maps of what moves, drawn in turn, and the still scenery's.
    private readonly ShadowMap?[] _maps = new ShadowMap?[3];
    private int _lastWritten;
    private int _stillVersion;
    private bool _redrawStill;
    private ShadowMap? _written;
    private Matrix4x4 _viewProjection;
    private Vector3 _glCentre;
    private float _radius;
    private float _smallestCaster;
    private Frustum _viewFrustum;
    private Vector3 _sunWorldDirection;
    private Vector3 _glSunDirection;
    private long _flushedAt;
    private readonly List<Bounds> _movingShade = [];

    /// <summary>Texels along a side of each map; a change takes effect at the next shadowed view.</summary>
    public int MapSize { get; set; } = 2048;

    /// <summary>How far in front of the viewer, in metres, shadows are drawn.</summary>
    public float Distance { get; set; } = 70f;

    /// <summary>The map of moving casters the main pass samples this view, or null without shadows.</summary>
    public ShadowMap? Sampled { get; private set; }

    /// <summary>The still scenery's map the main pass samples this view, or null without shadows.</summary>
    public ShadowMap? StaticMap { get; private set; }

    /// <summary>
    /// Chooses the maps for a view and fills in the frame's shadow uniforms. Returns false (and
    /// draws no shadows this view) when the maps cannot be made.
    /// </summary>
    public bool Prepare(Camera camera, float aspect, Light sun, FrameLighting frame, bool samplePrevious, int staticVersion)
    {
        Sampled = null;
        StaticMap = null;
        _written = null;
        _movingShade.Clear();
        if (!MapsReady())
        {
            return false;
        }

        var previous = _maps[_lastWritten]!;
        if (samplePrevious)
        {
            _lastWritten = 1 - _lastWritten;
        }

        var written = _maps[_lastWritten]!;
        _radius = Distance * 0.5f;
        _glSunDirection = frame.SunDirection;
        _sunWorldDirection = sun.Transform.Forward;
        var focus = camera.Transform.Position + (camera.Transform.Forward * _radius * 0.9f);
        (_viewProjection, var texelWorld, _glCentre, _) = written.Fit(RaylibSpace.Point(focus), _radius, _glSunDirection);
        written.ViewProjection = _viewProjection;
        written.TexelWorld = texelWorld;
        _written = written;

        var sampled = samplePrevious && previous.HasContent && previous != written ? previous : written;
        Sampled = sampled;
        frame.LightViewProjection = sampled.ViewProjection;
        frame.ShadowTexel = 1f / sampled.Size;
        frame.ShadowNormalOffset = sampled.TexelWorld * 1.5f;

        var still = _maps[StillIndex]!;
        _redrawStill = !still.HasContent || staticVersion != _stillVersion || still.ViewProjection != _viewProjection;
        if (_redrawStill)
        {
            still.ViewProjection = _viewProjection;
            still.TexelWorld = texelWorld;
            _stillVersion = staticVersion;
        }

        StaticMap = still;
        frame.StaticLightViewProjection = still.ViewProjection;

        _viewFrustum = Frustum.Of(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClipPlane, MathF.Min(camera.FarClipPlane, Distance));

        // Something no bigger than a few texels leaves no shadow worth its draw.
        _smallestCaster = texelWorld * 2.5f;
        return true;
    }

    /// <summary>
    /// Whether something moving with these bounds casts a shadow worth drawing into this view; the
    /// ground its shadow can fall on is kept for <see cref="MovingShadowsReach"/>.
    /// </summary>
    public bool Casts(Bounds bounds)
    {
        if (bounds.Extents.Length() <= _smallestCaster || !CastsIntoView(bounds))
        {
            return false;
        }

        // The box swept along the sun down to the ground (or as far as a shadow is looked for),
        // padded for the frame's lag: the map sampled on screen was drawn a frame earlier.
        var drop = _sunWorldDirection.Y < -0.05f ? (MathF.Max(bounds.Max.Y, 0f) + 1f) / -_sunWorldDirection.Y : ShadowLength;
        var far = new Bounds(bounds.Center + (_sunWorldDirection * MathF.Min(drop, ShadowLength)), bounds.Extents);
        var shade = bounds.Union(far);
        _movingShade.Add(new Bounds(shade.Center, shade.Extents + new Vector3(MovingPadding)));
        return true;
    }

    /// <summary>
    /// Whether a shadow of something moving can fall on <paramref name="bounds"/> this view; what
    /// it cannot reach needs only the still scenery's map.
    /// </summary>
    public bool MovingShadowsReach(Bounds bounds)
    {
        foreach (var shade in _movingShade)
        {
            if (shade.Min.X <= bounds.Max.X && bounds.Min.X <= shade.Max.X
                && shade.Min.Y <= bounds.Max.Y && bounds.Min.Y <= shade.Max.Y
                && shade.Min.Z <= bounds.Max.Z && bounds.Min.Z <= shade.Max.Z)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Draws this view's maps: the still scenery's when it is out of date, then the groups'
    /// casters, flushing as it goes.
    /// </summary>
    public void Draw(StaticScenery statics, IReadOnlyList<DrawGroup> groups, GpuMeshCache meshes, RenderStats stats, long flushVertices)
    {
        var map = _written ?? throw new InvalidOperationException("No shadow map was prepared for this view.");
        _flushedAt = 0;
        _depth.SetViewProjection(_viewProjection);
        _depthInstanced.SetViewProjection(_viewProjection);
        if (_redrawStill)
        {
            DrawStill(statics, meshes, stats, flushVertices);
        }

        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        foreach (var group in groups)
        {
            var count = group.Casters.Count;
            if (count == 0)
            {
                continue;
            }

            FlushEvery(stats, flushVertices);
            var mesh = meshes.Get(group.Mesh);
            if (count == 1)
            {
                Raylib.DrawMesh(mesh, _depth.Material, group.Casters[0]);
            }
            else
            {
                fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(group.Casters))
                {
                    Raylib.DrawMeshInstanced(mesh, _depthInstanced.Material, transforms, count);
                }
            }

            stats.ShadowDrawCalls++;
            stats.ShadowTriangles += (long)group.Mesh.TriangleCount * count;
            stats.ShadowVertices += (long)group.Mesh.Vertices.Length * count;
        }

        Raylib.EndTextureMode();
        map.HasContent = true;
    }

    public void Dispose()
    {
        foreach (var map in _maps)
        {
            map?.Dispose();
        }

        _depthInstanced.Dispose();
        _depth.Dispose();
    }

    private bool MapsReady()
    {
        for (var i = 0; i < _maps.Length; i++)
        {
            if (_maps[i] is { } map && map.Size != MapSize)
            {
                map.Dispose();
                _maps[i] = null;
            }

            _maps[i] ??= new ShadowMap(MapSize);
        }

        return _maps.All(m => m!.IsReady);
    }

    // Everything still within the sun's box, not only what falls into view: the map is kept while
    // the camera turns.
    private void DrawStill(StaticScenery statics, GpuMeshCache meshes, RenderStats stats, long flushVertices)
    {
        var still = _maps[StillIndex]!;
        Raylib.BeginTextureMode(still.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        var mirror = RaylibSpace.ModelMatrix(Matrix4x4.Identity);
        foreach (var chunk in statics.Casters)
        {
            if (InShadowBox(chunk.Bounds))
            {
                FlushEvery(stats, flushVertices);
                Raylib.DrawMesh(meshes.Get(chunk.Mesh), _depth.Material, mirror);
                stats.ShadowDrawCalls++;
                stats.ShadowTriangles += chunk.Mesh.TriangleCount;
                stats.ShadowVertices += chunk.Mesh.Vertices.Length;
            }
        }

        Raylib.EndTextureMode();
        still.HasContent = true;
        stats.StillShadowRedraws++;
    }

    // Inside the sun's box, and with a shadow that can fall into what the camera sees.
    private bool CastsIntoView(Bounds bounds) => InShadowBox(bounds) && _viewFrustum.IntersectsSwept(bounds, _sunWorldDirection, ShadowLength);

    // A sphere round the box against the sun's box (a long column along the sun's direction, so only the sideways distance counts).
    private bool InShadowBox(Bounds bounds)
    {
        var offset = RaylibSpace.Point(bounds.Center) - _glCentre;
        var along = Vector3.Dot(offset, _glSunDirection);
        var sideways = offset - (_glSunDirection * along);
        var reach = (_radius * 1.42f) + bounds.Extents.Length();
        return sideways.LengthSquared() <= reach * reach;
    }

    private void FlushEvery(RenderStats stats, long flushVertices)
    {
        if (stats.ShadowVertices - _flushedAt >= flushVertices)
        {
            _flushedAt = stats.ShadowVertices;
            GlFlush.Now();
        }
    }
}
