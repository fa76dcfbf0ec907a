using Feria.Engine.Resources;

namespace Feria.Engine.Clips;

/// <summary>What a clip holds: its picture size and rate, its frame count and its sound track's format.</summary>
/// <param name="FrameRate">Frames a second.</param>
/// <param name="Width">Frame width in pixels.</param>
/// <param name="Height">Frame height in pixels.</param>
/// <param name="FrameCount">The number of frames.</param>
/// <param name="AudioSampleRate">Samples a second of the sound track; 0 when the clip is silent.</param>
/// <param name="AudioChannels">Channels of the sound track (1 or 2); 0 when the clip is silent.</param>
public sealed record ClipInfo(double FrameRate, int Width, int Height, int FrameCount, int AudioSampleRate = 0, int AudioChannels = 0)
{
    /// <summary>
    /// The fastest frame rate a clip may have. Far beyond any real clip; it keeps a lap long enough
    /// for playback to step through.
    /// </summary>
    public const double MaxFrameRate = 1000;

    /// <summary>The highest sound track rate a clip may have, in samples a second.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>Whether the clip has a sound track.</summary>
    public bool HasAudio => AudioSampleRate > 0 && AudioChannels > 0;

    /// <summary>The clip's length in seconds: its frame count over its frame rate.</summary>
    public double Length => FrameCount / FrameRate;

    /// <summary>Throws a <see cref="ClipException"/> naming the first value out of range.</summary>
    public void Validate(string source)
    {
        if (!(FrameRate > 0) || FrameRate > MaxFrameRate)
        {
            throw new ClipException($"{source}: the frame rate must be above 0 and at most {MaxFrameRate}, not {FrameRate}.");
        }

        if (Width < 1 || Height < 1 || (long)Width * Height > PictureDecoder.MaxPixels)
        {
            throw new ClipException($"{source}: the frame size {Width}×{Height} is out of range.");
        }

        if (FrameCount < 1)
        {
            throw new ClipException($"{source}: a clip needs at least one frame, not {FrameCount}.");
        }

        if (AudioSampleRate < 0 || AudioSampleRate > MaxSampleRate || AudioChannels < 0 || AudioChannels > 2 || (AudioSampleRate > 0) != (AudioChannels > 0))
        {
            throw new ClipException($"{source}: the sound track's format ({AudioSampleRate} Hz, {AudioChannels} channels) is not one a clip can have.");
        }
    }
}
