using System.Numerics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// A small particle effect: square particles (or copies of <see cref="Sprite"/>) thrown out of the
/// object's position in a cone, falling with <see cref="Gravity"/>, growing from
/// <see cref="StartSize"/> to <see cref="EndSize"/> and fading from <see cref="StartColor"/> to
/// <see cref="EndColor"/> over their <see cref="Lifetime"/>. Particles live in world space, so a
/// moving emitter leaves a trail. <see cref="Play"/> emits <see cref="Burst"/> at once and then
/// <see cref="Rate"/> per second until <see cref="Stop"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float pending;
    private Random random = new();

    /// <summary>Drawn for every particle; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles emitted by each <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Starting speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Centre of the emission cone in degrees, counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 throws everywhere).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Edge length in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Starts playing just before the first update.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>Reseeds the random directions, for effects that must repeat exactly.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Emits the burst and keeps emitting at <see cref="Rate"/>.</summary>
    public void Play()
    {
        IsPlaying = true;
        pending = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="amount"/> particles now, as far as <see cref="MaxParticles"/> allows.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !(Lifetime > 0)) return;
        var cap = Math.Max(0, MaxParticles);
        if (particles.Length < cap) Array.Resize(ref particles, Math.Min(cap, Math.Max(16, particles.Length * 2)));
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        for (var i = 0; i < amount && count < cap; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, particles.Length * 2));
            var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(angle);
            particles[count++] = new Particle { Position = origin, Velocity = new Vector2(c, s) * Speed, Age = 0f };
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update(float dt)
    {
        var g = Gravity * dt;
        var life = Lifetime;
        var i = 0;
        while (i < count)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= life)
            {
                particles[i] = particles[--count];
                continue;
            }
            q.Velocity += g;
            q.Position += q.Velocity * dt;
            i++;
        }
        if (!IsPlaying || !(Rate > 0)) return;
        pending += Rate * dt;
        var whole = (int)pending;
        pending -= whole;
        Emit(whole);
    }

    protected internal override void OnCloned(Component original)
    {
        particles = Array.Empty<Particle>();
        count = 0;
        random = new Random();
    }

    protected internal override void Draw(IRenderBackend backend, Rect visible)
    {
        if (count == 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? Texture.White;
        var source = sprite?.Rect ?? new Rect(0, 0, 1, 1);
        var material = Material;
        var life = Lifetime;
        for (var i = 0; i < count; i++)
        {
            ref readonly var q = ref particles[i];
            var t = q.Age / life;
            var size = StartSize + (EndSize - StartSize) * t;
            var half = new Vector2(size * 0.5f);
            if (!QuadVisible(q.Position, -half, new Vector2(size), 0f, visible)) continue;
            backend.DrawQuad(new SpriteQuad
            {
                Texture = texture,
                Source = source,
                Position = q.Position,
                Offset = -half,
                Size = new Vector2(size),
                Color = Color.Lerp(StartColor, EndColor, t) * material.Color,
                Material = material,
            });
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
