using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>The phase of a Walker enemy, kept in <c>S2</c>.</summary>
public enum WalkerPhase
{
    Walking = 0,
    Idle = 1,
    Melee = 2,
    Aiming = 3,
    ShotDone = 4,
}

public static partial class NPCExtensions
{
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];
    private static readonly Collider2D[] Colliders = new Collider2D[16];

    /// <summary>
    /// One walking step along the movement axis at <see cref="NPCDef.Speed"/>: it turns back at a ledge (a
    /// <see cref="NPCDef.WalksOnSolids"/> enemy that is no bouncer; the result is then true) and at a wall.
    /// </summary>
    public static bool UpdateNPCLocomotionDumb(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return false;

        // 1. The axis velocity.
        if (def.Vertical) payload.Velocity.Y = def.Speed * payload.S1;
        else payload.Velocity.X = def.Speed * payload.S1;
        payload.V1 = payload.Velocity;

        // 2. Ledge.
        if (!def.IsBouncer && def.WalksOnSolids && !HasGroundAhead(tile))
        {
            payload.S1 = -payload.S1;
            FlipToS1(tile);
            return true;
        }

        // 3. Wall; a young enemy that is no Walker does not turn yet.
        var probe = payload.Velocity;
        if (MathF.Abs(probe.X) < def.Speed && MathF.Abs(probe.Y) < def.Speed) probe = (def.Vertical ? Vector2.UnitY : Vector2.UnitX) * payload.S1;
        if (ProbeForSolid(tile, probe).Collider is not null && (def.Logic == NPCLogic.Walker || payload.T3 >= 0.5f))
        {
            Flip(tile);
            if (def.Vertical) payload.Velocity.Y = def.Speed * payload.S1;
            else payload.Velocity.X = def.Speed * payload.S1;
            if (def.Logic == NPCLogic.Walker && payload.S2 == (int)WalkerPhase.Walking) payload.T1 = Rng.Range(def.WalkMinTime, def.WalkMaxTime);
        }

        // 4. The look follows the new direction.
        FlipToS1(tile);
        return false;
    }

    /// <summary>A Walker starts walking for a random time, in its walking look.</summary>
    public static void InitializeWalker(Tile tile)
    {
        if (tile.Data.Payload.NPCDef is not { } def) return;
        tile.Data.Payload.S2 = (int)WalkerPhase.Walking;
        tile.Data.Payload.T1 = Rng.Range(def.WalkMinTime, def.WalkMaxTime);
        UpdateWalkerAnimation(tile);
        tile.SetSprite();
    }

    /// <summary>A Walker's frame: walking (or standing in its other phases), and when the phase time is up, the next phase.</summary>
    public static void UpdateWalker(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;

        // 1. A finished shot goes back to walking.
        if (payload.S2 == (int)WalkerPhase.ShotDone) SetWalkerPhase(tile, WalkerPhase.Walking);

        // 2. Walk, or stand.
        var free = true;
        if (payload.S2 == (int)WalkerPhase.Walking) free = !UpdateNPCLocomotionDumb(tile);
        else payload.Velocity.X = 0f;

        // 3. - 4. Melee and aiming hold; so does a Walker without phase times.
        if (payload.S2 is (int)WalkerPhase.Melee or (int)WalkerPhase.Aiming || def.WalkMinTime <= 0f) return;
        payload.T1 -= dt;
        if (payload.T1 > 0f) return;

        // 5. - 6. The next phase.
        var next = payload.S2 == (int)WalkerPhase.Idle || !def.Idles || Rng.Range(0, 2) == 0 ? WalkerPhase.Walking : WalkerPhase.Idle;
        SetWalkerPhase(tile, next);

        // 7. A new walk may go either way.
        if (next == WalkerPhase.Walking && free && def.SwitchDirectionProbability > 0f)
        {
            tile.Data.Payload.S1 = Rng.Value < def.SwitchDirectionProbability ? 1 : -1;
            FlipToS1(tile);
        }
    }

    /// <summary>
    /// The one place a Walker's phase changes: the phase, its look and first key frame, and the phase time (a walking
    /// time for walking, an idle time for idle, which also stops it).
    /// </summary>
    public static void SetWalkerPhase(Tile tile, WalkerPhase phase, float? time = null)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        payload.S2 = (int)phase;
        switch (phase)
        {
            case WalkerPhase.Walking:
                payload.T1 = time ?? Rng.Range(def.WalkMinTime, def.WalkMaxTime);
                break;
            case WalkerPhase.Idle:
                payload.T1 = time ?? Rng.Range(def.SwitchStateMinTime, def.SwitchStateMaxTime);
                payload.Velocity.X = 0f;
                break;
            case WalkerPhase.Melee or WalkerPhase.Aiming:
                if (def.TdAttack is { } attack) tile.Mimic(attack, false);
                return;
            default:
                return;
        }
        UpdateWalkerAnimation(tile);
        tile.SetSprite();
    }

    /// <summary>The look of the Walker's phase: walking, idle or attack; the other phases keep theirs.</summary>
    public static void UpdateWalkerAnimation(Tile tile)
    {
        if (tile.Data.Payload.NPCDef is not { } def) return;
        var look = (WalkerPhase)tile.Data.Payload.S2 switch
        {
            WalkerPhase.Walking => def.TdDefault,
            WalkerPhase.Idle => def.TdIdle,
            WalkerPhase.Melee => def.TdAttack,
            _ => null,
        };
        tile.Mimic(look, false);
    }

    /// <summary>
    /// A centipede segment's frame: a follower with a living leader keeps one body width behind it (faster when
    /// it lags, placed there at once when it lags far); a head, or a follower left alone, walks.
    /// </summary>
    public static void UpdateWorm(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        if (payload.TileType != TileType.Follower || payload.LeaderTile is not { } leader || !GameTileExtensions.IsAlive(leader, true))
        {
            UpdateNPCLocomotionDumb(tile);
            return;
        }

        // 1. - 3. Target and speed.
        var d = tile.Collider is { IsAlive: true } c ? c.Bounds.Size.X : 0f;
        var lp = leader.Pos();
        var target = new Vector2(leader.Data.Payload.S1 > 0 ? lp.X - d : lp.X + d, lp.Y);
        var to = target - tile.Pos();
        var g = to.Length();
        var speed = g > 1.2f * d ? def.Speed * 1.3f : def.Speed;
        payload.Velocity = g < 0.00001f ? Vector2.Zero : to / g * speed;

        // 4. Far behind: onto the target.
        if (g > 1.8f * d)
        {
            tile.Data.RealX = target.X;
            tile.Data.RealY = target.Y;
            var z = tile.Transform.LocalPosition.Z;
            tile.Transform.LocalPosition = new Vector3(target.X, target.Y, z);
        }

        // 5. A follower faces the way its leader or its own motion goes.
        tile.Data.SpriteFlipX = leader.Data.Payload.S1 < 0 || payload.Velocity.X < 0f;
    }

    /// <summary>A horde enemy runs straight at the active player.</summary>
    public static void UpdateHoarde(Tile tile, float dt)
    {
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player || tile.Data.Payload.NPCDef is not { } def) return;
        var d = player.Transform.Position - tile.Transform.Position;
        var dir = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        tile.Data.Payload.Velocity = def.Speed * new Vector2(dir.X, dir.Y);
        if (dir.X != 0f) tile.Data.SpriteFlipX = dir.X < 0f;
    }

    /// <summary>The enemy faces right (+1) or left, with its sprite flipped for left.</summary>
    public static bool IsMovingRight(in GameTilePayload payload) => payload.S1 > 0;

    /// <summary>Faces right or left; the sprite is flipped for left.</summary>
    public static void SetMovingRight(Tile tile, bool right)
    {
        tile.Data.Payload.S1 = right ? 1 : -1;
        tile.Data.SpriteFlipX = !right;
    }

    /// <summary>Turns round.</summary>
    public static void Flip(Tile tile) => SetMovingRight(tile, !IsMovingRight(tile.Data.Payload));

    /// <summary>The flip of the movement axis follows <c>S1</c>; true when it changed (the sprite is then refreshed).</summary>
    public static bool FlipToS1(Tile tile)
    {
        ref var data = ref tile.Data;
        var flip = data.Payload.S1 < 0;
        var vertical = data.Payload.NPCDef is { Vertical: true };
        ref var flag = ref vertical ? ref data.SpriteFlipY : ref data.SpriteFlipX;
        if (flag == flip) return false;
        flag = flip;
        tile.SetSprite(tile.Frame);
        return true;
    }

    /// <summary>Faces the player along the movement axis; the horizontal flip says whether the player is on the smaller side.</summary>
    public static void FacePlayer(Tile? npc, Tile? player)
    {
        if (npc is null || player is null) return;
        var vertical = npc.Data.Payload.NPCDef is { Vertical: true };
        var smaller = vertical ? player.Data.RealY < npc.Data.RealY : player.Data.RealX < npc.Data.RealX;
        npc.Data.Payload.S1 = smaller ? -1 : 1;
        npc.Data.SpriteFlipX = smaller;
    }

    /// <summary>There is ground diagonally ahead and below, within 1.5 units.</summary>
    public static bool HasGroundAhead(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var d = tile.Data.Payload.S1 > 0 ? 1f : -1f;
        var origin = new Vector2(tile.Transform.Position.X + d * (b.Extents.X + 0.3f), b.Min.Y - 0.02f);
        var n = Physics2D.RaycastNonAlloc(origin, new Vector2(d, -1f) / MathF.Sqrt(2f), Hits, 1.5f, GameWorld.GroundLayerMask);
        var found = false;
        for (var i = 0; i < n && !found; i++) found = Hits[i].Collider is { } c && !ReferenceEquals(c.GameObject, tile.GameObject);
        Array.Clear(Hits, 0, n);
        return found;
    }

    /// <summary>The first solid one tile ahead along <paramref name="direction"/>; see <see cref="ProbeFor"/>.</summary>
    public static RaycastHit2D ProbeForSolid(Tile tile, Vector2 direction) => ProbeFor(tile, direction, GameWorld.SolidAndElevatorBlockLayerMask);

    /// <summary>
    /// The first hit of a ray one tile long (16 level pixels) from the enemy along <paramref name="direction"/> on
    /// <paramref name="layerMask"/>, leaving out its own object and the players; an empty hit when there is none.
    /// </summary>
    public static RaycastHit2D ProbeFor(Tile tile, Vector2 direction, int layerMask)
    {
        var dir = direction.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(direction);
        var p = tile.Transform.Position;
        var n = Physics2D.RaycastNonAlloc(new Vector2(p.X, p.Y), dir, Hits, 16f * tile.World.UnitScale, layerMask);
        var result = default(RaycastHit2D);
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].Collider is not { } c || ReferenceEquals(c.GameObject, tile.GameObject) || c.GameObject.Layer == GameWorld.PlayerLayerId) continue;
            result = Hits[i];
            break;
        }
        Array.Clear(Hits, 0, n);
        return result;
    }
}
