using Feria.Engine.Scenario;
using Feria.Game;

namespace Feria.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game, or the scenario runner with <c>--headless</c>.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--headless"))
        {
            return ScenarioRunner.Run(args, FeriaScenes.CreateRegistry(), Console.Out, Console.Error);
        }

        Console.Error.WriteLine("The game window is not part of this build yet. Scenes run headless meanwhile:");
        Console.Error.WriteLine($"  dotnet run --project src/Feria.Desktop -- {ScenarioArguments.Usage}");
        Console.Error.WriteLine($"  scenes: {string.Join(", ", FeriaScenes.CreateRegistry().Names)}");
        return 0;
    }
}
