using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Marks its tile as a horizontal elevator; it has no settings, and its behaviour comes with the moving platforms.</summary>
public sealed class ElevatorH : Component
{
}
