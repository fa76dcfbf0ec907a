using Feria.Desktop.Windowing;

namespace Feria.Desktop.Tests;

public sealed class WindowFitTests
{
    // A stored window (size and corner, none when not stored), the monitors ("small" a 1280×720
    // screen, "two" that one and a 1920×1080 one to its right, "none"), and where it opens.
    [Theory]
    [InlineData(1024, 576, 100, 50, "small", 1024, 576, 100, 50)] // fits already
    [InlineData(1024, 576, null, null, "small", 1024, 576, null, null)]
    [InlineData(2560, 1440, 0, 0, "small", 1280, 720, 0, 0)] // larger than the screen
    [InlineData(16384, 16384, null, null, "small", 1280, 720, null, null)]
    [InlineData(2560, 1440, 600, 400, "small", 1280, 720, 0, 0)]
    [InlineData(1024, 576, 1000, 500, "small", 1024, 576, 256, 144)] // over an edge: pulled back on
    [InlineData(1280, 720, 5000, 3000, "small", 1280, 720, null, null)] // on no monitor: the system places it
    [InlineData(1280, 720, -3000, 0, "small", 1280, 720, null, null)]
    [InlineData(2560, 1440, 1400, 100, "two", 1920, 1080, 1280, 0)] // fitted to the monitor it is on
    [InlineData(1600, 900, 2000, 500, "two", 1600, 900, 1600, 180)]
    [InlineData(2560, 1440, 10, 10, "none", 2560, 1440, 10, 10)] // nothing known: left alone
    public void A_stored_window_is_fitted_onto_a_monitor(int width, int height, int? x, int? y, string monitors, int fitWidth, int fitHeight, int? fitX, int? fitY)
    {
        MonitorArea[] areas = monitors switch
        {
            "small" => [new(0, 0, 1280, 720)],
            "two" => [new(0, 0, 1280, 720), new(1280, 0, 1920, 1080)],
            _ => [],
        };

        Assert.Equal(new WindowPlace(fitWidth, fitHeight, fitX, fitY), WindowFit.Fit(new WindowPlace(width, height, x, y), areas, current: 0));
    }

    // Vertical sync, the monitor's reported refresh, and the frame rate aimed at.
    [Theory]
    [InlineData(true, 60, 60)]
    [InlineData(true, 144, 144)]
    [InlineData(true, 0, 60)]
    [InlineData(true, -1, 60)]
    [InlineData(true, 24, 30)]
    [InlineData(false, 0, 240)]
    public void The_frame_rate_follows_the_monitor_and_is_60_when_it_reports_none(bool vsync, int refresh, int expected)
        => Assert.Equal(expected, FramePacing.TargetFps(vsync, refresh, 240));
}
