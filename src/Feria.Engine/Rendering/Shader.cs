using System.Collections.Frozen;

namespace Feria.Engine.Rendering;

/// <summary>
/// A way of drawing a material, found by name in the engine's shader library. The library is
/// fixed: a name outside it finds nothing.
/// </summary>
public sealed class Shader
{
    private static readonly FrozenDictionary<string, Shader> Library = Build(
        new Shader("Standard", ShaderLighting.Lit),
        new Shader("Mobile/Diffuse", ShaderLighting.LitNoEmission),
        new Shader("Legacy Shaders/Diffuse", ShaderLighting.LitNoEmission),
        new Shader("Legacy Shaders/Self-Illumin/Diffuse", ShaderLighting.SelfIlluminated),
        new Shader("Unlit/Color", ShaderLighting.Unlit),
        new Shader("Unlit/Texture", ShaderLighting.Unlit),
        new Shader("Skybox/Gradient", ShaderLighting.Unlit));

    private Shader(string name, ShaderLighting lighting)
    {
        Name = name;
        Lighting = lighting;
    }

    /// <summary>The ordinary lit shader.</summary>
    public static Shader Standard => Library["Standard"];

    /// <summary>Every shader name the library knows.</summary>
    public static IReadOnlyCollection<string> Names => Library.Keys;

    /// <summary>The shader's name in the library.</summary>
    public string Name { get; }

    /// <summary>How it lights what it draws.</summary>
    public ShaderLighting Lighting { get; }

    /// <summary>The shader of that name (case-sensitive), or null when the library has none.</summary>
    public static Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Library.GetValueOrDefault(name);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private static FrozenDictionary<string, Shader> Build(params Shader[] shaders) => shaders.ToFrozenDictionary(s => s.Name, StringComparer.Ordinal);
}
