/*
 * Works out by reflection which contact callbacks a component's class overrides, so that the world
 * can skip objects that would not react. Of turns a component into a set of flags, and Needed
 * turns an event's phase and kind into one flag. The world ANDs the two to decide whether to build
 * and deliver an event. The flags are kept per type, so reflection is not repeated at every step.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Component = ZoCraft.Framework.Scenes.Component;

namespace ZoCraft.Framework.Physics;

internal enum ContactPhase
{
    /// <summary>
    /// The order counts: events of one pair are sorted by this value, so an exit is delivered
    /// before an enter.
    /// </summary>
    Exit,
    Enter,
    Stay,
}

[Flags]
internal enum ContactCallbacks
{
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

/// <summary>Which contact callbacks a component type overrides, found once per type.</summary>
internal static class ContactListeners
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> Cache = new();

    public static ContactCallbacks Of(Component c)
    {
        var type = c.GetType();
        // Two threads may both run Find for a new type, which is harmless because the result
        // depends on the type alone.
        return Cache.TryGetValue(type, out var flags) ? flags : Cache.GetOrAdd(type, Find);
    }

    public static ContactCallbacks Needed(ContactPhase phase, bool trigger) => (phase, trigger) switch
    {
        (ContactPhase.Enter, true) => ContactCallbacks.TriggerEnter,
        (ContactPhase.Stay, true) => ContactCallbacks.TriggerStay,
        (ContactPhase.Exit, true) => ContactCallbacks.TriggerExit,
        (ContactPhase.Enter, false) => ContactCallbacks.CollisionEnter,
        (ContactPhase.Stay, false) => ContactCallbacks.CollisionStay,
        _ => ContactCallbacks.CollisionExit,
    };

    /// <summary>
    /// Expects a single flag; a combination would fall through to the last arm.
    /// </summary>
    public static string NameOf(ContactCallbacks callback) => callback switch
    {
        ContactCallbacks.TriggerEnter => nameof(Component.OnTriggerEnter2D),
        ContactCallbacks.TriggerStay => nameof(Component.OnTriggerStay2D),
        ContactCallbacks.TriggerExit => nameof(Component.OnTriggerExit2D),
        ContactCallbacks.CollisionEnter => nameof(Component.OnCollisionEnter2D),
        ContactCallbacks.CollisionStay => nameof(Component.OnCollisionStay2D),
        _ => nameof(Component.OnCollisionExit2D),
    };

    private static ContactCallbacks Find(Type type)
    {
        ContactCallbacks flags = 0;
        if (Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) flags |= ContactCallbacks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay2D), typeof(Collider2D))) flags |= ContactCallbacks.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D))) flags |= ContactCallbacks.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))) flags |= ContactCallbacks.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay2D), typeof(Collision2D))) flags |= ContactCallbacks.CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit2D), typeof(Collision2D))) flags |= ContactCallbacks.CollisionExit;
        return flags;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
