using Feria.Engine;
using Feria.Engine.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The stand-in for the 3D picture: a plain sky-blue gradient, so the user interface has
/// something to sit on. It draws into the frame the window loop has open; swap it for the scene
/// renderer, which can keep it for scenes without a camera.
/// </summary>
public sealed class BackdropRenderer : IRenderer
{
    private static readonly Color Zenith = new(62, 126, 204, 255);
    private static readonly Color Horizon = new(186, 216, 242, 255);

    /// <inheritdoc />
    public void Render(Scene scene)
    {
        Raylib.ClearBackground(Horizon);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Zenith, Horizon);
    }
}
