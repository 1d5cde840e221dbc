using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a monkey bar (tile type MonkeyBar).</summary>
public sealed class MonkeyBar : TileTypeBehaviour
{
    protected override TileType Type => TileType.MonkeyBar;
}
