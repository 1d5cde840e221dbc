/*
 * Reflects over a component type and caches the result, giving the frame loop flags for overridden
 * update methods and Cloner the fields to remap.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZoCraft.Framework.Scenes;

/// <summary>What the frame loop needs to know about a component type, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        var fields = new List<FieldInfo>();
        // Private fields of base classes are not returned for a derived type, so each level is
        // read by itself; DeclaredOnly keeps inherited fields from appearing twice. Stopping at
        // Component leaves its own state out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        Fields = fields.ToArray();
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>Every instance field declared below <see cref="Component"/>.</summary>
    public FieldInfo[] Fields { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // The lookup finds the most derived override, so one inherited from an intermediate base
        // class counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
