namespace Feria.Engine.Clips;

/// <summary>
/// The layout of a clip file: a zip holding "clip.json" (the <see cref="ClipInfo"/> values),
/// frames "frames/000001.jpg" onwards (JPEG; PNG frames ending ".png" are read too), and an
/// optional sound track, "audio.pcm" (16-bit little-endian samples, channels interleaved, in the
/// format clip.json gives) or "audio.wav" (16-bit PCM, whose own header gives the format).
/// </summary>
public static class ClipFormat
{
    /// <summary>The entry holding the clip's description.</summary>
    public const string InfoEntry = "clip.json";

    /// <summary>The entry holding a raw PCM sound track.</summary>
    public const string PcmEntry = "audio.pcm";

    /// <summary>The entry holding a WAV sound track.</summary>
    public const string WavEntry = "audio.wav";

    /// <summary>The entry of a JPEG frame, counted from 0 (the file names count from 1).</summary>
    public static string FrameEntry(int index) => $"frames/{index + 1:D6}.jpg";

    /// <summary>The entry of a PNG frame, counted from 0.</summary>
    public static string PngFrameEntry(int index) => $"frames/{index + 1:D6}.png";
}
