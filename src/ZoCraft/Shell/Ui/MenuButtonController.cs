using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Ui;

/// <summary>A button of the death screen: retry the level, or go to the level select (the main menu from Survivor).</summary>
public sealed class MenuButtonController : Component
{
    public const string DeathSceneName = "DeathScene";

    public enum Actions
    {
        DeadRetry = 0,
        DeadMenu = 1,
    }

    public Actions ClickAction;

    /// <summary>The button is selected when the screen opens.</summary>
    public bool SelectOnStart;

    public Button? button;

    // One click leaves the screen; a second would start a second scene change.
    private bool clicked;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Click);
        if (SelectOnStart) button?.Select();
    }

    public void Click()
    {
        if (clicked) return;
        clicked = true;
        switch (ClickAction)
        {
            case Actions.DeadMenu:
                DeadMenu();
                break;
            case Actions.DeadRetry:
                DeadRetry();
                break;
        }
    }

    /// <summary>To the level select; from a Survivor run, which the level select does not lead back to, to the main menu.</summary>
    public void DeadMenu()
    {
        if (ZoCraft.Engine.Game.GameWorld.Instance?.LogicMode == ZoCraft.Engine.Game.GameLogicMode.Survivor) ScreenRoad.LoadMainMenu();
        else ScreenRoad.LoadLevelsScene();
    }

    /// <summary>Removes the death screen and plays the level again from the state it was entered with.</summary>
    public void DeadRetry()
    {
        if (GetComponentInParent<Canvas>() is { } canvas) Destroy(canvas.GameObject);
        ScreenRoad.RetryLevel();
    }
}
