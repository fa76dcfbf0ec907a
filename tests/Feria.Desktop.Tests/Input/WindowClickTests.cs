using System.Diagnostics;
using System.Globalization;
using System.Text;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game;
using Feria.Game.App;

namespace Feria.Desktop.Tests.Input;

/// <summary>The game's own window, clicked from outside the way a touchpad's tap or a synthetic click arrives.</summary>
public sealed class WindowClickTests : IDisposable
{
    // Safety nets for a process that never gets as far, not measures of speed.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;
    private const string DisplayLine = "feria-test-display ";

    private readonly string _root = Path.Combine(Path.GetTempPath(), $"feria-click-{Guid.NewGuid():N}");
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource<string> _display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _menuShown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [PrivateDisplayFact]
    public async Task A_press_and_release_arriving_together_click_the_menus_quit_button()
    {
        var (x, y) = QuitButtonCentre();
        using var game = Start();
        try
        {
            var ready = await Task.WhenAny(_menuShown.Task, game.WaitForExitAsync(), Task.Delay(Limit));
            Assert.True(ready == _menuShown.Task, $"The menu never came on screen (exited: {game.HasExited}).\n{Output()}");
            var display = (await _display.Task).Split(' ', 2);

            // Press and release with no pause between them: both reach the window before its next frame.
            using (var click = Process.Start(XdotoolStart(display[0], display[1], "search", "--sync", "--name", "^Feria$", "mousemove", "--window", "%1", Text(x), Text(y), "mousedown", "1", "mouseup", "1"))!)
            {
                await click.WaitForExitAsync().WaitAsync(Limit);
                Assert.Equal(0, click.ExitCode);
            }

            await Task.WhenAny(game.WaitForExitAsync(), Task.Delay(Limit));
            Assert.True(game.HasExited, $"The click on Quit was lost: the game still runs.\n{Output()}");
            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("read once a frame", Output(), StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>Where the menu's Quit button lies in a window the size of the private screen, in X's top-left pixels.</summary>
    private static (int X, int Y) QuitButtonCentre()
    {
        var menu = new SceneHarness(FeriaScenes.CreateRegistry(), MainMenuScene.Name, HostServices.Headless());
        (menu.Host.Screen.Width, menu.Host.Screen.Height) = (ScreenWidth, ScreenHeight);
        menu.Step(3);
        var quit = menu.Scene.Find("Salir")?.GetComponent<UiRect>();
        Assert.NotNull(quit);
        var rect = quit.GetScreenRect();
        return ((int)(rect.X + (rect.Width / 2)), ScreenHeight - (int)(rect.Y + (rect.Height / 2)));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static ProcessStartInfo XdotoolStart(string display, string authority, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = authority;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private Process Start()
    {
        // Always a screen of its own, so no click ever lands on a desktop someone is using; the
        // shell line tells the test which display and authority file xvfb-run chose.
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        string[] arguments =
        [
            "-a", "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24", "sh", "-c", $"echo \"{DisplayLine}$DISPLAY $XAUTHORITY\"; exec \"$@\"", "sh",
            GameProcess.Dotnet, GameProcess.Program, "--windowed", "--scene", MainMenuScene.Name,
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The player's own settings, cache and logs are never touched.
        start.Environment["HOME"] = _root;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_root, "config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_root, "cache");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");
        return GameProcess.Start(start, Keep);
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }

        if (line.StartsWith(DisplayLine, StringComparison.Ordinal))
        {
            _display.TrySetResult(line[DisplayLine.Length..]);
        }
        else if (line.Contains($"Scene \"{MainMenuScene.Name}\" on screen", StringComparison.Ordinal))
        {
            _menuShown.TrySetResult();
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    private string Output()
    {
        lock (_output)
        {
            return _output.ToString();
        }
    }
}
