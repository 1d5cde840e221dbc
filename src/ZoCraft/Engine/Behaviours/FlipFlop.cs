using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Settings of a timer that flips its tile; its behaviour comes with the switchable tiles (doors, levers, teleporters).</summary>
public sealed class FlipFlop : Component
{
    /// <summary>Seconds to the first flip.</summary>
    public float Warmup;

    /// <summary>Seconds between later flips.</summary>
    public float Interval;

    /// <summary>The tile flipped, kept at "Init".</summary>
    public Tile? Tile;
}
