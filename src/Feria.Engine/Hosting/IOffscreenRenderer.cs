using Feria.Engine.Rendering;

namespace Feria.Engine.Hosting;

/// <summary>Renders one camera of a scene off screen, synchronously, and reads the picture back.</summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws what <paramref name="camera"/> sees into a new image of <paramref name="width"/> ×
    /// <paramref name="height"/>, with its clear mode and background as they are now (a transparent
    /// background stays transparent). Nothing drawn by other cameras or overlays is in it.
    /// </summary>
    PixelImage RenderToImage(Scene scene, Camera camera, int width, int height);
}
