using System.Diagnostics;
using Feria.Engine.Hosting;

namespace Feria.Bench;

/// <summary>Times a harness's frames one by one and gives the median and 95th percentile.</summary>
public static class FrameTimes
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="harness"/> and returns their median and p95 in milliseconds.</summary>
    public static (double Median, double P95) Measure(SceneHarness harness, int frames)
    {
        ArgumentNullException.ThrowIfNull(harness);
        var times = new double[frames];
        var stopwatch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            stopwatch.Restart();
            harness.Host.Frame(harness.FrameTime);
            stopwatch.Stop();
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return (times[frames / 2], times[(int)(frames * 0.95)]);
    }
}
