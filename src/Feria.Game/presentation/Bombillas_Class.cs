using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>The materials of one bulb colour: element k of each set follows channel k of the show.</summary>
public sealed class Bombillas_Class
{
    /// <summary>The flat bulbs' materials, driven through their emission colour.</summary>
    public Material?[] Mat_Bombillas_2D { get; set; } = new Material?[8];

    /// <summary>The lit ("3D") bulbs' materials, driven through their shader.</summary>
    public Material?[] Mat_Bombillas_3D { get; set; } = new Material?[8];
}
