using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The win screen over a won level: its result (secrets found, completion, a flawless run) and Exit to the level
/// select, Retry, and Continue to the next story level or, after the last one, the ending; from a level outside
/// the story, Continue goes back to the world map.
/// </summary>
public sealed class WinSceneController : Component
{
    /// <summary>Name of the win screen's scene.</summary>
    public const string SceneName = "WinScene";

    /// <summary>Completion of the level won, in percent; the game world fills these in before loading the screen.</summary>
    public static int ProgressPercent { get => Run.ProgressPercent; set => Run.ProgressPercent = value; }

    public static int CollectablesPicked { get => Run.CollectablesPicked; set => Run.CollectablesPicked = value; }

    public static int TotalCollectables { get => Run.TotalCollectables; set => Run.TotalCollectables = value; }

    public Button? BtnExit, BtnRetry, BtnContinue;
    public Label? LblProgress;

    /// <summary>Shows, while it holds, that the level's progress could not be saved; hidden otherwise.</summary>
    public Label? LblNotice;

    private bool left;
    private string? shownProblem;

    /// <summary>The result text for these figures.</summary>
    public static string ProgressText(int picked, int total, int percent, bool wasHurt)
    {
        if (total <= 0) return "No collectables found in this level.";
        var text = string.Format(CultureInfo.InvariantCulture, "Secrets Found: {0}/{1}\n", picked, total)
            + string.Format(CultureInfo.InvariantCulture, "Completion Progress: {0}%", percent);
        if (!wasHurt) text += "\n<sprite name=\"ico_heart\"> <color=#FF0000>Flawless!</color>";
        return text;
    }

    protected override void Start()
    {
        BtnExit ??= this.GetChild<Button>("BtnExit");
        BtnRetry ??= this.GetChild<Button>("BtnRetry");
        BtnContinue ??= this.GetChild<Button>("BtnContinue");
        LblProgress ??= this.GetChild<Label>("LblProgress");
        LblNotice ??= this.FindChild<Label>("LblNotice");

        // 1. - 3. Exit, Retry and Continue in a row, Continue selected, and the result shown.
        ScreenRoad.SetSequentialNavigation([BtnExit, BtnRetry, BtnContinue], vertical: false);
        BtnContinue?.Select();
        if (LblProgress is not null)
        {
            LblProgress.Text = ProgressText(CollectablesPicked, TotalCollectables, ProgressPercent, GameWorld.Instance?.WasPlayerHurt ?? false);
        }
        BtnExit?.OnClick.AddListener(Exit);
        BtnRetry?.OnClick.AddListener(Retry);
        BtnContinue?.OnClick.AddListener(Continue);
    }

    /// <summary>The level's save is written on a worker: its outcome shows here once it is known.</summary>
    protected override void Update(float dt)
    {
        var problem = Persist.SaveProblem;
        if (LblNotice is null || problem == shownProblem) return;
        shownProblem = problem;
        LblNotice.Text = problem ?? "";
        LblNotice.GameObject.SetActive(problem is not null);
    }

    /// <summary>To the level select.</summary>
    public void Exit()
    {
        if (!Leave()) return;
        AnalyticsManager.LogEvent("win_exit");
        ScreenRoad.LoadLevelsScene();
    }

    /// <summary>The level again, from the state it was entered with.</summary>
    public void Retry()
    {
        if (!Leave()) return;
        AnalyticsManager.LogEvent("win_retry");
        ScreenRoad.RetryLevel();
    }

    /// <summary>
    /// The next story level; after the last one the ending, with the current level back at the first. A level
    /// outside the story leads back to the world map, and the story's current level stays.
    /// </summary>
    public void Continue()
    {
        if (!Leave()) return;
        AnalyticsManager.LogEvent("win_continue");
        if (LevelMaps.IsOutsideLevel(GameWorld.NextLevelName))
        {
            ScreenRoad.ShowWorldMap();
            return;
        }
        var next = SaveDriver.CurrentLevelId + 1;
        if (next < LevelMaps.LevelNames.Length)
        {
            SaveDriver.CurrentLevelId = next;
            ScreenRoad.LaunchLevel(next);
            return;
        }
        SaveDriver.CurrentLevelId = 0;
        ScreenRoad.LoadEndingScene();
    }

    // One button leaves the screen: a second press would start a second scene change.
    private bool Leave()
    {
        if (left) return false;
        left = true;
        return true;
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The last level result the win screen shows.</summary>
    private sealed class RunState
    {
        public int ProgressPercent;
        public int CollectablesPicked;
        public int TotalCollectables;
    }
}
