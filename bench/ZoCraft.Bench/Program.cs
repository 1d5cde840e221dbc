namespace ZoCraft.Bench;

public static class Program
{
    public static int Main(string[] args) => args.Contains("--dataset") ? DataSetBench.Run(args) : 0;
}
