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
}
