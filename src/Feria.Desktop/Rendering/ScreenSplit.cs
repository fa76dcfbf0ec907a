using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Cuts a broad draw (the ground, seen over most of the screen) into strips of the screen, each
/// lit only by the lamps whose reach falls on it there. Every pixel of a draw pays for each lamp
/// handed to it, and a lamp reaches a few metres of a ground that fills the picture; drawn once
/// per strip under a scissor, the ground's pixels pay for the lamps near them only. A strip leaves
/// out only lamps whose reach, clipped to the draw's box, projects outside it, so the picture is
/// the same.
/// </summary>
internal sealed class ScreenSplit
{
    /// <summary>The most vertices a draw may have to be cut: each strip sends the whole mesh again.</summary>
    public const int MaxVertices = 1_000;

    private const int Columns = 3;
    private const int Rows = 2;
    private const int FewestTiles = 3;  // something smaller on screen has too few pixels to spare

    private readonly uint[] _tiles = new uint[Columns * Rows];
    private readonly List<Part> _parts = [];

    /// <summary>A scissor rectangle in framebuffer pixels (from the bottom left) and the lamps lighting it.</summary>
    public readonly record struct Part(int X, int Y, int Width, int Height, uint Lights);

    /// <summary>The strips of the last <see cref="Split"/> that returned true.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>
    /// Cuts a draw of <paramref name="bounds"/> (world space) lit by <paramref name="lights"/> for a
    /// <paramref name="width"/> × <paramref name="height"/> view. False when cutting spares nothing
    /// (the draw is then drawn whole with all its lamps).
    /// </summary>
    public bool Split(FrameLighting frame, Bounds bounds, uint lights, int width, int height)
    {
        _parts.Clear();
        if (BitOperations.PopCount(lights) < 2)
        {
            return false;
        }

        var drawn = ScreenTiles(frame.ViewProjection, bounds) ?? AllTiles;
        if ((drawn.X1 - drawn.X0 + 1) * (drawn.Y1 - drawn.Y0 + 1) < FewestTiles)
        {
            return false;
        }

        Array.Clear(_tiles);
        for (var i = 0; i < frame.LightCount; i++)
        {
            if ((lights & (1u << i)) == 0)
            {
                continue;
            }

            var box = frame.LightBox[i];
            var reach = Bounds.FromMinMax(Vector3.Max(box.Min, bounds.Min), Vector3.Min(box.Max, bounds.Max));
            var (x0, y0, x1, y1) = ScreenTiles(frame.ViewProjection, reach) ?? AllTiles;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _tiles[(y * Columns) + x] |= 1u << i;
                }
            }
        }

        var spared = false;
        for (var y = drawn.Y0; y <= drawn.Y1; y++)
        {
            var start = drawn.X0;
            for (var x = drawn.X0; x <= drawn.X1; x++)
            {
                var mask = _tiles[(y * Columns) + x];
                spared |= mask != lights;
                if (x < drawn.X1 && _tiles[(y * Columns) + x + 1] == mask)
                {
                    continue;
                }

                var left = start * width / Columns;
                var bottom = y * height / Rows;
                _parts.Add(new Part(left, bottom, ((x + 1) * width / Columns) - left, ((y + 1) * height / Rows) - bottom, mask));
                start = x + 1;
            }
        }

        return spared;
    }

    private static (int X0, int Y0, int X1, int Y1) AllTiles => (0, 0, Columns - 1, Rows - 1);

    // The tiles the box covers on screen, or null when part of it lies behind the eye (it may then
    // cover any of them).
    private static (int X0, int Y0, int X1, int Y1)? ScreenTiles(Matrix4x4 viewProjection, Bounds bounds)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), viewProjection);
            if (clip.W < 0.05f)
            {
                return null;
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            low = Vector2.Min(low, ndc);
            high = Vector2.Max(high, ndc);
        }

        return (Tile(low.X, Columns), Tile(low.Y, Rows), Tile(high.X, Columns), Tile(high.Y, Rows));
    }

    private static int Tile(float ndc, int count) => Math.Clamp((int)MathF.Floor(((ndc * 0.5f) + 0.5f) * count), 0, count - 1);
}
