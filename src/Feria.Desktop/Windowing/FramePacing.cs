namespace Feria.Desktop.Windowing;

/// <summary>The frame rate the window aims at.</summary>
internal static class FramePacing
{
    /// <summary>Assumed when the monitor does not say how fast it refreshes (some drivers and virtual displays report 0).</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>With vertical sync, the monitor's refresh (never under 30); without, the given cap.</summary>
    public static int TargetFps(bool vsync, int refreshRate, int unsyncedFps) =>
        !vsync ? unsyncedFps
        : refreshRate > 0 ? Math.Max(refreshRate, 30)
        : FallbackRefreshRate;
}
