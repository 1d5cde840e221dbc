using ZoCraft.Framework.Physics;

namespace ZoCraft.Framework.Scenes;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>The 2D physics world of this runtime, made on first use. It steps only through <see cref="PhysicsWorld.Simulate"/>.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
}
