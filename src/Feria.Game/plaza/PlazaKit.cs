using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// The plaza's shared materials and meshes, made once per scene. Every prop paints itself from
/// one picture sheet through one material (and every lamp and bulb through one glowing
/// material), so the merged scenery of a whole fairground costs a handful of draws.
/// </summary>
public sealed class PlazaKit
{
    private const float BulbRadius = 0.07f;

    private readonly Dictionary<string, Mesh> _meshes = [];

    public PlazaKit()
    {
        var sheet = Texture.FromImage("Plaza_Hoja", PlazaTextures.Sheet);
        var paving = Texture.FromImage("Adoquines", PlazaTextures.Paving);
        Props = new Material(name: "Plaza_Piezas") { MainTexture = sheet };
        Glow = new Material(name: "Plaza_Luces") { MainTexture = sheet, Color = new Color(0.25f, 0.25f, 0.25f) };
        Glow.SetColor(Material.EmissionColorProperty, Color.White);
        Paving = new Material(name: "Adoquin") { MainTexture = paving };
        Path = new Material(name: "Camino") { MainTexture = paving, Color = new Color(0.95f, 0.72f, 0.6f) };
    }

    public Material Grass { get; } = new(name: "Cesped") { Color = new Color(0.36f, 0.6f, 0.28f) };

    /// <summary>The plaza's setts, laid with texture coordinates in ground metres.</summary>
    public Material Paving { get; }

    /// <summary>The paths' warmer setts.</summary>
    public Material Path { get; }

    public Material QueueFloor { get; } = new(name: "Suelo cola") { Color = new Color(0.55f, 0.5f, 0.46f) };

    /// <summary>Every prop's surface, coloured by the square of the sheet its mesh is painted with.</summary>
    public Material Props { get; }

    /// <summary>Lamps and bulbs: glowing in the colour of their square, so the bloom picks them up.</summary>
    public Material Glow { get; }

    public Mesh Box(Vector3 size, AtlasTile tile) => Shared($"box {size} {tile}", () => PlazaAtlas.Paint(Primitives.Box(size), tile));

    public Mesh Cylinder(float radius, float height, int segments, AtlasTile tile) =>
        Shared($"cylinder {radius} {height} {segments} {tile}", () => PlazaAtlas.Paint(Primitives.Cylinder(radius, height, segments), tile));

    public Mesh Cone(float radius, float height, int segments, AtlasTile tile) =>
        Shared($"cone {radius} {height} {segments} {tile}", () => PlazaAtlas.Paint(Primitives.Cone(radius, height, segments), tile));

    public Mesh Sphere(float radius, int segments, int rings, AtlasTile tile) =>
        Shared($"sphere {radius} {segments} {rings} {tile}", () => PlazaAtlas.Paint(Primitives.Sphere(radius, segments, rings), tile));

    public Mesh Torus(float major, float minor, int segments, int sides, AtlasTile tile) =>
        Shared($"torus {major} {minor} {segments} {sides} {tile}", () => PlazaAtlas.Paint(Primitives.Torus(major, minor, segments, sides), tile));

    /// <summary>A still prop under <paramref name="parent"/>; <paramref name="castsShadow"/> off for what is too far or too flat to matter.</summary>
    public SceneObject Prop(Scene scene, SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Quaternion? rotation = null, bool castsShadow = true) =>
        Scenery.Place(scene, parent, name, localPosition, rotation ?? Quaternion.Identity, mesh, Props, castsShadow);

    /// <summary>A glowing piece (a lit strip, a lamp's globe) under <paramref name="parent"/>; light casts no shadow.</summary>
    public SceneObject Lit(Scene scene, SceneObject parent, string name, Vector3 localPosition, Mesh mesh) =>
        Scenery.Place(scene, parent, name, localPosition, Quaternion.Identity, mesh, Glow, castsShadow: false);

    /// <summary>A lit bulb of <paramref name="colour"/> (a glow square) under <paramref name="parent"/>.</summary>
    public SceneObject Bulb(Scene scene, SceneObject parent, Vector3 localPosition, AtlasTile colour) =>
        Lit(scene, parent, "Bombilla", localPosition, BulbMesh(colour));

    /// <summary>A bulb's mesh in <paramref name="colour"/>: a few faces, since a bulb is a spot of light.</summary>
    public Mesh BulbMesh(AtlasTile colour) => Sphere(BulbRadius, 5, 3, colour);

    /// <summary>A row of <paramref name="count"/> bulbs from <paramref name="from"/> to <paramref name="to"/>, alternating <paramref name="colours"/>.</summary>
    public void BulbRow(Scene scene, SceneObject parent, Vector3 from, Vector3 to, int count, params AtlasTile[] colours)
    {
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            Bulb(scene, parent, Vector3.Lerp(from, to, t), colours[i % colours.Length]);
        }
    }

    private Mesh Shared(string key, Func<Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            _meshes[key] = mesh;
        }

        return mesh;
    }
}
