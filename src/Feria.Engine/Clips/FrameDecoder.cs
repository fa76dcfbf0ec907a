using Feria.Engine.Resources;

namespace Feria.Engine.Clips;

/// <summary>
/// Decodes a clip's frames, in playback order, on a thread of its own into a small queue the
/// player takes from. Frames the player has already passed are skipped without being decoded.
/// The thread waits on the queue's monitor when there is nothing to do and ends soon after
/// <see cref="Dispose"/>; the main thread only ever holds the lock for a few list operations.
/// Taking a frame does not wake the thread: it looks for room again every
/// <see cref="RefillCheck"/> instead. Waking it from the main thread once a frame let the woken
/// thread take the main thread's core for several milliseconds.
/// </summary>
internal sealed class FrameDecoder : IDisposable
{
    private static readonly TimeSpan RefillCheck = TimeSpan.FromMilliseconds(8);

    private readonly object _gate = new();
    private readonly Queue<DecodedFrame> _ready = new();
    private readonly ClipSource _source;
    private readonly ClipInfo _info;
    private readonly int _capacity;
    private readonly Thread _thread;
    private long _next;
    private long _wanted;
    private int _generation;
    private bool _loop;
    private bool _busy;
    private bool _failed;
    private bool _stopping;
    private string? _error;

    /// <summary>Starts decoding from the first frame.</summary>
    public FrameDecoder(ClipSource source, ClipInfo info, int capacity, bool loop)
    {
        _source = source;
        _info = info;
        _capacity = capacity;
        _loop = loop;
        _thread = new Thread(Run) { IsBackground = true, Name = "Clip decoder" };
        _thread.Start();
    }

    /// <summary>Whether decoding runs on past the last frame into the next lap.</summary>
    public bool Loop
    {
        set
        {
            lock (_gate)
            {
                _loop = value;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Drops every frame decoded so far and goes on from <paramref name="sequence"/>.</summary>
    public void Restart(long sequence)
    {
        lock (_gate)
        {
            _generation++;
            _ready.Clear();
            _next = sequence;
            _wanted = sequence;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// The latest ready frame due at <paramref name="sequence"/>, dropping the earlier ones; false
    /// when none is due yet. Never waits for the decoder.
    /// </summary>
    public bool TryTake(long sequence, out DecodedFrame? frame)
    {
        frame = null;
        lock (_gate)
        {
            _wanted = Math.Max(_wanted, sequence);
            while (_ready.Count > 0 && _ready.Peek().Sequence <= sequence)
            {
                frame = _ready.Dequeue();
            }
        }

        return frame is not null;
    }

    /// <summary>The first decoding error not yet taken, or null.</summary>
    public string? TakeError()
    {
        lock (_gate)
        {
            var error = _error;
            _error = null;
            return error;
        }
    }

    /// <summary>Asks the thread to end; it closes its file on the way out.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            _ready.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// For tests: waits until a frame at or past <paramref name="sequence"/> is ready, or the queue
    /// is full, or the decoder has nothing more to do. False on timeout.
    /// </summary>
    internal bool WaitForFrame(long sequence, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (!(_ready.Any(f => f.Sequence >= sequence) || _ready.Count >= _capacity || _failed || _stopping || (!_busy && !HasMoreFrames())))
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>For tests: waits for the thread to end.</summary>
    internal bool WaitForExit(TimeSpan timeout) => _thread.Join(timeout);

    // Without looping, decoding stops at the end of the lap being shown (a later lap when looping
    // was turned off on the way).
    private bool HasMoreFrames() => _loop || Math.Max(_next, _wanted) < ((_wanted / _info.FrameCount) + 1) * _info.FrameCount;

    private void Run()
    {
        ClipArchive? archive = null;
        try
        {
            archive = ClipArchive.Open(_source);
            while (true)
            {
                long sequence;
                int generation;
                lock (_gate)
                {
                    while (!_stopping && (_ready.Count >= _capacity || !HasMoreFrames()))
                    {
                        Monitor.Wait(_gate, RefillCheck);
                    }

                    if (_stopping)
                    {
                        return;
                    }

                    sequence = Math.Max(_next, _wanted);
                    _next = sequence + 1;
                    generation = _generation;
                    _busy = true;
                }

                var frame = Decode(archive, sequence);
                lock (_gate)
                {
                    _busy = false;
                    if (frame is not null && generation == _generation && !_stopping)
                    {
                        _ready.Enqueue(frame);
                    }

                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception ex)
        {
            // Anything leaving this thread would end the process: the player reports it instead.
            lock (_gate)
            {
                _error ??= ex is ClipException ? ex.Message : $"{_source.Name}: the clip cannot be read ({ex.Message}).";
                _failed = true;
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
        finally
        {
            archive?.Dispose();
        }
    }

    private DecodedFrame? Decode(ClipArchive archive, long sequence)
    {
        var index = (int)(sequence % _info.FrameCount);
        try
        {
            var image = PictureDecoder.Decode(archive.ReadFrame(index), (_info.Width, _info.Height));
            return new DecodedFrame(sequence, index, image.Data);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A damaged frame is skipped and the picture holds; the player reports the first one.
            lock (_gate)
            {
                _error ??= ex is ClipException ? ex.Message : $"{_source.Name}: frame {index + 1} cannot be decoded ({ex.Message}).";
            }

            return null;
        }
    }
}
