namespace Feria.Engine.Scenario;

/// <summary>The run's output or its files folder could not be written: the run stops with the reason and exit code 1.</summary>
public sealed class ScenarioOutputException : Exception
{
    /// <summary>An error with a message for the user.</summary>
    public ScenarioOutputException(string message)
        : base(message)
    {
    }

    /// <summary>An error with a message and its cause.</summary>
    public ScenarioOutputException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>An empty error, for serialisers.</summary>
    public ScenarioOutputException()
    {
    }
}
