using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>The skinned bulbs of one colour: the texture each skin gives them, and the materials that take it.</summary>
public sealed class Skins_Bombillas_Class
{
    /// <summary>The bulb texture of each skin, by skin number.</summary>
    public Texture?[] Textura_Skin { get; set; } = [];

    /// <summary>The bulb materials of this colour.</summary>
    public Material?[] Material { get; set; } = [];
}
