namespace Feria.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into instead of the screen. Only its size lives here;
/// the renderer makes and frees the real target when it draws into it.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/> pixels with a depth buffer of <paramref name="depthBits"/> bits.</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(depthBits);
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits of the depth buffer.</summary>
    public int DepthBits { get; }
}
