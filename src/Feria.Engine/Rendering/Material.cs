using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour, a main texture with its offset and scale, and named
/// colour properties ("_Color" is <see cref="Color"/>, "_EmissionColor" the glow). Renderers share
/// materials, so changing one changes every surface that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The name of the emission colour property.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Shader _shader;

    /// <summary>A white material with <paramref name="shader"/> (the ordinary lit one when null).</summary>
    public Material(Shader? shader = null, string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(name);
        _shader = shader ?? Shader.Standard;
        Name = name;
    }

    /// <summary>A copy of <paramref name="other"/> with its own properties.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _shader = other._shader;
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        TintMasked = other.TintMasked;
        foreach (var (key, value) in other._colors)
        {
            _colors[key] = value;
        }
    }

    /// <summary>
    /// Whether the main texture's alpha says where the colour tints it (1 tinted, 0 shown as
    /// painted) instead of how opaque it is: one texture then serves every colour of a family of
    /// materials, with painted details that keep their own colours, and they draw together.
    /// </summary>
    public bool TintMasked { get; set; }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The shader; setting null is refused.</summary>
    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The main colour, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Where the texture starts, in texture widths and heights.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The emission colour ("_EmissionColor"); black when never set.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    /// <summary>Sets a named colour property; "_Color" sets <see cref="Color"/>.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }

        _colors[name] = value;
    }

    /// <summary>A named colour property; "_Color" is <see cref="Color"/>, one never set reads as opaque black.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty)
        {
            return Color;
        }

        return _colors.TryGetValue(name, out var value) ? value : Color.Black;
    }

    /// <summary>True when the named colour property has been set (or is "_Color").</summary>
    public bool HasColor(string name) => name == ColorProperty || _colors.ContainsKey(name);

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({_shader.Name})";
}
