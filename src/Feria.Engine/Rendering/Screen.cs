namespace Feria.Engine.Rendering;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Dots per inch of the display.</summary>
    public float Dpi { get; set; } = 96f;
}
