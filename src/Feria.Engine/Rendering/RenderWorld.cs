using Feria.Engine.Hosting;

namespace Feria.Engine.Rendering;

/// <summary>
/// The scene's render model as a renderer reads it: its cameras, lights, mesh renderers and
/// particle effects, and its <see cref="Rendering.SceneEnvironment"/>. Components join it when they are
/// attached and leave when their object is removed; particle effects advance in its update, so
/// headless runs move them too.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleEffect> _particles = [];
    private bool _anyRemoved;
    private Light? _lastSun;

    private RenderWorld()
    {
    }

    /// <summary>The scene's sky, ambient light and fog.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>Eases the picture's ambient light, sun and sky toward what the scene asks for, on game time.</summary>
    public LightingTransition Lighting { get; } = new();

    /// <summary>The lighting to draw now: the eased look, or the one asked for when nothing has been eased yet.</summary>
    public LightingLook ShownLighting => Lighting.HasLook ? Lighting.Current : LightingLook.Of(this);

    /// <summary>
    /// The sun last seen shining, so its direction and shadows stay while the picture fades its
    /// light out after it set. Null before any sun shone, or once it is removed.
    /// </summary>
    public Light? LastSun => _lastSun is { IsDestroyed: false } ? _lastSun : null;

    /// <summary>Every camera of the scene, in the order they were added.</summary>
    public IReadOnlyList<Camera> Cameras => Compacted(_cameras);

    /// <summary>Every light of the scene, shining or not.</summary>
    public IReadOnlyList<Light> Lights => Compacted(_lights);

    /// <summary>Every mesh renderer of the scene, enabled or not.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => Compacted(_renderers);

    /// <summary>Every particle effect of the scene.</summary>
    public IReadOnlyList<ParticleEffect> Particles => Compacted(_particles);

    /// <summary>
    /// Rises whenever the set of static renderers that draw changes (one is shown, hidden, switched,
    /// given another mesh or material, added or removed), so a renderer knows to merge them again.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>The render model of <paramref name="scene"/>, made the first time it is asked for.</summary>
    public static RenderWorld Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrAddSystem(static _ => new RenderWorld());
    }

    /// <summary>
    /// The camera that draws to the screen: of the enabled cameras on active objects without a
    /// target texture, the one with the greatest <see cref="Camera.Depth"/> (the first added on a
    /// tie). Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Cameras)
            {
                if (camera.IsDrawing && camera.TargetTexture is null && (best is null || camera.Depth > best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The first shining directional light: the sun, whose shadows the renderer draws.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in Lights)
            {
                if (light.Type == LightType.Directional && light.IsShining)
                {
                    return light;
                }
            }

            return null;
        }
    }

    /// <summary>Tells renderers that the static scenery changed and must be merged again.</summary>
    public void MarkStaticChanged() => StaticVersion++;

    void ISceneSystem.Update(double deltaTime)
    {
        _lastSun = Sun ?? _lastSun;
        Lighting.Advance(LightingLook.Of(this), deltaTime);
        foreach (var effect in Particles)
        {
            effect.Advance((float)deltaTime);
        }
    }

    void ISceneSystem.ActiveChanged(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is MeshRenderer { IsStatic: true })
            {
                StaticVersion++;
                return;
            }
        }
    }

    void ISceneSystem.ObjectRemoved(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Camera or Light or MeshRenderer or ParticleEffect)
            {
                _anyRemoved = true;
                if (component is MeshRenderer { IsStatic: true })
                {
                    StaticVersion++;
                }
            }
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(ParticleEffect effect) => _particles.Add(effect);

    private List<T> Compacted<T>(List<T> list)
    {
        if (_anyRemoved)
        {
            _anyRemoved = false;
            _cameras.RemoveAll(static c => c.IsDestroyed);
            _lights.RemoveAll(static l => l.IsDestroyed);
            _renderers.RemoveAll(static r => r.IsDestroyed);
            _particles.RemoveAll(static p => p.IsDestroyed);
        }

        return list;
    }
}
