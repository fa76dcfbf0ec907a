namespace Feria.Engine.Web;

/// <summary>
/// A download's pace, judged over back-to-back windows of a fixed length: a window that closes
/// with fewer bytes than the floor asks for ends the download. A server that sends a byte now
/// and then never trips the stall guard, but it trips this.
/// </summary>
internal sealed class RateFloor
{
    private readonly TimeProvider _time;
    private readonly long _bytesPerSecond;
    private readonly TimeSpan _window;
    private long _windowStart;
    private long _bytesAtStart;

    public RateFloor(long bytesPerSecond, TimeSpan window, TimeProvider time)
    {
        _bytesPerSecond = bytesPerSecond;
        _window = window;
        _time = time;
        _windowStart = time.GetTimestamp();
    }

    /// <summary>What the last window that closed brought: its bytes and its length.</summary>
    public (long Bytes, TimeSpan Length) LastWindow { get; private set; }

    /// <summary>Called with the running total after each piece; false once a window fell short.</summary>
    public bool KeepsPace(long total)
    {
        var now = _time.GetTimestamp();
        var elapsed = _time.GetElapsedTime(_windowStart, now);
        if (elapsed < _window)
        {
            return true;
        }

        LastWindow = (total - _bytesAtStart, elapsed);
        if (LastWindow.Bytes < _bytesPerSecond * elapsed.TotalSeconds)
        {
            return false;
        }

        (_windowStart, _bytesAtStart) = (now, total);
        return true;
    }
}
