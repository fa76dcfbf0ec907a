using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Web;

namespace Feria.Engine.Scenario;

/// <summary>
/// What one run owns beyond its scene, and lets go of when it ends: its services, its output, and
/// the only places it writes files. With <c>--files DIR</c> the photos, the log file and the
/// content gate's cache go into that folder; without it no photo or log file is written and the
/// cache lives in a temporary folder removed at the end, so a run leaves nothing on the machine.
/// </summary>
internal sealed class ScenarioSession : IDisposable
{
    private readonly FileLogSink? _logFile;
    private readonly string? _temporaryCache;

    private ScenarioSession(HostServices services, WebService web, ScenarioOutput output, FileLogSink? logFile, string? temporaryCache)
    {
        Services = services;
        Web = web;
        Output = output;
        _logFile = logFile;
        _temporaryCache = temporaryCache;
    }

    /// <summary>The run's services: the caller's, or headless ones keeping to the files folder.</summary>
    public HostServices Services { get; }

    /// <summary>The content gate's web service, fetching only from <c>--content-url</c>.</summary>
    public WebService Web { get; }

    /// <summary>Where the JSON lines go.</summary>
    public ScenarioOutput Output { get; }

    /// <summary>
    /// Makes the files folder, opens the output and sets up the services (the caller's, when given).
    /// A folder or output that cannot be written is a <see cref="ScenarioOutputException"/>.
    /// </summary>
    public static ScenarioSession Open(ScenarioArguments arguments, HostServices? services, TextWriter standardOutput, TextWriter standardError, int contentVersion)
    {
        var files = arguments.FilesFolder is { } folder ? MakeFolder(folder) : null;
        var logFile = files is not null && services is null ? new FileLogSink(files, new SystemClock()) : null;
        var log = services?.Log ?? (logFile is null
            ? new Log(new ConsoleLogSink(standardError, LogLevel.Warning))
            : new Log(new ConsoleLogSink(standardError, LogLevel.Warning), logFile));
        var temporaryCache = files is null ? Path.Combine(Path.GetTempPath(), "feria-run-" + Guid.NewGuid().ToString("N")) : null;
        var web = new WebService(files is null ? temporaryCache! : Path.Combine(files, "cache"))
        {
            DefaultContent = new ContentSource(string.Empty, contentVersion),
            ContentUrlOverride = arguments.ContentUrl,
        };
        try
        {
            var output = arguments.OutputPath is { } path ? ScenarioOutput.ToFile(path) : ScenarioOutput.To(standardOutput);
            return new ScenarioSession(services ?? HostServices.Headless(log, files), web, output, logFile, temporaryCache);
        }
        catch
        {
            web.Dispose();
            logFile?.Dispose();
            throw;
        }
    }

    /// <summary>Stops the downloads, closes the output and the log file, and removes the temporary cache.</summary>
    public void Dispose()
    {
        Web.Dispose();
        Output.Dispose();
        _logFile?.Dispose();
        if (_temporaryCache is not null && Directory.Exists(_temporaryCache))
        {
            try
            {
                Directory.Delete(_temporaryCache, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A download still winding down may hold a file for a moment; the temp folder is the system's to sweep.
            }
        }
    }

    private static string MakeFolder(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScenarioOutputException($"Cannot make the files folder {folder}: {ex.Message}", ex);
        }
    }
}
