using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>
/// The enemies' logic, as functions taking the enemy tile first. An enemy is an ordinary tile whose payload holds
/// an <see cref="NPCDef"/>; its live state is in the payload's slots: <c>S1</c> the facing (+1 right or up),
/// <c>S2</c> the kind's state, <c>S3</c> the ranged attack, <c>T1</c> to <c>T3</c> its timers, <c>V1</c> the last
/// walking velocity. This part: initialisation, the per-frame tick and its dispatch, being shot, bombed and killed.
/// </summary>
public static partial class NPCExtensions
{
    /// <summary>The tile types that are enemies by type, in this order.</summary>
    public static readonly TileType[] NPCTileTypes =
    [
        TileType.Monk, TileType.Skeleton, TileType.Crow, TileType.Bouncer, TileType.Garg, TileType.SludgeMonster, TileType.Caco,
        TileType.HummingBird, TileType.Fluffball, TileType.Fluffball1, TileType.Fluffball2, TileType.Fluffball3, TileType.Follower,
        TileType.Head, TileType.Spider, TileType.HoardeEnemy,
    ];

    /// <summary>Most links a centipede chain is followed for.</summary>
    public const int MaxChainLinks = 51;

    private static readonly bool[] IsNPCType = BuildTypeTable();

    /// <summary>An enemy: a tile whose payload has an enemy definition, or whose type is one of <see cref="NPCTileTypes"/>.</summary>
    public static bool IsNPC(this Tile? tile)
    {
        if (tile is null) return false;
        ref var payload = ref tile.Data.Payload;
        return payload.NPCDef is not null || ((uint)payload.TileType < (uint)IsNPCType.Length && IsNPCType[(int)payload.TileType]);
    }

    /// <summary>
    /// Sets up an enemy tile: its definition (made here when no script made one), the enemy layer, the collider and
    /// body the definition asks for, the payload's starting values, then the set-up of its kind.
    /// </summary>
    public static void InitializeNPC(Tile tile)
    {
        // 1. The definition.
        ref var payload = ref tile.Data.Payload;
        payload.NPCDef ??= CreateNPCDef(payload.TileType);
        var def = payload.NPCDef;
        LoadTileDefs(def);

        // 2. - 3. Layer, collider and body.
        SetLayer(tile, GameWorld.NPCLayerId);
        if (tile.BoxCollider is { IsAlive: true } box) box.EdgeRadius = 0.01f;
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = !def.IsSolid;
        else FrameworkLog.Error($"Tile {tile.Name} has no collider, probably using the wrong tiledef with no collider?");
        if (tile.Rigidbody is { IsAlive: true } body) body.BodyType = def.BodyType;
        tile.Data.GravityMultiplierY = def.GravityScale;

        // 4. Payload.
        payload.Locomotion = Locomotion.Walking;
        payload.T1 = 0f;
        payload.S1 = Rng.Value > 0.5f ? 1 : -1;
        payload.S2 = 0;
        payload.Health = def.Health;
        payload.Damage = def.ProjectileDamage;
        payload.ReceivePlayerNearby = def.ReceiveNearby;

        // 5. - 9. The kind's own set-up.
        InitializeKind(tile, def);
    }

