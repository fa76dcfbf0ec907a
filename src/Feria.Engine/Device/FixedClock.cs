namespace Feria.Engine.Device;

/// <summary>A clock that only moves when told to, so tests, replays and benchmarks see the same dates.</summary>
public sealed class FixedClock : IClock
{
    /// <summary>A clock showing <see cref="DefaultStart"/>.</summary>
    public FixedClock()
        : this(DefaultStart)
    {
    }

    /// <summary>A clock showing <paramref name="start"/>.</summary>
    public FixedClock(DateTime start) => LocalNow = start;

    /// <summary>The date a headless run starts at unless told otherwise: a Saturday evening at the fair.</summary>
    public static DateTime DefaultStart { get; } = new(2025, 6, 14, 19, 30, 0, DateTimeKind.Local);

    /// <inheritdoc cref="IClock.LocalNow" />
    public DateTime LocalNow { get; set; }

    /// <summary>Moves the clock forward by <paramref name="step"/>; a negative step is refused.</summary>
    public void Advance(TimeSpan step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, TimeSpan.Zero);
        LocalNow += step;
    }
}
