namespace Feria.Engine.Rendering;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Width of the monitor the window is on, in pixels; 0 when unknown (headless).</summary>
    public int MonitorWidth { get; set; }

    /// <summary>Height of the monitor the window is on, in pixels; 0 when unknown (headless).</summary>
    public int MonitorHeight { get; set; }

    /// <summary>Dots per inch of the display.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// The player's user-interface scale, multiplying every overlay canvas's scale factor (1 as
    /// authored); values at or below zero, or not finite, count as 1.
    /// </summary>
    public float UiScale { get; set; } = 1f;
}
