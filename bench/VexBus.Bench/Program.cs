namespace VexBus.Bench;

/// <summary>Runs one benchmark by name: `dotnet run -c Release --project bench/VexBus.Bench -- engine`.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["engine"] = Engine.EngineOverheadBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"Usage: VexBus.Bench <{string.Join("|", Benchmarks.Keys)}> [args]");
            return 2;
        }

        return run(args[1..]);
    }
}
