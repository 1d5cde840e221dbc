using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>Marks its object as the floor of a Survivor arena; it has no settings, and its behaviour comes with the Survivor mode.</summary>
public sealed class ArenaFloor : Component
{
}
