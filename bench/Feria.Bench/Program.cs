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
            case "crowd":
                CrowdBenchmark.Run(args.Skip(1).ToArray(), Console.Out);
                return 0;
            default:
                Console.Error.WriteLine("usage: Feria.Bench engine [--counts 1000,10000,100000] [--frames N] | crowd [--counts 300,1000,3000]");
                return 2;
        }
    }
}
