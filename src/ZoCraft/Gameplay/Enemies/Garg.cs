using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>Marks its tile as a Garg enemy; it has no settings, and its behaviour comes with the enemies.</summary>
public sealed class Garg : Component
{
}
