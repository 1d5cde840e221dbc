using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// Makes its object, and each direct child with a collider, the floor of a Survivor arena when it is created: a
/// trigger volume on the liquid layer tagged "ArenaFloor", by which the arena's enemies know they are inside.
/// </summary>
public sealed class ArenaFloor : Component
{
    protected override void Start() => LiquidExtensions.InitializeLiquid(GameObject, GameWorld.TagArenaFloor, true);
}
