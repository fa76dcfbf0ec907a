using Feria.Engine;
using Feria.Game.Panel;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// The wheel's paint schemes: classic red and white, pastel candy, and midnight blue with gold,
/// on the rims, spokes, hub, frame and every cabin. Their textures ship under
/// "Ferris Wheel/Skin1" to "Skin3".
/// </summary>
public static class FerrisWheelSkins
{
    /// <summary>The schemes the panel offers.</summary>
    public const int Count = 3;

    /// <summary>The skinned materials by name, and the texture each takes in every skin folder.</summary>
    public static readonly IReadOnlyList<(string Material, string Texture)> Skinned =
    [
        ("Aro", "Aro"), ("Radio", "Radio"), ("Cubo", "Cubo"), ("Soporte", "Soporte"), ("Vagon_Marco", "Marco"),
        .. Enumerable.Range(0, FerrisWheelScene.Cabins).Select(i => ($"Vagon {i}", $"Vagon{i}")),
    ];

    // Per skin, one tint per bulb colour: skin 1 keeps the bulbs' own yellow, red and blue.
    private static readonly IReadOnlyList<IReadOnlyList<Color>> BulbTints =
    [
        [new(1f, 0.85f, 0.3f), new(1f, 0.3f, 0.35f), new(0.35f, 0.6f, 1f)],
        [new(1f, 0.6f, 0.8f), new(0.55f, 1f, 0.8f), new(0.75f, 0.6f, 1f)],
        [new(1f, 0.8f, 0.3f), new(1f, 0.95f, 0.8f), new(1f, 0.6f, 0.15f)],
    ];

    /// <summary>Adds the skins to the built scene, over its paint and the bulbs of <paramref name="bulbs"/>.</summary>
    public static Skins_Script Install(Scene scene, Script_Bombillas bulbs) =>
        SkinMaterials.Install(scene, bulbs, FerrisWheelScene.Name, Skinned, BulbTints);

    /// <summary>Adds the skin buttons to <paramref name="section"/>, for the skins installed in <paramref name="scene"/> (none without).</summary>
    public static void AddButtons(PanelSection section, Scene scene) => SkinPanel.AddFor(section, scene, Count);
}
