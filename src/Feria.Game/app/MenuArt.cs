using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.App;

/// <summary>
/// The few pictures the menu draws itself rather than ship as files: the loading spinner, the
/// speaker of the mute button and a soft shade to lay text over the fairground.
/// </summary>
internal static class MenuArt
{
    /// <summary>A ring with a bright head and a fading tail; turned, it reads as a spinner.</summary>
    public static Texture Spinner(Color colour, int size = 96)
    {
        var image = new PixelImage(size, size);
        var centre = (size - 1) / 2f;
        var outer = size * 0.46f;
        var inner = size * 0.3f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = centre - y;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var edge = Math.Clamp(Math.Min(outer - r, r - inner), 0f, 1f);
                if (edge <= 0f)
                {
                    continue;
                }

                // The head sits at 12 o'clock; the tail fades counter-clockwise behind it, as it spins clockwise.
                var turn = MathF.Atan2(dx, dy) / (2f * MathF.PI);
                var tail = turn < 0f ? turn + 1f : turn;
                image.SetPixel(x, y, colour with { A = edge * (0.15f + (0.85f * tail)) });
            }
        }

        return Texture.FromImage("Spinner", image);
    }

    /// <summary>A speaker with two sound waves, white on clear.</summary>
    public static Texture Speaker(int size = 64)
    {
        var image = new PixelImage(size, size);
        var s = size / 64f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x / s;
                var v = y / s;
                var body = u is >= 8 and <= 20 && v is >= 24 and <= 40;
                var cone = u is > 20 and <= 34 && MathF.Abs(v - 32f) <= 8f + ((u - 20f) * 12f / 14f);
                var r = MathF.Sqrt(((u - 34f) * (u - 34f)) + ((v - 32f) * (v - 32f)));
                var wave = u > 38f && (MathF.Abs(r - 12f) <= 2.2f || MathF.Abs(r - 21f) <= 2.2f) && MathF.Abs(v - 32f) < (r * 0.75f);
                if (body || cone || wave)
                {
                    image.SetPixel(x, y, Color.White);
                }
            }
        }

        return Texture.FromImage("Speaker", image);
    }

    /// <summary>A vertical shade from clear at the top to <paramref name="colour"/> at the bottom, to be stretched.</summary>
    public static Texture Shade(Color colour, int height = 64)
    {
        var image = new PixelImage(1, height);
        for (var y = 0; y < height; y++)
        {
            var t = y / (height - 1f);
            image.SetPixel(0, y, colour with { A = colour.A * t * t * (3f - (2f * t)) });
        }

        return Texture.FromImage("Shade", image);
    }
}
