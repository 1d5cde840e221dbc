using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a spawn point the players can start at (tile type Spawn).</summary>
public sealed class Spawn : TileTypeBehaviour
{
    protected override TileType Type => TileType.Spawn;
}
