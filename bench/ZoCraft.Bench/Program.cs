namespace ZoCraft.Bench;

/// <summary>Benchmarks, one mode per option.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--spawn")) return SpawnBench.Run(args);
        Console.WriteLine("Usage: ZoCraft.Bench --spawn");
        return 0;
    }
}
