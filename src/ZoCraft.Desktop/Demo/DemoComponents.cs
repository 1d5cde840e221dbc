using System.Collections;
using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Desktop.Demo;

/// <summary>A crate that falls onto the floor, spinning while it flies, and bounces to rest on a face.</summary>
internal sealed class FallingBox : Component
{
    public const float Gravity = -9.81f;

    public float FloorY { get; set; }

    public float HalfSize { get; set; } = 0.5f;

    public Vector2 Velocity { get; set; }

    public float Spin { get; set; }

    protected override void Update(float dt)
    {
        var p = Transform.Position;
        var v = Velocity + new Vector2(0, Gravity * dt);
        p += new Vector3(v * dt, 0);
        var rest = FloorY + HalfSize;
        if (p.Y <= rest)
        {
            p.Y = rest;
            v = new Vector2(v.X * 0.6f, MathF.Abs(v.Y) > 1.5f ? -v.Y * 0.35f : 0f);
            // A crate lands on a face: square it up and stop the spin.
            Transform.Rotation = MathF.Round(Transform.Rotation / 90f) * 90f;
            Spin = 0f;
        }
        if (v.Y != 0f) Transform.Rotation += Spin * dt;
        Velocity = v;
        Transform.Position = p;
    }
}

/// <summary>A crate that slides to and fro along the floor.</summary>
internal sealed class SlidingBox : Component
{
    public float From { get; set; }

    public float To { get; set; }

    public float Period { get; set; } = 4f;

    protected override void Update(float dt)
    {
        var phase = (1f - MathF.Cos(Time.GameTime * MathF.Tau / Period)) * 0.5f;
        var p = Transform.Position;
        Transform.Position = p with { X = From + (To - From) * phase };
    }
}

/// <summary>
/// A rectangle of the world that tints every crate inside it, flashes a crate white as it enters
/// and throws sparks from it.
/// </summary>
internal sealed class TintZone : Component
{
    private readonly List<(SpriteRenderer Renderer, Color Original, bool Inside)> watched = new();

    public Rect Area { get; set; }

    public Color Tint { get; set; } = Color.White;

    public Material FlashMaterial { get; set; } = Material.Flash("flash");

    public ParticleEmitter? Sparks { get; set; }

    /// <summary>Crates inside the zone now.</summary>
    public int InsideCount { get; private set; }

    public void Watch(SpriteRenderer renderer) => watched.Add((renderer, renderer.Color, false));

    protected override void LateUpdate(float dt)
    {
        InsideCount = 0;
        for (var i = 0; i < watched.Count; i++)
        {
            var (renderer, original, wasInside) = watched[i];
            if (renderer == null) continue;
            var p = renderer.Transform.Position;
            var inside = Area.Contains(new Vector2(p.X, p.Y));
            if (inside) InsideCount++;
            if (inside == wasInside) continue;
            watched[i] = (renderer, original, inside);
            renderer.Color = inside ? Tint : original;
            if (inside) Enter(renderer);
        }
    }

    private void Enter(SpriteRenderer renderer)
    {
        StartRoutine(Blink(renderer));
        if (Sparks is null) return;
        Sparks.Transform.Position = renderer.Transform.Position;
        Sparks.Emit(24);
    }

    private IEnumerator Blink(SpriteRenderer renderer)
    {
        var normal = renderer.Material;
        renderer.Material = FlashMaterial;
        yield return Wait.Seconds(0.12f);
        if (renderer != null) renderer.Material = normal;
    }
}
