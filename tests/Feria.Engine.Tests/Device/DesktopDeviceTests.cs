/*
 * Checks which links DesktopDevice hands to the operating system, what it does when an opener
 * fails, and what it keeps for the window loop. The Device helper builds it with a launcher
 * delegate standing where a process would be started, so a test can read the ProcessStartInfo and
 * nothing really opens. Start requests collect in _started and log lines in _sink. xUnit makes a
 * new instance of the class for each test case, so both begin empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;

namespace Feria.Engine.Tests.Device;

public sealed class DesktopDeviceTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly List<ProcessStartInfo> _started = [];

    /// <summary>
    /// A launcher passed in replaces the recording one, so _started stays empty in tests that
    /// supply their own.
    /// </summary>
    private DesktopDevice Device(HostPlatform platform, Func<ProcessStartInfo, bool>? launcher = null)
        => new(new Log(_sink), launcher ?? (start =>
        {
            _started.Add(start);
            return true;
        }), platform, "/desk");

    [Theory]
    [InlineData(nameof(HostPlatform.Linux), "xdg-open")]
    [InlineData(nameof(HostPlatform.MacOS), "open")]
    [InlineData(nameof(HostPlatform.Windows), "explorer.exe")]
    public void An_allowed_link_goes_to_the_platform_opener_as_one_argument_without_a_shell(string platform, string opener)
    {
        // The & $( ) ; ` and | in this address would mean something to a shell. It must arrive
        // unchanged as one ArgumentList entry with Arguments left empty, because a process start
        // accepts only one of those two.
        const string Url = "https://example.org/a?b=1&c=$(rm%20-rf%20~);d=`x`|e";

        Assert.True(Device(Enum.Parse<HostPlatform>(platform)).OpenLink(Url));

        var start = Assert.Single(_started);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([Url], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_refused_link_starts_nothing_and_warns_with_control_characters_escaped()
    {
        Assert.False(Device(HostPlatform.Linux).OpenLink("file:///etc/passwd\nfake line"));

        Assert.Empty(_started);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain('\n', line.Message);
        // The message holds a backslash followed by n where the address had a newline, and the
        // address is in quotes.
        Assert.Contains("\"file:///etc/passwd\\nfake line\"", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An opener can fail by reporting false or by throwing; OpenLink has to turn both into a false
    /// result, so neither exception may reach the caller.
    /// </summary>
    public static TheoryData<Func<ProcessStartInfo, bool>> FailingLaunchers => new()
    {
        _ => false,
        _ => throw new Win32Exception(2, "No such file or directory"),
        _ => throw new InvalidOperationException("no file name"),
    };

    [Theory]
    [MemberData(nameof(FailingLaunchers))]
    public void An_opener_that_cannot_start_returns_false_and_warns(Func<ProcessStartInfo, bool> launcher)
    {
        Assert.False(Device(HostPlatform.Linux, launcher).OpenLink("https://example.org"));

        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Quit_and_keep_awake_are_kept_as_wishes_for_the_window_loop()
    {
        var device = Device(HostPlatform.Linux);
        device.KeepScreenAwake = true;
        device.Quit();

        Assert.True(device.QuitRequested);
        Assert.True(device.KeepScreenAwake);
        Assert.Equal("/desk", device.DesktopFolder);
    }

    /// <summary>
    /// The existence check is passed in as a delegate, so these cases don't depend on the disk. A
    /// path that is named but doesn't exist falls back to home just as an empty or null one does.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Escritorio", true, "/home/ana/Escritorio")]
    [InlineData("/home/ana/Desktop", false, "/home/ana")]
    [InlineData("", false, "/home/ana")]
    [InlineData(null, false, "/home/ana")]
    public void The_desktop_folder_falls_back_to_home_when_there_is_none(string? desktop, bool exists, string expected)
        => Assert.Equal(expected, DesktopDevice.ChooseDesktopFolder(desktop, "/home/ana", _ => exists));
}
