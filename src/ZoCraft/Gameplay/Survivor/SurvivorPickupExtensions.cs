using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The XP orbs a blob bursts into: each drifts out (<c>V1</c>), slows to rest and then bobs on its own phase
/// (<c>T1</c>); the player picks it up on touch and its magnet pulls it in.
/// </summary>
public static class SurvivorPickupExtensions
{
    /// <summary>Height of an orb's bob, units.</summary>
    public const float BobHeight = 0.05f;

    /// <summary>Sets an orb up: pulled by magnets, a random burst and phase, a weightless trigger on the tile layer.</summary>
    public static void Initialize(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        payload.IsSuckable = true;
        payload.IsSuckKinetic = true;
        var a = Rng.Range(0f, 360f) * MathF.PI / 180f;
        payload.V1 = Rng.Range(2f, 4f) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        payload.T1 = Rng.Range(0f, 2f * MathF.PI);
        if (tile.Collider is { IsAlive: true } collider)
        {
            collider.IsTrigger = true;
            if (GameWorld.Instance?.PhysicsMaterial is { } material) collider.SharedMaterial = material;
        }
        tile.SetLayer(GameWorld.TileLayerId);
        tile.Data.GravityMultiplierY = 0f;
        if (tile.Rigidbody is not { IsAlive: true } body) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
    }

    /// <summary>
    /// One tick of an orb: the burst slows and moves it until it is below 0.1 units per second, then the sprite
    /// bobs. A picked-up orb vanishes and goes.
    /// </summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;

        // A picked-up orb would otherwise stay, faded, among the simulated tiles for the rest of the run.
        if (payload.Locomotion == Locomotion.Death)
        {
            PickableExtensions.UpdateDeath(tile, dt);
            return;
        }
        if (payload.V1.Length() > 0.1f)
        {
            payload.V1 += -payload.V1 * Math.Clamp(2f * dt, 0f, 1f);
            tile.Data.RealX += payload.V1.X * dt;
            tile.Data.RealY += payload.V1.Y * dt;
            return;
        }
        payload.V1 = Vector2.Zero;
        payload.T1 += 2f * dt;
        if (tile.GOForeground is not { IsAlive: true } sprite) return;
        var p = sprite.Transform.LocalPosition;
        sprite.Transform.LocalPosition = p with { Y = BobHeight * MathF.Sin(payload.T1) };
    }

    /// <summary>The player picks the orb up: its points become XP, and it vanishes where it is.</summary>
    public static void PickUp(Tile orb, Tile player) => PickableExtensions.PickUp(orb, player, 0f);
}
