namespace Feria.Engine.Clips;

/// <summary>
/// The picture a <see cref="ClipPlayer"/> is showing: RGBA pixels, rows from the top. The same
/// object stays in place while a clip plays; <see cref="Version"/> goes up each time the pixels
/// change, so a front end uploads them only then.
/// </summary>
public sealed class ClipFrame
{
    internal ClipFrame(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes of RGBA, rows from the top; empty until the first frame arrives.</summary>
    public ReadOnlyMemory<byte> Pixels { get; private set; }

    /// <summary>Which frame of the clip this is, counted from 0; -1 until the first arrives.</summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>Goes up by one every time the pixels change.</summary>
    public long Version { get; private set; }

    internal void Show(int frameIndex, byte[] pixels)
    {
        FrameIndex = frameIndex;
        Pixels = pixels;
        Version++;
    }
}
