using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Gameplay.Enemies;

public static partial class NPCExtensions
{
    /// <summary>The projectile of an enemy that names none.</summary>
    public const string DefaultProjectile = "tdMagicBall";

    /// <summary>The state of an enemy's ranged attack, kept in <c>S3</c>.</summary>
    private const int Ready = 0;
    private const int Armed = 1;
    private const int Fired = 2;

    private static readonly RaycastHit2D[] ContactHits = new RaycastHit2D[8];

    /// <summary>
    /// Contact damage: the players touching the enemy's collider (grown by 0.1) get the enemy's touch; a Walker
    /// turns to melee them and, once nobody is touched, goes idle (or walks). True when a player was touched.
    /// </summary>
    public static bool BoxCastToHurtPlayer(Tile tile)
    {
        // 1. Harmless enemies touch nobody.
        ref var payload = ref tile.Data.Payload;
        if (payload.Damage < 1 || tile.Collider is not { IsAlive: true } collider) return false;

        // 2. - 3. The players touched; the cast is left out when no player is within reach of its box.
        var b = collider.Bounds;
        var box = new Bounds2D(b.Center, b.Size + new Vector2(0.1f, 0.1f));
        var n = AnyPlayerWithin(box) ? Physics2D.BoxCastNonAlloc(box.Center, box.Size, 0f, Vector2.Zero, ContactHits, float.Epsilon, 1 << GameWorld.PlayerLayerId) : 0;
        var walker = payload.NPCDef is { Logic: NPCLogic.Walker } def ? def : null;
        var touched = false;
        for (var i = 0; i < n; i++)
        {
            if (ContactHits[i].Collider?.GetComponent<Tile>() is not { } player) continue;
            touched = true;
            PlayerExtensions.UpdateTrigger(player, tile);
            if (walker is null) continue;
            SetWalkerPhase(tile, WalkerPhase.Melee);
            FacePlayer(tile, player);
        }
        Array.Clear(ContactHits, 0, n);
        if (touched) return true;

        // 4. The melee is over.
        if (walker is not null && tile.Data.Payload.S2 == (int)WalkerPhase.Melee)
        {
            if (walker.Idles) SetWalkerPhase(tile, WalkerPhase.Idle, walker.SwitchStateMinTime);
            else SetWalkerPhase(tile, WalkerPhase.Walking, tile.Data.Payload.T1);
        }
        return false;
    }

    /// <summary>A player's collider on the player layer touches <paramref name="box"/> (by bounds, a little generously).</summary>
    private static bool AnyPlayerWithin(Bounds2D box)
    {
        if (GameWorld.Instance is not { } world) return true;
        var reach = new Bounds2D(box.Center, box.Size + new Vector2(0.02f, 0.02f));
        foreach (var player in world.Players)
        {
            if (player is { IsAlive: true, Collider: { IsAlive: true } c } && player.GameObject.Layer == GameWorld.PlayerLayerId && c.Bounds.Intersects(reach)) return true;
        }
        return false;
    }

    /// <summary>The enemy hurts the player it touches by its damage.</summary>
    public static void NPCHitPlayer(Tile npc, Tile player) => PlayerExtensions.HurtPlayer(player, npc, npc.Data.Payload.Damage, false);

    /// <summary>
    /// The player's look ray reached the enemy: the first announcement readies the attack (the attack look, whose
    /// key frames arm the shot, or a reaction lag); an announcement while armed fires one projectile at the player
    /// along the movement axis and starts the cool-down.
    /// </summary>
    public static void ReceiveNearby(Tile player, Tile npc, RaycastHit2D hit, float dt, Vector2 direction)
    {
        // 1. - 4. No shot from a dying enemy, one without a definition, or one still cooling down.
        ref var payload = ref npc.Data.Payload;
        if (payload.Locomotion == Locomotion.Death || payload.NPCDef is not { } def) return;
        if (payload.TileType is TileType.SludgeMonster or TileType.Caco) payload.T3 = 0f;
        if (payload.T2 > 0f && !(def.AnimationDrivenShoot && payload.S3 == Armed)) return;
        payload.T3 = 0f;

        // 5. Seen, and the ray along the movement axis.
        if (!npc.IsInView(1.1f) || (def.Vertical ? direction.Y : direction.X) == 0f) return;

        // 6. - 7. Facing the player, moving towards it.
        var projectile = payload.PtrTileDef ?? def.TdProjectile ?? WorldData.Instance.GetTileDef(DefaultProjectile);
        FacePlayer(npc, player);
        var c = player.Data.RealX >= npc.Data.RealX ? 1f : -1f;
        var e = player.Data.RealY >= npc.Data.RealY ? 1f : -1f;
        var heading = def.Vertical ? payload.Velocity.Y : def.Speed * payload.S1;
        if ((def.Vertical ? e : c) * heading < 0f) return;

        // 8. - 9. Fire when armed, else ready the shot.
        var isWalker = def.Logic == NPCLogic.Walker;
        if (payload.S3 == Armed)
        {
            payload.T2 = def.FireRate;
            payload.S3 = Fired;
            var velocity = def.ProjectileSpeed * (def.Vertical ? new Vector2(0f, e) : new Vector2(c, 0f));
            npc.Shoot(projectile, velocity, def.ProjectileSpawnOffset, def.ProjectileDamage, def.ProjectileLifetime, 1, false);
            if (isWalker) SetWalkerPhase(npc, WalkerPhase.ShotDone);
        }
        else if (payload.S3 == Ready)
        {
            if (isWalker) SetWalkerPhase(npc, WalkerPhase.Aiming);
            if (!def.AnimationDrivenShoot)
            {
                payload.S3 = Armed;
                payload.T2 = def.InitialAttackReactionLag;
            }
            npc.Mimic(def.TdAttack, false);
        }

        // 10. An idle or melee Walker walks on.
        if (isWalker && npc.Data.Payload.S2 is (int)WalkerPhase.Idle or (int)WalkerPhase.Melee) SetWalkerPhase(npc, WalkerPhase.Walking);
    }
}
