using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The Survivor arena's enemies, blobs of four types that home in on the player, as functions taking the blob
/// first. A blob walks in from its spawner until it has been on the arena floor for a second, then becomes a
/// physical body that steers round walls, keeps apart from the others and hurts the player on contact; one pushed
/// out of the arena for ten seconds is removed. Payload: <c>S4</c> arena state (0 outside, 1 entering, 2 inside,
/// 3 left), <c>S5</c> intelligence, <c>T1</c> contact cooldown, <c>T2</c> entering countdown, <c>T3</c>
/// re-planning countdown, <c>T4</c> time left outside, <c>V1</c> smoothed, <c>V2</c> desired velocity,
/// <c>V3</c> last planned direction.
/// </summary>
public static partial class SurvivorEnemyExtensions
{
    public const int StateOutside = 0;
    public const int StateEntering = 1;
    public const int StateInside = 2;
    public const int StateLeft = 3;

    /// <summary>Seconds on the floor before a blob becomes a body.</summary>
    public const float EnteringDuration = 1f;

    /// <summary>Seconds outside the arena before a blob that left it is removed.</summary>
    public const float OutsideTimeout = 10f;

    /// <summary>Seconds between two hurts of the player by one blob.</summary>
    public const float ContactCooldown = 0.5f;

    /// <summary>Fastest a blob moves inside the arena, units per second.</summary>
    public const float MaxInsideSpeed = 2f;

    private static readonly Collider2D[] Floors = new Collider2D[4];

    /// <summary>The four blob types of the arena.</summary>
    public static readonly TileType[] SurvivorEnemyTypes = [TileType.BlobPink, TileType.BlobBlue, TileType.BlobGreen, TileType.BlobYellow];

    /// <summary>A tile of one of the <see cref="SurvivorEnemyTypes"/>.</summary>
    public static bool IsSurvivorEnemy(this Tile? tile) => tile is not null && IsSurvivorEnemyType(tile.Data.Payload.TileType);

    /// <summary>One of the <see cref="SurvivorEnemyTypes"/>.</summary>
    public static bool IsSurvivorEnemyType(TileType type) => type is TileType.BlobPink or TileType.BlobBlue or TileType.BlobGreen or TileType.BlobYellow;

    /// <summary>Starting health, intelligence and base speed of a type; any other type gets the weakest.</summary>
    public static (int Health, int Intelligence, float Speed) GetTypeStats(TileType type) => type switch
    {
        TileType.BlobGreen => (2, 2, 1.5f),
        TileType.BlobBlue => (4, 2, 2f),
        TileType.BlobYellow => (6, 2, 2.5f),
        TileType.BlobPink => (10, 3, 3.5f),
        _ => (2, 1, 1f),
    };

    /// <summary>Sets a blob up: health and intelligence by type, clear timers and velocities, and a light body that does not turn.</summary>
    public static void Initialize(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        var stats = GetTypeStats(payload.TileType);
        payload.Health = stats.Health;
        payload.S5 = stats.Intelligence;
        payload.T1 = payload.T2 = payload.T4 = 0f;
        payload.T3 = Rng.Range(0f, 0.5f);
        payload.S4 = StateOutside;
        payload.V1 = payload.V2 = payload.V3 = payload.Velocity = Vector2.Zero;
        GameWorld.Instance?.SurvivorWaveManager.RegisterBlob(tile);
        if (tile.Rigidbody is not { IsAlive: true } body) return;
        body.Mass = 0.5f;
        body.LinearDamping = 2f;
        body.AngularDamping = 5f;
        body.FreezeRotation = true;
    }

    /// <summary>
    /// A collider entered the blob: the arena floor starts the blob's entry, unless it is already in. The blob must
    /// really touch the floor: a collider switched between trigger and solid is reported as leaving and entering
    /// again, from where it was at the last step.
    /// </summary>
    public static void ContactEnter(Tile tile, Collider2D other)
    {
        ref var payload = ref tile.Data.Payload;
        if (!IsArenaFloor(other) || payload.S4 is not (StateOutside or StateLeft)) return;
        if (tile.Collider is not { IsAlive: true } mine || !mine.Bounds.Intersects(other.Bounds)) return;
        payload.T4 = 0f;
        payload.S4 = StateEntering;
        payload.T2 = EnteringDuration;
    }

    /// <summary>
    /// A collider left the blob: leaving the arena floor from inside starts the countdown to its removal (see
    /// <see cref="LeaveArena"/>). A blob whose centre is still on the floor has not left it (see <see cref="ContactEnter"/>).
    /// </summary>
    public static void ContactExit(Tile tile, Collider2D other)
    {
        if (!IsArenaFloor(other) || tile.Data.Payload.S4 != StateInside || other.OverlapPoint(tile.Transform.Position2D)) return;
        LeaveArena(tile);
    }

