using System.Numerics;
using System.Runtime.InteropServices;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Feria.Engine.Rendering.Material;
using EngineMesh = Feria.Engine.Rendering.Mesh;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Draws a scene's render model with raylib: the sky, static scenery merged per material, moving
/// meshes grouped by mesh and material into instanced draws, everything lit by ambient light, the
/// sun (with a soft shadow map) and up to 16 coloured point and spot lights, then the smoke. What
/// lies outside the camera's view is left out. Make it after the window is open, on the window's
/// thread, and dispose it before the window closes.
/// </summary>
public sealed unsafe class SceneRenderer : IRenderer, IOffscreenRenderer, IDisposable
{
    private const int MaxIdleFrames = 120;  // a group unused for two seconds gives its lists back
    private const long UnusedMeshViews = 600;  // ten seconds at 60 frames per second
    private const long FlushVertices = 12_000;  // measured best on the software rasteriser: 6,000 and 20,000 were slower
    private const float ShadowLength = 30f;  // the longest shadow looked for: a tall ride part in a low sun

    private readonly LitProgram _lit = new(instanced: false);
    private readonly LitProgram _litInstanced = new(instanced: true);
    private readonly DepthProgram _depth = new(instanced: false);
    private readonly DepthProgram _depthInstanced = new(instanced: true);
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly StaticScenery _statics = new();
    private readonly SkyPainter _sky = new();
    private readonly ParticlePainter _particles = new();
    private readonly LightGathering _lightGathering = new();
    private readonly FrameLighting _frame = new();
    private readonly Dictionary<(EngineMesh, EngineMaterial), DrawGroup> _groups = [];
    private readonly List<DrawGroup> _active = [];
    private readonly List<(EngineMesh, EngineMaterial)> _dropped = [];
    private readonly ShadowMap?[] _shadowMaps = new ShadowMap?[2];
    private int _lastWritten;
    private ShadowMap? _sampled;
    private float _smallestCaster;
    private Frustum _shadowFrustum;
    private Vector3 _sunWorldDirection;
    private bool _disposed;
    private long _flushedAt;
    private long _shadowFlushedAt;

    /// <summary>A renderer with a shadow map of <paramref name="shadowMapSize"/> texels a side.</summary>
    public SceneRenderer(int shadowMapSize = 2048)
    {
        ShadowMapSize = shadowMapSize;
    }

    /// <summary>Whether the sun's shadows are drawn at all (the shadow-quality setting); the light's own mode still applies.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Texels along a side of the shadow map; a change takes effect at the next shadowed view.</summary>
    public int ShadowMapSize { get; set; }

    /// <summary>How far in front of the viewer, in metres, shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 70f;

    /// <summary>What the last view cost.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Draws the scene's main camera into the framebuffer bound now (the window's, between the loop's begin and end of drawing).</summary>
    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = RenderWorld.Of(scene).MainCamera;
        var width = Math.Max(Raylib.GetRenderWidth(), 1);
        var height = Math.Max(Raylib.GetRenderHeight(), 1);
        if (camera is null)
        {
            Stats.Reset();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        PrepareView(scene, camera, width, height, samplePreviousShadows: true);
        DrawView(scene, camera, width, height);
    }

