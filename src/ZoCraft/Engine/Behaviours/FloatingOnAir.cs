using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", sets its tile bobbing gently up and down.</summary>
public sealed class FloatingOnAir : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) FloatingOnAirExtensions.InitFloatingOnAir(tile);
    }
}