    /// <summary>The blob left the arena: it has <see cref="OutsideTimeout"/> seconds to come back, and walks again meanwhile.</summary>
    public static void LeaveArena(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        payload.S4 = StateLeft;
        payload.T4 = OutsideTimeout;
        FrameworkLog.Info($"Enemy {tile.GameObject.Name} left arena, starting {OutsideTimeout}s timeout");
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.GravityScale = 0f;
        }
    }

    /// <summary>
    /// The blob's centre is on an arena floor. Checked every tick inside and after leaving, as well as on the floor's
    /// reports: a body whose kind changed on the floor (as a blob's does when it has walked in) is not always
    /// reported leaving or coming back.
    /// </summary>
    public static bool IsOnArenaFloor(Tile tile)
    {
        // The floors found before are tried first: a crowd makes the search of the physics tree costly.
        var point = tile.Transform.Position2D;
        var known = GameWorld.Instance?.SurvivorWaveManager.ArenaFloors;
        if (known is not null)
        {
            for (var i = known.Count - 1; i >= 0; i--)
            {
                var floor = known[i];
                if (!floor.IsAlive || !IsArenaFloor(floor)) known.RemoveAt(i);
                else if (floor.OverlapPoint(point)) return true;
            }
        }
        var n = Physics2D.OverlapPointNonAlloc(point, Floors, 1 << GameWorld.LiquidLayerId);
        var found = false;
        for (var i = 0; i < n; i++)
        {
            if (!IsArenaFloor(Floors[i])) continue;
            found = true;
            if (known is not null && !known.Contains(Floors[i])) known.Add(Floors[i]);
        }
        Array.Clear(Floors, 0, n);
        return found;
    }

    /// <summary>
    /// The entry is complete: a solid, dynamic, weightless body that bounces a little off others, on the monster
    /// layer; it cannot pass through walls.
    /// </summary>
    public static void CompleteArenaTransition(Tile tile)
    {
        if (tile.Collider is { IsAlive: true } collider)
        {
            collider.IsTrigger = false;
            collider.SharedMaterial ??= new PhysicsMaterial2D("EnemySeparation") { Friction = 0.1f, Bounciness = 0.3f };
        }
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.GravityScale = 0f;
            body.LinearDamping = 3f;
            body.AngularDamping = 10f;
            // Never through a wall all the same: a blob moves at most a few hundredths of a unit a step, and the physics
            // sweeps dynamic bodies against static ones. Sweeping blobs against each other too would cost more than
            // the rest of a crowded arena's frame.
            body.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
        }
        tile.SetLayer(GameWorld.MonsterLayerId);
    }

    /// <summary>
    /// One tick of a blob: death at no health; the arena state; the direction to the player, planned again every
    /// half second inside; the speed by distance, smoothed; a force on the body inside (capped in speed) or a walk
    /// outside; contact damage; and the sprite facing the way it moves.
    /// </summary>
    public static void Update(Tile tile, float dt)
    {
        // 1. Only blobs, in a world with a player; no health is death.
        ref var payload = ref tile.Data.Payload;
        if (!IsSurvivorEnemyType(payload.TileType) || GameWorld.Instance?.ActivePlayer is not { } player) return;
        if (payload.Health <= 0)
        {
            HandleDeath(tile);
            return;
        }

        // 2. Arena state.
        switch (payload.S4)
        {
            case StateEntering:
                payload.T2 -= dt;
                if (payload.T2 <= 0f)
                {
                    payload.S4 = StateInside;
                    CompleteArenaTransition(tile);
                }
                break;
            case StateInside:
                payload.T4 = OutsideTimeout;
                if (!IsOnArenaFloor(tile)) LeaveArena(tile);
                break;
            case StateLeft when IsOnArenaFloor(tile):
                payload.T4 = 0f;
                payload.S4 = StateEntering;
                payload.T2 = EnteringDuration;
                break;
            case StateLeft:
                payload.T4 -= dt;
                if (payload.T4 <= 0f)
                {
                    FrameworkLog.Info($"Destroying stuck enemy {tile.GameObject.Name} that was outside arena for {OutsideTimeout} seconds");
                    HandleStuckEnemyDestruction(tile);
                    return;
                }
                break;
        }

        // 3. - 4. Towards the player; inside, planned again every half second.
        var position = tile.Transform.Position;
        var toPlayer = player.Transform.Position - position;
        var unit = toPlayer.LengthSquared() > 0f ? Vector3.Normalize(toPlayer) : Vector3.Zero;
        var direction = new Vector2(unit.X, unit.Y);
        var d = new Vector2(toPlayer.X, toPlayer.Y).Length();
        var inside = payload.S4 == StateInside;
        if (inside)
        {
            payload.T3 -= dt;
            if (payload.T3 <= 0f)
            {
                payload.T3 = 0.5f;
                payload.V3 = CalculateIntelligentPath(tile, payload.S5, direction, d);
            }
            direction = payload.V3;
        }

        // 5. - 6. Speed by distance, smoothed.
        payload.V2 = direction * GetSpeedForDistance(payload.TileType, d);
        payload.V1 += (payload.V2 - payload.V1) * Math.Clamp(2f * dt, 0f, 1f);

        // 7. Inside a body pushed by a force; otherwise a walk.
        if (inside && tile.Rigidbody is { IsAlive: true } body)
        {
            body.AddForce((payload.V1 + CalculateSeparationForce(tile) - body.Velocity) * 2f);
            var velocity = body.Velocity;
            if (velocity.Length() > MaxInsideSpeed) velocity = Vector2.Normalize(velocity) * MaxInsideSpeed;
            body.Velocity = velocity;
            payload.Velocity = velocity;
            tile.Data.GravityMultiplierY = 0f;
        }
        else if (!inside)
        {
            tile.Data.RealX += payload.V1.X * dt;
            tile.Data.RealY += payload.V1.Y * dt;
        }

        // 8. - 9. Contact damage; facing.
        CheckPlayerDamage(tile, player, dt);
        if (payload.V1.X != 0f && tile.SRForeground is { IsAlive: true } sprite) sprite.FlipX = payload.V1.X < 0f;
    }

    /// <summary>The type's base speed, half as much again beyond 10 units, 0.7 of it within 2.</summary>
    public static float GetSpeedForDistance(TileType type, float d)
    {
        var speed = GetTypeStats(type).Speed;
        return d > 10f ? speed * 1.5f : d < 2f ? speed * 0.7f : speed;
    }

    /// <summary>
    /// While the player lives: a blob whose box touches the player's hurts it by 1, then waits
    /// <see cref="ContactCooldown"/> seconds before it can again.
    /// </summary>
    public static void CheckPlayerDamage(Tile tile, Tile player, float dt)
    {
        if (!GameTileExtensions.IsAlive(player, true)) return;
        ref var payload = ref tile.Data.Payload;
        if (payload.T1 > 0f)
        {
            payload.T1 -= dt;
            return;
        }
        if (tile.Collider is not { IsAlive: true } mine || player.Collider is not { IsAlive: true } theirs) return;
        if (!mine.Bounds.Intersects(theirs.Bounds)) return;
        PlayerExtensions.HurtPlayer(player, tile, 1, false);
        payload.T1 = ContactCooldown;
    }

    /// <summary>The blob loses <paramref name="damage"/> health; a live one blinks, and dies at none left.</summary>
    public static void TakeDamage(Tile tile, int damage)
    {
        tile.Data.Payload.Health -= damage;
        if (!GameTileExtensions.IsAlive(tile, true)) return;
        tile.SetBlinking(0.3f);
        if (tile.Data.Payload.Health <= 0) HandleDeath(tile);
    }

    /// <summary>The blob leaves the wave's count, bursts into three to five XP orbs, leaves its death tile and goes.</summary>
    public static void HandleDeath(Tile tile)
    {
        if (GameWorld.Instance is not { } world) return;
        world.SurvivorWaveManager.UnregisterEnemy(tile);
        if (ZoWorldData.Instance.GetTileDef("tdXPPickupSurvivor") is { } orb) world.SplashLoop(tile, Rng.Range(3, 6), orb, 2.5f, 0.2f);
        if (tile.Data.Payload.PtrTileDefDeath is { } death) tile.Spawn(death, Vector2.Zero, false);
        tile.DestroyTile(true);
    }

    /// <summary>A blob stuck outside the arena leaves the wave's count and goes, without orbs.</summary>
    public static void HandleStuckEnemyDestruction(Tile tile)
    {
        GameWorld.Instance?.SurvivorWaveManager.UnregisterEnemy(tile);
        tile.DestroyTile(true);
    }

    private static bool IsArenaFloor(Collider2D other) =>
        other.GameObject is { } go && go.Layer == GameWorld.LiquidLayerId && go.Tag == GameWorld.TagArenaFloor;
}
