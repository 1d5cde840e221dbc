namespace ZoCraft.Bench;

/// <summary>Benchmarks, one mode per option.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--spawn")) return SpawnBench.Run(args);
        if (args.Contains("--dataset")) return DataSetBench.Run(args);
        Console.WriteLine("Usage: ZoCraft.Bench --spawn | --dataset");
        return 0;
    }
}
