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
/// parts that keep still against one another merged per material too (<see cref="RigidBatches"/>),
/// moving meshes grouped by mesh and look into instanced draws (materials that differ only in
/// colour share one, each placement bringing its colour), everything lit by ambient light, the
/// sun (with a soft shadow map) and up to 16 coloured point and spot lights, then the spotlights'
/// beams and the smoke. What
/// lies outside the camera's view is left out. Make it after the window is open, on the window's
/// thread, and dispose it before the window closes.
/// A window frame runs in this order: the shadow map; the sky, the opaque meshes, the translucent
/// ones, the beams (added light, see <see cref="BeamPainter"/>) and the smoke, lit in linear light and tone mapped as they are drawn (into a picture of
/// the window's size when any pass follows); then the bloom's glow levels and the last pass with
/// edge smoothing into the window (see <see cref="PostChain"/>). Pictures taken off screen skip
/// the passes after the scene and keep their alpha.
/// </summary>
public sealed unsafe class SceneRenderer : IRenderer, IOffscreenRenderer, IDisposable
{
    private const int MaxIdleFrames = 120;  // a group unused for two seconds gives its lists back
    private const long UnusedMeshViews = 600;  // ten seconds at 60 frames per second
    private const long FlushVertices = 12_000;
    private const int MostSplitDraws = 24;  // draws a view may add by cutting broad ones into strips, to keep within the draw budget  // measured best on the software rasteriser: 6,000 and 20,000 were slower

    private static readonly EngineMaterial ShadowCaster = new(name: "Shadow caster");

    private readonly LitPrograms _programs = new();
    private readonly ScreenSplit _split = new();
    private readonly ShadowPass _shadows = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly StaticScenery _statics = new();
    private readonly SkyPainter _sky = new();
    private readonly ParticlePainter _particles = new();
    private readonly BeamPainter _beams = new();
    private readonly PostChain _post = new();
    private readonly LightGathering _lightGathering = new();
    private readonly FrameLighting _frame = new();
    private readonly Dictionary<(EngineMesh, MaterialLook), DrawGroup> _groups = [];
    private readonly Dictionary<(EngineMesh, EngineMaterial), (MaterialLook Look, DrawGroup Group)> _lastGroups = [];
    private readonly RigidBatches _rigid = new();
    private readonly List<DrawGroup> _active = [];
    private readonly List<(EngineMesh, MaterialLook)> _dropped = [];
    private bool _disposed;
    private long _flushedAt;
    private int _splitDraws;

    /// <summary>A renderer with a shadow map of <paramref name="shadowMapSize"/> texels a side.</summary>
    public SceneRenderer(int shadowMapSize = 2048)
    {
        _shadows.MapSize = shadowMapSize;
    }

    /// <summary>Whether the sun's shadows are drawn at all (the shadow-quality setting); the light's own mode still applies.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Texels along a side of the shadow map; a change takes effect at the next shadowed view.</summary>
    public int ShadowMapSize
    {
        get => _shadows.MapSize;
        set => _shadows.MapSize = value;
    }

    /// <summary>How far in front of the viewer, in metres, shadows are drawn.</summary>
    public float ShadowDistance
    {
        get => _shadows.Distance;
        set => _shadows.Distance = value;
    }

    /// <summary>Whether the window's picture has its edges smoothed in a pass after the scene.</summary>
    public bool AntiAliasing
    {
        get => _post.SmoothEdges;
        set => _post.SmoothEdges = value;
    }

    /// <summary>By how much the bloom's first glow level is reduced against the window (2 or 4), or 0 for no bloom.</summary>
    public int BloomDivisor
    {
        get => _post.BloomDivisor;
        set => _post.BloomDivisor = value;
    }

    /// <summary>Whether spotlights show their beams in dark or smoky air.</summary>
    public bool SpotlightBeams
    {
        get => _beams.Enabled;
        set => _beams.Enabled = value;
    }

