using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Puts its object on the climbable-wall layer when it starts, so that the player can climb it.</summary>
public sealed class Climbable : Component
{
    protected override void Start() => GameObject.Layer = GameWorld.ClimbableWallLayerId;
}
