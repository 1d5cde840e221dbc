using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Gameplay.Player;

/// <summary>
/// The player entry points the game world and the tile behaviours call. Until the player controller takes them
/// over they do the least that keeps the world consistent: a player registers, is looked at where it stands and
/// is grounded when the ground probe finds ground; hurting, killing and the controller's tick do nothing yet.
/// </summary>
public static partial class PlayerExtensions
{
    /// <summary>Sets up a tile of type Player: registers it with the game world.</summary>
    public static void InitializePlayer(Tile player) => GameWorld.Instance?.AddPlayer(player);

    /// <summary>The player's tick; nothing yet.</summary>
    public static void UpdatePlayer(Tile player, float dt)
    {
    }

    /// <summary>The point the camera follows: the player's position.</summary>
    public static Vector2 Eyes(Tile player) => player.Transform.Position2D;

    /// <summary>The player stands on ground.</summary>
    public static bool ProbeForGround(Tile player) => player.ProbeForGround(0f, GameWorld.GroundLayerMask).Collider is not null;

    /// <summary>Sets the player's locomotion state; the state's entry action arrives with the controller.</summary>
    public static void SetPlayerLocomotion(Tile tile, Locomotion newLocomotion) => tile.Data.Payload.Locomotion = newLocomotion;

    /// <summary>Pulls every free suckable tile of the level toward the player at three times its suck force.</summary>
    public static void VacuumAll(Tile tPlayer)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is { } data) tPlayer.Vacuum(3f * data.SuckForce);
    }

    /// <summary>Kills the player; nothing yet.</summary>
    public static void Kill(Tile player, bool forced)
    {
    }

    /// <summary>Hurts the player; nothing yet.</summary>
    public static void HurtPlayer(Tile player, Tile? source, int damage, PlayerHurtType hurtType, bool forced)
    {
    }

    /// <summary>The player's points changed: they are its XP.</summary>
    public static void PointsUpdated(Tile player, int points)
    {
        if (GameWorld.Instance?.GetPlayerData(player) is { } data) data.XP = points;
    }

    /// <summary>A projectile the player shot is gone; nothing yet.</summary>
    public static void ProjectileDied(Tile player, Tile projectile)
    {
    }

    /// <summary>An explosion's shock wave reaches the player; nothing yet.</summary>
    public static void ApplyExplosionShockwave(Tile player, Tile explosive)
    {
    }
}
