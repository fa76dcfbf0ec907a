namespace Feria.Bench;

/// <summary>Benchmarks of the engine and the game, run in Release: <c>dotnet run -c Release --project bench/Feria.Bench -- NAME</c>.</summary>
public static class Program
{
    /// <summary>Runs the benchmark named by the first argument.</summary>
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : string.Empty;
        switch (name)
        {
            case "engine":
                EngineBenchmark.Run(args.Skip(1).ToArray(), Console.Out);
                return 0;
            case "render":
                return RenderBenchmark.Run(args.Skip(1).ToArray(), Console.Out);
            default:
                Console.Error.WriteLine("usage: Feria.Bench engine [--counts 1000,10000,100000] [--frames N]");
                Console.Error.WriteLine("       Feria.Bench render [--scene Fair] [--frames 300] [--size 1280x720] [--shadow-map 2048] [--shadows-only | --no-shadows] [--capture FILE.png]");
                return 2;
        }
    }
}