    /// <inheritdoc />
    public PixelImage RenderToImage(Scene scene, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        // The shadow pass binds its own framebuffer, so it runs before the picture's is bound.
        PrepareView(scene, camera, width, height, samplePreviousShadows: false);
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            DrawView(scene, camera, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                }

                // GL reads rows from the bottom up.
                Raylib.ImageFlipVertical(ref image);
                var pixels = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                return new PixelImage(width, height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shadowMaps[0]?.Dispose();
        _shadowMaps[1]?.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _depthInstanced.Dispose();
        _depth.Dispose();
        _litInstanced.Dispose();
        _lit.Dispose();
    }

    // Gathers lights and draws, sorts the moving meshes into groups, and draws the shadow map.
    //
    // On screen the shadow map drawn in the previous frame is the one sampled, while this frame's
    // is drawn into the other of two maps: the software rasteriser can then finish this frame's
    // map while the main pass is being sent, instead of the main pass waiting for it. Shadows of
    // moving things trail by one frame; a still scene looks the same. Captures draw and sample the
    // same map, so a screenshot's shadows are exact.
    private void PrepareView(Scene scene, Camera camera, int width, int height, bool samplePreviousShadows)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Stats.Reset();
        var world = RenderWorld.Of(scene);
        _textures.ReleaseUnloaded();
        _meshes.Sweep(UnusedMeshViews);
        _statics.Refresh(world, _meshes);

        var aspect = width / (float)height;
        var frustum = camera.GetFrustum(aspect);
        var sun = _lightGathering.Gather(world, camera, frustum, _frame);
        Stats.Lights = _frame.LightCount;
        var view = RaylibSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        var projection = RaylibSpace.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        _frame.ViewProjection = view * projection;

        var shadows = sun is not null && ShadowsEnabled && ShadowsReady();
        _frame.Shadows = shadows;
        _sampled = null;
        Matrix4x4 lightViewProjection = default;
        Vector3 shadowCentre = default;
        var shadowRadius = 0f;
        ShadowMap? written = null;
        if (shadows)
        {
            var previous = _shadowMaps[_lastWritten]!;
            if (samplePreviousShadows)
            {
                _lastWritten = 1 - _lastWritten;
            }

            written = _shadowMaps[_lastWritten]!;
            shadowRadius = ShadowDistance * 0.5f;
            var focus = camera.Transform.Position + (camera.Transform.Forward * shadowRadius * 0.9f);
            (lightViewProjection, var texelWorld, shadowCentre, _) = written.Fit(RaylibSpace.Point(focus), shadowRadius, _frame.SunDirection);
            written.ViewProjection = lightViewProjection;
            written.TexelWorld = texelWorld;
            _sampled = samplePreviousShadows && previous.HasContent && previous != written ? previous : written;
            _frame.LightViewProjection = _sampled.ViewProjection;
            _frame.ShadowTexel = 1f / _sampled.Size;
            _frame.ShadowNormalOffset = _sampled.TexelWorld * 1.5f;

            _shadowFrustum = Frustum.Of(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClipPlane, MathF.Min(camera.FarClipPlane, ShadowDistance));
            _sunWorldDirection = sun!.Transform.Forward;

            // Something no bigger than a few texels leaves no shadow worth its draw.
            _smallestCaster = texelWorld * 2.5f;
        }

        CollectGroups(world, frustum, shadows, shadowCentre, shadowRadius);
        if (written is not null)
        {
            DrawShadowMap(written, lightViewProjection, shadowCentre, shadowRadius);
            written.HasContent = true;
        }
    }

    private bool ShadowsReady()
    {
        for (var i = 0; i < _shadowMaps.Length; i++)
        {
            if (_shadowMaps[i] is { } map && map.Size != ShadowMapSize)
            {
                map.Dispose();
                _shadowMaps[i] = null;
            }

            _shadowMaps[i] ??= new ShadowMap(ShadowMapSize);
        }

        return _shadowMaps[0]!.IsReady && _shadowMaps[1]!.IsReady;
    }

    private void CollectGroups(RenderWorld world, Frustum frustum, bool shadows, Vector3 glShadowCentre, float shadowRadius)
    {
        foreach (var group in _active)
        {
            group.Clear();
        }

        _active.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (renderer.IsStatic || !renderer.IsDrawing)
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(localToWorld);
            var visible = frustum.Intersects(bounds);
            var casts = shadows && renderer.CastShadows && bounds.Extents.Length() > _smallestCaster && CastsIntoView(bounds, glShadowCentre, shadowRadius);
            if (!visible && !casts)
            {
                Stats.CulledRenderers++;
                continue;
            }

            if (visible)
            {
                Stats.VisibleRenderers++;
            }
            else
            {
                Stats.CulledRenderers++;
            }

            var model = RaylibSpace.ModelMatrix(localToWorld);
            foreach (var material in renderer.Materials)
            {
                var group = GroupOf(mesh, material);
                if (visible)
                {
                    group.AddVisible(model, bounds);
                }

                if (casts)
                {
                    group.Casters.Add(model);
                }
            }
        }

