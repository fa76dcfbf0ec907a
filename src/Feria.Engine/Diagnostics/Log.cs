namespace Feria.Engine.Diagnostics;

/// <summary>
/// The debug log. Every line goes to each sink (the console and a file in the state folder for
/// the game; memory in tests). Lines the system writes as fixed texts are passed through as is;
/// anything that could break a line or hide in it is escaped here, once for every sink, so an
/// outside value in a message can never forge a line of its own.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly HashSet<string> _onceKeys = [];

    /// <summary>A log writing to the given sinks.</summary>
    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>The sinks lines are written to.</summary>
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning the first time a key is seen, and never again for that key.</summary>
    public void WarningOnce(string key, string message)
    {
        if (_onceKeys.Add(key))
        {
            Write(LogLevel.Warning, message);
        }
    }

    /// <summary>Writes a line at a level.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = LogText.Escape(message);
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (IOException)
            {
                // A full disk or a closed console must never stop the game.
            }
        }
    }
}
