namespace ZoCraft.Shell.Ui;

/// <summary>What the win screen shows when it opens; the game world fills it in before loading the screen.</summary>
public static class WinSceneController
{
    /// <summary>Name of the win screen's scene.</summary>
    public const string SceneName = "WinScene";

    public static int ProgressPercent;

    public static int CollectablesPicked;

    public static int TotalCollectables;
}
