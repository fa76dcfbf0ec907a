/*
 * Runs one benchmark per process: the first argument picks it, the remaining ones go to its Run
 * method along with standard output, and the result becomes the exit code.
 */
namespace Feria.Bench;

/// <summary>Benchmarks of the engine and the game, run in Release: <c>dotnet run -c Release --project bench/Feria.Bench -- NAME</c>.</summary>
public static class Program
{
    /// <summary>Runs the benchmark named by the first argument.</summary>
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : string.Empty;
        // Skip yields an empty array when there are no arguments, so this needs no length check.
        var rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "engine":
                EngineBenchmark.Run(rest, Console.Out);
                return 0;
            case "animation":
                AnimationBenchmark.Run(rest, Console.Out);
                return 0;
            case "physics":
                PhysicsBenchmark.Run(rest, Console.Out);
                return 0;
            case "crowd":
                CrowdBenchmark.Run(rest, Console.Out);
                return 0;
            case "crowd-scene":
                CrowdSceneBenchmark.Run(rest, Console.Out);
                return 0;
            case "render":
                // Passes on the benchmark's own code, since it returns 2 for an unknown scene or
                // one lacking what the options need; the other cases give 0 once Run returns.
                return RenderBenchmark.Run(rest, Console.Out);
            case "lighting":
                LightingBenchmark.Run(rest, Console.Out);
                return 0;
            case "clip":
                ClipBenchmark.Run(rest, Console.Out);
                return 0;
            case "gate":
                GateBenchmark.Run(rest, Console.Out);
                return 0;
            case "menu":
                MenuBenchmark.Run(rest, Console.Out);
                return 0;
            // Names match exactly, case included, so "Render" ends here too. The list below is
            // written by hand and must follow the cases above.
            default:
                Console.Error.WriteLine("usage: Feria.Bench engine|animation|physics|crowd|crowd-scene|render|clip|gate|lighting|menu [options]");
                return 2;
        }
    }
}
