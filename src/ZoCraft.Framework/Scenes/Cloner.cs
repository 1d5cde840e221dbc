/*
 * Copies an object tree in passes while Awake calls are held back: CopyTree builds the objects and
 * records each original with its copy in a map, the root is placed, Remap redirects fields through
 * the map, and OnCloned runs on the copied components. The passes must keep this order, since
 * Remap needs the complete map and OnCloned expects remapped fields.
 */
namespace ZoCraft.Framework.Scenes;

/// <summary>Deep copies of object hierarchies: objects, transforms and every component's fields.</summary>
internal static class Cloner
{
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<SceneObject, SceneObject>(SceneObject.IdentityComparer);
        var rt = Runtime.Current;
        rt.BeginDeferredAwake();
        try
        {
            var root = CopyTree(original, map);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            else if (original.Transform.Parent is null)
            {
                root.Transform.SetLocal(original.Transform.LocalPosition, original.Transform.LocalRotation, original.Transform.LocalScale);
            }
            else
            {
                // The copy becomes a root, so it takes world values to appear where the original
                // is: a child at local x 2 under an unrotated, unscaled parent at x 10 is copied
                // to x 12.
                root.Transform.SetLocal(original.Transform.Position, original.Transform.Rotation, original.Transform.LossyScale);
            }
            foreach (var (from, to) in map)
            {
                if (from is Component src && to is Component dst) Remap(src, dst, map);
            }
            foreach (var (from, to) in map)
            {
                if (from is Component src && to is Component dst) rt.SafeCall(dst, "OnCloned", () => dst.OnCloned(src));
            }
            root.SetActive(original.ActiveSelf);
            return root;
        }
        finally
        {
            rt.EndDeferredAwake();
        }
    }

    private static GameObject CopyTree(GameObject src, Dictionary<SceneObject, SceneObject> map)
    {
        var copy = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        map[src] = copy;
        if (src.Transform.Parent is not null)
        {
            copy.Transform.SetLocal(src.Transform.LocalPosition, src.Transform.LocalRotation, src.Transform.LocalScale);
        }
        foreach (var c in src.Components)
        {
            // A destroyed component gets no copy and no map entry.
            if (!c.IsAlive) continue;
            var cc = c.CloneUnattached();
            map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
            childCopy.Transform.SetLocal(child.LocalPosition, child.LocalRotation, child.LocalScale);
            childCopy.SetActive(child.GameObject.ActiveSelf);
        }
        return copy;
    }

    /// <summary>Points fields that referred into the original hierarchy at the copies.</summary>
    private static void Remap(Component src, Component dst, Dictionary<SceneObject, SceneObject> map)
    {
        foreach (var f in dst.TypeInfo.Fields)
        {
            var v = f.GetValue(src);
            // References to objects outside the copied tree are not in the map and stay shared
            // with the original, as do the contents of arrays and lists, which are not searched.
            switch (v)
            {
                case SceneObject so when map.TryGetValue(so, out var mapped):
                    f.SetValue(dst, mapped);
                    break;
                // Transforms have no map entry of their own and are found through their object.
                case Transform t when map.TryGetValue(t.GameObject, out var mappedGo):
                    f.SetValue(dst, ((GameObject)mappedGo).Transform);
                    break;
            }
        }
    }
}
