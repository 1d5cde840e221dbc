using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Ui;

/// <summary>Turns its object clockwise on screen by <see cref="Speed"/> degrees per second.</summary>
public sealed class Spin : Component
{
    public float Speed = 1f;

    protected override void Update(float dt)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.LocalRotation -= Speed * dt;
        else Transform.LocalRotation -= Speed * dt;
    }
}
