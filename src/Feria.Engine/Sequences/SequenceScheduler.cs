using Feria.Engine.Timing;

namespace Feria.Engine.Sequences;

/// <summary>
/// Runs the timed step sequences of one scene. Seconds-waits sit in a queue ordered by deadline, so
/// a frame costs in proportion to the sequences that wake, not to all that wait; condition waits
/// are tested once per frame; next-frame and end-of-frame waits are plain lists.
/// </summary>
internal sealed class SequenceScheduler(GameTime time, Action<Exception, Component, string> reportError)
{
    /// <summary>How far short of its deadline a seconds-wait may be and still end.</summary>
    public const double Tolerance = 1e-6;

    // Equal deadlines end in the order their waits began, so of two sequences stepping in the same
    // frame the one that waited first also resumes first.
    private readonly PriorityQueue<Sequence, (double Deadline, long Serial)> _timed = new();
    private readonly List<Sequence> _sameFrameTimed = [];
    private readonly List<Sequence> _until = [];
    private readonly List<Sequence> _untilIncoming = [];
    private List<Sequence> _nextFrame = [];
    private List<Sequence> _nextFrameIncoming = [];
    private List<Sequence> _endOfFrame = [];
    private List<Sequence> _endOfFrameIncoming = [];
    private long _nextId;
    private long _nextWaitSerial;

    /// <summary>Number of sequences waiting on seconds, including stopped ones not yet dropped.</summary>
    public int TimedCount => _timed.Count;

    public Sequence Start(Behaviour owner, IEnumerable<Wait> routine)
    {
        var sequence = new Sequence(owner, routine.GetEnumerator(), _nextId++);
        owner.RememberSequence(sequence);
        Advance(sequence);
        return sequence;
    }

    /// <summary>Resumes the sequences whose seconds, condition or next-frame wait is over.</summary>
    public void RunDue()
    {
        var now = time.Time;
        var frame = time.FrameCount;
        while (_timed.TryPeek(out var sequence, out var key) && key.Deadline <= now)
        {
            _timed.Dequeue();
            if (!sequence.IsRunning)
            {
                continue;
            }

            if (sequence.WaitBeganOnFrame == frame)
            {
                // A wait never ends on the frame it began, however short.
                _sameFrameTimed.Add(sequence);
                continue;
            }

            Advance(sequence);
        }

        foreach (var sequence in _sameFrameTimed)
        {
            _timed.Enqueue(sequence, (sequence.Deadline, sequence.WaitSerial));
        }

        _sameFrameTimed.Clear();
        RunUntil();
        RunNextFrame();
    }

    /// <summary>Resumes the sequences waiting for the end of this frame.</summary>
    public void RunEndOfFrame()
    {
        (_endOfFrame, _endOfFrameIncoming) = (_endOfFrameIncoming, _endOfFrame);
        foreach (var sequence in _endOfFrame)
        {
            if (sequence.IsRunning)
            {
                Advance(sequence);
            }
        }

        _endOfFrame.Clear();
    }

    private void RunUntil()
    {
        _until.AddRange(_untilIncoming);
        _untilIncoming.Clear();
        var kept = 0;
        for (var i = 0; i < _until.Count; i++)
        {
            var sequence = _until[i];
            if (!sequence.IsRunning)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = sequence.Condition!();
            }
            catch (Exception ex)
            {
                reportError(ex, sequence.Owner, "sequence condition");
                sequence.Stop();
                continue;
            }

            if (ready)
            {
                Advance(sequence);
            }
            else
            {
                _until[kept++] = sequence;
            }
        }

        _until.RemoveRange(kept, _until.Count - kept);
    }

    private void RunNextFrame()
    {
        (_nextFrame, _nextFrameIncoming) = (_nextFrameIncoming, _nextFrame);
        foreach (var sequence in _nextFrame)
        {
            if (sequence.IsRunning)
            {
                Advance(sequence);
            }
        }

        _nextFrame.Clear();
    }

    private void Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.MoveNext();
        }
        catch (Exception ex)
        {
            reportError(ex, sequence.Owner, "sequence step");
            sequence.Stop();
            return;
        }

        if (!more)
        {
            sequence.Stop();
            return;
        }

        if (!sequence.IsRunning)
        {
            // The step stopped its own sequence, or deactivated its owner.
            return;
        }

        var wait = sequence.Current;
        sequence.WaitBeganOnFrame = time.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                sequence.Deadline = time.Time + wait.Duration - Tolerance;
                sequence.WaitSerial = _nextWaitSerial++;
                _timed.Enqueue(sequence, (sequence.Deadline, sequence.WaitSerial));
                break;
            case WaitKind.Until:
                sequence.Condition = wait.Condition;
                _untilIncoming.Add(sequence);
                break;
            case WaitKind.EndOfFrame:
                _endOfFrameIncoming.Add(sequence);
                break;
            default:
                _nextFrameIncoming.Add(sequence);
                break;
        }
    }
}
