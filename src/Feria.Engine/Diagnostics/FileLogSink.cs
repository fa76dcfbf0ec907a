using System.Globalization;
using Feria.Engine.Device;

namespace Feria.Engine.Diagnostics;

/// <summary>
/// Writes log lines to "feria.log" in a folder (the state folder for the game), each stamped with
/// the clock's time and the level and flushed at once, so a crash loses nothing. The file is opened
/// with the first line; the previous run's file is then kept as "feria.previous.log". When the
/// folder cannot be written the sink goes silent for the rest of the run: the other sinks still get
/// every line, and the game never stops for its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name.</summary>
    public const string FileName = "feria.log";

    /// <summary>The name the previous run's log file is kept under.</summary>
    public const string PreviousFileName = "feria.previous.log";

    private readonly IClock _clock;
    private readonly LogLevel _minimum;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private bool _closed;

    /// <summary>A sink writing to <see cref="FileName"/> in <paramref name="folder"/>; nothing is touched until the first line.</summary>
    public FileLogSink(string folder, IClock clock, LogLevel minimum = LogLevel.Info)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        Folder = Path.GetFullPath(folder);
        _clock = clock;
        _minimum = minimum;
    }

    /// <summary>The folder the log files are in.</summary>
    public string Folder { get; }

    /// <summary>The log file of this run.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>The previous run's log file.</summary>
    public string PreviousFilePath => Path.Combine(Folder, PreviousFileName);

    /// <summary>True once the file could not be opened or written; no further lines reach it.</summary>
    public bool IsSilent { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < _minimum)
        {
            return;
        }

        // Worker threads (downloads, clip decoding) log too.
        lock (_gate)
        {
            if (_closed || IsSilent)
            {
                return;
            }

            try
            {
                _writer ??= Open();
                _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_clock.LocalNow:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GoSilent();
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            CloseWriter();
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Folder);
        if (File.Exists(FilePath))
        {
            try
            {
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keeping this run's lines matters more than keeping the last run's.
            }
        }

        // Shared for reading so the log can be followed while the game runs, and for deleting so a
        // second copy of the game can still move this file aside.
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void GoSilent()
    {
        IsSilent = true;
        CloseWriter();
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last flush failed; the sink is closing anyway.
        }

        _writer = null;
    }
}
