using ZoCraft.Framework.Physics;

namespace ZoCraft.Framework.Scenes;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>The 2D physics world of this runtime, made on first use. It steps only through <see cref="PhysicsWorld.Simulate"/>.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>
    /// Changes whenever a component is added anywhere (the list only grows at its end) or the list is
    /// compacted after destruction; physics uses it to know when cached listener lookups are stale.
    /// </summary>
    internal (int Count, Component? Last) ComponentSignature => (components.Count, components.Count > 0 ? components[^1] : null);
}
