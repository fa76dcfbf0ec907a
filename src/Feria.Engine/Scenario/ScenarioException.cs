namespace Feria.Engine.Scenario;

/// <summary>Bad input to the scenario runner: the run stops with the message and exit code 2.</summary>
public sealed class ScenarioException : Exception
{
    /// <summary>An error with a message for the user.</summary>
    public ScenarioException(string message)
        : base(message)
    {
    }

    /// <summary>An error with a message and its cause.</summary>
    public ScenarioException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>An empty error, for serialisers.</summary>
    public ScenarioException()
    {
    }
}
