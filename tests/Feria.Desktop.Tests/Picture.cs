using StbImageSharp;

namespace Feria.Desktop.Tests;

/// <summary>A saved PNG, as RGBA bytes, with the measures the smoke tests judge it by.</summary>
internal sealed class Picture
{
    private Picture(ImageResult image) => Image = image;

    public ImageResult Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Picture(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>The variance of the pixels' brightness (0 to 255): 0 for a blank picture.</summary>
    public double BrightnessVariance() => BrightnessVariance(0, 0, Width, Height);

    /// <summary>The variance of the brightness of the pixels in a rectangle given from the top left.</summary>
    public double BrightnessVariance(int left, int top, int width, int height)
    {
        double sum = 0;
        double squares = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var luma = Luma((y * Width) + x);
                sum += luma;
                squares += luma * luma;
            }
        }

        var count = width * height;
        var mean = sum / count;
        return (squares / count) - (mean * mean);
    }

    /// <summary>The share of pixels in a rectangle given from the top left that differ noticeably from the same pixels of another picture.</summary>
    public double ShareDifferentFrom(Picture other, int left, int top, int width, int height)
    {
        var different = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var i = (y * Width) + x;
                if (Math.Abs(Luma(i) - other.Luma(i)) > 8)
                {
                    different++;
                }
            }
        }

        return (double)different / (width * height);
    }

    /// <summary>The share of pixels that differ noticeably from the same pixel of another picture of the same size.</summary>
    public double ShareDifferentFrom(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = Width * Height;
        var different = 0;
        for (var i = 0; i < count; i++)
        {
            if (Math.Abs(Luma(i) - other.Luma(i)) > 8)
            {
                different++;
            }
        }

        return (double)different / count;
    }

    /// <summary>The share of pixels in the rows from <paramref name="firstRow"/> (counted from the top) up to <paramref name="endRow"/> whose alpha passes <paramref name="test"/>.</summary>
    public double ShareOfRows(int firstRow, int endRow, Func<byte, bool> test)
    {
        var d = Image.Data;
        var passed = 0;
        for (var i = firstRow * Width; i < endRow * Width; i++)
        {
            if (test(d[(i * 4) + 3]))
            {
                passed++;
            }
        }

        return (double)passed / ((endRow - firstRow) * Width);
    }

    private double Luma(int pixel)
    {
        var d = Image.Data;
        var o = pixel * 4;
        return (0.299 * d[o]) + (0.587 * d[o + 1]) + (0.114 * d[o + 2]);
    }
}
