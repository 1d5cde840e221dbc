using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// An on/off switch flipped by a click, tap or submit: <see cref="Checkmark"/> shows only while on, and an
/// image toggle shows <see cref="OnSprite"/> or <see cref="OffSprite"/> on its <see cref="Selectable.TargetGraphic"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn = true;

    /// <summary>Shown while on; none for an image toggle.</summary>
    public Graphic? Checkmark;

    /// <summary>The target image's sprite while on, for an image toggle; none leaves the sprite alone.</summary>
    public Sprite? OnSprite;

    /// <summary>The target image's sprite while off.</summary>
    public Sprite? OffSprite;

    /// <summary>Runs with the new state after each change.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without telling <see cref="OnValueChanged"/> (a screen showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData pointer) => Flip();

    public void OnSubmit() => Flip();

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    private void Flip()
    {
        if (IsInteractable) IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        var changed = value != isOn;
        isOn = value;
        Show();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        Checkmark?.GameObject.SetActive(isOn);
        if (TargetGraphic is Image image && (isOn ? OnSprite : OffSprite) is { } sprite) image.Sprite = sprite;
    }

    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = ((Toggle)original).OnValueChanged.Copy();
    }
}
