using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class ScreenSplitTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // The ground runs on under the eye; the viewer stands at its south edge looking north.
    private static readonly Bounds Ground = Bounds.FromMinMax(new Vector3(-60f, 0f, -60f), new Vector3(60f, 0.05f, 60f));

    // A lamp off to one side is left out of the strips on the other side, and every strip keeps
    // the lamps whose reach falls on it, so no pixel loses light it would have had.
    [Fact]
    public void A_lamp_lights_only_the_strips_its_reach_falls_on()
    {
        var frame = Frame(Reach(-30f, 10f), Reach(30f, 10f));

        Assert.True(new ScreenSplit() is var split && split.Split(frame, Ground, 0b11u, Width, Height));
        Assert.Equal(Width * Height, split.Parts.Sum(p => p.Width * p.Height));
        Assert.All(split.Parts.Where(p => p.X + p.Width == Width), p => Assert.Equal(0u, p.Lights & 0b01u));
        Assert.All(split.Parts.Where(p => p.X == 0), p => Assert.Equal(0u, p.Lights & 0b10u));
        Assert.Contains(split.Parts, p => (p.Lights & 0b01u) != 0);
        Assert.Contains(split.Parts, p => (p.Lights & 0b10u) != 0);
    }

    // A lamp whose reach takes in the eye may light anything on screen; a draw with one lamp has
    // nothing to spare. Either way the draw is drawn whole.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_draw_is_left_whole_when_every_strip_would_take_every_lamp(bool roundTheEye, int lamps)
    {
        var frame = roundTheEye
            ? Frame(Bounds.FromMinMax(new Vector3(-20f, -5f, -50f), new Vector3(20f, 15f, -30f)), Bounds.FromMinMax(new Vector3(-50f, -5f, -60f), new Vector3(50f, 15f, 60f)))
            : Frame(Reach(-30f, 10f));

        Assert.False(new ScreenSplit().Split(frame, Ground, (1u << lamps) - 1, Width, Height));
    }

    private static Bounds Reach(float x, float z) => new(new Vector3(x, 2f, z), new Vector3(6f));

    private static FrameLighting Frame(params Bounds[] reaches)
    {
        var eye = new Vector3(0f, 6f, -40f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var frame = new FrameLighting
        {
            LightCount = reaches.Length,
            ViewProjection = RaylibSpace.ViewMatrix(eye, rotation) * RaylibSpace.Perspective(60f, Width / (float)Height, 0.3f, 500f),
        };
        reaches.CopyTo(frame.LightBox, 0);
        return frame;
    }
}
