using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Marks its tile at "Init" as one that vacuums can pull in.</summary>
public sealed class Suckable : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) tile.Data.Payload.IsSuckable = true;
    }
}
