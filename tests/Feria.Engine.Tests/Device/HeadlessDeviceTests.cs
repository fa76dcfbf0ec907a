using Feria.Engine.Device;

namespace Feria.Engine.Tests.Device;

public sealed class HeadlessDeviceTests
{
    [Fact]
    public void It_records_what_was_asked()
    {
        var device = new HeadlessDevice("/desk");

        Assert.True(device.OpenLink("https://example.org/a"));
        Assert.False(device.OpenLink("javascript:alert(1)"));
        Assert.True(device.OpenLink("http://example.org/b"));
        // The history takes every assignment, not only changes, so true, true, false leaves three
        // entries while the property itself ends as false.
        device.KeepScreenAwake = true;
        device.KeepScreenAwake = true;
        device.KeepScreenAwake = false;
        Assert.False(device.QuitRequested);
        device.Quit();

        Assert.Equal(["https://example.org/a", "http://example.org/b"], device.OpenedLinks);
        Assert.Equal(["javascript:alert(1)"], device.RefusedLinks);
        Assert.False(device.KeepScreenAwake);
        Assert.Equal([true, true, false], device.KeepScreenAwakeHistory);
        Assert.True(device.QuitRequested);
        Assert.Equal(1, device.QuitCount);
        Assert.Equal("/desk", device.DesktopFolder);
    }

    [Fact]
    public void A_fixed_clock_moves_only_when_told()
    {
        var clock = new FixedClock(new DateTime(2025, 8, 15, 23, 59, 0, DateTimeKind.Local));

        // Two minutes past 23:59 crosses midnight, so the date has to move on as well as the time.
        clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(new DateTime(2025, 8, 16, 0, 1, 0, DateTimeKind.Local), clock.LocalNow);
        // Time can't be turned back: a negative step throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromSeconds(-1)));
        Assert.Equal(FixedClock.DefaultStart, new FixedClock().LocalNow);
    }
}
