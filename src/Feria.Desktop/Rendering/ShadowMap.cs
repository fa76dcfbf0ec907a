using System.Numerics;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth texture in a framebuffer of its own, drawn from an orthographic
/// camera that follows the part of the scene in front of the viewer. The box is moved in whole
/// texels so shadow edges do not crawl as the viewer moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;
    private readonly uint _depthTexture;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = _depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public int Size { get; }

    /// <summary>The light's view and projection the map was last drawn with (GL space).</summary>
    public Matrix4x4 ViewProjection { get; set; }

    /// <summary>What one texel spanned in metres when the map was last drawn.</summary>
    public float TexelWorld { get; set; }

    /// <summary>True once the map has been drawn.</summary>
    public bool HasContent { get; set; }

    public bool IsReady { get; }

    public uint DepthTexture => _depthTexture;

    /// <summary>The framebuffer as raylib's render texture, so raylib sets its viewport and size.</summary>
    public RenderTexture2D Target { get; }

    /// <summary>The light's view and projection (GL space) for this view, and what one texel spans in metres.</summary>
    public (Matrix4x4 ViewProjection, float TexelWorld, Vector3 Center, float Radius) Fit(Vector3 glFocus, float radius, Vector3 glSunDirection)
    {
        var up = MathF.Abs(glSunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, glSunDirection, up);

        // Snap the box's centre to whole texels in the light's view.
        var texel = 2f * radius / Size;
        var centreInLight = Vector3.Transform(glFocus, view);
        centreInLight.X = MathF.Floor(centreInLight.X / texel) * texel;
        centreInLight.Y = MathF.Floor(centreInLight.Y / texel) * texel;
        Matrix4x4.Invert(view, out var lightToWorld);
        var centre = Vector3.Transform(centreInLight, lightToWorld);

        var depthReach = radius * 3f;
        var eye = centre - (glSunDirection * depthReach);
        var lightView = Matrix4x4.CreateLookAt(eye, centre, up);
        var projection = RaylibSpace.Orthographic(radius, radius, 0.1f, depthReach * 2f);
        return (lightView * projection, texel, centre, radius);
    }

    // Unloading the framebuffer frees the depth texture attached to it too.
    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
