using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The dialog box: whether it is shown, the line it shows, the personas scripts store, and the fonts. The shell's
/// interface draws it with its typewriter effect and closes it when the player advances past the line.
/// </summary>
public sealed class DialogDriver : Component
{
    private readonly Dictionary<string, DialogData> personas = new(StringComparer.Ordinal);
    private Action? pendingCallback;

    /// <summary>Fonts by name, filled by the game world.</summary>
    public Dictionary<string, string?> Fonts { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Size of the on-screen message text; read and written by scripts.</summary>
    public float MessageFontSize { get; set; } = 24f;

    /// <summary>Name of the font of the on-screen message.</summary>
    public string? MessageFont { get; private set; }

    /// <summary>The panel is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The line shown, or none.</summary>
    public DialogData? Current { get; private set; }

    /// <summary>Shows <paramref name="data"/>; <paramref name="callback"/> runs exactly once, when the line closes.</summary>
    public void Play(DialogData data, Action? callback)
    {
        FinishPending();
        Current = data;
        pendingCallback = callback;
        IsShown = true;
    }

    /// <summary>Closes the panel; a line that was open gets its callback now.</summary>
    public void Hide()
    {
        IsShown = false;
        Current = null;
        FinishPending();
    }

    /// <summary>The persona stored under <paramref name="name"/>, or none.</summary>
    public DialogData? GetPersona(string? name) => name is not null && personas.TryGetValue(name, out var d) ? d : null;

    /// <summary>Stores <paramref name="data"/> under <paramref name="name"/>; nothing when either is missing.</summary>
    public void SetPersona(string? name, DialogData? data)
    {
        if (name is null || data is null) return;
        personas[name] = data;
    }

    /// <summary>The font named <paramref name="name"/> becomes the message font; a blank or unknown name changes nothing.</summary>
    public void SetMessageFont(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || !Fonts.ContainsKey(name)) return;
        MessageFont = name;
    }

    private void FinishPending()
    {
        var callback = pendingCallback;
        pendingCallback = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("[DialogDriver] The callback of a dialog line failed", e);
        }
    }

    /// <summary>One dialog line.</summary>
    public sealed class DialogData
    {
        /// <summary>The speaker stands on the right.</summary>
        public bool Right;

        public string? Text;

        /// <summary>Reference name of the tile definition shown as the portrait.</summary>
        public string? TileDefRef;

        /// <summary>Mirror the portrait.</summary>
        public bool Flip;

        /// <summary>HTML colour of the panel.</summary>
        public string? Color;

        public string? FontName;
    }
}
