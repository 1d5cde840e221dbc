using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// At "Init" sizes the first collider of its object: a box or a capsule gets the size (<see cref="X"/>,
/// <see cref="Y"/>), a circle the radius <see cref="X"/>. The kinds are matched exactly: any other collider,
/// a type derived from one of these included, is reported and left as it is.
/// </summary>
public sealed class ScaleBoxCollider : Component
{
    public float X = 1f;

    public float Y = 1f;

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage) Apply();
    }

    /// <summary>Sizes the object's first collider; an object without one is left alone.</summary>
    public void Apply()
    {
        var collider = GetComponent<Collider2D>();
        if (collider is null) return;
        var type = collider.GetType();
        if (type == typeof(BoxCollider2D)) ((BoxCollider2D)collider).Size = new Vector2(X, Y);
        else if (type == typeof(CircleCollider2D)) ((CircleCollider2D)collider).Radius = X;
        else if (type == typeof(CapsuleCollider2D)) ((CapsuleCollider2D)collider).Size = new Vector2(X, Y);
        else Log.Error("ScaleBoxCollider Unsupported collider type: " + type.Name);
    }
}
