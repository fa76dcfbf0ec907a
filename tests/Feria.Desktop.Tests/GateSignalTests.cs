using System.Diagnostics;
using System.Globalization;
using Feria.Engine.Tests.Web;

namespace Feria.Desktop.Tests;

/// <summary>The game's own process, ended from outside while the gate downloads.</summary>
public sealed class GateSignalTests : IDisposable
{
    // Safety nets for a process that never gets there, not measures of speed.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-signal-{Guid.NewGuid():N}");
    private readonly ScriptedServer _server = new(TestBundles.Sound());
    private readonly System.Text.StringBuilder _output = new();

    public GateSignalTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public async Task A_sigterm_mid_download_leaves_no_half_written_file_in_the_cache()
    {
        var sound = _server.Body;
        _server.Answer = method => new ScriptedServer.Reply(200, sound, HoldAfter: method == "GET" ? sound.Length / 2 : null);
        var script = Path.Combine(_folder, "accept.json");
        File.WriteAllText(script, """{"actions": [{"at": 1.5, "click": "Canvas/Ventana_Tamaño/Aceptar"}]}""");
        var shots = Path.Combine(_folder, "shots");

        // The folder the run's cache keeps its files in, made first (a watch on a folder that appears
        // later can miss its first file) and holding a file of no concern to the cache, so the gate's
        // clearing of old content leaves the folder, and the watch on it, in place.
        var bundles = Path.Combine(shots, "cache", "bundles");
        Directory.CreateDirectory(bundles);
        File.WriteAllText(Path.Combine(bundles, "keep.txt"), "not the cache's");
        using var watcher = new FileSystemWatcher(bundles, "*.part");
        var partial = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        watcher.Created += (_, e) => partial.TrySetResult(e.FullPath);
        watcher.EnableRaisingEvents = true;

        using var game = Start(shots, script);
        try
        {
            var first = await Task.WhenAny(partial.Task, game.WaitForExitAsync(), Task.Delay(Limit));
            Assert.True(first == partial.Task, $"The game's download never began (exited: {game.HasExited}; server saw {string.Join(", ", _server.Methods)}).\n{_output}");
            var file = await partial.Task;
            Assert.True(File.Exists(file));

            Signal(GameProcessId(game), "TERM");
            await game.WaitForExitAsync().WaitAsync(Limit);

            Assert.False(File.Exists(file), $"{file} outlived the game.\n{_output}");
            Assert.Empty(Directory.EnumerateFiles(shots, "*.part", SearchOption.AllDirectories));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private void Keep(string? line)
    {
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    private static void Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, processId.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    // Under xvfb-run the game is the wrapper's child, and only the game itself should get the signal.
    private static int GameProcessId(Process started)
    {
        if (!VirtualDisplay.NeedsXvfb)
        {
            return started.Id;
        }

        var children = File.ReadAllText($"/proc/{started.Id}/task/{started.Id}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return children.Select(int.Parse).Single(id => File.ReadAllText($"/proc/{id}/cmdline").Contains("Feria.Desktop.dll", StringComparison.Ordinal));
    }

    private Process Start(string shots, string script)
    {
        var start = VirtualDisplay.Wrap(GameProcess.Dotnet, [GameProcess.Program, "--smoke-test", shots, "--scene", "Descarga", "--frames", "100000", "--script", script, "--content-url", _server.Url]);
        start.WorkingDirectory = AppContext.BaseDirectory;
        return GameProcess.Start(start, Keep);
    }
}
