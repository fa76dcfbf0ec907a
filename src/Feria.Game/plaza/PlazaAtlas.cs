using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>Fits a mesh's texture coordinates into one square of the plaza's picture sheet.</summary>
public static class PlazaAtlas
{
    // Patterned squares keep a margin so the coarser mipmaps do not pull in the neighbours.
    private const float Margin = 0.08f;

    /// <summary>A copy of <paramref name="mesh"/> painted with <paramref name="tile"/> (and its stand-in, if any).</summary>
    public static Mesh Paint(Mesh mesh, AtlasTile tile)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var painted = Remap(mesh, tile);
        return mesh.Distant is { } distant ? painted.WithDistant(Remap(distant, tile), mesh.DistantFrom) : painted;
    }

    /// <summary>Where <paramref name="uv"/> of a square lands on the sheet.</summary>
    public static Vector2 OnSheet(AtlasTile tile, Vector2 uv)
    {
        var size = new Vector2(1f / PlazaTextures.Columns, 1f / PlazaTextures.Rows);
        // The sheet's rows run from the top, texture coordinates from the bottom.
        var corner = new Vector2((int)tile % PlazaTextures.Columns, PlazaTextures.Rows - 1 - ((int)tile / PlazaTextures.Columns)) * size;
        if (PlazaTextures.IsFlat(tile))
        {
            return corner + (size * 0.5f);
        }

        var inside = Vector2.Clamp(uv, Vector2.Zero, Vector2.One);
        return corner + (size * (new Vector2(Margin) + (inside * (1f - (2f * Margin)))));
    }

    private static Mesh Remap(Mesh mesh, AtlasTile tile)
    {
        var uvs = new Vector2[mesh.Uvs.Length];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = OnSheet(tile, mesh.Uvs[i]);
        }

        return new Mesh($"{mesh.Name} {tile}", mesh.Vertices, mesh.Normals, uvs, mesh.Indices);
    }
}
