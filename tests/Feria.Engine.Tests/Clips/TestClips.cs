using Feria.Engine.Clips;

namespace Feria.Engine.Tests.Clips;

/// <summary>Small clips made with the writer: frame k is filled with <see cref="ColourOf"/>(k), and sample i of the track is i.</summary>
internal static class TestClips
{
    public const int Width = 32;
    public const int Height = 16;

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static (byte R, byte G, byte B) ColourOf(int frame) => ((byte)(20 + (frame * 11 % 200)), (byte)(230 - (frame * 7 % 200)), (byte)(frame % 2 == 0 ? 40 : 200));

    public static byte[] Solid(int frame, int width = Width, int height = Height)
    {
        var (r, g, b) = ColourOf(frame);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }

        return pixels;
    }

    /// <summary>A clip of <paramref name="frames"/> frames at <paramref name="frameRate"/>, with a mono ramp track when <paramref name="sampleRate"/> is above 0.</summary>
    public static byte[] Make(int frames = 20, double frameRate = 10, int sampleRate = 0)
    {
        using var output = new MemoryStream();
        using (var writer = new ClipWriter(output, frameRate, Width, Height, sampleRate, sampleRate > 0 ? 1 : 0, leaveOpen: true))
        {
            for (var k = 0; k < frames; k++)
            {
                writer.AddFrame(Solid(k));
            }

            if (sampleRate > 0)
            {
                var samples = new short[(int)(frames / frameRate * sampleRate)];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = (short)i;
                }

                writer.AddAudio(samples);
            }
        }

        return output.ToArray();
    }

    /// <summary>The frame index whose colour the picture shows.</summary>
    public static int FrameShown(ClipFrame frame)
    {
        var pixels = frame.Pixels.Span;
        for (var k = 0; k < 400; k++)
        {
            var (r, g, b) = ColourOf(k);
            if (Math.Abs(pixels[0] - r) < 6 && Math.Abs(pixels[1] - g) < 6 && Math.Abs(pixels[2] - b) < 6)
            {
                return k;
            }
        }

        return -1;
    }
}
