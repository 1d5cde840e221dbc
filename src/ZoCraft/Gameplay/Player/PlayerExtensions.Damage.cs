using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>A generic hit; see <see cref="HurtPlayer(Tile, Tile?, int, PlayerHurtType, bool)"/>.</summary>
    public static void HurtPlayer(Tile tPlayer, Tile? tAttacker, int damage, bool hurtEvenWhenInvincible) =>
        HurtPlayer(tPlayer, tAttacker, damage, PlayerHurtType.Generic, hurtEvenWhenInvincible);

    /// <summary>
    /// A hit by the player's health rules: money that shields like rings, money that is the health, or plain
    /// health. A hit that is not lethal blinks the player invincible; a lethal one kills (or burns, for a fireball).
    /// Ignored while blinking unless forced, and in Death, Drowning and Burning.
    /// </summary>
    public static void HurtPlayer(Tile tPlayer, Tile? tAttacker, int damage, PlayerHurtType pht, bool hurtEvenWhenInvincible)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tPlayer) is not { } pd) return;
        ref var payload = ref tPlayer.Data.Payload;

        // 1. - 2. No harm, or none while blinking or already dying.
        if (damage <= 0 || (!hurtEvenWhenInvincible && payload.T_Blink > 0f)) return;
        if (payload.Locomotion is Locomotion.Death or Locomotion.Drowning or Locomotion.Burning) return;
        world.WasPlayerHurt = true;

        // 3. Money shields.
        if (pd.SonicHealth)
        {
            if (pd.Money <= 0) payload.Health = 0;
            else
            {
                ShedAllMoney(tPlayer);
                damage = 0;
            }
        }

        // 4. Money is the health.
        if (pd.HealthIsMoney)
        {
            var splash = Math.Clamp(damage / 2, 1, Math.Max(damage, 1));
            if (damage == 0 || ShedMoney(tPlayer, damage, splash, false, 1f)) HurtReaction(tPlayer, pd);
            else Die(tPlayer, pht);
            return;
        }

        // 5. Plain health, with XP shed.
        tPlayer.Data.Payload.Health -= damage;
        if (pd.ShedXP > 0)
        {
            var x = Math.Min(pd.ShedXP, pd.XP);
            AddPoints(tPlayer, -x);
            world.SplashXP(tPlayer, x, 1f, 0f);
        }
        if (tPlayer.Data.Payload.Health > 0) HurtReaction(tPlayer, pd);
        else Die(tPlayer, pht);
    }

    /// <summary>An explosion hurts by <see cref="PlayerData.ExplosionDamage"/>; 0 makes the player immune.</summary>
    public static void ApplyExplosionShockwave(Tile tPlayer, Tile tExplosive)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is { ExplosionDamage: > 0 } pd) HurtPlayer(tPlayer, tExplosive, pd.ExplosionDamage, false);
    }

    /// <summary>An electric barrier: the damage waits in S2 until the electrocution ends; its sound loops meanwhile.</summary>
    public static void ElectrocutePlayer(Tile tPlayer, int damage)
    {
        tPlayer.Data.Payload.S2 = damage;
        GameWorld.Instance?.PlayVoice(SoundEffectId.Electrocuted, null, true);
        SetPlayerLocomotion(tPlayer, Locomotion.Electrocuted);
    }

    /// <summary>
    /// Kills the player once. Forced: no health and the Death state without its entry (no animation, sound or jump),
    /// its timer started afresh so that the level ends after the full death time whatever the state before left in
    /// it. Unforced: Death with its entry. Either way the XP is halved.
    /// </summary>
    public static void Kill(Tile tPlayer, bool force)
    {
        ref var payload = ref tPlayer.Data.Payload;
        if (payload.Locomotion == Locomotion.Death) return;
        payload.S2 = force ? 1 : 0;
        if (force)
        {
            payload.Health = 0;
            payload.T1 = GameWorld.Instance?.GetPlayerData(tPlayer)?.DeathDuration ?? 0f;
            SetPlayerLocomotion(tPlayer, Locomotion.Death, entryAction: false);
        }
        else
        {
            SetPlayerLocomotion(tPlayer, Locomotion.Death);
        }
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is { } pd) pd.XP /= 2;
    }

    /// <summary>The entry of Death: the timer, a ghost that falls through the level over everything, the camera let go, the sound.</summary>
    public static void SetupDeath(Tile tile)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tile) is not { } pd) return;

        // 1. - 2. The death timer; the body falls through everything as a ghost, drawn in front.
        tile.Data.Payload.T1 = pd.DeathDuration;
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        tile.GameObject.Layer = GameWorld.GhostLayerId;
        if (tile.Rigidbody is { IsAlive: true } body) body.BodyType = Framework.Physics.RigidbodyType2D.Dynamic;
        if (tile.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder = 1000;

        // 3. The death jump.
        var v = new Vector2(0f, pd.DeathImpulseY);
        tile.Data.Payload.Velocity = v;
        tile.Data.Payload.V1 = v;
        if (tile.Rigidbody is { IsAlive: true } rb) rb.Velocity = v;

        // 4. - 5. The camera lets go; the death sound.
        world.FollowPlayer = false;
        world.SoundLibrary?.StopSound(SoundEffectId.Electrocuted);
        world.PlayVoice(SoundEffectId.PlayerDies, tile);
    }

    /// <summary>A lethal fireball: the living player stops and burns; the burning look ends in a forced kill.</summary>
    public static void Burn(Tile tPlayer)
    {
        if (!GameTileExtensions.IsAlive(tPlayer, true) || tPlayer.Data.Payload.Locomotion == Locomotion.Burning) return;
        StopMovements(tPlayer);
        SetPlayerLocomotion(tPlayer, Locomotion.Burning);
        GameWorld.Instance?.PlayVoice(SoundEffectId.Burning, null);
    }

    private static void Die(Tile tPlayer, PlayerHurtType pht)
    {
        if (pht == PlayerHurtType.Fireball) Burn(tPlayer);
        else Kill(tPlayer, false);
    }

    /// <summary>The hurt timer, the sound and the invincible blink.</summary>
    private static void HurtReaction(Tile tPlayer, PlayerData pd)
    {
        tPlayer.Data.Payload.T3 = pd.HurtBlinkDuration * 0.7f;
        GameWorld.Instance?.PlayVoice(SoundEffectId.PlayerGetsHit, tPlayer);
        tPlayer.SetBlinking(pd.HurtBlinkDuration);
    }
}
