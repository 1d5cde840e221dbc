using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Boot;

public sealed partial class Bootloader
{
    /// <summary>Up and down through <paramref name="buttons"/> in order, wrapping at both ends; no left or right.</summary>
    public static void SetVerticalSequentialNavigation(IReadOnlyList<Button> buttons) => SetSequentialNavigation(buttons, vertical: true);

    /// <summary>Left and right through <paramref name="buttons"/> in order, wrapping at both ends; no up or down.</summary>
    public static void SetHorizontalSequentialNavigation(IReadOnlyList<Button> buttons) => SetSequentialNavigation(buttons, vertical: false);

    /// <summary>
    /// The graphic that shows <paramref name="button"/>'s selection: its own image, else its first rich-text label,
    /// else its first plain label. Without any, the error is logged and the graphic stays.
    /// </summary>
    public static void AttachGraphic(Button button)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            button.TargetGraphic = image;
            return;
        }
        var labels = button.GameObject.GetComponentsInChildren<Label>(true);
        if ((labels.FirstOrDefault(l => l.RichText) ?? labels.FirstOrDefault()) is { } label)
        {
            button.TargetGraphic = label;
            return;
        }
        Log.Error("No graphic found for button " + button.Name);
    }

    /// <summary>When the selection is none of <paramref name="toFocus"/>, the first entry becomes selected; unset entries are skipped.</summary>
    public static void KeepInFocus(IReadOnlyList<GameObject?> toFocus)
    {
        if (toFocus.Count == 0) return;
        var selected = Runtime.Current.Ui.CurrentSelected;
        foreach (var entry in toFocus)
        {
            if (entry is not null && ReferenceEquals(entry, selected)) return;
        }
        Runtime.Current.Ui.SetSelected(toFocus[0]);
    }

    private static void SetSequentialNavigation(IReadOnlyList<Button> buttons, bool vertical)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            AttachGraphic(button);
            var previous = buttons[(i + buttons.Count - 1) % buttons.Count];
            var next = buttons[(i + 1) % buttons.Count];
            var nav = button.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.Up = vertical ? previous : null;
            nav.Down = vertical ? next : null;
            nav.Left = vertical ? null : previous;
            nav.Right = vertical ? null : next;
            button.Navigation = nav;
        }
    }
}
