using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>A timer that flips its tile: first after <see cref="Warmup"/> seconds, then every <see cref="Interval"/> seconds, while the tile is simulated.</summary>
public sealed class FlipFlop : Component
{
    /// <summary>Seconds to the first flip.</summary>
    public float Warmup;

    /// <summary>Seconds between later flips.</summary>
    public float Interval;

    /// <summary>The tile flipped, kept at "Init".</summary>
    public Tile? Tile;

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name != BehaviourInit.InitMessage || BehaviourInit.TileOf(this) is not { } tile) return;
        Tile = tile;
        tile.Data.Payload.T1 = Warmup;
        (tile.Data.Payload.Ticks ??= new List<Action<float>>()).Add(Tick);
    }

    /// <summary>Counts the seconds to the next flip (kept in the tile's T1) down and flips the tile when they run out.</summary>
    public void Tick(float dt)
    {
        if (Tile is not { IsAlive: true } tile) return;
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 > 0f) return;
        payload.T1 = Interval;
        GameWorld.Flip(tile);
    }
}
