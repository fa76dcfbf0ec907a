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

        Assert.Equal(2f * expected, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(200, 50) * 2f * expected, rect.GetScreenRect().Size);
    }
}
