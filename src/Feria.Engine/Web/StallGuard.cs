namespace Feria.Engine.Web;

/// <summary>A cancellation that fires when a request waits too long for its next piece, or when the service shuts down.</summary>
internal sealed class StallGuard : IDisposable
{
    private readonly CancellationToken _shutdown;
    private readonly CancellationTokenSource _source;
    private readonly TimeSpan _limit;

    public StallGuard(TimeSpan limit, CancellationToken shutdown)
    {
        _shutdown = shutdown;
        _limit = limit;
        _source = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
    }

    public CancellationToken Token => _source.Token;

    /// <summary>True when the guard fired for lack of data rather than for a shutdown.</summary>
    public bool HasStalled => _source.IsCancellationRequested && !_shutdown.IsCancellationRequested;

    /// <summary>Restarts the wait before the next piece.</summary>
    public void Arm()
    {
        if (_limit != Timeout.InfiniteTimeSpan)
        {
            _source.CancelAfter(_limit);
        }
    }

    public void Dispose() => _source.Dispose();
}
