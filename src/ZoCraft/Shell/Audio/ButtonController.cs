using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>What a <see cref="ButtonController"/> switches.</summary>
public enum ButtonControllerAction
{
    ToggleMusic = 0,
    ToggleSound = 1,
}

/// <summary>
/// A toggle button for one audio switch: shows <see cref="OnSprite"/> while the switch is on and
/// <see cref="Sprite"/> while it is off, and flips it when clicked. The button reads the switch at its start and
/// after its own clicks. The screen's button wiring calls <see cref="Clicked"/> on a pointer click; the image shown is
/// handed to <see cref="ShowSprite"/> (the sprite renderer of its own object when nothing else is set).
/// </summary>
public sealed class ButtonController : Component
{
    public ButtonControllerAction ButtonAction;
    public Sprite? OnSprite;
    public Sprite? Sprite;

    /// <summary>Where the button's image goes; by default the sprite renderer of the button's own object.</summary>
    public Action<Sprite?>? ShowSprite;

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
    public void InitButton() => ShowSprite?.Invoke(IsChecked ? OnSprite : Sprite);

    protected override void Start()
    {
        if (ShowSprite is null && GetComponent<SpriteRenderer>() is { } image) ShowSprite = s => image.Sprite = s;
        InitButton();
    }
}