        foreach (var (key, group) in _groups)
        {
            if (group.Visible.Count == 0 && group.Casters.Count == 0 && ++group.IdleFrames > MaxIdleFrames)
            {
                _dropped.Add(key);
            }
        }

        foreach (var key in _dropped)
        {
            _groups.Remove(key);
        }

        _dropped.Clear();
    }

    private DrawGroup GroupOf(EngineMesh mesh, EngineMaterial material)
    {
        if (!_groups.TryGetValue((mesh, material), out var group))
        {
            group = new DrawGroup(mesh, material);
            _groups[(mesh, material)] = group;
        }

        if (group.Visible.Count == 0 && group.Casters.Count == 0)
        {
            group.IdleFrames = 0;
            _active.Add(group);
        }

        return group;
    }

    // Inside the sun's box, and with a shadow that can fall into what the camera sees.
    private bool CastsIntoView(Bounds bounds, Vector3 glCentre, float radius) =>
        InShadowBox(bounds, glCentre, radius) && _shadowFrustum.IntersectsSwept(bounds, _sunWorldDirection, ShadowLength);

    // A sphere round the box against the sun's box (a long column along the sun's direction, so only the sideways distance counts).
    private bool InShadowBox(Bounds bounds, Vector3 glCentre, float radius)
    {
        var offset = RaylibSpace.Point(bounds.Center) - glCentre;
        var along = Vector3.Dot(offset, _frame.SunDirection);
        var sideways = offset - (_frame.SunDirection * along);
        var reach = radius * 1.42f + bounds.Extents.Length();
        return sideways.LengthSquared() <= reach * reach;
    }

    private void DrawShadowMap(ShadowMap map, Matrix4x4 lightViewProjection, Vector3 glCentre, float radius)
    {
        _shadowFlushedAt = 0;
        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        _depth.SetViewProjection(lightViewProjection);
        _depthInstanced.SetViewProjection(lightViewProjection);
        var mirror = RaylibSpace.ModelMatrix(Matrix4x4.Identity);
        foreach (var chunk in _statics.Chunks)
        {
            if (chunk.CastShadows && CastsIntoView(chunk.Bounds, glCentre, radius))
            {
                FlushShadowEvery();
                Raylib.DrawMesh(_meshes.Get(chunk.Mesh), _depth.Material, mirror);
                Stats.ShadowDrawCalls++;
                Stats.ShadowTriangles += chunk.Mesh.TriangleCount;
                Stats.ShadowVertices += chunk.Mesh.Vertices.Length;
            }
        }

        foreach (var group in _active)
        {
            var count = group.Casters.Count;
            if (count == 0)
            {
                continue;
            }

            FlushShadowEvery();
            var mesh = _meshes.Get(group.Mesh);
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

            Stats.ShadowDrawCalls++;
            Stats.ShadowTriangles += (long)group.Mesh.TriangleCount * count;
            Stats.ShadowVertices += (long)group.Mesh.Vertices.Length * count;
        }

        Raylib.EndTextureMode();
    }

    // Draws into the framebuffer bound now: clear or sky, the lit meshes, then the smoke.
    private void DrawView(Scene scene, Camera camera, int width, int height)
    {
        var world = RenderWorld.Of(scene);
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            var c = camera.BackgroundColor;
            Raylib.ClearBackground(new Raylib_cs.Color(PixelImage.ToByte(c.R), PixelImage.ToByte(c.G), PixelImage.ToByte(c.B), PixelImage.ToByte(c.A)));
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _sky.Paint(camera, world.Environment.SkyMaterial, width, height);
            Stats.DrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var aspect = width / (float)height;
        var view = RaylibSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(RaylibSpace.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane)));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (_frame.Shadows)
        {
            Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
            Rlgl.EnableTexture(_sampled!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        _lit.SetFrame(_frame);
        _litInstanced.SetFrame(_frame);
        _flushedAt = 0;
        DrawMeshes(camera.GetFrustum(aspect), translucent: false);
        DrawMeshes(camera.GetFrustum(aspect), translucent: true);

        var eye = new Camera3D
        {
            Position = RaylibSpace.Point(camera.Transform.Position),
            Target = RaylibSpace.Point(camera.Transform.Position + camera.Transform.Forward),
            Up = RaylibSpace.Direction(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Stats.Particles = _particles.Paint(world, eye, eye.Position, _frame);
        if (Stats.Particles > 0)
        {
            Stats.DrawCalls++;
        }

        if (_frame.Shadows)
        {
            Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawMeshes(Frustum frustum, bool translucent)
    {
        if (translucent)
        {
            Rlgl.DisableDepthMask();
        }

        // Moving things first: they are small and in front, so the depth test spares what lies behind them.
        foreach (var group in _active)
        {
            var count = group.Visible.Count;
            if (count == 0 || IsTranslucent(group.Material) != translucent)
            {
                continue;
            }

            var mesh = _meshes.Get(group.Mesh);
            var texture = _textures.Get(group.Material.MainTexture);
            FlushEvery();
            var lights = _frame.LightsTouching(group.VisibleBounds);
            if (count == 1)
            {
                _lit.SetLights(_frame, lights);
                _lit.SetMaterial(group.Material, texture);
                Raylib.DrawMesh(mesh, _lit.Material, group.Visible[0]);
            }
            else
            {
                _litInstanced.SetLights(_frame, lights);
                _litInstanced.SetMaterial(group.Material, texture);
                fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(group.Visible))
                {
                    Raylib.DrawMeshInstanced(mesh, _litInstanced.Material, transforms, count);
                }
            }

            Stats.DrawCalls++;
            Stats.Triangles += (long)group.Mesh.TriangleCount * count;
            Stats.Vertices += (long)group.Mesh.Vertices.Length * count;
        }

        var mirror = RaylibSpace.ModelMatrix(Matrix4x4.Identity);
        FlushEvery();
        foreach (var chunk in _statics.Chunks)
        {
            if (IsTranslucent(chunk.Material) != translucent || !frustum.Intersects(chunk.Bounds))
            {
                continue;
            }

            FlushEvery();
            _lit.SetLights(_frame, _frame.LightsTouching(chunk.Bounds));
            _lit.SetMaterial(chunk.Material, _textures.Get(chunk.Material.MainTexture));
            Raylib.DrawMesh(_meshes.Get(chunk.Mesh), _lit.Material, mirror);
            Stats.DrawCalls++;
            Stats.Triangles += chunk.Mesh.TriangleCount;
            Stats.Vertices += chunk.Mesh.Vertices.Length;
            Stats.StaticChunks++;
        }

        if (translucent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    private void FlushShadowEvery()
    {
        if (Stats.ShadowVertices - _shadowFlushedAt >= FlushVertices)
        {
            _shadowFlushedAt = Stats.ShadowVertices;
            GlFlush.Now();
        }
    }

    // Starts the rasteriser on what has been sent once enough vertices have piled up.
    private void FlushEvery()
    {
        if (Stats.Vertices - _flushedAt >= FlushVertices)
        {
            _flushedAt = Stats.Vertices;
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }
    }

    private static bool IsTranslucent(EngineMaterial material) => material.Color.A < 0.999f;
}
