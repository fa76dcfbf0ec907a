namespace Feria.Desktop.Windowing;

/// <summary>
/// Fits a stored window onto the monitors there are now: a settings file written on a larger
/// screen, or edited by hand, must not open a window the player cannot see or the machine cannot
/// afford. The window goes on the monitor holding its stored corner (else the current one), no
/// larger than it and wholly on it; with no corner stored, or none on a monitor, the system places it.
/// </summary>
internal static class WindowFit
{
    public static WindowPlace Fit(WindowPlace stored, IReadOnlyList<MonitorArea> monitors, int current)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var home = monitors.FirstOrDefault(m => stored.X is { } x && stored.Y is { } y && m.Contains(x, y), default);
        var placed = home != default;
        if (!placed)
        {
            home = current >= 0 && current < monitors.Count ? monitors[current] : default;
        }

        if (home.Width <= 0 || home.Height <= 0)
        {
            return stored;
        }

        var width = Math.Min(stored.Width, home.Width);
        var height = Math.Min(stored.Height, home.Height);
        if (!placed)
        {
            return new WindowPlace(width, height, null, null);
        }

        var left = Math.Clamp(stored.X!.Value, home.X, home.X + home.Width - width);
        var top = Math.Clamp(stored.Y!.Value, home.Y, home.Y + home.Height - height);
        return new WindowPlace(width, height, left, top);
    }
}
