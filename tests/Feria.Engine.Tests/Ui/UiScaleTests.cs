/*
 * Checks how the player's UiScale and a canvas's MinimumSize change the scale factor of an overlay
 * canvas. Both are set after the fixture is built and must count at the next read.
 */
using System.Numerics;

namespace Feria.Engine.Tests.Ui;

public class UiScaleTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_player_scale_multiplies_overlay_canvases_and_nonsense_counts_as_one(float uiScale, float expected)
    {
        var ui = new UiFixture(width: 2560, height: 1440);
        var rect = ui.Rect("Box", 100, 100, 200, 50);
        ui.Host.Screen.UiScale = uiScale;

        // The 2560×1440 screen gives a scale of 2 by itself, so a player scale of 1.5 makes 3,
        // while zero, negative, NaN or infinite values leave 2.
        Assert.Equal(2f * expected, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(200, 50) * 2f * expected, rect.GetScreenRect().Size);
    }

    // Screen, player scale, the canvas's least room, and the scale it gets (reference 1280×720, width matched).
    [Theory]
    [InlineData(1280, 720, 1.5f, 0f, 0f, 1.5f)]
    [InlineData(1280, 720, 1.5f, 1280f, 720f, 1f)]
    [InlineData(1280, 720, 0.5f, 1280f, 720f, 0.5f)]
    [InlineData(800, 600, 1f, 1280f, 720f, 0.625f)]
    [InlineData(2560, 1440, 2f, 1280f, 720f, 2f)]
    [InlineData(1280, 720, 2f, 0f, 590f, 720f / 590f)]
    public void A_minimum_size_caps_the_scale_so_that_room_stays_on_screen(int width, int height, float uiScale, float minWidth, float minHeight, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Host.Screen.UiScale = uiScale;
        ui.Canvas.MinimumSize = new Vector2(minWidth, minHeight);

        // The cap is the smaller of width / minWidth and height / minHeight, and zero sets none.
        // It never raises a scale: 0.5 stays 0.5 under a cap of 1.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.True(ui.Canvas.Size.X >= minWidth - 0.01f && ui.Canvas.Size.Y >= minHeight - 0.01f);
    }
}
