using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The game's logic of a tile, as functions taking the tile first: initialisation by type, the per-frame tick with
/// its read-back and write-back of position and velocity, restoring, the begin-game step, label calls, being shot,
/// and the shared tile operations (blinking, shaking, sucking, ground probes, shooting, bombs, shockwaves,
/// killing and liveness, points, flip counters).
/// </summary>
public static partial class GameTileExtensions
{
    /// <summary>
    /// The "Init" handler of a behaviour component: initialises the component's tile by <paramref name="tileType"/>.
    /// An initialisation that throws is logged with the component and the type and thrown on.
    /// </summary>
    public static void InitializeTileFromKilnBehaviour(Component b, TileType tileType)
    {
        if (b.GetComponent<Tile>() is not { } tile) return;
        try
        {
            InitializeTile(tile, tileType);
        }
        catch (Exception e)
        {
            Log.Error($"Error initializing {b} with type {tileType}: {e.Message}");
            throw;
        }
    }

    /// <summary>
    /// Gives the tile its type and its behaviour's set-up: the type, the initial position, the world's id entry,
    /// the type's initialiser, then the game world's registration (which runs once per tile, however often the
    /// tile is initialised by type).
    /// </summary>
    public static void InitializeTile(Tile tile, TileType tileType)
    {
        ref var data = ref tile.Data;
        data.Payload.TileType = tileType;
        data.Payload.InitialPosition = new Vector2(data.RealX, data.RealY);
        if (data.Id != 0 && tile.World is { } world) world.TileIds[data.Id] = tile;
        TileBehaviours.Initialize(tile);
        GameWorld.Instance?.TileInitialized(tile);
    }

    /// <summary>
    /// The built-in part of a tile's frame: the engine's position and velocity read back into the record, the
    /// tile's per-frame actions, the behaviour step (when the reaction interval has passed), blinking, floating
    /// and sucking, the record written back to the engine, and the shake. Nothing while the world is paused.
    /// </summary>
    public static void Tick(GameTile gt, float dt)
    {
        // 1. Nothing without the tile, or while the world is paused.
        if (gt is not { IsAlive: true } || gt.Tile is not { IsAlive: true } tile) return;
        if (tile.World is { IsPaused: true }) return;
        ref var data = ref tile.Data;
        ref var payload = ref data.Payload;
        var transform = tile.Transform;

        // 2. Read the engine back: the payload is the truth for the rest of the frame.
        var position = transform.LocalPosition;
        data.RealX = position.X;
        data.RealY = position.Y;
        var body = tile.Rigidbody is { IsAlive: true } rb ? rb : null;
        if (body is not null) payload.Velocity = body.Velocity;

        // 3. Per-frame actions, in order.
        if (payload.Ticks is { } ticks)
        {
            for (var i = 0; i < ticks.Count; i++) ticks[i](dt);
        }

        // 4. The behaviour step with this frame's time, once the reaction interval has passed, then the chase.
        payload.ReactionTimer += dt;
        if (payload.ReactionTimer > payload.ReactionInterval)
        {
            payload.ReactionTimer = 0f;
            TileBehaviours.Tick(tile, dt);
            if (payload.ChaseTileId >= 0) Chaser.UpdateChase(tile, dt);
        }

        // 5. Every frame: blink, float, suck.
        if (tile.SRForeground is { IsAlive: true } foreground) tile.UpdateBlinking(dt, foreground);
        if (payload.IsFloatingOnAir) FloatingOnAirExtensions.UpdateFloatingOnAir(tile, dt);
        tile.UpdateSuck(dt);

        // 6. Write the record back to the engine.
        if (body is { IsAlive: true } && body.BodyType != RigidbodyType2D.Static)
        {
            body.Velocity = payload.Velocity;
            body.GravityScale = data.GravityMultiplierY;
        }
        transform.LocalPosition = new Vector3(data.RealX, data.RealY, transform.LocalPosition.Z);

        // 7. Shake.
        tile.UpdateShake(dt);
    }

    /// <summary>Puts the object where the restored record says, then re-applies the look of its type.</summary>
    public static void Restore(Tile tile)
    {
        var t = tile.Transform;
        t.LocalPosition = new Vector3(tile.Data.RealX, tile.Data.RealY, t.LocalPosition.Z);
        TileBehaviours.Restore(tile);
    }

