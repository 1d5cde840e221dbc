using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Audio;

/// <summary>What a <see cref="ButtonController"/> switches.</summary>
public enum ButtonControllerAction
{
    ToggleMusic = 0,
    ToggleSound = 1,
}

/// <summary>
/// A toggle button for one audio switch, on a UI object with an <see cref="Image"/>: shows <see cref="OnSprite"/>
/// while the switch is on and <see cref="Sprite"/> while it is off, and flips it when clicked. The button reads the
/// switch at its start and after its own clicks.
/// </summary>
public sealed class ButtonController : Component, IPointerClickHandler
{
    public ButtonControllerAction ButtonAction;
    public Sprite? OnSprite;
    public Sprite? Sprite;

    /// <summary>The button's own image, found at start.</summary>
    public Image? image;

    /// <summary>The switch the button stands for is on; false for any other action.</summary>
    public bool IsChecked => ButtonAction switch
    {
        ButtonControllerAction.ToggleMusic => SoundLibrary.Instance?.EnableMusic ?? false,
        ButtonControllerAction.ToggleSound => SoundLibrary.Instance?.EnableSound ?? false,
        _ => false,
    };

    /// <summary>Flips the switch (for the two known actions) and shows its new state.</summary>
    public void Clicked()
    {
        if (ButtonAction is ButtonControllerAction.ToggleMusic or ButtonControllerAction.ToggleSound) SetChecked(!IsChecked);
        InitButton();
    }

    public void SetChecked(bool value)
    {
        if (SoundLibrary.Instance is not { } library) return;
        if (ButtonAction == ButtonControllerAction.ToggleMusic) library.EnableMusic = value;
        else if (ButtonAction == ButtonControllerAction.ToggleSound) library.EnableSound = value;
    }

    /// <summary>Shows the sprite of the switch's state.</summary>
    public void InitButton()
    {
        if (image is not null) image.Sprite = IsChecked ? OnSprite : Sprite;
    }

    public void OnPointerClick(PointerEventData pointer) => Clicked();

    protected override void Start()
    {
        image = GetComponent<Image>();
        InitButton();
    }
}
