namespace Feria.Engine.Diagnostics;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line.</summary>
    Info,

    /// <summary>Something went wrong but the game carries on.</summary>
    Warning,

    /// <summary>A fault: an exception in a behaviour, an unusable resource.</summary>
    Error,
}
