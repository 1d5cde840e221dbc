using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// The one owner of the process-wide state of a run: the values that outlive scenes and runtimes (the next
/// level's name, the input model, listeners of the log) live in parts of the current session, and
/// <see cref="Begin"/> replaces them all in one call, as a new run (and each test) needs. A class that keeps such
/// state declares a small part class and reaches it through <see cref="Part{T}"/>; where a member name is part
/// of the game's vocabulary it stays, as a static accessor onto the part. State that cannot move into a part
/// (a store with a file open) registers how to put it back with <see cref="OnBegin"/>.
/// </summary>
/// <remarks>Safe to use from any thread; a part is made once per session, on first use.</remarks>
public static class Session
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();
    private static int generation;

    /// <summary>Counts the sessions begun so far; the first session is number 0.</summary>
    public static int Generation => Volatile.Read(ref generation);

    /// <summary>The current session's part of type <typeparamref name="T"/>, made fresh on first use in each session.</summary>
    public static T Part<T>() where T : class, new()
    {
        var slot = Slot<T>.Current;
        var now = Volatile.Read(ref generation);
        if (slot is not null && slot.Generation == now) return slot.Value;
        lock (Gate)
        {
            slot = Slot<T>.Current;
            now = generation;
            if (slot is null || slot.Generation != now) Slot<T>.Current = slot = new Slot<T>.Box(now, new T());
            return slot.Value;
        }
    }

    /// <summary>
    /// Registers how a class puts back state that lives outside a part. Call it once, from the class's static
    /// constructor: a class never used has nothing to put back, and one used runs <paramref name="reset"/> at
    /// every following <see cref="Begin"/>.
    /// </summary>
    public static void OnBegin(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>
    /// Starts a new session: a fresh runtime (<see cref="Runtime.Reset"/>), every part made anew on its next use,
    /// and every registered reset run, in registration order.
    /// </summary>
    public static void Begin()
    {
        Runtime.Reset();
        Action[] resets;
        lock (Gate)
        {
            generation++;
            resets = Resets.ToArray();
        }
        foreach (var reset in resets) reset();
    }

    private static class Slot<T> where T : class
    {
        public static volatile Box? Current;

        public sealed record Box(int Generation, T Value);
    }
}
