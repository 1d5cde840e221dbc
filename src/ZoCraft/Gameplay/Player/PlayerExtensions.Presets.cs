using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Gameplay.Player;

/// <summary>The player's logic, as functions taking the player tile or its data first.</summary>
public static partial class PlayerExtensions
{
    /// <summary>
    /// A new record with the defaults and its looks resolved. Preset 1 makes a weaker player: no wall climbing,
    /// one jump, 0.9 times the speed and 1.02 times the jump speed; every other number gives the plain defaults.
    /// The record's own <see cref="PlayerData.Preset"/> is left as it is.
    /// </summary>
    public static PlayerData CreatePlayerDataPreset(int preset)
    {
        var data = new PlayerData();
        data.AfterDeserialize();
        if (preset == 1)
        {
            data.CanClimbWalls = false;
            data.CanClimbAllWalls = false;
            data.MaxJumpCount = 1;
            data.Speed *= 0.9f;
            data.JumpSpeed *= 1.02f;
        }
        data.TileDefs.LoadTd();
        return data;
    }

    /// <summary>
    /// Replaces the player's record by a new one of <paramref name="preset"/>, under its definition's handle, so
    /// every player tile of that definition gets it.
    /// </summary>
    public static void SetPreset(Tile player, int preset)
    {
        if (GameWorld.Instance is not { } world || player.Data.TileDef is not { } def) return;
        world.RestorePlayerData(def.Handle, CreatePlayerDataPreset(preset));
    }

    /// <summary>Prepares the player for a fresh Survivor run: 3 health, and no wall climbing, jumps or dashes. The record stays the same.</summary>
    public static void ReinitPlayerForSurvivor(Tile player)
    {
        player.Data.Payload.Health = 3;
        if (GameWorld.Instance?.GetPlayerData(player) is { } data)
        {
            data.CanClimbWalls = false;
            data.CanClimbAllWalls = false;
            data.CanCrawlWalls = false;
            data.MaxJumpCount = 0;
            data.DashesCount = 0;
        }
        Log.Info("[Player] Disabled jump, dash, and wall climb abilities for Survivor mode");
    }
}
