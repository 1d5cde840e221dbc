using System.Globalization;
using System.Text;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Debug;

/// <summary>Where a debug screenshot goes: the user's pictures folder (the data folder when there is none), under a name made safe for any file system.</summary>
public static class ScreenshotFile
{
    /// <summary>"{product}_{width}x{height}_{ticks}.png" in <paramref name="folder"/>, the product name reduced to letters, digits, '-' and '_'.</summary>
    public static string PathFor(string folder, string product, int width, int height, long ticks)
    {
        var name = new StringBuilder(product.Length);
        foreach (var c in product) name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        if (name.Length == 0) name.Append("screenshot");
        return Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}_{1}x{2}_{3}.png", name, width, height, ticks));
    }

    /// <summary>The user's pictures folder when it exists, else the persistent-data folder.</summary>
    public static string Folder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : DataFolders.PersistentDataPath;
    }
}