    /// <summary>The per-type flip: doors, levers, teleporters and electricity change state; other tiles are left alone.</summary>
    public static void Flip(Tile? tile)
    {
        if (tile is { IsAlive: true }) TileBehaviours.Flip(tile);
    }

    /// <summary>The begin-game step of the first playing frame; enemies only.</summary>
    public static void BeginGame(Tile? tile)
    {
        if (tile is { IsAlive: true }) TileBehaviours.BeginGame(tile);
    }

    /// <summary>Calls <paramref name="label"/> of the tile's own program (at once with <paramref name="runImmediate"/>); nothing without a game tile.</summary>
    public static void Call(Tile? tile, string label, bool runImmediate)
    {
        if (tile?.GetComponent<GameTile>() is { } gt) gt.Call(label, runImmediate);
    }

    /// <summary>
    /// A projectile hit <paramref name="tTarget"/>: unless the target shot it itself, the target's "shot" label
    /// runs, then "pshot" (the player's shot) or "nshot"; then the enemy, player or lever reaction.
    /// </summary>
    public static void GotShot(Tile tProjectile, Tile tTarget)
    {
        // 1. Own shots do nothing.
        if (ReferenceEquals(tProjectile.Data.Payload.Owner, tTarget)) return;

        // 2. Labels.
        if (tTarget.GetComponent<GameTile>() is { } gt)
        {
            gt.Call("shot", gt.Program, true);
            var byPlayer = tProjectile.Data.Payload.Owner is { IsAlive: true } owner && owner.Data.Payload.TileType == TileType.Player;
            gt.Call(byPlayer ? "pshot" : "nshot", gt.Program, true);
        }

        // 3. - 4. The reaction.
        TileBehaviours.Shot(tTarget, tProjectile);
    }

    /// <summary>
    /// A projectile's trigger met <paramref name="other"/>: a player's projectile damages a Survivor enemy and dies
    /// once it may pass through no more; anything else solid stops it.
    /// </summary>
    public static void ProjectileContactEnter(Tile projectile, Collider2D other)
    {
        ref var payload = ref projectile.Data.Payload;
        if (other.GetComponent<Tile>() is { } hit && hit.IsSurvivorEnemy())
        {
            if (payload.Owner is not { IsAlive: true } owner || owner.Data.Payload.TileType != TileType.Player) return;
            SurvivorEnemyExtensions.TakeDamage(hit, payload.Damage);
            payload.S2--;
            if (payload.S2 <= 0) ProjectileExtensions.ProjectileEnterDeathMode(projectile);
            return;
        }
        if (!other.IsTrigger) ProjectileExtensions.ProjectileHitSolid(projectile, other);
    }

    /// <summary>
    /// Copies a saved record over the tile's state, keeping what belongs to this scene rather than to the earlier
    /// visit: the tile's program, per-frame actions, animation and shown key frame, and its links to other scene
    /// objects (owner, leader, follower, guides, tracked colliders).
    /// </summary>
    public static void RestoreRecord(this Tile tile, in GameTileData record)
    {
        var live = tile.Data;
        tile.Data = record;
        tile.Data.AnimationInstance = live.AnimationInstance;
        tile.Data.Payload = CarryPayload(record.Payload, live.Payload);
        GameWorld.Instance?.NoteDeleted(tile);
    }

    /// <summary>
    /// <paramref name="carried"/> with the scene-bound references of <paramref name="live"/>: the values of a payload
    /// from an earlier scene, the program, actions and links of the tile that receives it.
    /// </summary>
    public static GameTilePayload CarryPayload(in GameTilePayload carried, in GameTilePayload live)
    {
        var payload = carried;
        payload.Program = live.Program;
        payload.Ticks = live.Ticks;
        payload.LastKeyFrame = live.LastKeyFrame;
        payload.Owner = live.Owner;
        payload.LeaderTile = live.LeaderTile;
        payload.FollowerTile = live.FollowerTile;
        payload.GuideTiles = live.GuideTiles;
        payload.Ptr1 = live.Ptr1;
        payload.TrackedColliders = live.TrackedColliders;
        payload.TrackedCollidersUntilFallCompletes = live.TrackedCollidersUntilFallCompletes;
        return payload;
    }
}