    private static void InitializeKind(Tile tile, NPCDef def)
    {
        switch (tile.Data.Payload.TileType)
        {
            case TileType.Garg: GargExtensions.Initialize(tile); break;
            case TileType.SludgeMonster: SludgeMonsterExtensions.Initialize(tile); break;
            case TileType.Caco: CacoExtensions.Initialize(tile); break;
            case TileType.Bouncer: BouncerExtensions.Initialize(tile); break;
        }
        if (def.Logic == NPCLogic.Walker) InitializeWalker(tile);
        if (tile.Data.Payload.TileType == TileType.Head)
        {
            SetMovingRight(tile, true);
            if (tile.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder += 1;
        }
        else if (tile.Data.Payload.TileType == TileType.Follower)
        {
            SetMovingRight(tile, true);
        }
        if (def.Logic == NPCLogic.HummingBird) HummingBirdExtensions.Initialize(tile);
        if (def.Logic == NPCLogic.Fluffball) FluffballExtensions.InitializeFluffball(tile);
        if (def.Logic == NPCLogic.Hoarde) UseCircleCollider(tile);
    }

    private static void UseCircleCollider(Tile tile)
    {
        var circle = tile.GameObject.AddComponent<CircleCollider2D>();
        circle.Radius = 0.4f;
        circle.SharedMaterial = new PhysicsMaterial2D("HighFriction") { Friction = 1f };
        tile.Collider = circle;
        tile.BoxCollider = null;
    }

    /// <summary>
    /// An enemy's frame, in order: nothing while dead; gravity and bob; the logic of its definition (a Garg's ends
    /// the tick); the contact with the player (not for Fluffballs); the attack timers.
    /// </summary>
    public static void UpdateNPC(Tile tile, float dt)
    {
        // 1. Nothing while dead or without a definition.
        ref var payload = ref tile.Data.Payload;
        if (payload.Locomotion == Locomotion.Death || payload.NPCDef is not { } def) return;

        // 2. - 3. Gravity and bob.
        tile.Data.GravityMultiplierY = payload.Velocity.Y > 0f ? def.GravityScale * def.UpwardsGravityScale : def.GravityScale;
        if (def.OscillateAmplitude > 0f) tile.Data.RealY = payload.InitialPosition.Y + def.OscillateAmplitude * MathF.Sin(2f * MathF.PI * Time.GameTime);

        // 4. The logic.
        switch (def.Logic)
        {
            case NPCLogic.Walker: UpdateWalker(tile, dt); break;
            case NPCLogic.Garg:
                GargExtensions.Update(tile, dt);
                return;
            case NPCLogic.SludgeMonster: SludgeMonsterExtensions.Update(tile, dt); break;
            case NPCLogic.Caco: CacoExtensions.Update(tile, dt); break;
            case NPCLogic.Bouncer: BouncerExtensions.Update(tile, dt); break;
            case NPCLogic.HummingBird: HummingBirdExtensions.Update(tile, dt); break;
            case NPCLogic.Fluffball: FluffballExtensions.UpdateFluffball(tile, dt); break;
            case NPCLogic.Worm: UpdateWorm(tile, dt); break;
            case NPCLogic.Hoarde: UpdateHoarde(tile, dt); break;
            default:
                if (tile.Data.Payload.Locomotion == Locomotion.Walking) UpdateNPCLocomotionDumb(tile);
                break;
        }

        // 5. - 6. Contact, timers.
        if (def.Logic != NPCLogic.Fluffball) BoxCastToHurtPlayer(tile);
        UpdateAttackTimers(tile, def, dt);
    }

    private static void UpdateAttackTimers(Tile tile, NPCDef def, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (def.Logic == NPCLogic.HummingBird || payload.TileType == TileType.SludgeMonster)
        {
            payload.T3 += dt;
            return;
        }
        if (payload.T2 > 0f)
        {
            payload.T2 -= dt;
            if (payload.T2 < 0f)
            {
                payload.T2 = 0f;
                if (payload.S3 == 2) payload.S3 = 0;
            }
            return;
        }
        payload.T3 += dt;
        if (payload.S3 == 1 && payload.T3 > def.InitialAttackReactionLag) payload.S3 = 0;
    }

    /// <summary>Nothing to re-apply after a restore.</summary>
    public static void Restore(Tile tile)
    {
    }

    /// <summary>On the first playing frame a centipede's head links its chain.</summary>
    public static void BeginGameNPC(Tile tile)
    {
        if (tile.Data.Payload.TileType == TileType.Head) FindFollowers(tile);
    }

    /// <summary>A uniform random number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float GetRange(float min, float max) => Rng.Range(min, max);

    /// <summary>
    /// A player's projectile touched the enemy: the enemy may turn to the shooter; by its hit type it loses health
    /// (with XP, a blink and a sound) and the projectile ends. Shots of enemies and turrets do nothing to enemies.
    /// </summary>
    public static void NPCGetsShot(Tile npc, Tile projectile)
    {
        // 1. Only the living, only the player's shots.
        ref var payload = ref npc.Data.Payload;
        if (payload.Locomotion == Locomotion.Death || GameWorld.Instance is not { } world) return;
        // A shot fired by a player hurts for its whole flight, also once its shooter's object is gone.
        if (projectile.Data.Payload.Owner is not { } owner || owner.Data.Payload.TileType != TileType.Player) return;

        // 2. A segment whose type changed gets a definition of its new type.
        var type = payload.TileType;
        if (payload.NPCDef is not { } def
            || (type == TileType.Follower && def.HitType == NPCHitType.AbsorbTakeDamage)
            || (type == TileType.Head && def.HitType == NPCHitType.AbsorbNoDamage))
        {
            def = CreateNPCDef(type);
            LoadTileDefs(def);
            payload.NPCDef = def;
        }

        // 3. - 5. A shot enemy may turn to the shooter; one that lets shots through takes nothing.
        if (def.FacePlayerOnShot) FacePlayer(npc, owner);
        var hit = type == TileType.Follower ? NPCHitType.AbsorbNoDamage : def.HitType;
        if (hit == NPCHitType.PassThruNoDamage) return;

        // 6. Damage.
        if (hit is NPCHitType.AbsorbTakeDamage or NPCHitType.PassThruTakeDamage)
        {
            world.SplashXP(npc, 5, 1f, 0f);
            npc.SetBlinking(1f);
            npc.Data.Payload.Health -= projectile.Data.Payload.Damage;
            world.PlayVoice(SoundEffectId.EnemyGetsHit, npc);
            if (npc.Data.Payload.Health <= 0) Kill(npc);
        }

        // 7. The projectile ends in what absorbs it.
        if (hit is NPCHitType.AbsorbTakeDamage or NPCHitType.AbsorbNoDamage) ProjectileExtensions.ProjectileEnterDeathMode(projectile);
    }

    /// <summary>A bomb's blast: the enemy loses <see cref="NPCDef.HitWhenBombed"/> health and blinks, or dies.</summary>
    public static void NPCGetsBombed(Tile npc, Tile bomb)
    {
        // An enemy already dying is left to its death: a second death would play its look, its sound and its "die"
        // label (which may tell a monitor of the kill) over again.
        ref var payload = ref npc.Data.Payload;
        if (payload.Locomotion == Locomotion.Death) return;
        var loss = payload.NPCDef?.HitWhenBombed ?? 1;
        payload.Health -= loss;
        if (payload.Health <= 0) Kill(npc);
        else if (loss > 0) npc.SetBlinking(1f);
    }

    /// <summary>A shockwave does what a bomb does.</summary>
    public static void NPCGetsShockwaved(Tile npc, Tile sender) => NPCGetsBombed(npc, sender);

    /// <summary>
    /// Before a centipede segment dies its follower becomes a head: it leaves the chain, takes the chain head's
    /// look and links the segments behind it, so that a chain cut in the middle goes on as two.
    /// </summary>
    public static void NPCPreDeathRoutine(Tile npc)
    {
        ref var payload = ref npc.Data.Payload;
        if (payload.FollowerTile is not { IsAlive: true } follower || payload.Locomotion == Locomotion.Death) return;
        GameWorld.Instance?.PlayVoice(SoundEffectId.EnemyDies, npc);
        payload.FollowerTile = null;
        ref var f = ref follower.Data.Payload;
        f.LeaderTile = null;
        f.TileType = TileType.Head;
        var def = CreateNPCDef(TileType.Head);
        LoadTileDefs(def);
        f.NPCDef = def;
        if (follower.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder += 1;
        follower.Mimic(f.PtrTileDef, false);
        FindFollowers(follower);
    }

    /// <summary>The enemy dies: it leaves its corpse (the death definition) facing the way it faced, then goes.</summary>
    public static void Die(Tile npc)
    {
        ref var payload = ref npc.Data.Payload;
        var death = payload.PtrTileDefDeath ?? payload.NPCDef?.TdDeath;
        if (death is null || GameWorld.Instance is not { } world)
        {
            npc.SetDeathLocomotion(0.2f);
            npc.DestroyTile(false);
            return;
        }
        FrameworkLog.Info($"NPC {npc.Name} died, spawning death tile {death.Id}");
        var go = world.Spawn(npc, death, Vector2.Zero, false);
        go.Layer = GameWorld.CorpseLayerId;
        if (go.GetComponent<Tile>() is { } corpse)
        {
            corpse.Data.SpriteFlipX = npc.Data.SpriteFlipX;
            corpse.Data.SpriteFlipY = npc.Data.SpriteFlipY;
            corpse.SetSprite(corpse.Frame);
        }
        npc.SetDeathLocomotion(0.01f);
        npc.DestroyTile(false);
    }

    /// <summary>
    /// Links the centipede chain behind a head: from each link the nearest unlinked follower overlapping it becomes
    /// the next, at most <see cref="MaxChainLinks"/> times. A chain simply ends where no follower is left; a
    /// follower in reach that already follows another segment (not this link, whose chain a promoted head keeps) is
    /// reported as a linking failure.
    /// </summary>
    public static void FindFollowers(Tile head)
    {
        if (head.Data.Payload.TileType != TileType.Head) return;
        var current = head;
        for (var links = 0; links < MaxChainLinks; links++)
        {
            if (NextLink(current, out var contested) is not { } next)
            {
                if (contested) FrameworkLog.Warning($"No follower found for {current.Name} at position {current.Transform.Position}");
                return;
            }
            next.Data.Payload.LeaderTile = current;
            current.Data.Payload.FollowerTile = next;
            next.Data.Payload.PtrTileDef = ReferenceEquals(current, head) ? head.Data.TileDef : current.Data.Payload.PtrTileDef;
            current = next;
        }
        FrameworkLog.Error("Possible infinite chain in FindFollowers - breaking");
    }

    private static Tile? NextLink(Tile current, out bool contested)
    {
        contested = false;
        if (current.Collider is not { IsAlive: true } collider) return null;
        var b = collider.Bounds;
        var n = Physics2D.OverlapCircleNonAlloc(b.Center, 0.6f * b.Size.X, Colliders, 1 << GameWorld.NPCLayerId);
        Tile? found = null;
        for (var i = 0; i < n && found is null; i++)
        {
            if (Colliders[i].GetComponent<Tile>() is not { } tile || ReferenceEquals(tile, current)) continue;
            if (tile.Data.Payload.TileType != TileType.Follower || ReferenceEquals(tile, current.Data.Payload.LeaderTile)) continue;
            var leader = tile.Data.Payload.LeaderTile;
            if (leader is null) found = tile;
            else if (!ReferenceEquals(leader, current)) contested = true;
        }
        Array.Clear(Colliders, 0, n);
        return found;
    }

    private static void Kill(Tile npc)
    {
        NPCPreDeathRoutine(npc);
        Die(npc);
    }

    private static void SetLayer(Tile tile, int layer)
    {
        if (tile.GetComponent<GameTile>() is { } gt) gt.InitLayerId = layer;
        tile.GameObject.Layer = layer;
    }

    private static bool[] BuildTypeTable()
    {
        var table = new bool[Enum.GetValues<TileType>().Length];
        foreach (var type in NPCTileTypes) table[(int)type] = true;
        return table;
    }
}
