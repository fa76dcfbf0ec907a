namespace Feria.Engine.Sequences;

/// <summary>What a timed step sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double duration, Func<bool>? condition)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>
    /// Until <paramref name="seconds"/> of scaled game time have passed: the wait ends on the first
    /// later frame whose time reaches the deadline (within 1e-6 s). A wait of 0 ends on the next frame.
    /// </summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, Math.Max(0, seconds), null);

    /// <summary>Until a condition holds; it is tested once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new Wait(WaitKind.Until, 0, condition);
    }

    /// <summary>Until the end of this frame, after every <c>LateUpdate</c> and the rendering.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>One frame: the next step runs in the next frame's sequence phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);
}
