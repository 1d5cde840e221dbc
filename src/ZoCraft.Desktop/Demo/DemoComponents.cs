using System.Collections;
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Desktop.Demo;

/// <summary>Steps the physics world once per fixed tick: nothing else moves it.</summary>
internal sealed class PhysicsStepper : Component
{
    protected override void FixedUpdate() => Physics2D.Simulate(Time.FixedDeltaTime);
}

/// <summary>A kinematic crate that slides to and fro along the floor, shoving what is in its way.</summary>
internal sealed class SlidingBox : Component
{
    private Rigidbody2D? body;

    public float From { get; set; }

    public float To { get; set; }

    public float Period { get; set; } = 4f;

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var phase = (1f - MathF.Cos(Time.FixedTime * MathF.Tau / Period)) * 0.5f;
        body.MovePosition(body.Position with { X = From + (To - From) * phase });
    }
}

/// <summary>
/// A trigger that tints every sprite that enters it, flashes it white for a moment and throws
/// sparks from it; leaving gives the sprite its colour back.
/// </summary>
internal sealed class TintZone : Component
{
    private readonly Dictionary<SpriteRenderer, Color> inside = new();

    public Color Tint { get; set; } = Color.White;

    public Material FlashMaterial { get; set; } = Material.Flash("flash");

    public ParticleEmitter? Sparks { get; set; }

    /// <summary>Sprites inside the zone now.</summary>
    public int InsideCount => inside.Count;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var renderer = other.GetComponent<SpriteRenderer>();
        if (renderer == null || !inside.TryAdd(renderer, renderer.Color)) return;
        renderer.Color = Tint;
        StartRoutine(Blink(renderer));
        if (Sparks is null) return;
        Sparks.Transform.Position = renderer.Transform.Position;
        Sparks.Emit(24);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var renderer = other.GetComponent<SpriteRenderer>();
        if (renderer == null || !inside.Remove(renderer, out var original)) return;
        renderer.Color = original;
    }

    private IEnumerator Blink(SpriteRenderer renderer)
    {
        var normal = renderer.Material;
        renderer.Material = FlashMaterial;
        yield return Wait.Seconds(0.12f);
        if (renderer != null) renderer.Material = normal;
    }
}
