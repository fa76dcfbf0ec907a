namespace Feria.Engine.Sequences;

/// <summary>
/// A running timed step sequence, owned by the behaviour that started it. It ends when its
/// routine returns, when <see cref="Stop"/> is called, or when its owner's object is destroyed or
/// deactivated.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _steps;

    internal Sequence(Behaviour owner, IEnumerator<Wait> steps, long id)
    {
        Owner = owner;
        _steps = steps;
        Id = id;
    }

    /// <summary>The behaviour that started the sequence.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine returns or the sequence is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal long Id { get; }

    internal double Deadline { get; set; }

    internal long WaitBeganOnFrame { get; set; }

    internal long WaitSerial { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Wait Current => _steps.Current;

    /// <summary>Stops the sequence; its remaining steps never run.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Condition = null;
        Owner.ForgetSequence(this);
    }

    internal bool MoveNext() => _steps.MoveNext();
}
