using System.Diagnostics;
using System.Globalization;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;

namespace Feria.Desktop.Windowing;

/// <summary>
/// Logs how long the player waits for each scene: from the frame it was asked for (the first one:
/// from the launch of the process) to its first frame on screen, and the time since the launch.
/// </summary>
internal sealed class SceneTimings
{
    private readonly Log _log;
    private readonly Stopwatch _clock;
    private readonly TimeSpan _launch;
    private TimeSpan _askedAt;
    private string? _arriving;

    /// <summary>Starts timing from <paramref name="sinceLaunch"/>, the time the process has already run.</summary>
    public SceneTimings(SceneManager scenes, Log log, TimeSpan sinceLaunch)
    {
        _log = log;
        _clock = Stopwatch.StartNew();
        _launch = -sinceLaunch;
        _askedAt = _launch;
        scenes.LoadRequested += _ => _askedAt = _clock.Elapsed;
        scenes.SceneChanged += scene => _arriving = scene.Name;
    }

    /// <summary>The time since the process started, as the system reports it; zero where it cannot tell.</summary>
    public static TimeSpan ProcessAge(DateTime localNow)
    {
        try
        {
            var age = localNow - Process.GetCurrentProcess().StartTime;
            return age > TimeSpan.Zero ? age : TimeSpan.Zero;
        }
        catch (InvalidOperationException)
        {
            return TimeSpan.Zero;
        }
    }

    /// <summary>Call after a frame has been presented.</summary>
    public void FramePresented()
    {
        if (_arriving is null)
        {
            return;
        }

        var now = _clock.Elapsed;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Scene \"{_arriving}\" on screen {(now - _askedAt).TotalSeconds:F3} s after it was asked for, {(now - _launch).TotalSeconds:F3} s after the launch"));
        _arriving = null;
    }
}
