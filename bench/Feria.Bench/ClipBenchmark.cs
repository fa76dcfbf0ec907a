/*
 * Measures clip handling in stages, each feeding the next: encode prepared pictures, decode the
 * last JPEG, write a temporary clip, then play that clip back. Run drives the first three and
 * prints their averages or totals, and Play reports on playback. The writer must be closed before
 * Play opens the file, and the player closed before Run deletes it.
 */
using System.Diagnostics;
using System.Globalization;
using Feria.Engine.Clips;
using StbImageSharp;

namespace Feria.Bench;

/// <summary>
/// Clips at trailer size (640×360, 30 frames a second, stereo sound): JPEG encoding and decoding
/// per frame, writing a clip, and playing it in real time on a 60 Hz main loop, reporting frames
/// shown and dropped and what each frame's <c>Advance</c> and <c>ReadAudio</c> cost the main thread.
/// </summary>
public static class ClipBenchmark
{
    private const int Width = 640;
    private const int Height = 360;
    private const double FrameRate = 30;
    private const int SampleRate = 44_100;

    /// <summary>Runs the benchmark: <c>clip [--frames N]</c> (300 by default, 10 s).</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var frames = 300;
        // Stops one short of the end so that a value always follows the option; a trailing
        // --frames is ignored, and a value that is not a number throws.
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        // Built before any timing starts, so generating pixels is not part of the measured cost.
        var pictures = Enumerable.Range(0, 8).Select(Picture).ToArray();
        // Untimed encodes, so the first calls' compilation does not count towards the average.
        for (var i = 0; i < 10; i++)
        {
            JpegEncoder.Encode(pictures[i % 8], Width, Height);
        }

        var stopwatch = Stopwatch.StartNew();
        var jpeg = Array.Empty<byte>();
        for (var i = 0; i < 30; i++)
        {
            jpeg = JpegEncoder.Encode(pictures[i % 8], Width, Height);
        }

        var encodeMs = stopwatch.Elapsed.TotalMilliseconds / 30;
        stopwatch.Restart();
        for (var i = 0; i < 30; i++)
        {
            ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);
        }

        var decodeMs = stopwatch.Elapsed.TotalMilliseconds / 30;
        // The size and quality in this text are literals, so they have to be edited by hand if the
        // constants or the encoder's setting change. The KiB figure is for the last picture
        // encoded only.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clip: 640x360 frame, JPEG quality 85: encode {encodeMs:F2} ms, decode {decodeMs:F2} ms, {jpeg.Length / 1024} KiB"));

        // The process id keeps simultaneous runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"feria-bench-{Environment.ProcessId}.clip");
        try
        {
            stopwatch.Restart();
            using (var writer = new ClipWriter(path, FrameRate, Width, Height, SampleRate, 2))
            {
                for (var i = 0; i < frames; i++)
                {
                    writer.AddFrame(pictures[i % 8]);
                }

                // Silence matching the length of the pictures: 300 frames are 10 s, or 441,000
                // samples for each of two channels, 882,000 in all. Doubling after the cast keeps
                // the count even.
                writer.AddAudio(new short[(int)(frames / FrameRate * SampleRate) * 2]);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clip: wrote {frames} frames in {stopwatch.Elapsed.TotalSeconds:F2} s, {new FileInfo(path).Length / 1024} KiB"));
            Play(path, frames, output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void Play(string path, int frames, TextWriter output)
    {
        using var player = new ClipPlayer();
        player.Open(path);
        var costs = new List<double>();
        // One sixtieth of a second of stereo sound: 1,470 floats, or 735 per channel.
        var audio = new float[2 * SampleRate / 60];
        var shown = 0;
        var version = 0L;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var gcPause = GC.GetTotalPauseDuration();
        while (player.IsPlaying)
        {
            var now = clock.Elapsed.TotalSeconds;
            var start = Stopwatch.GetTimestamp();
            // Advances by the real time since the last pass, so a slow pass moves the clip further
            // on instead of slowing it down.
            player.Advance(now - last);
            player.ReadAudio(audio, SampleRate);
            costs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            last = now;
            // Counts a picture only when its version changes, since a 60 Hz loop sees each 30 Hz
            // frame about twice. Frames passed over between two passes are never counted and so
            // show up as dropped.
            if (player.CurrentFrame is { } frame && frame.Version != version)
            {
                shown++;
                version = frame.Version;
            }

            // Waits from the start of this pass, so the work done is part of the 1/60 s; an
            // overrun is not made up later.
            SpinWait.SpinUntil(() => clock.Elapsed.TotalSeconds - now >= 1.0 / 60);
        }

        // Sorting lets percentiles be read by index: 610 samples give index 305 for the median and
        // 603 for p99. At least one pass must have run, or the indexing throws.
        costs.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clip: played {frames} frames in {clock.Elapsed.TotalSeconds:F2} s: {shown} shown, {frames - shown} dropped"));
        // GC pauses are the difference from the total taken before the loop, while peak memory
        // covers the whole process, including the encoding and writing.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clip: main thread per 60 Hz frame: median {costs[costs.Count / 2]:F3} ms, p99 {costs[(int)(costs.Count * 0.99)]:F3} ms, max {costs[^1]:F2} ms; GC pauses {(GC.GetTotalPauseDuration() - gcPause).TotalMilliseconds:F0} ms in all; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB"));
    }

    private static byte[] Picture(int seed)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                // The seed shifts the red ramp by 9 pixels per picture, so successive frames
                // differ; green is a vertical ramp from 0 to 254 and blue a 20-pixel chequerboard
                // of 0 and 200.
                pixels[i] = (byte)((x + (seed * 9)) % 256);
                pixels[i + 1] = (byte)(y * 255 / Height);
                pixels[i + 2] = (byte)(((x / 20) + (y / 20)) % 2 * 200);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }
}