    /// <summary>The most particles of one effect drawn; the rest of a denser burst are left out.</summary>
    public int ParticleBudget
    {
        get => _particles.Budget;
        set => _particles.Budget = value;
    }

    /// <summary>Whether lighting is summed in linear light and shown through a filmic curve.</summary>
    public bool ToneMapping { get; set; } = true;

    /// <summary>Whether shadow edges are softened over 3×3 shadow-map texels rather than 2×2.</summary>
    public bool WideShadowFilter { get; set; } = true;

    /// <summary>Texture filtering: 0 bilinear, 1 mipmapped, more for that many anisotropic samples.</summary>
    public int TextureAnisotropy
    {
        get => _textures.Anisotropy;
        set => _textures.Anisotropy = value;
    }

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
        if (!_post.Active)
        {
            DrawView(scene, camera, width, height, glow: false);
            return;
        }

        _post.BeginScene(width, height);
        DrawView(scene, camera, width, height, glow: _post.Bloom);
        var passes = _post.EndScene();
        Stats.PostPasses = passes;
        Stats.DrawCalls += passes;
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
            DrawView(scene, camera, width, height, glow: false);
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
        _shadows.Dispose();
        _post.Dispose();
        _particles.Dispose();
        _beams.Dispose();
        _sky.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _programs.Dispose();
    }

    // Gathers lights and draws, sorts the moving meshes into groups, and draws the shadow map
    // (on screen into the map the next frame samples; see ShadowPass).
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
        _frame.ToneMapping = ToneMapping;
        _frame.WideShadowFilter = WideShadowFilter;
        var view = RaylibSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        var projection = RaylibSpace.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        _frame.ViewProjection = view * projection;

        var shadows = sun is not null && ShadowsEnabled && _shadows.Prepare(camera, aspect, sun, _frame, samplePreviousShadows, world.StaticVersion);
        _frame.Shadows = shadows;
        CollectGroups(world, frustum, camera.Transform.Position, shadows);
        if (shadows)
        {
            _shadows.Draw(_statics, _active, _meshes, Stats, FlushVertices);
        }
    }

    private void CollectGroups(RenderWorld world, Frustum frustum, Vector3 eye, bool shadows)
    {
        foreach (var group in _active)
        {
            group.Clear();
        }

        _active.Clear();
        _rigid.Update(world.Renderers);
        Stats.RigidBatches = _rigid.Batches.Count;
        Stats.RigidMerges = _rigid.Merges;
        foreach (var renderer in world.Renderers)
        {
            if (renderer.IsStatic || !renderer.IsDrawing || _rigid.Covers(renderer))
            {
                continue;
            }

            Place(renderer.Mesh!, renderer.Transform.LocalToWorldMatrix, renderer.Materials, shadows && renderer.CastShadows, renderer.ShadowDistance, frustum, eye);
        }

        foreach (var batch in _rigid.Batches)
        {
            Place(batch.Mesh, batch.Anchor.LocalToWorldMatrix, [batch.Material], shadows && batch.CastShadows, float.PositiveInfinity, frustum, eye);
        }

        foreach (var (key, group) in _groups)
        {
            if (group.Visible.Count == 0 && group.Casters.Count == 0 && ++group.IdleFrames > MaxIdleFrames)
            {
                _dropped.Add(key);
            }
        }

        if (_dropped.Count == 0)
        {
            return;
        }

        foreach (var key in _dropped)
        {
            _groups.Remove(key);
        }

        _dropped.Clear();
        foreach (var (key, last) in _lastGroups)
        {
            if (!_groups.ContainsKey((key.Item1, last.Look)))
            {
                _lastGroups.Remove(key);
            }
        }
    }

    // Puts one placement into the groups it is seen in and casts a shadow with.
    private void Place(EngineMesh source, Matrix4x4 localToWorld, IReadOnlyList<EngineMaterial> materials, bool mayCast, float shadowDistance, Frustum frustum, Vector3 eye)
    {
        var bounds = source.Bounds.Transformed(localToWorld);
        var visible = frustum.Intersects(bounds);
        var distance = Vector3.Distance(eye, bounds.Center);
        var casts = mayCast && distance <= shadowDistance && _shadows.Casts(bounds);
        if (!visible && !casts)
        {
            Stats.CulledRenderers++;
            return;
        }

        if (visible)
        {
            Stats.VisibleRenderers++;
        }
        else
        {
            Stats.CulledRenderers++;
        }

        if (DistanceLevels.Drawn(source, distance) is not { } mesh)
        {
            return;
        }

        var model = RaylibSpace.ModelMatrix(localToWorld);
        if (visible)
        {
            foreach (var material in materials)
            {
                GroupOf(mesh, material).AddVisible(model, bounds, material);
            }
        }

        // Depth alone needs no material: one caster per placement, one draw per mesh.
        if (casts && DistanceLevels.Caster(mesh) is { } caster)
        {
            GroupOf(caster, ShadowCaster).Casters.Add(model);
        }
    }

    // Thousands of placements a view share a few dozen groups: the group each mesh and material
    // went to last is looked up by identity, which is cheaper than hashing the look, and kept while
    // the material still has that look.
    private DrawGroup GroupOf(EngineMesh mesh, EngineMaterial material)
    {
        var look = MaterialLook.Of(material);
        if (!_lastGroups.TryGetValue((mesh, material), out var last) || last.Look != look)
        {
            var key = (mesh, look);
            if (!_groups.TryGetValue(key, out var found))
            {
                found = new DrawGroup(mesh, material);
                _groups[key] = found;
            }

            last = (look, found);
            _lastGroups[(mesh, material)] = last;
        }

        var group = last.Group;

        if (group.Visible.Count == 0 && group.Casters.Count == 0)
        {
            group.IdleFrames = 0;
            _active.Add(group);
        }

        return group;
    }

    // Draws into the framebuffer bound now: clear or sky, the lit meshes, the beams, then the smoke. With
    // glow, alpha ends as the bloom's mask: nothing glows until an opaque glowing surface says so.
    private void DrawView(Scene scene, Camera camera, int width, int height, bool glow)
    {
        var world = RenderWorld.Of(scene);
        if (glow)
        {
            GlowBlend.Keep();
        }

        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            var c = camera.BackgroundColor;
            Raylib.ClearBackground(new Raylib_cs.Color(PixelImage.ToByte(c.R), PixelImage.ToByte(c.G), PixelImage.ToByte(c.B), glow ? (byte)0 : PixelImage.ToByte(c.A)));
        }
        else
        {
            Raylib.ClearBackground(glow ? new Raylib_cs.Color(0, 0, 0, 0) : Raylib_cs.Color.Black);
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
            Rlgl.EnableTexture(_shadows.Sampled!.DepthTexture);
            Rlgl.ActiveTextureSlot(LitProgram.StaticShadowUnit);
            Rlgl.EnableTexture(_shadows.StaticMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        _programs.BeginView(_frame);
        _splitDraws = 0;
        _flushedAt = 0;
        SetGlowOut(glow, glow);
        DrawMeshes(camera.GetFrustum(aspect), width, height, translucent: false);
        if (camera.ClearMode != CameraClearMode.SolidColor)
        {
            PaintSky(scene, camera, width, height, glow);
        }

        SetGlowOut(false, glow);
        DrawMeshes(camera.GetFrustum(aspect), width, height, translucent: true);
        Stats.DrawCalls += _beams.Paint(world, camera.GetFrustum(aspect), camera.Transform.Position, _frame, glow);

        var eye = new Camera3D
        {
            Position = RaylibSpace.Point(camera.Transform.Position),
            Target = RaylibSpace.Point(camera.Transform.Position + camera.Transform.Forward),
            Up = RaylibSpace.Direction(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Stats.Particles = _particles.Paint(world, eye, eye.Position, _frame, keepGlow: glow);
        if (Stats.Particles > 0)
        {
            Stats.DrawCalls++;
        }

        if (_frame.Shadows)
        {
            Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(LitProgram.StaticShadowUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        if (glow)
        {
            GlowBlend.Reset();
        }

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    // The sky fills only what the opaque pass left empty (it lies at the far plane behind the depth
    // test), so the pixels the ground and the rides cover never pay for it.
    private void PaintSky(Scene scene, Camera camera, int width, int height, bool glow)
    {
        var world = RenderWorld.Of(scene);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(SkyPainter.FarPlaneScreen(width, height)));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(Matrix4x4.Identity));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (glow)
        {
            GlowBlend.Write();
        }

        _sky.Paint(camera, world, _frame, width, height, scene.Host.Time.Time, glow);
        if (glow)
        {
            GlowBlend.Keep();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Stats.DrawCalls++;
    }

    // The opaque pass writes the glow mask as it stands; glass and smoke blend over it.
    private void SetGlowOut(bool on, bool glowView)
    {
        if (glowView)
        {
            Rlgl.DrawRenderBatchActive();
            if (on)
            {
                GlowBlend.Write();
            }
            else
            {
                GlowBlend.Keep();
            }
        }

        _programs.SetGlowOut(on);
    }

    private void DrawMeshes(Frustum frustum, int width, int height, bool translucent)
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
            var program = _programs.For(instanced: count > 1, MovingShadowsReach(group.VisibleBounds));
            program.SetMaterial(group.Material, texture);
            if (count == 1)
            {
                Stats.DrawCalls += DrawSplit(program, mesh, group.Visible[0], group.Mesh, group.VisibleBounds, lights, width, height);
            }
            else
            {
                program.SetLights(_frame, lights);
                fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(group.Visible))
                {
                    Raylib.DrawMeshInstanced(mesh, program.Material, transforms, count);
                }

                Stats.DrawCalls++;
            }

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
            var program = _programs.For(instanced: false, MovingShadowsReach(chunk.Bounds));
            program.SetMaterial(chunk.Material, _textures.Get(chunk.Material.MainTexture));
            Stats.DrawCalls += DrawSplit(program, _meshes.Get(chunk.Mesh), InstanceColor.With(mirror, chunk.Material.Color), chunk.Mesh, chunk.Bounds, _frame.LightsTouching(chunk.Bounds), width, height);
            Stats.Triangles += chunk.Mesh.TriangleCount;
            Stats.Vertices += chunk.Mesh.Vertices.Length;
            Stats.StaticChunks++;
        }

        if (translucent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    // Draws one placement, cut into strips of the screen where that spares its pixels lamps (see
    // ScreenSplit); returns the draws it took.
    private int DrawSplit(LitProgram program, Raylib_cs.Mesh mesh, Matrix4x4 model, EngineMesh source, Bounds bounds, uint lights, int width, int height)
    {
        if (source.Vertices.Length > ScreenSplit.MaxVertices || !_split.Split(_frame, bounds, lights, width, height)
            || _splitDraws + _split.Parts.Count - 1 > MostSplitDraws)
        {
            program.SetLights(_frame, lights);
            Raylib.DrawMesh(mesh, program.Material, model);
            return 1;
        }

        Rlgl.EnableScissorTest();
        foreach (var part in _split.Parts)
        {
            Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
            program.SetLights(_frame, part.Lights);
            Raylib.DrawMesh(mesh, program.Material, model);
        }

        Rlgl.DisableScissorTest();
        _splitDraws += _split.Parts.Count - 1;
        return _split.Parts.Count;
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

    private bool MovingShadowsReach(Bounds bounds) => _frame.Shadows && _shadows.MovingShadowsReach(bounds);

    private static bool IsTranslucent(EngineMaterial material) => material.Color.A < 0.999f;
}
