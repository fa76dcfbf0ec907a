using System.Numerics;

namespace Feria.Engine.Ui;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y up).</summary>
/// <param name="X">The left edge.</param>
/// <param name="Y">The bottom edge.</param>
/// <param name="Width">The width.</param>
/// <param name="Height">The height.</param>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge.</summary>
    public float XMin => X;

    /// <summary>The bottom edge.</summary>
    public float YMin => Y;

    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>The lower-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The upper-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The rectangle between two corners, in any order.</summary>
    public static UiRectangle FromMinMax(Vector2 min, Vector2 max)
    {
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return new UiRectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>
    /// True when the point lies inside or on the edge, so a point given as the normalised corner
    /// (1, 1) of an element still counts as on it.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Math.Min(XMin, XMax) && point.X <= Math.Max(XMin, XMax) &&
        point.Y >= Math.Min(YMin, YMax) && point.Y <= Math.Max(YMin, YMax);

    /// <summary>The point at normalised coordinates (0..1 each, origin lower-left) of the rectangle.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    /// <summary>Where a point lies in normalised coordinates (0..1 inside), origin lower-left.</summary>
    public Vector2 NormalizedOf(Vector2 point) => new(
        Width == 0f ? 0f : (point.X - X) / Width,
        Height == 0f ? 0f : (point.Y - Y) / Height);
}
