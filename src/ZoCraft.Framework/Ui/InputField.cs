using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// A one-line text field. A click, tap or submit on it starts editing: typed characters are appended,
/// Backspace removes the last one, Enter or Escape (or selecting something else) ends editing and runs
/// <see cref="OnEndEdit"/>. While it edits, the event system leaves navigation, submit and cancel to it, so
/// that letters and spaces are typed rather than acted on. The text shows in <see cref="TextComponent"/>
/// without rich text, <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IDeselectHandler
{
    private const float CaretBlink = 0.5f;

    private string text = "";
    private int editFrame;

    public Label? TextComponent;

    public Label? Placeholder;

    /// <summary>Longest text kept; characters typed beyond it are dropped.</summary>
    public int CharacterLimit = 260;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsEditing { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) return;
            text = v;
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    public void OnPointerClick(PointerEventData pointer) => BeginEdit();

    public void OnSubmit() => BeginEdit();

    public void OnDeselect() => EndEdit();

    /// <summary>Starts editing when interactable.</summary>
    public void BeginEdit()
    {
        if (!IsInteractable || IsEditing) return;
        Select();
        IsEditing = true;
        // The Enter that began editing must not end it in the same frame.
        editFrame = Time.FrameCount;
        Show();
    }

    public void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    protected internal override void Start() => Show();

    protected internal override void Update(float dt)
    {
        if (!IsEditing) return;
        if (!IsInteractable)
        {
            EndEdit();
            return;
        }
        var keyboard = InputSystem.Current.Keyboard;
        if (keyboard is null) return;
        if (editFrame != Time.FrameCount && (keyboard.WasKeyPressedThisFrame(Key.Enter) || keyboard.WasKeyPressedThisFrame(Key.Escape)))
        {
            EndEdit();
            return;
        }
        if (keyboard.WasKeyPressedThisFrame(Key.Backspace) && text.Length > 0) Text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
        if (keyboard.TypedText.Length > 0) Text = text + keyboard.TypedText;
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void Show()
    {
        var caret = IsEditing && (int)(Time.RealtimeSinceStartup / CaretBlink) % 2 == 0;
        if (TextComponent is { IsAlive: true } label)
        {
            label.RichText = false;
            label.Text = caret ? text + "|" : text;
        }
        if (Placeholder is { IsAlive: true } placeholder) placeholder.GameObject.SetActive(text.Length == 0 && !IsEditing);
    }

    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = ((InputField)original).OnValueChanged.Copy();
        OnEndEdit = ((InputField)original).OnEndEdit.Copy();
    }
}
