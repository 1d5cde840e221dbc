using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a climbable fence (tile type Fence).</summary>
public sealed class Fence : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) BehaviourInit.InitializeTile(tile, TileType.Fence);
    }
}
