namespace Feria.Engine.Hosting;

/// <summary>A behaviour threw while the host ran it with <see cref="GameHost.RethrowErrors"/> set.</summary>
public sealed class BehaviourException : Exception
{
    /// <summary>An error wrapping what the behaviour threw.</summary>
    public BehaviourException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>An empty error, for serialisers.</summary>
    public BehaviourException()
    {
    }

    /// <summary>An error with a message.</summary>
    public BehaviourException(string message)
        : base(message)
    {
    }
}
