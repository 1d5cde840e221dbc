using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Settings of an electric barrier; its behaviour comes with the switchable tiles (doors, levers, teleporters).</summary>
public sealed class Electricity : Component
{
    /// <summary>The barrier starts switched on: shown, solid and electrocuting.</summary>
    public bool IsOn = true;
}
