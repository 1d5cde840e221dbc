using System.Collections;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The controls-and-credits screen, over the menu background or over a running level. The left stick, W and S,
/// the d-pad and the arrow keys scroll it; Space or the south button follows the social-media button when there is
/// one; cancel or the close button leaves: to the main menu, or back to the level's pause screen that opened it.
/// </summary>
public sealed class ControllerLayoutSceneController : Component
{
    /// <summary>Scrolled share of the range per second with the stick held fully.</summary>
    public const float ScrollSpeed = 0.8f;

    public Button? BtnX;
    public ScrollRect? ScrollRect;
    public Button? BtnSocialMedia;

    public static InputAction? LeftStick { get; private set; }
    public static InputAction? DPad { get; private set; }
    public static InputAction? Space { get; private set; }

    private bool closing;

    protected override void Start()
    {
        // 1. - 3. The close button, the event system, and the scroll view selected.
        BtnX?.OnClick.AddListener(ResumeGame);
        UiBuilder.EnsureEventSystem();
        if (ScrollRect is not null) Runtime.Current.Ui.SetSelected(ScrollRect.GameObject);

        // 4. - 5. The screen's own actions: the stick and d-pad scroll, Space presses the social-media button.
        LeftStick = new InputAction("LeftStick", InputActionType.Value).AddBinding("<Gamepad>/leftStick");
        LeftStick.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        DPad = new InputAction("DPad", InputActionType.Value).AddBinding("<Gamepad>/dpad");
        DPad.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow").With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow");
        Space = new InputAction("Space").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth");
        Space.Enable();
        LeftStick.Enable();
        DPad.Enable();
        BtnSocialMedia?.OnClick.AddListener(() => Bootloader.OpenURL(Bootloader.XPage));
    }

    protected override void Update(float dt)
    {
        // 1. One close per press: a held cancel must not start the closing again every frame.
        if (InputExtensions.IsCancelPressed()) ResumeGame();

        // 2. The stick or d-pad scrolls the list.
        var y = (LeftStick?.ReadVector2().Y ?? 0f) + (DPad?.ReadVector2().Y ?? 0f);
        if (ScrollRect is not null && MathF.Abs(y) > 0.1f)
        {
            ScrollRect.VerticalNormalizedPosition = Math.Clamp(ScrollRect.VerticalNormalizedPosition + y * dt * ScrollSpeed, 0f, 1f);
        }

        // 3. Space opens the social-media page.
        if (BtnSocialMedia is not null && Space?.WasPressedThisFrame() == true) BtnSocialMedia.Press();
    }

    /// <summary>Starts the closing: once, however often it is asked.</summary>
    public void ResumeGame()
    {
        if (closing) return;
        closing = true;
        StartRoutine(CoClose());
    }

    public void Close() => ResumeGame();

    private IEnumerator CoClose()
    {
        yield return Wait.EndOfFrame;
        if (FindObjectOfType<ZoWorld>() is not { IsActiveAndEnabled: true })
        {
            SoundLibrary.Instance?.PlaySound(SoundEffectId.UIClose);
            Bootloader.LoadMainMenu();
            yield break;
        }
        GameWorld.Instance?.PlayVoice(SoundEffectId.UIClose, null);
        GameWorld.Instance?.PauseGame();
        SceneManager.UnloadSceneAsync(Bootloader.ControllerLayoutSceneName);
        // In a level the screen is opened from the pause screen: closing it leads back there.
        if (GameWorld.Instance is { } world) PauseSceneController.ReturnTo(world);
    }
}
