using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>Where a Fluffball is in its hop, kept in <c>S4</c>.</summary>
public enum FluffballHop
{
    Ready = 0,
    Crouching = 1,
    Airborne = 2,
    Landed = 3,
}

/// <summary>
/// The Fluffball hops: it crouches for <see cref="NPCDef.JumpIntervalMin"/> to <see cref="NPCDef.JumpIntervalMax"/>
/// seconds (<c>T5</c>), leaps with <see cref="NPCDef.JumpStrength"/>, steers in the air towards a player it sees
/// (or along its facing), and on landing halves its speed and rests 0.2 s.
/// </summary>
public static class FluffballExtensions
{
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[8];
    private static readonly Collider2D[] Found = new Collider2D[8];

    /// <summary>The idle look and a random facing.</summary>
    public static void InitializeFluffball(Tile tile)
    {
        tile.Mimic(tile.Data.Payload.NPCDef?.TdIdle, false);
        tile.Data.Payload.S1 = NPCExtensions.GetRange(0f, 1f) > 0.5f ? 1 : -1;
    }

    /// <summary>The sprite faces the way <c>S1</c> says.</summary>
    public static void UpdateFaceDirection(Tile tile) => tile.Data.SpriteFlipX = tile.Data.Payload.S1 < 0;

    /// <summary>A Fluffball's frame: the tests, the step of its hop state, then its facing.</summary>
    public static void UpdateFluffball(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;

        // 1. The tests.
        var grounded = IsGrounded(tile);
        var touching = NPCExtensions.BoxCastToHurtPlayer(tile);
        var player = IsPlayerNearby(tile, def.DetectionRadius);

        // 2. - 5. The hop's stage: ready, crouching, in the air or landing.
        FluffballHop? next = (FluffballHop)payload.S4 switch
        {
            FluffballHop.Ready => UpdateReady(tile, def, player, grounded, dt),
            FluffballHop.Crouching => UpdateCrouching(tile, def, player, grounded, dt),
            FluffballHop.Airborne => UpdateAirborne(tile, player, grounded, dt),
            FluffballHop.Landed => UpdateLanded(tile, player, grounded, dt),
            _ => null,
        };
        if (next is { } hop) SetHop(tile, hop);

        // 6. Facing.
        var vx = tile.Data.Payload.Velocity.X;
        if (vx > 0f) NPCExtensions.SetMovingRight(tile, true);
        else if (vx < 0f) NPCExtensions.SetMovingRight(tile, false);
        if (!touching) NPCExtensions.FlipToS1(tile);
    }

    /// <summary>The one place the hop state changes, with what entering it does.</summary>
    public static void SetHop(Tile tile, FluffballHop hop)
    {
        ref var payload = ref tile.Data.Payload;
        var def = payload.NPCDef;
        payload.S4 = (int)hop;
        switch (hop)
        {
            case FluffballHop.Crouching:
                payload.T5 = NPCExtensions.GetRange(def?.JumpIntervalMin ?? 0f, def?.JumpIntervalMax ?? 0f);
                tile.Mimic(def?.TdDefault, false);
                if (tile.Data.AnimationInstance is { } animation)
                {
                    animation.Rewind();
                    animation.IsPlaying = true;
                }
                break;
            case FluffballHop.Landed:
                payload.T5 = 0.2f;
                payload.Velocity.X *= 0.5f;
                break;
        }
    }

    private static FluffballHop? UpdateReady(Tile tile, NPCDef def, Vector2? player, bool grounded, float dt)
    {
        if (!grounded)
        {
            UpdateCustomMovement(tile, player, dt, false);
            return null;
        }
        tile.Data.Payload.Velocity.X = 0f;
        if (player is { } p) NPCExtensions.SetMovingRight(tile, p.X >= tile.Data.RealX);
        return FluffballHop.Crouching;
    }

    private static FluffballHop? UpdateCrouching(Tile tile, NPCDef def, Vector2? player, bool grounded, float dt)
    {
        if (!grounded) return FluffballHop.Airborne;
        ref var payload = ref tile.Data.Payload;
        if (payload.T5 > 0f)
        {
            payload.T5 -= dt;
            if (player is { } p) payload.S1 = p.X < tile.Data.RealX ? -1 : 1;
        }
        if (payload.T5 > 0f) return null;
        payload.Velocity.Y = def.JumpStrength;
        return FluffballHop.Airborne;
    }

