using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Draws particle effects as camera-facing soft discs, lit on the CPU at each particle's position
/// by the view's ambient, sun and lights, and drawn far to near in one batch.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _puff;
    private readonly List<(float Distance, Vector3 Position, float Size, float Spin, Raylib_cs.Color Tint)> _sprites = [];

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Draws the particles of every effect; returns how many were drawn. The 3D matrices must be
    /// set. With <paramref name="keepGlow"/> the picture's alpha (the glow mask) is left as it was.
    /// </summary>
    public int Paint(RenderWorld world, Camera3D eye, Vector3 glEye, FrameLighting lighting, bool keepGlow)
    {
        _sprites.Clear();
        foreach (var effect in world.Particles)
        {
            foreach (var p in effect.Particles)
            {
                var position = RaylibSpace.Point(p.Position);
                var light = LightAt(position, lighting);
                var colour = effect.ColorAt(p.Progress);
                var tint = new Raylib_cs.Color(
                    PixelImage.ToByte(colour.R * light.X),
                    PixelImage.ToByte(colour.G * light.Y),
                    PixelImage.ToByte(colour.B * light.Z),
                    PixelImage.ToByte(colour.A));
                _sprites.Add((Vector3.DistanceSquared(position, glEye), position, effect.SizeAt(p.Progress), p.Spin, tint));
            }
        }

        if (_sprites.Count == 0)
        {
            return 0;
        }

        _sprites.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        if (keepGlow)
        {
            GlowBlend.Keep();
        }
        else
        {
            GlowBlend.Reset();
        }

        var source = new Rectangle(0, 0, _puff.Width, _puff.Height);
        foreach (var s in _sprites)
        {
            var size = new Vector2(s.Size, s.Size);
            Raylib.DrawBillboardPro(eye, _puff, source, s.Position, eye.Up, size, size * 0.5f, s.Spin, s.Tint);
        }

        Rlgl.DrawRenderBatchActive();
        GlowBlend.Reset();
        Rlgl.EnableDepthMask();
        return _sprites.Count;
    }

    public void Dispose() => Raylib.UnloadTexture(_puff);

    // Smoke scatters light every way, so the sun counts half whatever its angle.
    private static Vector3 LightAt(Vector3 glPosition, FrameLighting lighting)
    {
        var light = lighting.Ambient + (lighting.SunColor * 0.5f);
        for (var i = 0; i < lighting.LightCount; i++)
        {
            var position = lighting.LightPosition[i];
            var d = new Vector3(position.X, position.Y, position.Z) - glPosition;
            var fade = 1f - (d.LengthSquared() * position.W);
            if (fade <= 0f)
            {
                continue;
            }

            var direction = lighting.LightDirection[i];
            var colour = lighting.LightColor[i];
            var l = Vector3.Normalize(d);
            var cone = Math.Clamp((Vector3.Dot(-l, new Vector3(direction.X, direction.Y, direction.Z)) - direction.W) * colour.W, 0f, 1f);
            light += new Vector3(colour.X, colour.Y, colour.Z) * (fade * fade * cone);
        }

        return Vector3.Min(light, new Vector3(1.5f));
    }
}
