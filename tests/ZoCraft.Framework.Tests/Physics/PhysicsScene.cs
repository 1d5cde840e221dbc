/*
 * Provides what physics tests share: a reset runtime, a log listener, object builders and a
 * checked step. The constructor runs before the test body and Dispose after it, so the reset
 * always precedes the first object, and the listener is gone before the next test logs anything of
 * its own. ContactLog is the companion component that turns contact callbacks into strings a test
 * can compare.
 */
using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

/// <summary>A fresh runtime per test, small builders for physics objects, and the errors logged meanwhile.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected const float Dt = 1f / 60f;

    /// <summary>
    /// Kept in a field because Dispose has to remove this same delegate; an equal-looking lambda
    /// written there would be a different one and would leave this subscribed.
    /// </summary>
    private readonly Action<LogLevel, string> listener;

    protected PhysicsScene()
    {
        Runtime = Runtime.Reset();
        listener = (level, message) =>
        {
            if (level == LogLevel.Error) Errors.Add(message);
        };
        Log.Written += listener;
    }

    protected Runtime Runtime { get; }

    protected List<string> Errors { get; } = new();

    public void Dispose()
    {
        Log.Written -= listener;
        GC.SuppressFinalize(this);
    }

    protected static GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0);
        // With no body type the object gets a collider alone, which stays static. The body is
        // added before the collider, so the collider finds it at creation.
        if (body is { } type)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = type;
        }
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, so the top is at y 0 and a unit box rests with its
    /// centre at 0.5. It spans x from -10 to 10.
    /// </summary>
    protected static GameObject Floor(int layer = 0) => Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer: layer);

    protected static void Step(int steps = 1)
    {
        // Each step is asserted, so a refused Simulate fails here and not later as a puzzling
        // position.
        for (var i = 0; i < steps; i++) Assert.True(Physics2D.Simulate(Dt));
    }
}

/// <summary>Writes every contact callback it gets as "Kind other-name".</summary>
public sealed class ContactLog : Component
{
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Filled by the collision callbacks and not by the trigger ones, so its indices match those of
    /// Entries only while no trigger event has been logged.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();

    /// <summary>Runs inside every callback, after the entry was written.</summary>
    public Action<string, Collider2D>? During { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);

    protected internal override void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);

    protected internal override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Add("CollisionEnter", collision);

    protected internal override void OnCollisionStay2D(Collision2D collision) => Add("CollisionStay", collision);

    protected internal override void OnCollisionExit2D(Collision2D collision) => Add("CollisionExit", collision);

    public int Count(string entry) => Entries.Count(e => e == entry);

    private void Add(string kind, Collision2D collision)
    {
        // Stored before the shared overload runs, so During can already read the collision it is
        // called for.
        Collisions.Add(collision);
        Add(kind, collision.Collider);
    }

    private void Add(string kind, Collider2D other)
    {
        // The name is read during the callback, so the entry stays readable after the other object
        // is destroyed.
        Entries.Add($"{kind} {other.GameObject.Name}");
        During?.Invoke(kind, other);
    }
}
