using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a ladder (tile type Ladder).</summary>
public sealed class Ladder : TileTypeBehaviour
{
    protected override TileType Type => TileType.Ladder;
}
