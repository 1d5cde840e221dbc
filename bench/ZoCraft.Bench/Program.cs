/*
 * Entry point of the benches: Main hands over to another bench when it finds that bench's switch,
 * and otherwise compares the physics layer with Aether. For the comparison, RunRaw and RunOurs
 * each build the same floor and boxes from the shared constants and Start, then let Measure time
 * the steps. Any change to the scene in one has to be made in the other, or the ratio no longer
 * compares like with like.
 */
using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace ZoCraft.Bench;

/// <summary>
/// Physics overhead: the same pile of dynamic boxes on a static floor, stepped through our layer
/// (objects, <see cref="Rigidbody2D"/>, <see cref="BoxCollider2D"/>, <see cref="Physics2D.Simulate"/>)
/// and through Aether directly, in alternating rounds. Prints the best round of each, the ratio of
/// the best rounds and the median ratio of the rounds side by side.
/// </summary>
public static class Program
{
    private const int Columns = 40;
    private const int Rows = 25;
    private const float BoxSize = 0.5f;
    /// <summary>
    /// Wider than BoxSize, so boxes start 0.1 apart and have to fall into contact.
    /// </summary>
    private const float Spacing = 0.6f;
    private const float Dt = 1f / 60f;

    public static int Main(string[] args)
    {
        // The first match wins. Switches compared with args[0] must come first, while those found
        // with Contains may stand anywhere: "--mesh --ui" runs the mesh bench, and "--ui --mesh"
        // the UI bench.
        if (args.Length > 0 && args[0] == "--spawn") return SpawnBench.Run(args);
        if (args.Length > 0 && args[0] == "--game") return GameWorldBench.Run(args);
        if (args.Contains("--combat")) return CombatBench.Run(args);
        if (args.Contains("--survivor")) return SurvivorBench.Run(args);
        if (args.Contains("--gadgets")) return GadgetBench.Run(args);
        if (args.Length > 0 && args[0] == "--level") return LevelBench.Run(args);
        if (args.Length > 0 && args[0] == "--save") return SaveBench.Run(args);
        if (args.Length > 0 && args[0] == "--mesh") return MeshBench.Run(args);
        if (args.Contains("--dataset")) return DataSetBench.Run(args);
        if (args.Contains("--art")) return ArtBench.Run(args);
        if (args.Contains("--script")) return ScriptBench.Run(args);
        if (args.Contains("--audio")) return AudioBench.Run(args);
        if (args.Contains("--ui")) return UiBench.Run(args);
        if (args.Contains("--shell")) return ShellBench.Run(args);
        // Reached when no switch matched, so the arguments are plain numbers: steps, then rounds.
        // Anything else makes int.Parse throw.
        var steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        Console.WriteLine($"{Columns * Rows} dynamic boxes on a static floor, {steps} steps at 1/60 s, {rounds} rounds");

        // A short run of each, with its result discarded, gets code compiled before the measured
        // rounds.
        RunOurs(60);
        RunRaw(60);
        var ours = new List<Result>();
        var raw = new List<Result>();
        for (var i = 0; i < rounds; i++)
        {
            // Alternating the two spreads a slow drift in machine speed over both, and gives the
            // rounds matching indexes for the pairing below.
            raw.Add(RunRaw(steps));
            ours.Add(RunOurs(steps));
        }
        // The fastest round is the one least disturbed by other work on the machine. At least one
        // round is needed, as MinBy gives null for an empty list.
        var bestOurs = ours.MinBy(r => r.Milliseconds)!;
        var bestRaw = raw.MinBy(r => r.Milliseconds)!;
        Print("Aether directly", bestRaw);
        Print("ZoCraft physics", bestOurs);
        // Divides round by round before sorting, so a slow spell that hits both halves of a round
        // largely cancels out; with 7 rounds the median is the fourth ratio. Above 1 means our
        // layer is slower.
        var paired = ours.Zip(raw, (o, r) => o.Milliseconds / r.Milliseconds).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio (ours / Aether): best {bestOurs.Milliseconds / bestRaw.Milliseconds:F3}, median of rounds {paired[paired.Count / 2]:F3}"));
        return 0;
    }

    /// <summary>
    /// Turns totals into figures per step: 300 ms over 600 steps is 500 µs. The byte division is
    /// between integers and drops the fraction.
    /// </summary>
    private static void Print(string name, Result r)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-16} {r.Milliseconds,9:F1} ms  ({r.Milliseconds * 1000 / r.Steps,7:F1} µs/step, {r.Bytes / r.Steps,8:F0} B allocated/step, mean height {r.MeanHeight:F3})"));

    /// <summary>
    /// Rows of 40 from the bottom up, using integer division for the row: box 0 starts at (-12, 1),
    /// box 39 at (11.4, 1) and box 40 at (-12, 1.6).
    /// </summary>
    private static Vector2 Start(int i) => new((i % Columns - Columns / 2) * Spacing, 1f + i / Columns * Spacing);

    private static Result RunOurs(int steps)
    {
        Runtime.Reset();
        var floor = new GameObject("Floor");
        // The floor is 1 high and centred at -0.5, which puts its top at y = 0. It gets a collider
        // but no Rigidbody2D.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(100, 1);
        var boxes = new GameObject[Columns * Rows];
        for (var i = 0; i < boxes.Length; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = new Vector3(Start(i), 0);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = new Vector2(BoxSize, BoxSize);
            boxes[i] = go;
        }
        var (ms, bytes) = Measure(steps, () => Physics2D.Simulate(Dt));
        // The mean height is a check on the result: a clear difference between the two sides means
        // that they did not simulate the same pile.
        return new Result(ms, bytes, steps, boxes.Average(b => b.Transform.Position.Y));
    }

    private static Result RunRaw(int steps)
    {
        // Gravity, damping, friction and density are spelled out in this method, while RunOurs
        // relies on its components' defaults; a change to those defaults has to be repeated here.
        var world = new World(new AVector2(0, -9.81f));
        var floor = world.CreateBody(new AVector2(0, -0.5f), 0, BodyType.Static);
        floor.CreateRectangle(100, 1, 1, AVector2.Zero).Friction = PhysicsMaterial2D.DefaultFriction;
        var bodies = new Body[Columns * Rows];
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = Start(i);
            var body = world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            body.AngularDamping = 0.05f;
            // Density is one over the area, so each box has mass 1: 1 / 0.25 = 4, times an area of
            // 0.25.
            body.CreateRectangle(BoxSize, BoxSize, 1f / (BoxSize * BoxSize), AVector2.Zero).Friction = PhysicsMaterial2D.DefaultFriction;
            bodies[i] = body;
        }
        var (ms, bytes) = Measure(steps, () => world.Step(Dt));
        return new Result(ms, bytes, steps, bodies.Average(b => b.Position.Y));
    }

    /// <summary>
    /// Collects first so that garbage from building the scene is not charged to the steps. Bytes
    /// are those allocated on this thread; work that a step moved to other threads would not show
    /// up in them.
    /// </summary>
    private static (double Milliseconds, long Bytes) Measure(int steps, Action step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Milliseconds and Bytes are totals for the whole round, and MeanHeight is taken after the
    /// last step.
    /// </summary>
    private sealed record Result(double Milliseconds, long Bytes, int Steps, double MeanHeight);
}
