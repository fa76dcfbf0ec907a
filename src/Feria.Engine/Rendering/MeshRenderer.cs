namespace Feria.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement with a material (or several, each drawing the whole
/// mesh in turn). It draws while it is enabled, its object is active and it has a mesh. A
/// static renderer stays where it is: the renderer merges static renderers that share a material
/// into one draw, so move a static one only after <see cref="RenderWorld.MarkStaticChanged"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material[] _materials = [new Material()];
    private bool _enabled = true;
    private bool _isStatic;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            StaticChanged();
        }
    }

    /// <summary>The first material; setting it replaces all of them with this one.</summary>
    public Material Material
    {
        get => _materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = [value];
            StaticChanged();
        }
    }

    /// <summary>The materials; at least one.</summary>
    public IReadOnlyList<Material> Materials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0 || value.Any(m => m is null))
            {
                throw new ArgumentException("A mesh renderer needs at least one material and no empty slots.", nameof(value));
            }

            _materials = [.. value];
            StaticChanged();
        }
    }

    /// <summary>Off, nothing is drawn while the object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                StaticChanged();
            }
        }
    }

    /// <summary>Whether the mesh casts shadows from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// How far from the camera, in metres, the mesh still casts its shadow: a small thing's shadow
    /// further off is not worth its draw. Unlimited unless set.
    /// </summary>
    public float ShadowDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the object never moves, so it can be merged with other scenery. Set it before the object is added.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic != value)
            {
                _isStatic = value;
                if (IsAttached)
                {
                    RenderWorld.Of(Scene).MarkStaticChanged();
                }
            }
        }
    }

    /// <summary>True when it draws this frame: enabled, with a mesh, on an active object.</summary>
    public bool IsDrawing => _enabled && _mesh is not null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>The box around the mesh in world space.</summary>
    public Bounds WorldBounds => _mesh is null ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <inheritdoc />
    protected internal override void OnAttached() => RenderWorld.Of(Scene).Add(this);

    private void StaticChanged()
    {
        if (_isStatic && IsAttached)
        {
            RenderWorld.Of(Scene).MarkStaticChanged();
        }
    }
}
