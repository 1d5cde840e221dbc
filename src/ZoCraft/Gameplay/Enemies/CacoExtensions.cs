using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>What a Caco is doing, kept in <c>S2</c>.</summary>
public enum CacoState
{
    Patrol = 0,
    Chase = 1,
    Attack = 2,
    Idle = 3,
}

/// <summary>
/// The Caco floats to and fro, closes in on a player it can see within 8 units and, near it, fires a magic ball
/// half a second into its attack. <c>T1</c> is the state timer, <c>T2</c> the attack cool-down. Its velocity eases
/// towards where it wants to go.
/// </summary>
public static class CacoExtensions
{
    /// <summary>How far a Caco sees.</summary>
    public const float SightRange = 8f;

    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    /// <summary>No gravity, patrolling right, at rest, health 3, the first turn in 1.5 to 2.5 s, the first attack after 2 s.</summary>
    public static void Initialize(Tile tile)
    {
        tile.Data.GravityMultiplierY = 0f;
        if (tile.Rigidbody is { IsAlive: true } body) body.GravityScale = 0f;
        ref var payload = ref tile.Data.Payload;
        payload.S2 = (int)CacoState.Patrol;
        payload.Health = 3;
        payload.Velocity = Vector2.Zero;
        payload.T1 = NPCExtensions.GetRange(1.5f, 2.5f);
        payload.T2 = 2f;
        NPCExtensions.SetMovingRight(tile, true);
    }

    /// <summary>A Caco's frame: the step of its state, then the body takes the velocity.</summary>
    public static void Update(Tile tile, float dt)
    {
        var next = GetState(tile) switch
        {
            CacoState.Patrol => UpdatePatrol(tile, dt),
            CacoState.Chase => UpdateChase(tile, dt),
            CacoState.Attack => UpdateAttack(tile, dt),
            CacoState.Idle => Idle(tile, dt),
            _ => null,
        };
        if (next is { } state) SetState(tile, state.State, state.Timer);
        if (tile.Rigidbody is { IsAlive: true } body) body.Velocity = tile.Data.Payload.Velocity;
    }

    public static CacoState GetState(Tile tile) => (CacoState)tile.Data.Payload.S2;

    /// <summary>The one place the state changes; a timer given is set with it.</summary>
    public static void SetState(Tile tile, CacoState state, float? timer = null)
    {
        tile.Data.Payload.S2 = (int)state;
        if (timer is { } t) tile.Data.Payload.T1 = t;
    }

    /// <summary>The idle step: when the timer is up, chase a player in sight, else patrol.</summary>
    public static (CacoState State, float? Timer)? Idle(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 > 0f) return null;
        return SeesPlayer(tile) ? (CacoState.Chase, 0f) : (CacoState.Patrol, 2f);
    }

    /// <summary>Nothing happens while a Caco dies.</summary>
    public static void Dying(Tile tile)
    {
    }

    private static (CacoState State, float? Timer)? UpdatePatrol(Tile tile, float dt)
    {
        if (SeesPlayer(tile)) return (CacoState.Chase, 0f);
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        var v = payload.Velocity;
        Ease(tile, new Vector2(NPCExtensions.IsMovingRight(payload) ? 2f : -2f, v.Y), dt);
        if (payload.T1 <= 0f)
        {
            NPCExtensions.Flip(tile);
            payload.T1 = NPCExtensions.GetRange(1.5f, 2.5f);
        }
        return null;
    }

    private static (CacoState State, float? Timer)? UpdateChase(Tile tile, float dt)
    {
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player || !SeesPlayer(tile, player)) return (CacoState.Patrol, 2f);
        var d = ToPlayer(tile, player);
        if (d.LengthSquared() < 6f && tile.Data.Payload.T2 <= 0f) return (CacoState.Attack, 0.5f);
        Ease(tile, d.Length() < 0.8f ? Vector2.Zero : new Vector2(4f * Sign(d.X), 4f * Sign(d.Y)), dt);
        return null;
    }

    private static (CacoState State, float? Timer)? UpdateAttack(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T2 -= dt;
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player)
        {
            payload.T2 = 2f;
            return (CacoState.Chase, null);
        }
        var d = ToPlayer(tile, player);
        Ease(tile, d.Length() < 0.8f ? Vector2.Zero : new Vector2(2f * Sign(d.X), 2f * Sign(d.Y)), dt);
        if (payload.T2 > 0f) return null;
        if (payload.T1 <= 0f)
        {
            payload.T1 = 0.5f;
            return null;
        }
        payload.T1 -= dt;
        if (payload.T1 > 0f) return null;
        var dir = d.Length() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        tile.Shoot(payload.PtrTileDef, 5f * dir, 1f, 1, 3f, 1, false);
        tile.Data.Payload.T2 = 2f;
        return (CacoState.Chase, null);
    }

    /// <summary>The active player is in sight; see <see cref="SeesPlayer(Tile, Tile?)"/>.</summary>
    public static bool SeesPlayer(Tile tile) => SeesPlayer(tile, GameWorld.Instance?.ActivePlayer);

    /// <summary>
    /// The player is within 8 units and the first thing a ray towards it meets (leaving out the Caco itself) is
    /// the player, not a solid.
    /// </summary>
    public static bool SeesPlayer(Tile tile, Tile? player)
    {
        if (player is not { IsAlive: true }) return false;
        var d = ToPlayer(tile, player);
        if (d.LengthSquared() > SightRange * SightRange) return false;
        var p = tile.Transform.Position2D;
        var n = Physics2D.RaycastNonAlloc(p, d.Length() > 0f ? Vector2.Normalize(d) : Vector2.Zero, Hits, SightRange,
            GameWorld.GroundLayerMask | (1 << GameWorld.PlayerLayerId));
        var seen = false;
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].Collider is not { } c || ReferenceEquals(c.GameObject, tile.GameObject)) continue;
            if (ReferenceEquals(c.GameObject, player.GameObject))
            {
                seen = true;
                break;
            }
            if (!c.IsTrigger) break;
        }
        Array.Clear(Hits, 0, n);
        return seen;
    }

    private static Vector2 ToPlayer(Tile tile, Tile player) => player.Transform.Position2D - tile.Transform.Position2D;

    private static void Ease(Tile tile, Vector2 target, float dt)
    {
        ref var v = ref tile.Data.Payload.Velocity;
        v += (target - v) * Math.Clamp(2f * dt, 0f, 1f);
    }

    private static float Sign(float x) => x >= 0f ? 1f : -1f;
}
