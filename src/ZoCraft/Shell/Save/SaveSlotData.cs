namespace ZoCraft.Shell.Save;

/// <summary>
/// One save slot: when it was last saved, the player records and world variables of its last capture, and the
/// highest story level open to it (0: a new slot, only the first level open). An absent record reads as no name,
/// no state, 0 and 0.
/// </summary>
public struct SaveSlotData
{
    /// <summary>Local date and time of the slot's last save, "yyyy-MM-dd HH:mm:ss".</summary>
    public string? SaveName;

    public SerializedSavedGameState? SavedGameState;

    public int UnlockedLevelId;

    /// <summary><see cref="SaveDriver.SaveVersion"/> in every record written by a capture.</summary>
    public int SaveVersion;
}
