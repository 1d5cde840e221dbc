using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>A font the dialog box may use, by name; lives on the game world's object.</summary>
public sealed class FontDef : Component
{
    /// <summary>The name scripts and dialog lines use; the font's name, not the object's.</summary>
    public new string? Name;

    /// <summary>The font asset's own name.</summary>
    public string? Font;
}
