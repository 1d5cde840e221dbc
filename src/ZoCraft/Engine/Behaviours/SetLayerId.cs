using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Puts its object and the object's direct children on <see cref="LayerId"/> when it starts.</summary>
public sealed class SetLayerId : Component
{
    /// <summary>The physics layer, 0 to 31.</summary>
    public int LayerId;

    protected override void Start() => SetLayerIdExtensions.Initialize(GameObject, LayerId, true);
}

/// <summary>Layer assignment for an object and its direct children.</summary>
public static class SetLayerIdExtensions
{
    /// <summary>The object goes to <paramref name="layerId"/>; with <paramref name="includeChildren"/> each direct child too, not deeper.</summary>
    public static void Initialize(GameObject go, int layerId, bool includeChildren)
    {
        if ((uint)layerId > 31)
        {
            Log.Error($"[SetLayerId] '{go.Name}': layer {layerId} is not 0 to 31; the layer stays {go.Layer}.");
            return;
        }
        go.Layer = layerId;
        if (!includeChildren) return;
        for (var i = 0; i < go.Transform.ChildCount; i++) go.Transform.GetChild(i).GameObject.Layer = layerId;
    }
}
