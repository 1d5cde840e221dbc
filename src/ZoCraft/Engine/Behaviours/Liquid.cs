using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Makes its object, and each direct child with a collider, a liquid volume of the kind <see cref="Tag"/> when it starts.</summary>
public class Liquid : Component
{
    /// <summary>
    /// The liquid kind ("Water", "Lava", "Toxin"; any other text is a generic liquid), which its objects take as
    /// their tag. It hides the component's view of its object's tag; once the component has started the two agree.
    /// </summary>
    public new string Tag = "";

    protected override void Start() => LiquidExtensions.InitializeLiquid(GameObject, Tag, true);
}

/// <summary>Making objects into liquid volumes, which the player tells apart by their tag.</summary>
public static class LiquidExtensions
{
    /// <summary>
    /// Puts <paramref name="go"/> on the liquid layer with the tag <paramref name="tag"/> and makes its polygon
    /// collider a trigger, adding one (with a warning) when it has none. With <paramref name="includeChildren"/>, each
    /// direct child that has a collider gets the same layer and tag and its collider becomes a trigger; grandchildren
    /// are not visited.
    /// </summary>
    public static void InitializeLiquid(GameObject go, string tag, bool includeChildren)
    {
        go.Layer = GameWorld.LiquidLayerId;
        go.Tag = tag;
        var polygon = go.GetComponent<PolygonCollider2D>();
        if (polygon is null)
        {
            Log.Warning("No PolygonCollider2D found on " + go.Name + " with liquid type " + tag + ". Adding one.");
            polygon = go.AddComponent<PolygonCollider2D>();
        }
        polygon.IsTrigger = true;
        if (!includeChildren) return;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.GetComponent<Collider2D>() is not { } collider) continue;
            collider.IsTrigger = true;
            child.Layer = GameWorld.LiquidLayerId;
            child.Tag = tag;
        }
    }
}
