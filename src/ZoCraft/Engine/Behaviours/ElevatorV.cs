using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Marks its tile as a vertical elevator; it has no settings, and its behaviour comes with the moving platforms.</summary>
public sealed class ElevatorV : Component
{
}
