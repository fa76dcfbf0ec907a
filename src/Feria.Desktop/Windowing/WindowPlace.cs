namespace Feria.Desktop.Windowing;

/// <summary>A window's client size and, when known, its top-left corner on the desktop, in pixels.</summary>
internal readonly record struct WindowPlace(int Width, int Height, int? X, int? Y);
