using Feria.Engine.Rendering;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The on-screen steering wheel's picture: a dark rim with a red top mark, three spokes and a hub, clear elsewhere.</summary>
public static class WheelPicture
{
    private const int Size = 128;
    private const float Rim = 0.8f, RimWidth = 0.16f, Hub = 0.22f, Spoke = 0.09f;

    /// <summary>Paints the picture, upright with its mark at the top.</summary>
    public static Texture Paint()
    {
        var pixels = new byte[Size * Size * 4];
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                // x right, y up, both -1 to 1 across the picture.
                var x = ((column + 0.5f) / Size * 2f) - 1f;
                var y = 1f - ((row + 0.5f) / Size * 2f);
                var r = MathF.Sqrt((x * x) + (y * y));
                var onRim = MathF.Abs(r - Rim) < RimWidth / 2;
                var onSpoke = r < Rim && ((MathF.Abs(y) < Spoke / 2 && MathF.Abs(x) > 0f) || (y < 0f && MathF.Abs(x) < Spoke / 2));
                var (red, green, blue, alpha) = onRim && y > Rim - RimWidth && MathF.Abs(x) < 0.12f ? (220, 40, 40, 255)
                    : onRim || onSpoke || r < Hub ? (38, 38, 44, 245)
                    : (0, 0, 0, 0);
                var at = ((row * Size) + column) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = ((byte)red, (byte)green, (byte)blue, (byte)alpha);
            }
        }

        return Texture.FromPixels("Volante", Size, Size, pixels);
    }
}
