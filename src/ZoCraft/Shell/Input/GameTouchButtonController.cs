using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Input;

/// <summary>Shows its objects on a touch-first device (or with the touch controls forced on) and hides them otherwise, on every change.</summary>
public sealed class GameTouchButtonController : Component
{
    public List<GameObject> Objects = new();

    private bool? oldState;

    protected override void Update(float dt)
    {
        var touchFirst = GameWorld.GetIsDeviceTouchFirst();
        if (oldState == touchFirst) return;
        oldState = touchFirst;
        foreach (var go in Objects)
        {
            if (go is { IsAlive: true }) go.SetActive(touchFirst);
        }
    }
}
