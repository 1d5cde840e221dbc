using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
/// <param name="View">A level asset shown without the game (the level viewer).</param>
/// <param name="Game">A level played at once in "GameScene", without the menus; none boots to the main menu.</param>
/// <param name="Demo">The framework demo scene instead of the game.</param>
/// <param name="Replay">A recorded keyboard sequence played instead of the keyboard, a whole frame per frame.</param>
/// <param name="Slot">The save slot the level is played through, as a story level launched from the menus is (its result and unlocks are saved there), or the world map entered from the level select (its runes and last level are saved there).</param>
/// <param name="AudioOut">A WAV file that receives exactly what the game plays, frame by frame, instead of the sound device.</param>
internal sealed record DesktopOptions(int Frames, string? Screenshot, string? View = null, string? Game = null, bool Demo = false, string? Replay = null, int? Slot = null,
    string? AudioOut = null)
{
    /// <summary>A Survivor run from its first arena, as the main menu starts one, from <c>--survivor</c>.</summary>
    public bool Survivor { get; init; }

    /// <summary>A recording file that receives the keys, mouse and fingers of the run, from <c>--record FILE</c>: <c>--replay</c> plays it back.</summary>
    public string? Record { get; init; }

    /// <summary>Screenshots taken at given frames (1-based), from <c>--screenshot-at N:FILE</c>.</summary>
    public IReadOnlyList<(int Frame, string Path)> ScreenshotsAt { get; init; } = [];

    /// <summary>The arguments that are no options, handed to the game's start-up: an editor-export folder and its level.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>An interface screen shown instead of the game, from <c>--ui NAME</c>: "widgets" or "loader".</summary>
    public string? Screen { get; init; }

    /// <summary>Every this many frames the active player's cell and locomotion are printed, from <c>--trace N</c> (0: never).</summary>
    public int TraceEvery { get; init; }

    /// <summary>The on-screen touch buttons are shown on any device, from <c>--touch</c>: a mouse can play with them.</summary>
    public bool Touch { get; init; }

    /// <summary>The window's size in pixels, from <c>--size WxH</c>.</summary>
    public int WindowWidth { get; init; } = Program.WindowWidth;

    public int WindowHeight { get; init; } = Program.WindowHeight;

    /// <summary>The screens <c>--ui</c> knows.</summary>
    public static readonly string[] Screens = ["widgets", "loader"];

    /// <summary>The level <c>--slot</c> plays when <c>--level</c> names none.</summary>
    public const string FirstLevel = "Lvl0";

    public const string Usage = "Usage: ZoCraft.Desktop [--frames N] [--screenshot FILE.png] [--screenshot-at N:FILE.png]... [--replay FILE] [--record FILE.replay] [--trace N] [--slot N] [--audio-out FILE.wav] [--size WxH] [--touch] [--level NAME | --survivor | --view NAME | --demo | --ui widgets|loader] [EXPORT-FOLDER [LEVEL]]";

    /// <summary>Reads the arguments; false with a message naming the culprit when one is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions(0, null);
        error = "";
        var levelGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, got '{value}'.";
                        return false;
                    }
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--screenshot needs a file name.";
                        return false;
                    }
                    options = options with { Screenshot = value };
                    i++;
                    break;
                case "--level":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--level needs a level asset name.";
                        return false;
                    }
                    options = options with { Game = value };
                    levelGiven = true;
                    i++;
                    break;
                case "--view":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--view needs a level asset name.";
                        return false;
                    }
                    options = options with { View = value };
                    i++;
                    break;
                case "--replay":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--replay needs a recording file name.";
                        return false;
                    }
                    options = options with { Replay = value };
                    i++;
                    break;
                case "--record":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--record needs a recording file name.";
                        return false;
                    }
                    options = options with { Record = value };
                    i++;
                    break;
                case "--audio-out":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--audio-out needs a WAV file name.";
                        return false;
                    }
                    options = options with { AudioOut = value };
                    i++;
                    break;
                case "--screenshot-at":
                    var colon = value?.IndexOf(':') ?? -1;
                    if (colon <= 0 || colon == value!.Length - 1
                        || !int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var at) || at <= 0)
                    {
                        error = $"--screenshot-at needs FRAME:FILE with a positive frame, got '{value}'.";
                        return false;
                    }
                    options = options with { ScreenshotsAt = [.. options.ScreenshotsAt, (at, value[(colon + 1)..])] };
                    i++;
                    break;
                case "--ui":
                    if (value is null || !Screens.Contains(value))
                    {
                        error = $"--ui needs one of {string.Join(", ", Screens)}, got '{value}'.";
                        return false;
                    }
                    options = options with { Screen = value };
                    i++;
                    break;
                case "--size":
                    var x = value?.IndexOf('x') ?? -1;
                    if (x <= 0
                        || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 180 || w > 7680 || h > 4320)
                    {
                        error = $"--size needs WIDTHxHEIGHT from 320x180 to 7680x4320, got '{value}'.";
                        return false;
                    }
                    options = options with { WindowWidth = w, WindowHeight = h };
                    i++;
                    break;
                case "--trace":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var every) || every <= 0)
                    {
                        error = $"--trace needs a positive whole number of frames, got '{value}'.";
                        return false;
                    }
                    options = options with { TraceEvery = every };
                    i++;
                    break;
                case "--slot":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var slot) || slot >= MenuScreens.SlotCount)
                    {
                        error = $"--slot needs a save slot number from 0 to {MenuScreens.SlotCount - 1}, got '{value}'.";
                        return false;
                    }
                    options = options with { Slot = slot };
                    i++;
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--survivor":
                    options = options with { Survivor = true };
                    break;
                case "--touch":
                    options = options with { Touch = true };
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"Unknown option '{arg}'.";
                        return false;
                    }
                    options = options with { Arguments = [.. options.Arguments, arg] };
                    break;
            }
        }
        if ((options.Demo ? 1 : 0) + (options.View is null ? 0 : 1) + (levelGiven ? 1 : 0) + (options.Screen is null ? 0 : 1) + (options.Survivor ? 1 : 0) > 1)
        {
            error = "--level, --survivor, --view, --demo and --ui exclude each other: give one of them.";
            return false;
        }
        if (options.Record is { } record && options.Replay is { } replay && Path.GetFullPath(record) == Path.GetFullPath(replay))
        {
            error = $"--record would overwrite the recording '{replay}' that --replay plays: give another file.";
            return false;
        }
        if (options.Slot is not null && options.Game is null) options = options with { Game = FirstLevel };
        if (options.Slot is not null && LevelMaps.IdOf(options.Game) < 0 && options.Game != GameWorld.WorldMapLevelName)
        {
            error = $"--slot plays story levels and the world map only, and '{options.Game}' is neither.";
            return false;
        }
        // A screenshot is taken of the last frame, so it needs an end: the replay's, else one second unless told.
        if (options.Screenshot is not null && options.Frames == 0 && options.Replay is null) options = options with { Frames = 60 };
        return true;
    }
}
