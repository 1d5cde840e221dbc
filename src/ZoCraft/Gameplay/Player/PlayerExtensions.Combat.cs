using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Audio;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>The states the player may shoot in, in this order.</summary>
    private static readonly Locomotion[] allowedShootingLocomotions = [Locomotion.Falling, Locomotion.Jumping, Locomotion.Walking, Locomotion.TopDownWalking];

    private static readonly RaycastHit2D[] LookHits = new RaycastHit2D[32];

    /// <summary>The player may shoot in <paramref name="locomotion"/>.</summary>
    public static bool IsAllowedShootingLocomotion(Locomotion locomotion) => Array.IndexOf(allowedShootingLocomotions, locomotion) >= 0;

    /// <summary>Aims along <paramref name="vDir"/> while Attack is held; a new burst starts the attack looks. Nothing without a weapon.</summary>
    public static void Attack(Tile tile, Vector2 vDir)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { Weapon.FireMode: > 0 } pd) return;
        pd.AttackVector = vDir;
        if (pd.FireKeyDownTimer <= 0f && IsAllowedShootingLocomotion(tile.Data.Payload.Locomotion)) pd.AttackTimer = pd.AttackAnimDuration;
    }

    /// <summary>Aims the way the player faces.</summary>
    public static void Attack(Tile tile) => Attack(tile, new Vector2(tile.Data.SpriteFlipX ? -1f : 1f, 0f));

    /// <summary>Aims straight down: the recoil pushes the player up.</summary>
    public static void RocketJump(Tile tile) => Attack(tile, new Vector2(0f, -1f));

    /// <summary>
    /// While attacking: a shot when the fire timer has run out, the burst is not full, the state allows it and the
    /// ammunition pays; the fire timer runs down meanwhile.
    /// </summary>
    public static void UpdateAttack(Tile tile, float dt)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tile) is not { IsAttacking: true } pd) return;
        var perPress = pd.Weapon.CountPerKeyDown;
        var full = perPress >= 1 && pd.ShotsFiredThisRound >= perPress;
        if (pd.LastShotFireTimer <= 0f && !full && IsAllowedShootingLocomotion(tile.Data.Payload.Locomotion) && DoShootBookkeeping(tile, pd))
        {
            world.PlayVoice(SoundEffectId.PlayerShoot, null);
            Shoot(tile);
            pd.LastShotFireTimer = pd.Weapon.FireRate;
            pd.ShotsFiredThisRound += 1;
        }
        if (pd.LastShotFireTimer > 0f) pd.LastShotFireTimer -= dt;
    }

    /// <summary>
    /// Pays a shot: one round of ammunition, or with <see cref="PlayerData.AmmoIsMoney"/> the shot's price in coins
    /// (never the last coin when money is the health). A shot that cannot be paid is refused with a warning.
    /// </summary>
    public static bool DoShootBookkeeping(Tile tile, PlayerData pd)
    {
        if (!pd.AmmoIsMoney)
        {
            if (pd.Ammo > 0 && pd.Weapon.FireMode > 0)
            {
                pd.Ammo -= 1;
                return true;
            }
        }
        else if (pd.Money > (pd.HealthIsMoney ? 1 : 0))
        {
            // A payment that fails has warned already.
            return ShedMoney(tile, CostType.Shoot, 1);
        }
        GameWorld.Instance?.WarnNoAmmo();
        return false;
    }

    /// <summary>
    /// One shot of the weapon's projectile along the aim, with a random damage, passing through no player; with
    /// Dual Flames a second one weaves round the line of fire. The player recoils.
    /// </summary>
    public static void Shoot(Tile tile)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tile) is not { Weapon.FireMode: > 0 } pd) return;
        var weapon = pd.Weapon;
        var def = WorldData.Instance.GetTileDef(weapon.TdRefProjectile);

        // 1. - 3. The shot.
        var first = ShootOne(tile, world, pd, def);

        // 4. Dual Flames.
        if (HasSkill(pd, SkillUpgrade.DualFlamesId) && first is not null)
        {
            var e = first.Collider is { IsAlive: true } c ? c.Bounds.Extents.X : 0f;
            first.Data.Payload.V41 = new Vector4(e * 0.2f * 0.4f, 10f, 0f, 0f);
            if (ShootOne(tile, world, pd, def) is { } second) second.Data.Payload.V41 = new Vector4(-e * 0.2f, 10f, 0f, 0f);
        }

        // 5. Recoil against the aim.
        var aim = pd.AttackVector;
        var kx = aim.X == 0f ? 0f : aim.X < 0f ? pd.HorizontalShootKick : -pd.HorizontalShootKick;
        var ky = aim.Y == 0f ? 0f : aim.Y > 0f ? -pd.VerticalShootKick : pd.VerticalShootKick;
        InitiateKick(tile, pd, new Vector2(kx, ky));
    }

    private static Tile? ShootOne(Tile tile, GameWorld world, PlayerData pd, ZoTileDef? def)
    {
        var weapon = pd.Weapon;
        var damage = weapon.DamageMax > weapon.DamageMin ? Rng.Range(weapon.DamageMin, weapon.DamageMax) : weapon.DamageMin;
        var projectile = tile.Shoot(def, weapon.Speed * pd.AttackVector, 0f, damage, weapon.LifeTime, weapon.PassThru, true);
        world.IgnoreCollisionWithPlayers(projectile?.Collider);
        return projectile;
    }

    /// <summary>The item button: a bomb for a player who can drop them; otherwise nothing.</summary>
    public static bool UseSelectedItem(Tile tile) =>
        GameWorld.Instance?.GetPlayerData(tile) is { CanDropBombs: true } && TryDropBomb(tile);

    /// <summary>
    /// Drops a lit bomb and starts the cool-down. Refused with a warning without bombs or during the cool-down,
    /// and silently in top-down walking and the dying states.
    /// </summary>
    public static bool TryDropBomb(Tile tile)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tile) is not { } pd) return false;
        if (!pd.CanDropBombs || pd.BombTimer > 0f)
        {
            world.WarnNoBomb();
            return false;
        }
        if (tile.Data.Payload.Locomotion is Locomotion.TopDownWalking or Locomotion.Death or Locomotion.Electrocuted or Locomotion.Drowning) return false;
        tile.DropBomb(pd.TileDefs.TdDroppedBomb);
        pd.BombTimer = pd.BombCooldownDuration;
        return true;
    }

    /// <summary>
    /// The look-around rays: left and right from the player, and up from just in front of its head; the tiles that
    /// listen for the player are told, up to the first solid each ray meets.
    /// </summary>
    public static void UpdateAnnounceNearby(Tile tile, PlayerData pd, float dt)
    {
        var p = tile.Transform.Position2D;
        UpdateAnnounceNearby(tile, pd, dt, p, -Vector2.UnitX);
        UpdateAnnounceNearby(tile, pd, dt, p, Vector2.UnitX);
        if (tile.Collider is not { IsAlive: true } collider) return;
        var b = collider.Bounds;
        var ahead = b.Extents.X + 0.6f * b.Extents.X;
        var head = new Vector2(tile.Data.SpriteFlipX ? b.Center.X - ahead : b.Center.X + ahead, b.Max.Y);
        UpdateAnnounceNearby(tile, pd, dt, head, Vector2.UnitY);
    }

    /// <summary>One look-around ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static void UpdateAnnounceNearby(Tile tile, PlayerData pd, float dt, Vector2 origin, Vector2 direction)
    {
        var n = Physics2D.RaycastNonAlloc(origin, direction, LookHits, pd.AnnounceRadius);
        for (var i = 0; i < n; i++)
        {
            var hit = LookHits[i];
            if (hit.Collider is not { } c) continue;
            var other = c.GetComponent<Tile>();
            if (ReferenceEquals(other, tile)) continue;
            if (other is not null && other.Data.Payload.ReceivePlayerNearby && !ReferenceEquals(other.Data.Payload.Owner, tile))
            {
                GameTileExtensions.AnnounceNearby(tile, other, hit, dt, direction);
            }
            if (!c.IsTrigger) break;
        }
        Array.Clear(LookHits, 0, n);
    }

    /// <summary>A projectile the player shot is gone: with Shockwave Blast a shockwave spawns where it died.</summary>
    public static void ProjectileDied(Tile player, Tile projectile)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(player) is not { } pd || !HasSkill(pd, SkillUpgrade.ShockwaveBlastId)) return;
        if (WorldData.Instance.GetTileDef(pd.Weapon.TdRefShockwave) is not { } shockwave) return;
        projectile.Spawn(shockwave, Vector2.Zero, false);
        world.PlayVoice(SoundEffectId.Shockwave, null);
    }
}
