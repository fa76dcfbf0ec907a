using System.Numerics;
using Feria.Engine.Rendering;
using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Draws particle effects as camera-facing soft puffs, lit on the CPU at each particle's position
/// by the view's ambient, sun and lights, and drawn far to near in one batch. A puff turns slowly as
/// it ages, so the cloud seems to roll, and fades as it nears the eye instead of filling the view.
/// </summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int PuffSize = 64;

    // Smoke scatters light every way: a spotlight lights it a little outside its cone too.
    private const float SmokeConeWidening = 0.2f;
    private const float NearFadeStart = 0.6f;
    private const float NearFadeLength = 2.5f;
    private const float SpinPerSecond = 14f;

    private readonly Texture2D _puff;
    private readonly List<(float Distance, Vector3 Position, float Size, float Spin, Raylib_cs.Color Tint)> _sprites = [];

    public ParticlePainter()
    {
        var pixels = PuffPicture.Make(PuffSize);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = PuffSize, Height = PuffSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _puff = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
    }

    /// <summary>The most particles of one effect drawn; a denser effect has an even share of its particles left out.</summary>
    public int Budget { get; set; } = int.MaxValue;

    /// <summary>
    /// Draws the particles of every effect; returns how many were drawn. The 3D matrices must be
    /// set. With <paramref name="keepGlow"/> the picture's alpha (the glow mask) is left as it was.
    /// </summary>
    public int Paint(RenderWorld world, Camera3D eye, Vector3 glEye, FrameLighting lighting, bool keepGlow)
    {
        _sprites.Clear();
        foreach (var effect in world.Particles)
        {
            var share = ParticleShare.Of(effect.Count, Budget);
            var boost = ParticleShare.OpacityBoost(share);
            foreach (var p in effect.Particles)
            {
                if (!ParticleShare.Draws(p, share))
                {
                    continue;
                }

                var position = RaylibSpace.Point(p.Position);
                var distance = Vector3.Distance(position, glEye);
                var near = Math.Clamp((distance - NearFadeStart) / NearFadeLength, 0f, 1f);
                var light = LightAt(position, lighting);
                var colour = effect.ColorAt(p.Progress);
                var tint = new Raylib_cs.Color(
                    PixelImage.ToByte(colour.R * light.X),
                    PixelImage.ToByte(colour.G * light.Y),
                    PixelImage.ToByte(colour.B * light.Z),
                    PixelImage.ToByte(Math.Min(colour.A * boost * near, 1f)));
                var spin = p.Spin + (p.Age * SpinPerSecond * (p.Spin > 180f ? 1f : -1f));
                _sprites.Add((distance, position, effect.SizeAt(p.Progress), spin, tint));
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

    // The sun counts half whatever its angle; a light counts by its cone, widened a little.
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
            var edge = direction.W - SmokeConeWidening;
            var cone = Math.Clamp((Vector3.Dot(-l, new Vector3(direction.X, direction.Y, direction.Z)) - edge) / MathF.Max((1f / colour.W) + SmokeConeWidening, 1e-4f), 0f, 1f);
            light += new Vector3(colour.X, colour.Y, colour.Z) * (fade * fade * cone);
        }

        return Vector3.Min(light, new Vector3(1.1f));
    }
}
