using Feria.Desktop.Recording;
using Feria.Desktop.Windowing;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Scenario;
using Feria.Engine.Storage;
using Feria.Game;
using Feria.Game.Crowd;

namespace Feria.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game in a window, or the scenario runner with <c>--headless</c>.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--headless"))
        {
            // Scripted runs keep their preferences in memory, so they never change the player's;
            // their log goes to standard error and to the log file like the game's.
            var paths = AppPaths.FromEnvironment();
            using var logFile = new FileLogSink(paths.StateFolder, new SystemClock());
            var log = new Log(new ConsoleLogSink(Console.Error, LogLevel.Warning), logFile);
            // The crowd's rules join the engine's in a monkey soak (--monkey); other runs ignore them.
            return ScenarioRunner.Run(args, FeriaScenes.CreateRegistry(), Console.Out, Console.Error, HostServices.Headless(log), [new CrowdInvariants()]);
        }

        if (args.Contains("--record-trailer"))
        {
            return TrailerRecorder.Run(args);
        }

        return DesktopApp.Run(args);
    }
}
