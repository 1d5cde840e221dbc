using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Player;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The arena's area attacks, each unlocked by the level-up shop and fired on its own timer: a ring of flames
/// (countdown <c>T6</c>), a lightning storm on blobs nearby (<c>T7</c>) and a shockwave that hurts and pushes
/// (<c>T8</c>). Their numbers are the player's Survivor fields of <see cref="PlayerData"/>; each level of an
/// attack adds to its count, radius or push.
/// </summary>
public static class SurvivorAOE
{
    /// <summary>Tiles of the shockwave's look around the player.</summary>
    public const int ShockwaveLooks = 12;

    /// <summary>Every unlocked attack fires on its first eligible tick.</summary>
    public static void InitializeAOESystem(Tile? player)
    {
        if (player is null) return;
        ref var payload = ref player.Data.Payload;
        payload.T6 = payload.T7 = payload.T8 = 0f;
    }

    /// <summary>One tick, while the living player walks top-down: each enabled attack's countdown runs, and at its end the attack fires and the countdown starts again.</summary>
    public static void UpdateAOESystem(Tile player, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(player) is not { } pd) return;
        ref var payload = ref player.Data.Payload;
        if (payload.Locomotion != Locomotion.TopDownWalking || !GameTileExtensions.IsAlive(player, true)) return;
        if (pd.SurvivorAOEFlamesEnabled && Due(ref player.Data.Payload.T6, dt, pd.SurvivorAOEFlamesInterval)) ExecuteFlames(player, pd);
        if (pd.SurvivorAOELightningEnabled && Due(ref player.Data.Payload.T7, dt, pd.SurvivorAOELightningInterval)) ExecuteLightning(player, pd);
        if (pd.SurvivorAOEShockwaveEnabled && Due(ref player.Data.Payload.T8, dt, pd.SurvivorAOEShockwaveInterval)) ExecuteShockwave(player, pd);
    }

    private static bool Due(ref float countdown, float dt, float interval)
    {
        countdown -= dt;
        if (countdown > 0f) return false;
        countdown = interval;
        return true;
    }

    /// <summary>Every live blob whose position is within <paramref name="radius"/> of <paramref name="center"/> (inclusive), in the order they were set up.</summary>
    public static List<Tile> FindEnemiesInRadius(Vector2 center, float radius)
    {
        var found = new List<Tile>();
        if (GameWorld.Instance is not { } world) return found;
        foreach (var blob in world.SurvivorWaveManager.Blobs)
        {
            if (SurvivorShoot.IsLiveEnemy(blob) && Vector2.Distance(center, blob.Transform.Position2D) <= radius) found.Add(blob);
        }
        return found;
    }

    /// <summary>A ring of 2L + 8 flames around the player flying outwards, longer-lived and wider with each level L.</summary>
    public static void ExecuteFlames(Tile player, PlayerData pd)
    {
        var level = pd.SurvivorAOEFlamesLevel;
        var def = ZoWorldData.Instance.GetTileDef("tdFireball") ?? SurvivorShoot.GetProjectileTileDef(pd);
        var count = 2 * level + 8;
        var damage = pd.SurvivorAOEFlamesDamage * pd.SurvivorDamageMultiplier;
        var r = pd.SurvivorAOEFlamesRadius + 0.5f * level;
        var center = player.Transform.Position2D;
        for (var i = 0; i < count; i++)
        {
            var a = i * 360f / count * MathF.PI / 180f;
            var unit = new Vector2(MathF.Cos(a), MathF.Sin(a));
            player.Shoot(def, 3f * unit, 0f, (int)damage, 2f + 0.5f * level, 2, false, center + r * unit);
        }
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "Executed Flames AOE - Level {0}, {1} flames, {2} damage", level, count, damage));
    }

    /// <summary>Strikes + L bolts, each on a blob within the radius drawn at random (one may be struck twice); nothing without one.</summary>
    public static void ExecuteLightning(Tile player, PlayerData pd)
    {
        var level = pd.SurvivorAOELightningLevel;
        var targets = FindEnemiesInRadius(player.Transform.Position2D, pd.SurvivorAOELightningRadius);
        if (targets.Count == 0) return;
        var n = Math.Min(pd.SurvivorAOELightningStrikes + level, targets.Count);
        var damage = (int)(pd.SurvivorAOELightningDamage * pd.SurvivorDamageMultiplier);
        var look = ZoWorldData.Instance.GetTileDef("tdXPExplosion");
        for (var i = 0; i < n; i++)
        {
            var target = targets[Rng.Range(0, targets.Count)];
            var alive = GameTileExtensions.IsAlive(target, false);
            if (look is not null && alive) target.Spawn(look, Vector2.Zero, false);
            SurvivorEnemyExtensions.TakeDamage(target, damage);
        }
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "Executed Lightning AOE - Level {0}, {1} strikes, {2} damage each", level, n, damage));
    }

    /// <summary>
    /// Hurts every blob within the radius and pushes those inside the arena away from the player; twelve bursts
    /// of its look ring the player.
    /// </summary>
    public static void ExecuteShockwave(Tile player, PlayerData pd)
    {
        // 1. - 2. Reach, targets, damage, push and look.
        var level = pd.SurvivorAOEShockwaveLevel;
        var radius = pd.SurvivorAOEShockwaveRadius + 0.8f * level;
        var center = player.Transform.Position2D;
        var targets = FindEnemiesInRadius(center, radius);
        var damage = pd.SurvivorAOEShockwaveDamage * pd.SurvivorDamageMultiplier;
        var knockback = pd.SurvivorAOEShockwaveKnockback + 0.5f * level;
        var look = ZoWorldData.Instance.GetTileDef("tdXPExplosion") ?? ZoWorldData.Instance.GetTileDef(pd.Weapon.TdRefShockwave);

        // 3. Damage, and a push for blobs inside the arena.
        foreach (var target in targets)
        {
            SurvivorEnemyExtensions.TakeDamage(target, (int)damage);
            if (target.Rigidbody is not { IsAlive: true } body || target.Data.Payload.S4 != SurvivorEnemyExtensions.StateInside) continue;
            var away = target.Transform.Position2D - center;
            if (away.LengthSquared() > 0f) body.AddImpulse(knockback * Vector2.Normalize(away));
        }

        // 4. - 5. The look, and the log.
        if (look is not null && GameWorld.Instance is { } world)
        {
            for (var i = 0; i < ShockwaveLooks; i++)
            {
                var a = i * 30f * MathF.PI / 180f;
                world.Spawn(player, look, 0.7f * radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), false);
            }
        }
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "Executed Shockwave AOE - Level {0}, {1} targets hit, {2} damage, {3} knockback", level, targets.Count, damage, knockback));
    }
}
