namespace Feria.Engine.Clips;

/// <summary>A clip that cannot be opened or read: missing, not a clip, or damaged.</summary>
public sealed class ClipException : Exception
{
    /// <summary>An error with no message.</summary>
    public ClipException()
    {
    }

    /// <summary>An error with a message.</summary>
    public ClipException(string message)
        : base(message)
    {
    }

    /// <summary>An error with a message and the error that caused it.</summary>
    public ClipException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
