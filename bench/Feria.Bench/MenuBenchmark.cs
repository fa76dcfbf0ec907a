using System.Diagnostics;
using System.Globalization;
using Feria.Engine.Hosting;
using Feria.Game;
using Feria.Game.App;

namespace Feria.Bench;

/// <summary>
/// The menu's two waits, headless: from a new host to the main menu's first frame (the first time in
/// the process, with the JIT, and again once warm), and from pressing play to the ride's first frame.
/// </summary>
public static class MenuBenchmark
{
    private const double FrameTime = 1.0 / 60.0;

    /// <summary>Runs the benchmark and prints a table.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var rounds = 5;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--rounds")
            {
                rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        output.WriteLine("menu: ms from a new host to the menu's first frame, and from play to the ride's first frame");
        output.WriteLine($"{"round",6} {"to menu",9} {string.Join(' ', MenuCatalogue.Rides.Select(r => $"{r.Title,14}"))}");
        for (var round = 0; round < rounds; round++)
        {
            var toMenu = ToMenu(out _);
            var plays = MenuCatalogue.Rides.Select(r => $"{PlayToFirstFrame(r.Title),14:F1}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(round == 0 ? "cold" : round.ToString(CultureInfo.InvariantCulture)),6} {toMenu,9:F1} {string.Join(' ', plays)}"));
        }
    }

    private static double ToMenu(out GameHost host)
    {
        var clock = Stopwatch.StartNew();
        host = new GameHost(FeriaScenes.CreateRegistry(), HostServices.Headless());
        host.Scenes.LoadNow(MainMenuScene.Name);
        host.Frame(FrameTime);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double PlayToFirstFrame(string title)
    {
        ToMenu(out var host);
        Main_Menu_Script.Escena_Cargar = title;
        var menu = host.ActiveScene.FindFirst<Main_Menu_Script>()!;
        var clock = Stopwatch.StartNew();
        menu.Cargar_Escena();
        while (host.ActiveScene.Name != title)
        {
            host.Frame(FrameTime);
        }

        host.Frame(FrameTime);
        return clock.Elapsed.TotalMilliseconds;
    }
}
