using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using WorldData = ZoCraft.Data.ZoWorldData;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>Makes its tile a Garg enemy at "Init".</summary>
public sealed class Garg : Component
{
    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage) GameTileExtensions.InitializeTileFromKilnBehaviour(this, TileType.Garg);
    }
}

/// <summary>What a Garg is doing, kept in <c>S2</c>.</summary>
public enum GargState
{
    Patrol = 0,
    Chase = 1,
}

/// <summary>
/// The Garg patrols <see cref="NPCDef.PatrolDistance"/> either side of its spawn, jumps now and then, chases a
/// player it sees until it strays twice that far, and, when a script gives it a fire rate, shoots at close range.
/// <c>T1</c> counts to the next jump, <c>T2</c> the attack cool-down.
/// </summary>
public static class GargExtensions
{
    private static readonly Collider2D[] Found = new Collider2D[4];

    /// <summary>The monster layer, a first jump time, the walking look, facing left, patrolling.</summary>
    public static void Initialize(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        tile.GameObject.Layer = GameWorld.MonsterLayerId;
        if (tile.GetComponent<GameTile>() is { } gt) gt.InitLayerId = GameWorld.MonsterLayerId;
        payload.T1 = NPCExtensions.GetRange(def.JumpIntervalMin, def.JumpIntervalMax);
        tile.Mimic(def.TdDefault, false);
        SetMovingRight(tile, false);
        payload.S2 = (int)GargState.Patrol;
        payload.T2 = 0f;
    }

    /// <summary>A Garg's frame: look by contact, the jump, then patrol or chase.</summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;

        // 1. Contact.
        var touching = NPCExtensions.BoxCastToHurtPlayer(tile);
        tile.Mimic(touching ? def.TdAttack : def.TdDefault, false);

        // 2. The jump comes on the first grounded frame once due.
        payload.T1 -= dt;
        if (payload.T1 <= 0f && IsGrounded(tile))
        {
            Jump(tile, def.JumpStrength);
            payload.T1 = NPCExtensions.GetRange(def.JumpIntervalMin, def.JumpIntervalMax);
        }

        // 3. While touching nothing more.
        if (touching) return;

        // 4. - 6. Patrol or chase by whether the player is near; a change of state goes through SetState.
        var player = IsPlayerNearby(tile, def.DetectionRadius);
        var next = (GargState)payload.S2 == GargState.Chase ? UpdateChase(tile, def, player) : UpdatePatrol(tile, player);
        if ((int)next != tile.Data.Payload.S2) SetState(tile, next);

        // 7. The shot cool-down runs down.
        if (tile.Data.Payload.T2 > 0f) tile.Data.Payload.T2 -= dt;
    }

    /// <summary>The one place a Garg's state changes.</summary>
    public static void SetState(Tile tile, GargState state)
    {
        if (state == GargState.Chase) FrameworkLog.Info("Player detected, switching to Chase state.");
        tile.Data.Payload.S2 = (int)state;
    }

    private static GargState UpdateChase(Tile tile, NPCDef def, Tile? player)
    {
        ref var payload = ref tile.Data.Payload;
        if (player is null) return GargState.Patrol;
        Chase(tile, player);
        var distance = Vector2.Distance(player.Transform.Position2D, tile.Transform.Position2D);
        if (def.FireRate > 0f && distance < def.AttackRadius && payload.T2 <= 0f)
        {
            Attack(tile, def, player);
            payload.T2 = def.AttackCooldown;
        }
        return MathF.Abs(tile.Data.RealX - payload.InitialPosition.X) > 2f * def.PatrolDistance ? GargState.Patrol : GargState.Chase;
    }

    private static GargState UpdatePatrol(Tile tile, Tile? player)
    {
        Patrol(tile);
        return player is null ? GargState.Patrol : GargState.Chase;
    }

    /// <summary>The patrol step: turn at a wall or at the end of the patrol range, walking at speed.</summary>
    public static void Patrol(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.NPCDef is not { } def) return;
        if (NPCExtensions.ProbeForSolid(tile, payload.Velocity).Collider is not null) Flip(tile);
        var offset = tile.Data.RealX - payload.InitialPosition.X;
        if (!IsMovingRight(tile))
        {
            payload.Velocity.X = -def.Speed;
            if (offset <= -def.PatrolDistance) Flip(tile);
        }
        else
        {
            payload.Velocity.X = def.Speed;
            if (offset >= def.PatrolDistance) Flip(tile);
        }
    }

    /// <summary>The chase step: at speed towards the player.</summary>
    public static void Chase(Tile tile, Tile player)
    {
        if (tile.Data.Payload.NPCDef is not { } def) return;
        var s = player.Data.RealX >= tile.Data.RealX ? 1 : -1;
        tile.Data.Payload.Velocity.X = def.Speed * s;
        if (s == 1) SetMovingRight(tile, true);
    }

    /// <summary>One projectile straight at the player.</summary>
    public static void Attack(Tile tile, NPCDef def, Tile player)
    {
        var d = player.Transform.Position - tile.Transform.Position;
        var dir = d.Length() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var projectile = def.TdProjectile ?? WorldData.Instance.GetTileDef(NPCExtensions.DefaultProjectile);
        tile.Shoot(projectile, def.ProjectileSpeed * new Vector2(dir.X, dir.Y), def.ProjectileSpawnOffset, def.ProjectileDamage, def.ProjectileLifetime, 1, false);
    }

    /// <summary>A circle of radius 0.2 at the middle of the collider's bottom edge overlaps the ground.</summary>
    public static bool IsGrounded(Tile tile) => IsOnGround(tile);

    /// <summary>The player in a box as high as the collider and <paramref name="width"/> wide at its bottom middle, or none.</summary>
    public static Tile? IsPlayerNearby(Tile tile, float width)
    {
        if (tile.Collider is not { IsAlive: true } collider) return null;
        var b = collider.Bounds;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(b.Center.X, b.Min.Y), new Vector2(width, b.Size.Y), 0f, Found, 1 << GameWorld.PlayerLayerId);
        var player = n > 0 ? Found[0].GetComponent<Tile>() : null;
        Array.Clear(Found, 0, n);
        return player;
    }

    public static bool IsMovingRight(Tile tile) => NPCExtensions.IsMovingRight(tile.Data.Payload);

    public static void SetMovingRight(Tile tile, bool right) => NPCExtensions.SetMovingRight(tile, right);

    public static void Flip(Tile tile) => NPCExtensions.Flip(tile);

    /// <summary>Jumps with <paramref name="force"/> (the definition's jump strength when none is given).</summary>
    public static void Jump(Tile tile, float? force = null) =>
        tile.Data.Payload.Velocity.Y = force ?? tile.Data.Payload.NPCDef?.JumpStrength ?? 0f;

    /// <summary>A circle of radius 0.2 at the middle of the collider's bottom edge overlaps the ground mask.</summary>
    internal static bool IsOnGround(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(b.Center.X, b.Min.Y), 0.2f, Found, GameWorld.GroundLayerMask);
        Array.Clear(Found, 0, n);
        return n > 0;
    }
}
