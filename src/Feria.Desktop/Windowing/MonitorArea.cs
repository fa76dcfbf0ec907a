namespace Feria.Desktop.Windowing;

/// <summary>A monitor's top-left corner on the desktop and its size, in pixels.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
