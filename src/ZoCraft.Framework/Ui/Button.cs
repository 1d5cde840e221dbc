using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>A widget that runs <see cref="OnClick"/> when clicked, tapped or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData pointer) => Press();

    public void OnSubmit() => Press();

    /// <summary>Clicks the button as the player would; nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        OnClick = ((Button)original).OnClick.Copy();
    }
}
