/*
 * Checks looking up shaders by name and the colours a material keeps. Shader.Find returns one
 * shared shader for each known name and null for others, while a Material holds its own colours,
 * reachable both by property name and through Color and EmissionColor.
 */
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData("Standard", ShaderLighting.Lit)]
    [InlineData("Mobile/Diffuse", ShaderLighting.LitNoEmission)]
    [InlineData("Legacy Shaders/Self-Illumin/Diffuse", ShaderLighting.SelfIlluminated)]
    public void Shaders_are_found_by_their_names(string name, ShaderLighting lighting)
    {
        var shader = Shader.Find(name);

        Assert.NotNull(shader);
        Assert.Equal(name, shader.Name);
        Assert.Equal(lighting, shader.Lighting);
        Assert.Same(shader, Shader.Find(name));
    }

    /// <summary>
    /// The match is exact: a different case or a trailing space is enough to miss.
    /// </summary>
    [Theory]
    [InlineData("standard")]
    [InlineData("Mobile/Diffuse ")]
    [InlineData("")]
    public void Names_outside_the_library_find_nothing(string name) => Assert.Null(Shader.Find(name));

    [Fact]
    public void Named_colours_are_kept_apart_and_color_is_the_main_colour()
    {
        var material = new Material();
        // Reading a colour that was never set gives black for emission and does not create an
        // entry, so HasColor still says false afterwards.
        Assert.Equal(Color.Black, material.GetColor(Material.EmissionColorProperty));
        Assert.False(material.HasColor("_EmissionColor"));

        material.SetColor("_EmissionColor", Color.Red);
        material.SetColor("_Color", Color.Blue);

        Assert.Equal(Color.Red, material.EmissionColor);
        Assert.Equal(Color.Blue, material.Color);
        Assert.Equal(Color.Blue, material.GetColor("_Color"));
        Assert.True(material.HasColor("_EmissionColor"));
    }

    [Fact]
    public void A_copy_has_its_own_properties_and_a_shader_swap_touches_only_its_material()
    {
        var original = new Material(Shader.Find("Mobile/Diffuse"), "Bulb") { Color = Color.Yellow };
        original.EmissionColor = Color.White;
        // The copy takes over the colours and shader as they are now. The changes below go to the
        // copy alone, so the original must keep white and its first shader, while yellow shows
        // that the copy did receive the values.
        var copy = new Material(original);

        copy.EmissionColor = Color.Black;
        copy.Shader = Shader.Find("Legacy Shaders/Self-Illumin/Diffuse")!;

        Assert.Equal(Color.White, original.EmissionColor);
        Assert.Equal("Mobile/Diffuse", original.Shader.Name);
        Assert.Equal(Color.Yellow, copy.Color);
        Assert.Throws<ArgumentNullException>(() => copy.Shader = null!);
    }
}
