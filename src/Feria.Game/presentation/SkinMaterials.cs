using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>
/// Turns a built ride's paint into skinnable paint: its materials are found by name, so a scene
/// builder only has to hand its scene over, and the skins' textures carry the colour from then on.
/// </summary>
public static class SkinMaterials
{
    /// <summary>
    /// Adds a ride's skins to its built scene: each (material, texture) pair of
    /// <paramref name="skinned"/> names a paint of the scene and its texture in every skin folder
    /// under <paramref name="directory"/>, and <paramref name="tints"/> give, per skin, one tint per
    /// bulb colour of <paramref name="bulbs"/>. The ride starts in its first skin, bulbs included.
    /// </summary>
    public static Skins_Script Install(Scene scene, Script_Bombillas bulbs, string directory, IReadOnlyList<(string Material, string Texture)> skinned, IReadOnlyList<IReadOnlyList<Color>> tints)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bulbs);
        ArgumentNullException.ThrowIfNull(skinned);
        return scene.CreateObject("Skins").AddComponent(new Skins_Script
        {
            Resources_Directory = directory,
            Skin_Inicial = 0,
            Bombillas_Skin = true,
            Materiales_Atraccion = Take(scene, [.. skinned.Select(s => s.Material)]),
            Colores_Skins_Bombillas = Bulbs(bulbs.Numero_Colores, tints),
            Textures_Names = [.. skinned.Select(s => s.Texture)],
        });
    }

    /// <summary>
    /// The material named by each of <paramref name="names"/> among the scene's renderers (null for
    /// a name no renderer uses, which the content check reports), made white so the texture shows
    /// its own colours. Surfaces painted with several materials of one name (a paint made per
    /// cabin, say) are given the first of them, so the skin covers every one.
    /// </summary>
    public static Material?[] Take(Scene scene, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(names);
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        var byName = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var renderer in scene.FindAll<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is { } material && wanted.Contains(material.Name))
            {
                if (!byName.TryAdd(material.Name, material))
                {
                    renderer.Material = byName[material.Name];
                }
            }
        }

        var taken = new Material?[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            if (byName.TryGetValue(names[i], out var material))
            {
                material.Color = Color.White;
                taken[i] = material;
            }
        }

        return taken;
    }

    /// <summary>
    /// One skinned-bulb entry per bulb colour of <paramref name="colours"/>, flat and lit materials
    /// together: <paramref name="tints"/>[skin][colour] is the colour that skin gives them. The
    /// materials turn white, so skin 0's tints should be the bulbs' own colours.
    /// </summary>
    public static Skins_Bombillas_Class[] Bulbs(IReadOnlyList<Bombillas_Class> colours, IReadOnlyList<IReadOnlyList<Color>> tints)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(tints);
        var entries = new Skins_Bombillas_Class[colours.Count];
        for (var c = 0; c < entries.Length; c++)
        {
            var materials = colours[c].Mat_Bombillas_2D.Concat(colours[c].Mat_Bombillas_3D).Where(m => m is not null).Distinct().ToArray();
            foreach (var material in materials)
            {
                material!.Color = Color.White;
            }

            var colour = c;
            entries[c] = new Skins_Bombillas_Class
            {
                Material = materials,
                Textura_Skin = [.. tints.Select((skin, s) => BulbTexture($"Bombilla_Skin{s + 1}_{colour}", skin[colour % skin.Count]))],
            };
        }

        return entries;
    }

    /// <summary>A small glass-bulb picture: the tint, paler towards the bulb's crown.</summary>
    private static Texture BulbTexture(string name, Color tint)
    {
        const int Size = 8;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            var colour = Color.Lerp(tint, Color.White, 0.35f * (1f - (y / (float)(Size - 1))));
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(colour.R);
                pixels[i + 1] = ToByte(colour.G);
                pixels[i + 2] = ToByte(colour.B);
                pixels[i + 3] = 255;
            }
        }

        return Texture.FromPixels(name, Size, Size, pixels);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
