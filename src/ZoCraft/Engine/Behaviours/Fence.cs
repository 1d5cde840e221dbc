using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a climbable fence (tile type Fence).</summary>
public sealed class Fence : TileTypeBehaviour
{
    protected override TileType Type => TileType.Fence;
}
