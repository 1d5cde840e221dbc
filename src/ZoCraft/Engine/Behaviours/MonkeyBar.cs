using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a monkey bar (tile type MonkeyBar).</summary>
public sealed class MonkeyBar : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) BehaviourInit.InitializeTile(tile, TileType.MonkeyBar);
    }
}
