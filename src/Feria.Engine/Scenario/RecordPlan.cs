namespace Feria.Engine.Scenario;

/// <summary>One entry of a script's records: once at <see cref="At"/>, or every <see cref="Every"/> seconds from <see cref="From"/> to <see cref="To"/>.</summary>
internal sealed record RecordPlan(double? At, double Every, double From, double? To, IReadOnlyList<Address> Values)
{
    /// <summary>The time of the <paramref name="k"/>-th moment in a run of <paramref name="seconds"/>, or null past the last.</summary>
    public double? Moment(long k, double seconds)
    {
        if (At is { } single)
        {
            return k == 0 ? single : null;
        }

        var t = Math.Round(From + (k * Every), 9);
        return t > Math.Min(To ?? seconds, seconds) + 1e-9 ? null : t;
    }
}
