namespace Feria.Engine.Web;

/// <summary>
/// A cancellation that fires when a request waits too long for its next piece, when the player
/// cancels it, or when the service shuts down. The wait is timed by the service's clock, so a test
/// moves it on without waiting.
/// </summary>
internal sealed class StallGuard : IDisposable
{
    private readonly CancellationToken _shutdown;
    private readonly CancellationToken _player;
    private readonly CancellationTokenSource _source;
    private readonly CancellationTokenRegistration _onShutdown;
    private readonly CancellationTokenRegistration _onPlayer;
    private readonly TimeSpan _limit;

    public StallGuard(TimeSpan limit, TimeProvider time, CancellationToken shutdown, CancellationToken player)
    {
        _shutdown = shutdown;
        _player = player;
        _limit = limit;
        _source = new CancellationTokenSource(Timeout.InfiniteTimeSpan, time);
        _onShutdown = shutdown.UnsafeRegister(Cancel, _source);
        _onPlayer = player.UnsafeRegister(Cancel, _source);
    }

    public CancellationToken Token => _source.Token;

    /// <summary>True when the player asked for the request to stop.</summary>
    public bool WasCancelled => _player.IsCancellationRequested;

    /// <summary>True when the guard fired for lack of data rather than at anyone's asking.</summary>
    public bool HasStalled => _source.IsCancellationRequested && !_shutdown.IsCancellationRequested && !_player.IsCancellationRequested;

    /// <summary>Restarts the wait before the next piece.</summary>
    public void Arm()
    {
        if (_limit != Timeout.InfiniteTimeSpan)
        {
            _source.CancelAfter(_limit);
        }
    }

    public void Dispose()
    {
        _onShutdown.Dispose();
        _onPlayer.Dispose();
        _source.Dispose();
    }

    private static void Cancel(object? source) => ((CancellationTokenSource)source!).Cancel();
}
