using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The arena's automatic shooting: the player fires by itself at the nearest blob in range, a volley of one of
/// three patterns (0 arc, 1 shotgun, 2 narrow arc; any other value an arc) every interval. The numbers are the
/// player's Survivor fields of <see cref="PlayerData"/>; the countdown is the player's payload slot <c>T5</c>.
/// </summary>
public static class SurvivorShoot
{
    /// <summary>Pellets of a shotgun volley, whatever the projectile count says.</summary>
    public const int ShotgunPellets = 5;

    /// <summary>The targeting range when the player's is 0 or less.</summary>
    public const float DefaultRange = 15f;

    /// <summary>The first volley may go at once.</summary>
    public static void InitializeSurvivorShooting(Tile? player)
    {
        if (player is not null) player.Data.Payload.T5 = 0f;
    }

    /// <summary>
    /// One tick of the shooting, while it is on and the living player walks top-down: the countdown runs down (no
    /// shot on that tick); once it is out, a volley goes at the nearest blob in range and the countdown starts
    /// again. With no blob in range the search repeats every tick.
    /// </summary>
    public static void UpdateSurvivorShooting(Tile player, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(player) is not { SurvivorAutoShoot: true } pd) return;
        ref var payload = ref player.Data.Payload;
        if (payload.Locomotion != Locomotion.TopDownWalking || !GameTileExtensions.IsAlive(player, true)) return;
        if (payload.T5 > 0f)
        {
            payload.T5 -= dt;
            return;
        }
        if (FindNearestEnemy(player) is not { } enemy) return;
        var toEnemy = enemy.Transform.Position - player.Transform.Position;
        var unit = toEnemy.LengthSquared() > 0f ? Vector3.Normalize(toEnemy) : Vector3.Zero;
        FireProjectilePattern(player, new Vector2(unit.X, unit.Y));
        player.Data.Payload.T5 = GetShootInterval(pd);
    }

    /// <summary>The nearest live blob within the player's range; the first found wins a tie.</summary>
    public static Tile? FindNearestEnemy(Tile player)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(player) is not { } pd) return null;
        var range = pd.SurvivorAttackRange > 0f ? pd.SurvivorAttackRange : DefaultRange;
        var origin = player.Transform.Position2D;
        Tile? nearest = null;
        var best = float.MaxValue;
        foreach (var blob in world.SurvivorWaveManager.Blobs)
        {
            if (!IsLiveEnemy(blob)) continue;
            var d = Vector2.Distance(origin, blob.Transform.Position2D);
            if (d > range || d >= best) continue;
            best = d;
            nearest = blob;
        }
        return nearest;
    }

    /// <summary>A live blob.</summary>
    internal static bool IsLiveEnemy(Tile? tile) => tile.IsSurvivorEnemy() && GameTileExtensions.IsAlive(tile, true);

    /// <summary>The player's volley towards <paramref name="direction"/>, by its fire pattern.</summary>
    public static void FireProjectilePattern(Tile player, Vector2 direction)
    {
        if (GameWorld.Instance?.GetPlayerData(player) is not { } pd) return;
        switch (pd.SurvivorFirePattern)
        {
            case 1: FireShotgunPattern(player, pd, direction); break;
            case 2: FireNarrowArcPattern(player, pd, direction); break;
            default: FireArcPattern(player, pd, direction); break;
        }
    }

    /// <summary>The count of shots spread evenly over the arc spread, centred on the direction.</summary>
    public static void FireArcPattern(Tile player, PlayerData pd, Vector2 direction)
    {
        var count = GetProjectileCount(pd);
        var spread = GetArcSpread(pd);
        for (var i = 0; i < count; i++)
        {
            var angle = count < 2 ? 0f : -spread / 2f + i * spread / (count - 1);
            Fire(player, pd, direction, angle, 0.5f);
        }
    }

    /// <summary>Five pellets at random within 22.5° either side, at 0.8 to 1.2 times the speed, short-lived, each ending at its first blob.</summary>
    public static void FireShotgunPattern(Tile player, PlayerData pd, Vector2 direction)
    {
        var def = GetProjectileTileDef(pd);
        for (var i = 0; i < ShotgunPellets; i++)
        {
            var velocity = RotateVector(direction, Rng.Range(-22.5f, 22.5f)) * (pd.SurvivorProjectileSpeed * Rng.Range(0.8f, 1.2f));
            player.Shoot(def, velocity, 0.5f, GetDamage(pd), 0.7f * pd.SurvivorProjectileLifetime, 0, false);
        }
    }

    /// <summary>
    /// A tight spread of at most 60°: an odd count spread evenly across it; an even count one shot straight ahead
    /// and the others spread, a shot that would also go straight ahead moved half a step aside.
    /// </summary>
    public static void FireNarrowArcPattern(Tile player, PlayerData pd, Vector2 direction)
    {
        var count = GetProjectileCount(pd);
        if (count == 1)
        {
            Fire(player, pd, direction, 0f, 0f);
            return;
        }
        var spread = MathF.Min(GetArcSpread(pd), 60f);
        var step = spread / (count - 1);
        var half = spread / 2f;
        if (count % 2 == 1)
        {
            for (var i = 0; i < count; i++) Fire(player, pd, direction, i * step - half, 0f);
            return;
        }
        Fire(player, pd, direction, 0f, 0f);
        for (var i = 0; i < count - 1; i++)
        {
            var c = i * step - half;
            if (MathF.Abs(c) < 0.1f) c = c < 0f ? -0.5f * step : 0.5f * step;
            Fire(player, pd, direction, c, 0f);
        }
    }

    private static void Fire(Tile player, PlayerData pd, Vector2 direction, float angle, float spawnOffset) =>
        player.Shoot(GetProjectileTileDef(pd), RotateVector(direction, angle) * pd.SurvivorProjectileSpeed, spawnOffset, GetDamage(pd),
            pd.SurvivorProjectileLifetime, pd.SurvivorProjectilePassThrough, false);

    /// <summary>Seconds between volleys: the interval divided by the rate factor.</summary>
    public static float GetShootInterval(PlayerData pd) => pd.SurvivorShootInterval / pd.SurvivorFireRateMultiplier;

    /// <summary>Shots of an arc volley: the count and its bonus, truncated.</summary>
    public static int GetProjectileCount(PlayerData pd) => (int)(pd.SurvivorProjectileCount + pd.SurvivorProjectileCountBonus);

    public static float GetArcSpread(PlayerData pd) => pd.SurvivorProjectileArcSpread;

    /// <summary>The weapon's projectile definition.</summary>
    public static ZoTileDef? GetProjectileTileDef(PlayerData pd) => ZoWorldData.Instance.GetTileDef(pd.Weapon.TdRefProjectile);

    /// <summary>Damage of a shot: the damage times the multiplier, truncated.</summary>
    public static int GetDamage(PlayerData pd) => (int)(pd.SurvivorProjectileDamage * pd.SurvivorDamageMultiplier);

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/>, counter-clockwise for positive angles.</summary>
    public static Vector2 RotateVector(Vector2 v, float degrees) => v.Rotate(degrees);
}
