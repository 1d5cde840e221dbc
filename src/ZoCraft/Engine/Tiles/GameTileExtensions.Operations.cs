using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Player;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Engine.Tiles;

public static partial class GameTileExtensions
{
    private static readonly Material FallbackBlinking = Material.Flash("Blinking");

    /// <summary>Starts blinking for <paramref name="duration"/> seconds, extending a running blink but never shortening it; 0 or less stops it.</summary>
    public static void SetBlinking(this Tile tile, float duration)
    {
        ref var payload = ref tile.Data.Payload;
        if (duration <= 0f)
        {
            payload.T_Blink = 0f;
            if (tile.SRForeground is { IsAlive: true } normal) normal.Material = NormalMaterial;
            return;
        }
        payload.T_Blink = MathF.Max(payload.T_Blink, duration);
        if (tile.SRForeground is { IsAlive: true } renderer) renderer.Material = BlinkingMaterial;
    }

    /// <summary>Advances the blink; the normal material returns on the first update after the time ran below zero.</summary>
    public static void UpdateBlinking(this Tile tile, float dt, SpriteRenderer renderer)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.T_Blink == 0f) return;
        if (payload.T_Blink < 0f)
        {
            renderer.Material = NormalMaterial;
            payload.T_Blink = 0f;
            return;
        }
        payload.T_Blink -= dt;
    }

    /// <summary>Starts a shake of the tile's sprite (the tile itself stays put).</summary>
    public static void SetShake(this Tile tTile, float duration, float frequency, float amplitude)
    {
        ref var payload = ref tTile.Data.Payload;
        payload.W_Shake = new Vector3(duration, frequency, amplitude);
        payload.V_Shake = new Vector3(duration, 0f, 0f);
    }

    /// <summary>Advances the shake: a noise offset of the sprite that fades out linearly; when the time is up the sprite is back at rest.</summary>
    public static void UpdateShake(this Tile tTile, float dt)
    {
        ref var payload = ref tTile.Data.Payload;
        var w = payload.W_Shake;
        var total = payload.V_Shake.X;
        if (w.Y <= 0f || w.Z <= 0f || total <= 0f) return;
        if (w.X <= 0f)
        {
            // The shake is over: the sprite goes back to rest once.
            payload.V_Shake.X = 0f;
            if (tTile.GOForeground is { IsAlive: true } rest) rest.Transform.LocalPosition = new Vector3(0f, 0f, rest.Transform.LocalPosition.Z);
            return;
        }
        var t = w.Y * (total - w.X);
        var nx = Noise.Perlin(t, 0f);
        var ny = Noise.Perlin(t, 1f);
        var a = w.Z * Math.Clamp(w.X / total, 0f, 1f);
        if (tTile.GOForeground is { IsAlive: true } foreground)
        {
            var z = foreground.Transform.LocalPosition.Z;
            foreground.Transform.LocalPosition = new Vector3(a * (2f * nx - 1f), a * (2f * ny - 1f), z);
        }
        payload.W_Shake.X -= dt;
    }

    /// <summary>Binds the suckee to the sucker: it is pulled at <paramref name="force"/> units per second and its collider becomes a trigger.</summary>
    public static void SuckIn(this Tile tSuckee, Tile tSucker, float force)
    {
        // The suckee finds its sucker by id; a sucker placed without one gets one, as 0 means "not sucked".
        if (tSucker.Data.Id == 0 && tSucker.World is { } world)
        {
            tSucker.Data.Id = TileExtensions.GetNextId(world);
            world.TileIds[tSucker.Data.Id] = tSucker;
            if (GameWorld.Instance is { } game) game.TileIds[tSucker.Data.Id] = tSucker;
        }
        ref var payload = ref tSuckee.Data.Payload;
        payload.SuckForce = force;
        payload.SuckedBy = tSucker.Data.Id;
        if (tSuckee.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
    }

    private static RaycastHit2D[] vacuumHits = new RaycastHit2D[32];

    /// <summary>Sucks in every free suckable tile within <paramref name="radius"/> times the size of the sucker's collider.</summary>
    public static void Vacuum(this Tile tSucker, float radius, float force)
    {
        if (tSucker.Collider is not { IsAlive: true } collider) return;
        var size = collider.Bounds.Size;
        int count;
        // The player's vacuum runs every frame: one buffer, grown while it fills up.
        while ((count = Physics2D.CircleCastNonAlloc(tSucker.Pos(), radius * size.Length(), Vector2.Zero, vacuumHits, 0f)) == vacuumHits.Length)
        {
            vacuumHits = new RaycastHit2D[2 * vacuumHits.Length];
        }
        for (var i = 0; i < count; i++)
        {
            if (vacuumHits[i].Collider?.GetComponent<Tile>() is not { } tile || ReferenceEquals(tile, tSucker)) continue;
            if (tile.Data.Payload.IsSuckable && tile.Data.Payload.SuckedBy == 0) tile.SuckIn(tSucker, force);
        }
    }

    /// <summary>Sucks in every free suckable tile of the level but the sucker.</summary>
    public static void Vacuum(this Tile tSucker, float force)
    {
        if (GameWorld.Instance is not { } world) return;
        foreach (var tile in world.Tiles)
        {
            if (tile is { IsAlive: true } && !ReferenceEquals(tile, tSucker) && tile.Data.Payload.IsSuckable && tile.Data.Payload.SuckedBy == 0) tile.SuckIn(tSucker, force);
        }
    }

    /// <summary>
    /// Moves a sucked tile towards its sucker by at most the suck force times <paramref name="dt"/>: by its position,
    /// or by its velocity when the suck is kinetic. A sucker gone from the world's id map releases the tile.
    /// </summary>
    public static void UpdateSuck(this Tile tSuckee, float dt)
    {
        ref var payload = ref tSuckee.Data.Payload;
        if (payload.SuckedBy == 0) return;
        if (tSuckee.World is not { } world || !world.TileIds.TryGetValue(payload.SuckedBy, out var sucker) || sucker is not { IsAlive: true })
        {
            payload.SuckedBy = 0;
            return;
        }
        var from = tSuckee.Pos();
        var to = sucker.Pos();
        var step = payload.SuckForce * dt;
        var distance = Vector2.Distance(from, to);
        var next = distance == 0f || distance <= step || step < 0f ? to : from + (to - from) / distance * step;
        if (payload.IsSuckKinetic)
        {
            // A frame without time has no velocity to give.
            if (dt > 0f) payload.Velocity = (next - from) / dt;
            return;
        }
        tSuckee.Data.RealX = next.X;
        tSuckee.Data.RealY = next.Y;
    }

    /// <summary>The tile stands on something: the ground probe hit a collider.</summary>
    public static bool IsGrounded(this Tile tile) => tile.ProbeForGround(0f).Collider is not null;

    /// <summary>The first hit of <see cref="ProbeForGrounds"/>, or an empty hit.</summary>
    public static RaycastHit2D ProbeForGround(this Tile tile, float expand, int? layerMask = null)
    {
        foreach (var hit in tile.ProbeForGrounds(expand, layerMask)) return hit;
        return default;
    }

    /// <summary>
    /// The solid ground just below the tile (above it when its gravity is flipped): a thin box as wide as the
    /// collider plus <paramref name="expand"/>, cast 0.1 from the bottom (top) edge; hits on the tile's own object
    /// and triggers are left out. The cast runs when the enumeration begins.
    /// </summary>
    public static IEnumerable<RaycastHit2D> ProbeForGrounds(this Tile tile, float expand, int? layerMask = null)
    {
        if (tile.Collider is not { IsAlive: true } collider) yield break;
        var b = collider.Bounds;
        var flipped = tile.Data.Payload.IsGravityFlipped;
        var origin = new Vector2(b.Center.X, flipped ? b.Center.Y + b.Extents.Y : b.Center.Y - b.Extents.Y);
        var direction = flipped ? Vector2.UnitY : -Vector2.UnitY;
        var hits = Physics2D.BoxCastAll(origin, new Vector2(b.Size.X + expand, 0.05f), 0f, direction, 0.1f, layerMask ?? GameWorld.DefaultRaycastLayers);
        foreach (var hit in hits)
        {
            if (hit.Collider is not { IsAlive: true } c || ReferenceEquals(c.GameObject, collider.GameObject) || c.IsTrigger) continue;
            yield return hit;
        }
    }

    /// <summary>The one-way tiles just under <paramref name="collider"/>.</summary>
    public static IEnumerable<Tile> ProbeForOneWayGround(Collider2D collider)
    {
        var b = collider.Bounds;
        var origin = new Vector2(b.Center.X, b.Center.Y - b.Extents.Y);
        return BoxProbeForOneWay(collider.GameObject, origin, new Vector2(b.Size.X + 2f * float.Epsilon, 0.1f), 0f, -Vector2.UnitY, float.Epsilon);
    }

    /// <summary>The one-way tiles a box cast meets, in cast order, leaving out <paramref name="go"/> and triggers.</summary>
    public static IEnumerable<Tile> BoxProbeForOneWay(GameObject go, Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance)
    {
        foreach (var hit in Physics2D.BoxCastAll(origin, size, angle, direction, distance))
        {
            if (hit.Collider is not { IsAlive: true } c || ReferenceEquals(c.GameObject, go) || c.IsTrigger) continue;
            if (c.GetComponent<Tile>() is { } tile && tile.Data.Collision == ZoTileCollisionMode.OneWay) yield return tile;
        }
    }

    /// <summary>The tile moves towards its ground (up when its gravity is flipped); with <paramref name="eqZero"/> a zero vertical speed counts too.</summary>
    public static bool IsVelocityTowardsGround(this Tile tile, bool eqZero)
    {
        var vy = tile.Data.Payload.Velocity.Y;
        if (eqZero && vy == 0f) return true;
        return tile.Data.Payload.IsGravityFlipped ? vy > 0f : vy < 0f;
    }

    /// <summary>
    /// Shoots a projectile of <paramref name="projectile"/> (else the owner's linked definition, else the fireball)
    /// from the owner, <paramref name="spawnOffset"/> along the velocity (or at <paramref name="at"/>), and returns it.
    /// </summary>
    public static Tile? Shoot(this Tile ownerTile, ZoTileDef? projectile, Vector2 velocity, float spawnOffset, int damage, float lifeTime,
        int passThru, bool rotateForVertical, Vector2? at = null)
    {
        // 1. - 3. The definition, the shift, the spawn (its setup runs at once).
        var def = projectile ?? ownerTile.Data.Payload.PtrTileDef ?? WorldData.Instance.pFireball;
        if (def is null || GameWorld.Instance is not { } world) return null;
        var direction = velocity.Length() > 0.00001f ? Vector2.Normalize(velocity) : Vector2.Zero;
        var go = at is { } point
            ? world.Spawn(ownerTile, def, direction * spawnOffset, false, point)
            : world.Spawn(ownerTile, def, direction * spawnOffset, false);
        if (go.GetComponent<Tile>() is not { } tile) return null;

        // 4. The projectile's slots.
        ref var payload = ref tile.Data.Payload;
        payload.Owner = ownerTile;
        payload.V1 = velocity;
        payload.TileType = TileType.Projectile;
        payload.Damage = damage;
        payload.T1 = lifeTime;
        payload.S2 = passThru;

        // 5. - 6. The sprite turned for steep shots, and the projectile layer.
        if (rotateForVertical && MathF.Abs(velocity.Y) > MathF.Abs(velocity.X) && tile.GOForeground is { IsAlive: true } foreground)
        {
            foreground.Transform.LocalRotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        }
        SetLayer(tile, GameWorld.ProjectileLayerId);
        return tile;
    }

    /// <summary>Drops a lit bomb of <paramref name="tdBomb"/> at the owner: it goes off after 3 s.</summary>
    public static Tile? DropBomb(this Tile ownerTile, ZoTileDef? tdBomb)
    {
        if (tdBomb is null || GameWorld.Instance is not { } world) return null;
        if (world.Spawn(ownerTile, tdBomb, Vector2.Zero, false).GetComponent<Tile>() is not { } bomb) return null;
        bomb.Data.Payload.Owner = ownerTile;
        bomb.Data.Payload.TileType = TileType.BombActivated;
        bomb.Data.Payload.T1 = 3f;
        SetLayer(bomb, GameWorld.BombLayerId);
        return bomb;
    }

    /// <summary>Tells a player owner that its projectile is gone.</summary>
    public static void OwnersProjectileDied(Tile? tOwner, Tile? tProjectile)
    {
        if (GameWorld.Instance is null || tOwner is not { IsAlive: true } || tProjectile is null) return;
        if (tOwner.Data.Payload.TileType == TileType.Player) PlayerExtensions.ProjectileDied(tOwner, tProjectile);
    }

    /// <summary>Sends a shockwave to every tile whose collider overlaps the sender's (as a circle or as its box).</summary>
    public static void ShockwaveOverlaps(this Tile? tSender, bool isCircle)
    {
        if (GameWorld.Instance is null || tSender is not { IsAlive: true } || tSender.Collider is not { IsAlive: true } collider) return;
        var b = collider.Bounds;
        var hits = isCircle
            ? Physics2D.CircleCastAll(b.Center, b.Extents.X, Vector2.Zero, 0f)
            : Physics2D.BoxCastAll(b.Center, b.Size, 0f, Vector2.Zero, 0f);
        foreach (var hit in hits)
        {
            if (hit.Collider?.GetComponent<Tile>() is { } tile) Shockwave(tSender, tile);
        }
    }

    /// <summary>One shockwave: the receiver's "shockwave" label runs at once, and an enemy feels it.</summary>
    public static void Shockwave(Tile? tSender, Tile? tReceiver)
    {
        if (GameWorld.Instance is null || tReceiver is not { IsAlive: true } || tSender is not { IsAlive: true } || ReferenceEquals(tSender, tReceiver)) return;
        Call(tReceiver, "shockwave", true);
        if (tReceiver.IsNPC()) NPCExtensions.NPCGetsShockwaved(tReceiver, tSender);
    }

    /// <summary>The player's look ray found <paramref name="tListener"/>: an enemy hears it, and a falling spike above or below falls.</summary>
    public static void AnnounceNearby(Tile tPlayer, Tile tListener, RaycastHit2D hit, float dt, Vector2 direction)
    {
        if (tListener.IsNPC()) NPCExtensions.ReceiveNearby(tPlayer, tListener, hit, dt, direction);
        if (tListener.Data.Payload.TileType == TileType.FallingSpike && direction.Y != 0f) FallingSpikeExtensions.Fall(tListener);
    }

    /// <summary>
    /// Kills the tile: its "die" label runs, its collider, body and renderers go, its object is deactivated, and it
    /// is marked deleted unless it is a saved tile killed softly (which stays registered, so that its state is
    /// captured with the level).
    /// </summary>
    public static void DestroyTile(this Tile tile, bool hard)
    {
        // 1. The script's last word.
        if (tile.GameObject is { IsAlive: true, ActiveInHierarchy: true }) Call(tile, "die", true);

        // 2. Collider, body, renderers.
        if (tile.Collider is { IsAlive: true } collider)
        {
            collider.Enabled = false;
            SceneObject.Destroy(collider);
        }
        tile.Collider = null;
        tile.BoxCollider = null;
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.Enabled = false;
            SceneObject.Destroy(body);
        }
        tile.Rigidbody = null;
        SceneObject.Destroy(tile.SRBackground);
        SceneObject.Destroy(tile.SRForeground);
        tile.SRBackground = null;
        tile.SRForeground = null;

        // 3. - 4. Inactive; deleted unless saved and soft.
        tile.GameObject.SetActive(false);
        var saved = tile.Data.TileDef is { } def && def.TileFlags.Has(ZoTileFlags.Save);
        if (hard || !saved) tile.SetDeleted(true);
    }

    /// <summary>Sets the tile's deleted flag; a tile marked deleted is handed to the game world's next deletion sweep.</summary>
    public static void SetDeleted(this Tile tile, bool deleted)
    {
        tile.Data.Payload.IsDeleted = deleted;
        if (deleted) GameWorld.Instance?.NoteDeleted(tile);
    }

    /// <summary>Puts the tile in the death state for <paramref name="deathDuration"/> seconds and turns its collider off.</summary>
    public static void SetDeathLocomotion(this Tile tile, float deathDuration)
    {
        tile.Data.Payload.T1 = deathDuration;
        tile.Data.Payload.Locomotion = Locomotion.Death;
        if (tile.Collider is { IsAlive: true } collider) collider.Enabled = false;
    }

    /// <summary>
    /// The death state of a collected pickup: it rises at 3 × <paramref name="translateUpFactor"/> units per second
    /// (not at all for 0) and fades out over <paramref name="deathDuration"/> seconds.
    /// </summary>
    public static void SetPickupDeathLocomotion(this Tile tile, float deathDuration, float translateUpFactor)
    {
        tile.SetDeathLocomotion(deathDuration);

        // A pickup whose own script already destroyed it simply vanishes: there is nothing left to rise and fade.
        if (tile.GameObject is not { IsAlive: true, IsDestroyPending: false }) return;
        if (translateUpFactor != 0f) TranslateOverTime.AddTo(tile.GameObject, new Vector2(0f, 3f * translateUpFactor));
        FadeOverTime.AddTo(tile.GameObject, tile.SRForeground, 1f / deathDuration);
    }

    /// <summary>
    /// The tile and its object exist and it was not deleted or collected; with <paramref name="checkLocomotionDeath"/>
    /// the death, electrocuted, drowning and burning states count as dead too.
    /// </summary>
    public static bool IsAlive(Tile? tile, bool checkLocomotionDeath)
    {
        if (tile is not { IsAlive: true } || tile.GameObject is not { IsAlive: true }) return false;
        ref var payload = ref tile.Data.Payload;
        if (checkLocomotionDeath && payload.Locomotion is Locomotion.Death or Locomotion.Electrocuted or Locomotion.Drowning or Locomotion.Burning) return false;
        return !payload.IsCollected && !payload.IsDeleted;
    }

    /// <summary>Not alive, the death states counting as dead.</summary>
    public static bool IsDead(this Tile? tile) => !IsAlive(tile, true);

    /// <summary>Sets the tile's points; a player's points are its XP.</summary>
    public static void SetPoints(this Tile tile, int newPoints)
    {
        if (tile.Data.Payload.TileType == TileType.Player) PlayerExtensions.PointsUpdated(tile, newPoints);
        else tile.Data.Payload.Points = newPoints;
    }

    /// <summary>The tile's points; a player's points are its XP.</summary>
    public static int GetPoints(this Tile tile) => tile.Data.Payload.TileType == TileType.Player
        ? GameWorld.Instance?.GetPlayerData(tile)?.XP ?? 0
        : tile.Data.Payload.Points;

    /// <summary>
    /// The tile of <paramref name="them"/> nearest to <paramref name="me"/> (ties keep the order), or none; every
    /// tile of the sequence counts, a destroyed one too.
    /// </summary>
    public static Tile? GetClosest(this Tile me, IEnumerable<Tile> them)
    {
        var origin = me.Transform.Position2D;
        Tile? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var tile in them)
        {
            var d = Vector2.DistanceSquared(origin, tile.Transform.Position2D);
            if (d >= bestDistance) continue;
            best = tile;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The camera saw the tile's position last frame, with the view grown by <paramref name="expand"/>.</summary>
    public static bool IsInView(this Tile? tile, float expand) =>
        tile is { IsAlive: true } && GameWorld.Instance?.GetCameraman() is { } camera && camera.IsPointWithin(tile.Pos(), expand);

    /// <summary>Advances a cyclic counter: count 0 counts up without bound, -1 always gives 0, otherwise it wraps at <paramref name="count"/>.</summary>
    public static void FlipState(ref int s, int count) => s = count switch
    {
        0 => s + 1,
        -1 => 0,
        _ => (s + 1) % count,
    };

    /// <summary>Advances S1 with the tile's state count.</summary>
    public static void FlipS1(this Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        FlipState(ref payload.S1, payload.States);
    }

    /// <summary>A flag kept in an integer slot: on when above 0.</summary>
    public static bool IntToBool(int value) => value > 0;

    /// <summary>A flag for an integer slot: 1 on, -1 off.</summary>
    public static int BoolToInt(bool value) => value ? 1 : -1;

    /// <summary>The tile's position in its record.</summary>
    public static Vector2 Pos(this Tile tile) => new(tile.Data.RealX, tile.Data.RealY);

    private static Material NormalMaterial => GameWorld.Instance?.MatSpriteNormal ?? Material.Default;

    private static Material BlinkingMaterial => GameWorld.Instance?.MatSpriteBlinking ?? FallbackBlinking;

    /// <summary>Puts the tile's object on <paramref name="layer"/>, and keeps it there when its game tile initialises.</summary>
    public static void SetLayer(this Tile tile, int layer)
    {
        if (tile.GetComponent<GameTile>() is { } gt) gt.InitLayerId = layer;
        tile.GameObject.Layer = layer;
    }
}
