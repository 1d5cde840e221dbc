/*
 * Checks how an emitter spawns, caps, moves, fades and clones its particles, using a host whose
 * frames last a fixed 0.1 s. Each test configures an emitter through the helper, lets frames pass
 * with Step or spawns by hand with Emit, then reads ParticleCount or the quads recorded in the
 * last frame. The constructor adds the camera whose frames those quads belong to.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public ParticleEmitterTests() => AddCamera();

    private static ParticleEmitter AddEmitter(Action<ParticleEmitter> setup)
    {
        // AddComponent has already run Awake when setup is called, so these settings count for
        // what is read later, in the first step or Emit.
        var e = new GameObject("sparks").AddComponent<ParticleEmitter>();
        setup(e);
        return e;
    }

    [Fact]
    public void BurstOnFirstFrameThenRateUntilStoppedAndEachParticleDiesAtItsLifetime()
    {
        var e = AddEmitter(p =>
        {
            p.Burst = 5;
            p.Rate = 10f;
            p.Lifetime = 0.35f;
        });

        host.Step();
        // One frame of 0.1 s at a rate of 10 adds one particle to the burst of 5.
        Assert.Equal(6, e.ParticleCount);
        Assert.Equal(6, host.Renderer.Quads.Count);

        e.Stop();
        host.Step(3);
        // The burst reaches 0.4 s in its fourth frame, past the lifetime of 0.35, while the
        // particle from the rate lags one frame behind and dies a step later.
        Assert.Equal(1, e.ParticleCount);
        host.Step();
        Assert.Equal(0, e.ParticleCount);
        Assert.Empty(host.Renderer.Quads);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var e = AddEmitter(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 8;
            p.Lifetime = 10f;
        });

        e.Emit(5);
        e.Emit(5);

        // The second Emit has room for 3 of its 5 particles, and the surplus is dropped.
        Assert.Equal(8, e.ParticleCount);
    }

    [Fact]
    public void ParticlesMoveFallAndFadeOverTheirLife()
    {
        var e = AddEmitter(p =>
        {
            p.PlayOnAwake = false;
            p.Rate = 0f;
            p.Lifetime = 1f;
            p.Speed = 2f;
            p.Direction = 0f;
            p.Spread = 0f;
            p.Gravity = new Vector2(0, -10f);
            p.StartSize = 0.4f;
            p.EndSize = 0.2f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0f);
        });
        e.Transform.Position = new Vector3(1, 1, 0);
        e.Emit(1);

        host.Step(5);

        var q = Assert.Single(host.Renderer.Quads);
        // Five steps of 0.1 s, velocity updated before position: x = 1 + 2 × 0.5, y = 1 − 10 × 0.01 × (1 + … + 5).
        Assert.Equal(2f, q.Position.X, 4);
        Assert.Equal(-0.5f, q.Position.Y, 4);
        // At 0.5 s of a 1 s life, size and colour are halfway from start to end, and the offset is
        // minus half the size, which centres the quad.
        Assert.Equal(0.3f, q.Size.X, 4);
        Assert.Equal(-0.15f, q.Offset.Y, 4);
        Assert.Equal(0.5f, q.Color.R, 4);
        Assert.Equal(0.5f, q.Color.A, 4);
    }

    [Fact]
    public void AClonedEmitterHasItsOwnParticles()
    {
        var e = AddEmitter(p =>
        {
            p.PlayOnAwake = false;
            p.Lifetime = 10f;
        });
        e.Emit(3);

        var copy = SceneObject.Instantiate(e.GameObject).GetComponent<ParticleEmitter>()!;
        copy.Emit(1);

        Assert.Equal(3, e.ParticleCount);
        // A particle list shared with the source would show 4 here.
        Assert.Equal(1, copy.ParticleCount);
    }
}
