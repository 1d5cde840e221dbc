using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Input;

/// <summary>
/// A button of the pause row: a press of its Start button pauses the game, of its Select button opens the skill
/// shop, once per press. <see cref="IsHidden"/> hides it; with <see cref="RequiresXP"/> it shows only while XP is on.
/// </summary>
public sealed class PauseGameButtonController : Component
{
    public bool RequiresXP;
    public bool IsHidden;

    private TouchButtonController? controller;
    private Image? image;
    private Label[] labels = [];
    private bool wasPressed;

    protected override void Start()
    {
        controller = GetComponent<TouchButtonController>();
        image = GetComponent<Image>();
        labels = GameObject.GetComponentsInChildren<Label>(true).ToArray();
    }

    protected override void Update(float dt)
    {
        if (controller is null) return;
        if (IsHidden)
        {
            Show(false);
            return;
        }
        if (!controller.IsPressed) wasPressed = false;
        else if (!wasPressed)
        {
            wasPressed = true;
            OnClick();
        }
        if (RequiresXP && GameWorld.Instance is { } world) Show(world.IsXPEnabled);
    }

    /// <summary>Select opens the skill shop, Start pauses the game; other buttons do nothing.</summary>
    public void OnClick()
    {
        if (controller is null || GameWorld.Instance is not { } world) return;
        if (controller.Button == InputButton.Select) world.ShowSkillShop(null);
        // Without a pause screen the game would stand still with nothing to resume it.
        else if (controller.Button == InputButton.Start && Runtime.Current.Scenes.IsRegistered(GameWorld.PauseSceneName)) world.PauseGame();
    }

    private void Show(bool shown)
    {
        if (controller!.Enabled != shown) controller.Enabled = shown;
        if (image is not null && image.Enabled != shown) image.Enabled = shown;
        foreach (var label in labels)
        {
            if (label.Enabled != shown) label.Enabled = shown;
        }
    }
}
