using Feria.Engine;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// A ride's skins as data: which of its paints take a texture, and its paint schemes. The same
/// records install the skins in the scene and paint the textures shipped under
/// "<see cref="Folder"/>/Skin1" and up, so the two can never disagree.
/// </summary>
public sealed class RideSkins
{
    /// <summary>Checks that every scheme paints exactly the skinned textures.</summary>
    /// <param name="folder">The ride's resource folder: its scene name.</param>
    /// <param name="skinned">Each skinned paint of the scene by material name, and the texture it takes in every scheme.</param>
    /// <param name="schemes">The paint schemes, in the panel's order.</param>
    public RideSkins(string folder, IReadOnlyList<(string Material, string Texture)> skinned, IReadOnlyList<RideSkin> schemes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(skinned);
        ArgumentNullException.ThrowIfNull(schemes);
        if (schemes.Count == 0)
        {
            throw new ArgumentException($"{folder} needs at least one paint scheme.", nameof(schemes));
        }

        var textures = skinned.Select(s => s.Texture).Distinct().Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < schemes.Count; i++)
        {
            if (!schemes[i].Textures.Keys.Order(StringComparer.Ordinal).SequenceEqual(textures))
            {
                throw new ArgumentException($"{folder}'s scheme {i + 1} paints {string.Join(", ", schemes[i].Textures.Keys)} but the ride skins {string.Join(", ", textures)}.", nameof(schemes));
            }
        }

        Folder = folder;
        Skinned = skinned;
        Schemes = schemes;
    }

    /// <summary>The ride's resource folder, its scene name.</summary>
    public string Folder { get; }

    /// <summary>Each skinned paint by material name, and the texture it takes.</summary>
    public IReadOnlyList<(string Material, string Texture)> Skinned { get; }

    /// <summary>The paint schemes, in the panel's order.</summary>
    public IReadOnlyList<RideSkin> Schemes { get; }

    /// <summary>Every texture of every scheme: its resource path ("Folder/SkinN/Texture.png") and its RGBA pixels.</summary>
    public IEnumerable<(string Path, byte[] Pixels)> Paintings()
    {
        for (var s = 0; s < Schemes.Count; s++)
        {
            foreach (var (name, pattern) in Schemes[s].Textures)
            {
                yield return ($"{Folder}/Skin{s + 1}/{name}.png", SkinPatterns.Render(pattern));
            }
        }
    }

    /// <summary>Adds the skins to the built scene, over its paint and the bulbs of <paramref name="bulbs"/>; the ride starts in its first scheme.</summary>
    public Skins_Script Install(Scene scene, Script_Bombillas bulbs) =>
        SkinMaterials.Install(scene, bulbs, Folder, Skinned, [.. Schemes.Select(s => s.BulbTints)]);
}
