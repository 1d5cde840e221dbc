using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a ladder (tile type Ladder).</summary>
public sealed class Ladder : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) BehaviourInit.InitializeTile(tile, TileType.Ladder);
    }
}
