using System.Reflection;
using System.Runtime.Loader;

namespace ZoCraft.Tests.Data;

/// <summary>
/// A private copy of the game assemblies with static state of its own, so that a test can watch the very first
/// use of the built-in world however many worlds the rest of the test run has built.
/// </summary>
internal sealed class FreshLoadContext : AssemblyLoadContext
{
    public FreshLoadContext()
        : base(isCollectible: true)
    {
        Game = LoadFromAssemblyName(new AssemblyName("ZoCraft"));
    }

    public Assembly Game { get; }

    public Type WorldType => Game.GetType("ZoCraft.Data.ZoWorldData", throwOnError: true)!;

    public object? ReadStatic(string property) => WorldType.GetProperty(property)!.GetValue(null);

    public object NewWorld() => Activator.CreateInstance(WorldType)!;

    /// <summary>How many key frames this copy has built so far, read from the number the next frame gets.</summary>
    public int KeyFramesBuilt()
    {
        var frameType = Game.GetType("ZoCraft.Engine.World.ZoSpriteKeyFrame", throwOnError: true)!;
        dynamic probe = Activator.CreateInstance(frameType, "probe")!;
        return (int)probe.InstanceId;
    }

    /// <summary>The distinct key frames held by one world's definitions.</summary>
    public static int KeyFramesOf(object world)
    {
        var frames = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (dynamic def in ((dynamic)world).TileDefHandles.Values)
        {
            foreach (var frame in (Array)def.Animation.KeyFrames) frames.Add(frame);
        }
        return frames.Count;
    }

    /// <summary>The lowest running number among one world's key frames.</summary>
    public static int LowestKeyFrameNumber(object world)
    {
        var lowest = int.MaxValue;
        foreach (dynamic def in ((dynamic)world).TileDefHandles.Values)
        {
            foreach (dynamic frame in (Array)def.Animation.KeyFrames) lowest = Math.Min(lowest, (int)frame.InstanceId);
        }
        return lowest;
    }

    protected override Assembly? Load(AssemblyName name) =>
        name.Name is "ZoCraft" or "ZoCraft.Framework"
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
            : null;
}
