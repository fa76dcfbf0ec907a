namespace Feria.Engine.Hosting;

/// <summary>
/// Steps a host frame by frame on a fixed frame time, for tests, the scenario runner and the
/// benchmarks. Behaviour exceptions fail the step unless <see cref="GameHost.RethrowErrors"/> is
/// turned off.
/// </summary>
public sealed class SceneHarness
{
    /// <summary>A harness that loads <paramref name="sceneName"/> from <paramref name="registry"/> at once.</summary>
    public SceneHarness(SceneRegistry registry, string sceneName, HostServices services, long seed = 0, double frameTime = 1.0 / 60.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Host = new GameHost(registry, services, seed) { RethrowErrors = true };
        FrameTime = frameTime;
        Host.Scenes.LoadNow(sceneName);
    }

    /// <summary>The host being stepped.</summary>
    public GameHost Host { get; }

    /// <summary>The running scene.</summary>
    public Scene Scene => Host.ActiveScene;

    /// <summary>Seconds of real time each frame covers.</summary>
    public double FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / (FrameTime * Host.Time.TimeScale)) - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking after each frame; fails with a
    /// <see cref="TimeoutException"/> after <paramref name="maxSeconds"/> of game time instead of hanging.
    /// Returns the game seconds it took.
    /// </summary>
    public double StepUntil(Func<bool> condition, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var elapsed = 0.0;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
            {
                throw new TimeoutException($"The condition did not hold within {maxSeconds} s of game time.");
            }

            Host.Frame(FrameTime);
            elapsed += FrameTime * Host.Time.TimeScale;
        }

        return elapsed;
    }
}
