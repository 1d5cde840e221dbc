using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// A typeface read from a TrueType file. Labels lay text out in font-size units through the runtime's
/// <see cref="ITextMeasurer"/> and the render back end rasterises the glyphs at the pixel size the window
/// needs, so text stays crisp at every scale. A font whose file is missing logs an error once and draws
/// with the back end's built-in font (<see cref="IsMissing"/>).
/// </summary>
public sealed class Font
{
    /// <summary>Folder of the fonts shipped with the game, beside the program.</summary>
    public const string FolderName = "Fonts";

    private static Font? defaultFont;

    private Font(string name, string? path, bool isMissing)
    {
        Name = name;
        Path = path;
        IsMissing = isMissing;
    }

    /// <summary>The game's interface font (DejaVu Sans), with its bold face as <see cref="Bold"/>.</summary>
    public static Font Default
    {
        get
        {
            if (defaultFont is not null) return defaultFont;
            var folder = System.IO.Path.Combine(AppContext.BaseDirectory, FolderName);
            defaultFont = Load("DejaVu Sans", System.IO.Path.Combine(folder, "DejaVuSans.ttf"));
            defaultFont.Bold = Load("DejaVu Sans Bold", System.IO.Path.Combine(folder, "DejaVuSans-Bold.ttf"));
            return defaultFont;
        }
    }

    public string Name { get; }

    /// <summary>The TrueType file, or none for the back end's built-in font.</summary>
    public string? Path { get; }

    /// <summary>True when the file was not found: the back end's built-in font stands in.</summary>
    public bool IsMissing { get; }

    /// <summary>The bold face used for bold text; none draws bold text in this face.</summary>
    public Font? Bold { get; set; }

    /// <summary>The back end's data for this font (rasterised sizes, metrics), made on first use.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>A font from <paramref name="path"/>; a missing file gives a stand-in font and a logged error.</summary>
    public static Font Load(string name, string path)
    {
        if (File.Exists(path)) return new Font(name, path, false);
        Log.Error($"[Font] The font file '{path}' of '{name}' is missing; the built-in font stands in.");
        return new Font(name, null, true);
    }

    /// <summary>The face for bold or regular text.</summary>
    public Font Face(bool bold) => bold && Bold is not null ? Bold : this;

    public override string ToString() => Name;
}
