using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>What a SludgeMonster is doing, kept in <c>S2</c>.</summary>
public enum SludgeState
{
    Idle = 0,
    Walk = 1,
    Charge = 2,
    Leap = 3,
}

/// <summary>
/// The SludgeMonster idles and wanders, and when a player that announced itself lately stands in front of it,
/// charges or leaps at it. <c>T1</c> is the state timer, <c>T2</c> the charge's grace time, <c>T3</c> the seconds
/// since the player's last announcement.
/// </summary>
public static class SludgeMonsterExtensions
{
    private static readonly Collider2D[] Found = new Collider2D[4];

    /// <summary>Facing right, idle for a second, health 3 and damage 1.</summary>
    public static void Initialize(Tile tile)
    {
        NPCExtensions.SetMovingRight(tile, true);
        ref var payload = ref tile.Data.Payload;
        payload.S2 = (int)SludgeState.Idle;
        payload.T3 = 0f;
        payload.T1 = 1f;
        payload.T2 = 0f;
        payload.Health = 3;
        payload.Damage = 1;
    }

    /// <summary>A SludgeMonster's frame: the step of its state (which names the state to enter, or none to stay), then the flip of its facing.</summary>
    public static void Update(Tile tile, float dt)
    {
        var next = (SludgeState)tile.Data.Payload.S2 switch
        {
            SludgeState.Idle => UpdateIdle(tile, dt),
            SludgeState.Walk => UpdateWalk(tile, dt),
            SludgeState.Charge => UpdateCharge(tile, dt),
            SludgeState.Leap => UpdateLeap(tile),
            _ => null,
        };
        if (next is { } state) SetState(tile, state);
        tile.Data.SpriteFlipX = tile.Data.Payload.S1 < 0;
    }

    /// <summary>The one place the state changes; entering idle or walk sets its timer, entering an attack its grace time.</summary>
    public static void SetState(Tile tile, SludgeState state)
    {
        ref var payload = ref tile.Data.Payload;
        payload.S2 = (int)state;
        switch (state)
        {
            case SludgeState.Idle: payload.T1 = 1f; break;
            case SludgeState.Walk: payload.T1 = WalkTime(); break;
            case SludgeState.Charge or SludgeState.Leap:
                payload.T1 = 0f;
                payload.T2 = 0.5f;
                break;
        }
    }

    private static SludgeState? UpdateIdle(Tile tile, float dt)
    {
        if (SeesPlayer(tile)) return Attack();
        ref var payload = ref tile.Data.Payload;
        if (HitWall(tile)) payload.T1 = 0f;
        payload.T1 -= dt;
        return payload.T1 <= 0f ? SludgeState.Walk : null;
    }

    private static SludgeState? UpdateWalk(Tile tile, float dt)
    {
        if (SeesPlayer(tile)) return Attack();
        ref var payload = ref tile.Data.Payload;
        if (HitWall(tile)) payload.T1 = 0f;
        payload.Velocity.X = 2f * payload.S1;
        if (OnGround(tile) && Rng.Value < 0.02f)
        {
            payload.Velocity.Y = Rng.Range(4f, 6f);
            payload.Velocity.X += Rng.Range(-2f, 2f);
        }
        payload.T1 -= dt;
        if (payload.T1 <= 0f)
        {
            NPCExtensions.Flip(tile);
            payload.T1 = WalkTime();
        }
        return null;
    }

    private static SludgeState? UpdateCharge(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player || !SeesPlayer(tile))
        {
            payload.T2 -= dt;
            return payload.T2 <= 0f || HitWall(tile) ? SludgeState.Idle : null;
        }
        var right = player.Data.RealX >= tile.Data.RealX;
        payload.Velocity.X = right ? 4f : -4f;
        NPCExtensions.SetMovingRight(tile, player.Data.RealX > tile.Data.RealX);
        payload.T1 += dt;
        SludgeState? next = null;
        if (payload.T1 > 1f || HitWall(tile))
        {
            next = SludgeState.Idle;
            if (Rng.Value < 0.3f) payload.Velocity.X *= -0.5f;
        }
        payload.T2 = 0.5f;
        return next;
    }

    private static SludgeState? UpdateLeap(Tile tile)
    {
        if (!OnGround(tile)) return null;
        ref var payload = ref tile.Data.Payload;
        var vy = payload.Velocity.Y;
        if (MathF.Abs(vy) <= MathF.Max(8f * float.Epsilon, 1e-6f * MathF.Abs(vy)))
        {
            return SeesPlayer(tile) ? Attack() : SludgeState.Idle;
        }
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player) return null;
        var toLeft = player.Data.RealX < tile.Data.RealX;
        payload.Velocity.X = Rng.Range(2f, 4f) * (toLeft ? -1f : 1f);
        payload.Velocity.Y = Rng.Range(4f, 6f);
        NPCExtensions.SetMovingRight(tile, payload.Velocity.X > 0f);
        if (Rng.Value < 0.2f && OnGround(tile)) payload.Velocity.Y += Rng.Range(2f, 3f);
        return null;
    }

    /// <summary>
    /// A player announced itself within the last 2 s, stands level enough (less than 50 apart in height) and in
    /// front, less than 100 away; seeing it keeps it seen.
    /// </summary>
    public static bool SeesPlayer(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player || payload.T3 > 2f) return false;
        if (MathF.Abs(player.Data.RealY - tile.Data.RealY) >= 50f) return false;
        var dx = player.Data.RealX - tile.Data.RealX;
        var inFront = payload.S1 > 0 ? dx > 0f && dx < 100f : dx < 0f && dx > -100f;
        if (inFront) payload.T3 = 0f;
        return inFront;
    }

    /// <summary>A circle of radius 0.2 at the middle of the collider's bottom edge overlaps the ground.</summary>
    public static bool OnGround(Tile tile) => GargExtensions.IsOnGround(tile);

    /// <summary>A box as wide as the collider and 0.3 of its height, at its centre, overlaps a solid.</summary>
    public static bool HitWall(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var n = Physics2D.OverlapBoxNonAlloc(b.Center, new Vector2(b.Size.X, 0.3f * b.Size.Y), 0f, Found, GameWorld.SolidAndElevatorBlockLayerMask);
        Array.Clear(Found, 0, n);
        return n > 0;
    }

    private static SludgeState Attack() => Rng.Value < 0.5f ? SludgeState.Charge : SludgeState.Leap;

    private static float WalkTime() => 2f + Rng.Range(-0.5f, 0.5f);
}
