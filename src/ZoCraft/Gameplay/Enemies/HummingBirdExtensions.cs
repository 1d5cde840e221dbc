using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>What a HummingBird is doing, kept in <c>S2</c>.</summary>
public enum HummingBirdState
{
    Idle = 0,
    Chase = 1,
    Attack = 2,
}

/// <summary>
/// The HummingBird wanders about its home (<c>InitialPosition</c>, the wander target in <c>V2</c>, re-drawn when
/// <c>T5</c> runs out), flies at a player it can see, steering round walls, and rams it: the attack holds still
/// for as long as the contact lasts, then the bird waits out its cool-down (<c>T2</c>) before the next.
/// </summary>
public static class HummingBirdExtensions
{
    private static readonly Collider2D[] Found = new Collider2D[8];
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[8];

    /// <summary>Idle in its idle look, at rest, with fresh timers.</summary>
    public static void Initialize(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        tile.Mimic(payload.NPCDef?.TdIdle, false);
        payload.S2 = (int)HummingBirdState.Idle;
        payload.T2 = 0f;
        payload.T3 = 0f;
        payload.Velocity = Vector2.Zero;
        payload.T5 = 0f;
        payload.V2 = Vector2.Zero;
    }

    /// <summary>A HummingBird's frame: contact, sight, the step of its state, the cool-down.</summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;

        // 1. - 2. Contact and sight.
        var touching = NPCExtensions.BoxCastToHurtPlayer(tile);
        var player = IsPlayerNearby(tile, def.DetectionRadius);

        // 3. - 5. The state step: attack while touching, chase, or idle.
        HummingBirdState? next = (HummingBirdState)payload.S2 switch
        {
            HummingBirdState.Attack => touching ? null : ChaseOnFromAttack(tile, def, player),
            HummingBirdState.Chase => UpdateChase(tile, def, player, touching),
            HummingBirdState.Idle => UpdateIdle(tile, def, player, dt),
            _ => null,
        };
        if (next is { } state) SetState(tile, state);

        // 6. The attack cool-down runs down.
        if (tile.Data.Payload.T2 > 0f) tile.Data.Payload.T2 = MathF.Max(0f, tile.Data.Payload.T2 - dt);
    }

    /// <summary>The one place the state changes: its look, and for an attack the stop and the cool-down.</summary>
    public static void SetState(Tile tile, HummingBirdState state)
    {
        ref var payload = ref tile.Data.Payload;
        var def = payload.NPCDef;
        payload.S2 = (int)state;
        switch (state)
        {
            case HummingBirdState.Attack:
                tile.Mimic(def?.TdAttack, false);
                payload.Velocity = Vector2.Zero;
                payload.T2 = def?.AttackCooldown ?? 0f;
                break;
            case HummingBirdState.Chase:
                tile.Mimic(def?.TdDefault, false);
                break;
            case HummingBirdState.Idle:
                tile.Mimic(def?.TdIdle, false);
                break;
        }
    }

    // The contact is over: the chase starts in this same frame, with its flight at the player, not a frame later.
    private static HummingBirdState? ChaseOnFromAttack(Tile tile, NPCDef def, Tile? player)
    {
        SetState(tile, HummingBirdState.Chase);
        return UpdateChase(tile, def, player, false);
    }

    private static HummingBirdState? UpdateChase(Tile tile, NPCDef def, Tile? player, bool touching)
    {
        if (player is null) return HummingBirdState.Idle;
        var d = player.Transform.Position - tile.Transform.Position;
        var dir3 = d.Length() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var v = Steer(tile, new Vector2(dir3.X, dir3.Y)) * def.Speed;
        tile.Data.Payload.Velocity = v;
        tile.Data.SpriteFlipX = v.X < 0f;
        return touching && tile.Data.Payload.T2 <= 0f ? HummingBirdState.Attack : null;
    }

    /// <summary>Straight on, or round a wall less than 1 unit ahead: to the freer side, else up, else slowly.</summary>
    private static Vector2 Steer(Tile tile, Vector2 dir)
    {
        var ahead = NPCExtensions.ProbeForSolid(tile, dir);
        if (ahead.Collider is null || ahead.Distance >= 1f) return dir;
        var left = Vector2.Normalize(new Vector2(dir.X - 0.7f * dir.Y, dir.Y + 0.7f * dir.X));
        var right = Vector2.Normalize(new Vector2(dir.X + 0.7f * dir.Y, dir.Y - 0.7f * dir.X));
        var l = NPCExtensions.ProbeForSolid(tile, left);
        var r = NPCExtensions.ProbeForSolid(tile, right);
        if (l.Collider is null || (r.Collider is not null && l.Distance > r.Distance)) return left;
        if (r.Collider is null) return right;
        var up = NPCExtensions.ProbeForSolid(tile, Vector2.UnitY);
        return up.Collider is null || up.Distance > 2f ? Vector2.Normalize(0.2f * dir + 0.8f * Vector2.UnitY) : dir * 0.15f;
    }

    private static HummingBirdState? UpdateIdle(Tile tile, NPCDef def, Tile? player, float dt)
    {
        UpdateIdleWander(tile, dt);
        return player is null ? null : HummingBirdState.Chase;
    }

    /// <summary>The wander step: towards a target near home, drawn anew every 2 to 5 s, away from walls, with a hover.</summary>
    public static void UpdateIdleWander(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        payload.T5 -= dt;
        if (payload.T5 <= 0f)
        {
            payload.V2 = payload.InitialPosition + new Vector2(NPCExtensions.GetRange(-2f, 2f), NPCExtensions.GetRange(-2f, 2f));
            payload.T5 = NPCExtensions.GetRange(2f, 5f);
        }
        var to = payload.V2 - tile.Pos();
        var dir = to.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(to);
        var h = dir * 0.3f * def.Speed;
        var wall = NPCExtensions.ProbeForSolid(tile, dir);
        if (wall.Collider is not null && wall.Distance < 1.5f)
        {
            payload.V2 = payload.InitialPosition - 1.5f * dir;
            h = -dir * 0.2f * def.Speed;
        }
        var a = def.OscillateAmplitude;
        var t = Time.GameTime;
        payload.Velocity = h + new Vector2(a * MathF.Sin(4f * t), 1.5f * a * MathF.Cos(4f * t));
        tile.Data.SpriteFlipX = dir.X < 0f;
    }

    /// <summary>A player in a square <paramref name="width"/> wide round the bird that no ground hides from it, or none.</summary>
    public static Tile? IsPlayerNearby(Tile tile, float width)
    {
        if (tile.Collider is not { IsAlive: true } collider) return null;
        var n = Physics2D.OverlapBoxNonAlloc(collider.Bounds.Center, new Vector2(width, width), 0f, Found, 1 << GameWorld.PlayerLayerId);
        Tile? seen = null;
        var from = tile.Transform.Position2D;
        for (var i = 0; i < n && seen is null; i++)
        {
            if (Found[i].GetComponent<Tile>() is not { } player) continue;
            var to = player.Transform.Position2D - from;
            var distance = to.Length();
            var hits = Physics2D.RaycastNonAlloc(from, distance > 0f ? to / distance : Vector2.Zero, Hits, distance, GameWorld.GroundLayerMask);
            if (hits == 0 || Hits[0].Distance >= distance) seen = player;
            Array.Clear(Hits, 0, hits);
        }
        Array.Clear(Found, 0, n);
        return seen;
    }
}
