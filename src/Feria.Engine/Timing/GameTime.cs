namespace Feria.Engine.Timing;

/// <summary>
/// Scaled game time in double precision. <see cref="Time"/> counts from the moment the running
/// scene started; inside a fixed step <see cref="DeltaTime"/> is the fixed step's length.
/// </summary>
public sealed class GameTime
{
    private double _frameDelta;

    /// <summary>Seconds of scaled time the current frame covers (the fixed step inside <c>FixedUpdate</c>).</summary>
    public double DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Seconds of real time the current frame covers, after clamping.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the running scene started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of simulation covered by the fixed steps run so far in this scene.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public double FixedDeltaTime { get; set; } = 0.02;

    /// <summary>Factor from real to game time; 0 pauses the game.</summary>
    public double TimeScale { get; set; } = 1.0;

    /// <summary>The longest real frame time taken into account, so a stall never fires a burst of steps.</summary>
    public double MaximumDeltaTime { get; set; } = 0.1;

    /// <summary>The most fixed steps one frame runs.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames run since the host started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Unscaled seconds run since the host started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        var clamped = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        _frameDelta = clamped * TimeScale;
        Time += _frameDelta;
        RealtimeSinceStartup += clamped;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame owes; advances <see cref="FixedTime"/> by them.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (FixedTime + FixedDeltaTime <= Time + 1e-9 && steps < MaximumFixedStepsPerFrame)
        {
            FixedTime += FixedDeltaTime;
            steps++;
        }

        if (steps == MaximumFixedStepsPerFrame && FixedTime + FixedDeltaTime <= Time)
        {
            // Too far behind: let the simulation skip the rest rather than spiral.
            FixedTime = Time;
        }

        return steps;
    }

    internal void RestartScene()
    {
        Time = 0;
        FixedTime = 0;
        _frameDelta = 0;
    }
}
