namespace Feria.Engine.Hosting;

/// <summary>Draws the running scene in the rendering phase of a frame; headless, nothing is drawn.</summary>
public interface IRenderer
{
    /// <summary>Draws one frame of the scene.</summary>
    void Render(Scene scene);
}