    private static FluffballHop? UpdateAirborne(Tile tile, Vector2? player, bool grounded, float dt)
    {
        if (grounded) return FluffballHop.Landed;
        UpdateCustomMovement(tile, player, dt, false);
        return null;
    }

    private static FluffballHop? UpdateLanded(Tile tile, Vector2? player, bool grounded, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T5 -= dt;
        FluffballHop? next = null;
        if (payload.T5 <= 0f)
        {
            next = FluffballHop.Ready;
            if (NPCExtensions.GetRange(0f, 1f) < 0.3f) NPCExtensions.Flip(tile);
        }
        UpdateCustomMovement(tile, player, dt, grounded);
        return next;
    }

    /// <summary>
    /// The movement step: towards a player it sees, changing speed by at most twice its speed per second; else
    /// along its facing, turning at a ledge (when grounded) and at a wall.
    /// </summary>
    public static void UpdateCustomMovement(Tile tile, Vector2? player, float dt, bool grounded)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        if (player is { } p)
        {
            var target = p.X >= tile.Data.RealX ? def.Speed : -def.Speed;
            var step = 2f * def.Speed * dt;
            payload.Velocity.X = Math.Clamp(target, payload.Velocity.X - step, payload.Velocity.X + step);
            return;
        }
        payload.Velocity.X = def.Speed * payload.S1;
        var before = payload.Velocity;
        if (grounded && !HasGroundAhead(tile)) NPCExtensions.Flip(tile);
        if (NPCExtensions.ProbeForSolid(tile, before).Collider is not null) NPCExtensions.Flip(tile);
    }

    /// <summary>A thin box just under the collider, cast a little downwards, meets solid ground.</summary>
    public static bool IsGrounded(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        return CastsOnGround(tile, new Vector2(b.Center.X, b.Min.Y - 0.01f), new Vector2(0.9f * b.Size.X, 0.1f));
    }

    /// <summary>A small box just beyond the front of the collider and under it, cast a little downwards, meets solid ground.</summary>
    public static bool HasGroundAhead(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var d = tile.Data.Payload.S1 > 0 ? 1f : -1f;
        return CastsOnGround(tile, new Vector2(b.Center.X + d * (b.Extents.X + 0.01f), b.Min.Y - 0.01f), new Vector2(0.1f, 0.1f));
    }

    /// <summary>
    /// While in the camera's view: the position of the first player in a box <see cref="NPCDef.DetectionRadius"/>
    /// wide and twice the collider high that no ground hides; none otherwise. (<paramref name="radius"/> is not read.)
    /// </summary>
    public static Vector2? IsPlayerNearby(Tile tile, float radius)
    {
        if (!tile.IsInView(1.5f) || tile.Collider is not { IsAlive: true } collider || tile.Data.Payload.NPCDef is not { } def) return null;
        var b = collider.Bounds;
        var n = Physics2D.OverlapBoxNonAlloc(b.Center, new Vector2(def.DetectionRadius, 2f * b.Size.Y), 0f, Found, 1 << GameWorld.PlayerLayerId);
        Vector2? seen = null;
        var from = tile.Transform.Position2D;
        for (var i = 0; i < n && seen is null; i++)
        {
            var to = Found[i].Transform.Position2D;
            var distance = Vector2.Distance(from, to);
            var hits = Physics2D.RaycastNonAlloc(from, distance > 0f ? (to - from) / distance : Vector2.Zero, Hits, distance, GameWorld.GroundLayerMask);
            if (hits == 0) seen = to;
            Array.Clear(Hits, 0, hits);
        }
        Array.Clear(Found, 0, n);
        return seen;
    }

    private static bool CastsOnGround(Tile tile, Vector2 origin, Vector2 size)
    {
        var n = Physics2D.BoxCastNonAlloc(origin, size, 0f, -Vector2.UnitY, Hits, 0.05f, GameWorld.GroundLayerMask);
        var found = false;
        for (var i = 0; i < n && !found; i++) found = Hits[i].Collider is { IsTrigger: false } c && !ReferenceEquals(c.GameObject, tile.GameObject);
        Array.Clear(Hits, 0, n);
        return found;
    }
}
