using Feria.Engine;
using Feria.Game.Panel;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The Kamikaze's paint schemes: red and yellow racing stripes, blue and white chequers, and
/// green and black hazard stripes, on the tower, the arm, the gondola and the motor housing.
/// Their textures ship under "Kamikaze/Skin1" to "Skin3", one per skinned material.
/// </summary>
public static class KamikazeSkins
{
    /// <summary>The schemes the panel offers.</summary>
    public const int Count = 3;

    /// <summary>The skinned materials by name; each one's texture has the same name in every skin folder.</summary>
    public static readonly IReadOnlyList<string> TextureNames = ["Torre", "Brazo", "Cabina", "Respaldo", "Carcasa", "Contrapeso"];

    // Per skin, one tint per bulb colour: skin 1 keeps the bulbs' own yellow, green and pink.
    private static readonly IReadOnlyList<IReadOnlyList<Color>> BulbTints =
    [
        [new(1f, 0.85f, 0.3f), new(0.3f, 1f, 0.5f), new(1f, 0.35f, 0.8f)],
        [new(1f, 1f, 1f), new(0.55f, 0.8f, 1f), new(0.2f, 0.4f, 1f)],
        [new(0.35f, 1f, 0.2f), new(0.8f, 1f, 0.2f), new(1f, 0.7f, 0.1f)],
    ];

    /// <summary>Adds the skins to the built scene, over its paint and the bulbs of <paramref name="bulbs"/>.</summary>
    public static Skins_Script Install(Scene scene, Script_Bombillas bulbs) =>
        SkinMaterials.Install(scene, bulbs, KamikazeScene.Name, [.. TextureNames.Select(n => (n, n))], BulbTints);

    /// <summary>Adds the skin buttons to <paramref name="section"/>, for the skins installed in <paramref name="scene"/> (none without).</summary>
    public static void AddButtons(PanelSection section, Scene scene) => SkinPanel.AddFor(section, scene, Count);
}
