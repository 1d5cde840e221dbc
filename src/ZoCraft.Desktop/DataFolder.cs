/*
 * Works the folder's path out afresh at each read from the environment and the user's profile,
 * without creating the folder.
 */
namespace ZoCraft.Desktop;

/// <summary>
/// Where the desktop program keeps its files: $ZOCRAFT_DATA_DIR when set, else
/// $XDG_DATA_HOME/ZoCraft, else ~/.local/share/ZoCraft.
/// </summary>
internal static class DataFolder
{
    public const string OverrideVariable = "ZOCRAFT_DATA_DIR";

    public static string Path
    {
        get
        {
            var over = Environment.GetEnvironmentVariable(OverrideVariable);
            // A relative override is resolved against the current directory, and no program name
            // is appended.
            if (!string.IsNullOrWhiteSpace(over)) return System.IO.Path.GetFullPath(over);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG path is ignored and falls through to the home folder.
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "ZoCraft");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "ZoCraft");
        }
    }
}
