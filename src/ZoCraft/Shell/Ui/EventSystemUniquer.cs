using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Ui;

/// <summary>When it starts, removes every other active event system, so that its own object's takes the input alone.</summary>
public sealed class EventSystemUniquer : Component
{
    protected override void Start()
    {
        foreach (var other in FindObjectsOfType<EventSystem>())
        {
            if (ReferenceEquals(other.GameObject, GameObject) || !other.GameObject.ActiveInHierarchy) continue;
            Log.Info("Destroying duplicate EventSystem: " + other.GameObject.Name);
            Destroy(other.GameObject);
        }
    }
}
