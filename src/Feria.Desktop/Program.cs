namespace Feria.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game, or the scenario runner with <c>--headless</c>.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
