using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a spawn point the players can start at (tile type Spawn).</summary>
public sealed class Spawn : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) BehaviourInit.InitializeTile(tile, TileType.Spawn);
    }
}
