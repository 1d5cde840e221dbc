using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Marks a tile as the head or a follower of a chain of tiles; it does nothing of its own.</summary>
public sealed class HeadAndFollower : Component
{
}
