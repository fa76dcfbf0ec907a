using Feria.Desktop.Recording;
using Feria.Desktop.Windowing;
using Feria.Engine.Diagnostics;
using Feria.Engine.Scenario;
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
            // Scripted runs keep their preferences in memory, so they never change the player's, and
            // write files only into the folder given with --files. The crowd's rules join the
            // engine's in a monkey soak (--monkey); other runs ignore them. The content gate asks
            // --content-url for the bundle version this build ships.
            var version = ShippedContent.Version(new Log(new ConsoleLogSink(Console.Error, LogLevel.Warning)));
            return ScenarioRunner.Run(args, FeriaScenes.CreateRegistry(), Console.Out, Console.Error, null, [new CrowdInvariants()], version);
        }

        if (args.Contains("--record-trailer"))
        {
            return TrailerRecorder.Run(args);
        }

        return DesktopApp.Run(args);
    }
}
