using System.Numerics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Every frame its object moves by <see cref="Delta"/> per second; it never stops on its own.</summary>
public sealed class TranslateOverTime : Component
{
    /// <summary>Velocity in local units per second.</summary>
    public Vector3 Delta;

    /// <summary>Adds a constant movement of <paramref name="delta"/> to <paramref name="gameObject"/>.</summary>
    public static TranslateOverTime AddTo(GameObject gameObject, Vector2 delta)
    {
        var move = gameObject.AddComponent<TranslateOverTime>();
        move.Delta = new Vector3(delta.X, delta.Y, 0f);
        return move;
    }

    protected override void Update(float dt) => Transform.LocalPosition += Delta * dt;
}
