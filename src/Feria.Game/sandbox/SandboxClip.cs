using Feria.Engine.Clips;

namespace Feria.Game.Sandbox;

/// <summary>
/// The sandbox's short test clip, made in code: colour bands sliding across, a white square
/// bouncing over them and a tone that beeps once a second, so both the picture's motion and the
/// sound's timing can be judged by eye and ear. Written to memory, a few kilobytes a frame.
/// </summary>
public static class SandboxClip
{
    /// <summary>Frames a second.</summary>
    public const double FrameRate = 15;

    /// <summary>Width in pixels.</summary>
    public const int Width = 160;

    /// <summary>Height in pixels.</summary>
    public const int Height = 90;

    /// <summary>The number of frames: three seconds.</summary>
    public const int FrameCount = 45;

    private const int SampleRate = 22050;
    private const float ToneHz = 440f;
    private const float ToneLevel = 0.2f;
    private const double BeepSeconds = 0.25;
    private const int Square = 18;

    /// <summary>A new copy of the clip, ready for <see cref="ClipSource.FromBytes"/>.</summary>
    public static byte[] Make()
    {
        using var output = new MemoryStream();
        using (var writer = new ClipWriter(output, FrameRate, Width, Height, SampleRate, audioChannels: 1, quality: 80, leaveOpen: true))
        {
            var pixels = new byte[Width * Height * 4];
            for (var f = 0; f < FrameCount; f++)
            {
                Paint(pixels, f / (double)FrameCount);
                writer.AddFrame(pixels);
            }

            writer.AddAudio(Tone(FrameCount / FrameRate));
            writer.Finish();
        }

        return output.ToArray();
    }

    // One lap of the pattern over the clip, so the loop joins without a jump.
    private static void Paint(byte[] pixels, double lap)
    {
        var turn = 2 * Math.PI;
        var bounce = Math.Abs(Math.Sin(lap * turn));
        var squareX = (int)(lap * (Width - Square));
        var squareY = (int)((1 - bounce) * (Height - Square));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                var phase = (x / (double)Width) + lap;
                var inSquare = x >= squareX && x < squareX + Square && y >= squareY && y < squareY + Square;
                pixels[i] = inSquare ? (byte)255 : Channel(phase, 0);
                pixels[i + 1] = inSquare ? (byte)255 : Channel(phase + (y / (double)(2 * Height)), 1 / 3.0);
                pixels[i + 2] = inSquare ? (byte)255 : Channel(phase, 2 / 3.0);
                pixels[i + 3] = 255;
            }
        }
    }

    private static byte Channel(double phase, double offset) =>
        (byte)Math.Round(127.5 + (127.5 * Math.Sin(2 * Math.PI * (phase + offset))));

    private static float[] Tone(double seconds)
    {
        var samples = new float[(int)Math.Round(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var intoSecond = t - Math.Floor(t);
            var envelope = intoSecond < BeepSeconds ? Math.Sin(Math.PI * intoSecond / BeepSeconds) : 0;
            samples[i] = (float)(ToneLevel * envelope * Math.Sin(2 * Math.PI * ToneHz * t));
        }

        return samples;
    }
}
