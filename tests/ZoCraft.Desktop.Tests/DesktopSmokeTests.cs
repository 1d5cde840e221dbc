/*
 * Checks the desktop program from outside: a windowed test starts the built program as a child
 * process through RunDesktop, waits for it to end, then judges the exit code, the console text and
 * the files it left. Those files are screenshots, ZoCraft.log, the progress file and a sound file,
 * and they land in a temporary folder that belongs to one test. HasDisplay comes first in the
 * windowed tests, because without a display there is nothing to start. Two tests also step the
 * same scene or level headless in this process and compare it with the window's run. The option
 * tests at the end call the parser directly and need no window.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using System.Globalization;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Save;

namespace ZoCraft.Desktop.Tests;

/// <summary>Runs the real desktop program in a real window; needs a display (Xvfb in CI).</summary>
[Collection(RuntimeCollection.Name)]
public sealed class DesktopSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Only the name is made here, not the folder. xUnit builds a new instance of the class for
    /// each test, so the random part keeps one test's files apart from another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-smoke-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test, passed or failed. The folder may not exist, as after an
    /// option test or a run without a display, and Directory.Delete would throw on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void SixtyFramesInAWindowGiveAScreenshotOfTheDemoScene()
    {
        if (!HasDisplay()) return;
        var shot = Path.Combine(folder, "smoke.png");
        var data = Path.Combine(folder, "data");

        var (exitCode, log) = RunDesktop(data, "--frames", "60", "--screenshot", shot, "--demo");

        // The exit code is checked before the files, so a crash is reported with the program's own
        // output instead of as a missing screenshot.
        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{log}");
        var image = Texture.FromFile(shot);
        Assert.NotNull(image);
        // The pixel positions sampled further down are worked out from this size, so it is settled
        // first.
        Assert.Equal((Program.WindowWidth, Program.WindowHeight), (image.Width, image.Height));

        var colours = new Dictionary<int, int>();
        var p = image.Pixels;
        // Pixels holds four bytes for each pixel; the loop reads the first three and leaves the
        // fourth out of the colour.
        for (var i = 0; i < p.Length; i += 4)
        {
            // Keeps the top four bits of the three channels and packs them into twelve, so near
            // shades count as one colour. The bytes 135, 206, 235 become 8, 12, 14 and the key
            // 0x8CE; 130, 200, 225 give the same key.
            var key = (p[i] >> 4) << 8 | (p[i + 1] >> 4) << 4 | (p[i + 2] >> 4);
            colours[key] = colours.GetValueOrDefault(key) + 1;
        }
        var pixels = image.Width * image.Height;
        // Two measures are needed: a flat picture with a little noise could reach 20 colours, and
        // a picture split among a few flat colours could stay under half for each of them.
        Assert.True(colours.Count >= 20, $"Only {colours.Count} distinct colours: the frame looks blank.");
        Assert.True(colours.Values.Max() < pixels / 2, "One colour covers half the frame: the frame looks blank.");

        // World y points up: sky at the top of the picture, earth at the bottom.
        var sky = image.GetPixel(image.Width / 2, image.Height - 4);
        var earth = image.GetPixel(image.Width / 2, 4);
        Assert.True(sky.B > sky.R, $"Expected blue sky at the top, got {sky}.");
        Assert.True(earth.R > earth.B, $"Expected brown earth at the bottom, got {earth}.");

        // The log lies in the data folder because RunDesktop passes that folder to the program in
        // ZOCRAFT_DATA_DIR.
        var logFile = Path.Combine(data, "ZoCraft.log");
        Assert.True(File.Exists(logFile), "No log file in the data folder.");
        Assert.Contains("ran 60 frames", File.ReadAllText(logFile));
    }

    [Fact]
    public void TheTestLevelShowsWithTheCameraOnItsKey()
    {
        if (!HasDisplay()) return;
        var shot = Path.Combine(folder, "level.png");

        var (exitCode, log) = RunDesktop(Path.Combine(folder, "data"), "--frames", "30", "--screenshot", shot, "--view", "TestLevel");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // The camera stands on the key, held one unit and a bit right of it by the level's left edge: the key's
        // own colours show there.
        Assert.True(ShowsGreenKeyNear(image, 485, image.Height / 2), "The green key's colours do not show where the camera stands.");
    }

    [Fact]
    public void TheGameScenePlaysTheTestLevelWithTheCameraOnItsKey()
    {
        if (!HasDisplay()) return;
        var shot = Path.Combine(folder, "game.png");
        var data = Path.Combine(folder, "data");

        var (exitCode, log) = RunDesktop(data, "--frames", "30", "--screenshot", shot, "--level", "TestLevel");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        // The screenshot test of --view looks for the key at the same spot, so the picture cannot
        // tell the two launches apart. The log line shows that the game itself reached its playing
        // mode.
        Assert.Contains("GameMode.Playing", File.ReadAllText(Path.Combine(data, "ZoCraft.log")));
        var image = Texture.FromFile(shot)!;
        Assert.True(ShowsGreenKeyNear(image, 485, image.Height / 2), "The green key's colours do not show where the camera stands.");
    }

    [Fact]
    public void TheFirstFrameOfLvl0IsDrawnWithTheCameraInsideTheLevel()
    {
        if (!HasDisplay()) return;
        var shot = Path.Combine(folder, "first.png");

        // With a single frame there is no later one in which the camera could catch up, so the
        // picture shows where it stood when drawing began.
        var (exitCode, log) = RunDesktop(Path.Combine(folder, "data"), "--frames", "1", "--screenshot", shot, "--level", "Lvl0");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // Outside the level the window is cleared to black: a camera not yet placed shows a black band at the left.
        Assert.NotEqual(Color.Black, image.GetPixel(4, image.Height / 2));
    }

    [Fact]
    public void TheRecordedPlayOfLvl0ThroughASaveSlotWinsInTheWindowAndTheSlotKeepsTheResult()
    {
        if (!HasDisplay()) return;
        var data = Path.Combine(folder, "data");
        // Pairs a frame of the run with the file its picture goes to; the loop below turns a pair
        // into one --screenshot-at option of the form 160:path.
        var shots = new[] { (160, "start"), (1113, "middle"), (2263, "end") }.Select(s => (s.Item1, Path.Combine(folder, s.Item2 + ".png"))).ToArray();
        var replay = Path.Combine(AppContext.BaseDirectory, "Replays", "Lvl0.replay");
        var wav = Path.Combine(folder, "run.wav");
        // No --level is given: a slot alone launches Lvl0, which OptionsAreRead pins down.
        var args = new List<string> { "--slot", "1", "--replay", replay, "--audio-out", wav };
        foreach (var (frame, path) in shots) args.AddRange(["--screenshot-at", $"{frame}:{path}"]);

        var (exitCode, log) = RunDesktop(data, [.. args]);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.Contains("Event: flawless_Lvl0", gameLog);
        // The median is looked for in the console text, not in the game's log file, unlike the two
        // events above.
        Assert.Contains("Median frame time: ", log);
        AssertTheSlotKeepsTheWin(Path.Combine(data, Persist.FileName));
        Assert.All(shots, s => Assert.True(File.Exists(s.Item2), $"No screenshot {s.Item2}:\n{log}"));
        // The player stands at the start, then on top of the cliff: the two pictures differ.
        Assert.NotEqual(File.ReadAllBytes(shots[0].Item2), File.ReadAllBytes(shots[1].Item2));
        // Dispose deletes the test's folder, so a person who wants to look at the pictures names
        // another folder in this variable. Unset or empty, nothing is copied; pictures of the same
        // name from an earlier run are overwritten.
        var keep = Environment.GetEnvironmentVariable("ZOCRAFT_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var (_, path) in shots) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
        }
        output.WriteLine(log.Split('\n').FirstOrDefault(l => l.StartsWith("Median frame time", StringComparison.Ordinal)) ?? "");
        HearsTheJumpsThePortalsAndMusicUnderThem(wav, replay);
    }

    // The run's sound as rendered: every jump press of the recording (down and jump drops through a floor instead)
    // starts the jump sound in its frame; the entry
    // portal is heard before the first jump and the exit after the last; music sounds through every second.
    private void HearsTheJumpsThePortalsAndMusicUnderThem(string wav, string replay)
    {
        // Read gives null samples and an error text when it fails. The assertion below turns that
        // text into the test's message and lets the later lines use samples as not null.
        var samples = WavFile.Read(wav, out var rate, out var error);
        Assert.True(samples is not null, error);
        Assert.Equal(44100, rate);
        var jumps = RecordedSound.FramesHolding(samples!, SoundEffectId.PlayerJump, 0.6);
        var presses = RecordedSound.Presses(replay, "Space", unless: "S");
        output.WriteLine($"jump presses {string.Join(",", presses)}; jump sounds at {string.Join(",", jumps)}");
        // Compares the two lists item by item, so a missing sound, an extra one, or one that
        // starts a single frame late fails.
        Assert.Equal(presses, jumps);
        var portals = RecordedSound.FramesHolding(samples!, SoundEffectId.EnterPortal, 0.6);
        var closes = RecordedSound.FramesHolding(samples!, SoundEffectId.PortalClose, 0.6);
        output.WriteLine($"portal sounds at {string.Join(",", portals)}, closing at {string.Join(",", closes)}");
        // The count must be settled before the next line indexes both entries: exactly one entry
        // sound and one exit sound.
        Assert.Equal(2, portals.Count);
        Assert.True(portals[0] < presses[0] && portals[1] > presses[^1], "the portals sound at the start and at the exit");
        // Zip below stops at the shorter list, so an unequal count would drop a sound without
        // notice if it were not checked here.
        Assert.Equal(2, closes.Count);
        // Pairs a portal's sound with its closing by position and wants the closing 1 to 60 frames
        // later: a portal heard at frame 10 must close between frames 11 and 70.
        Assert.All(portals.Zip(closes), p => Assert.InRange(p.Second - p.First, 1, 60));
        var loudness = RecordedSound.SecondLoudness(samples!);
        Assert.All(loudness, l => Assert.True(l > 0.01, $"a second of the run is nearly silent: {string.Join(", ", loudness.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))}"));
    }

    [Fact]
    public void TheWidgetScreenShowsItsSelectionAndDrawsTheMaskWipeAsTheRecordingBackEndDoes()
    {
        if (!HasDisplay()) return;
        var shot = Path.Combine(folder, "widgets.png");

        var (exitCode, log) = RunDesktop(Path.Combine(folder, "data"), "--frames", "40", "--screenshot", shot, "--ui", "widgets");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // The same screen, headless, the same 40 frames: where the recording has the wipe's cover, the window shows its blue.
        var host = new ZoCraft.Framework.Hosting.HeadlessHost(width: Program.WindowWidth, height: Program.WindowHeight);
        // The scene is loaded by name, so it has to be registered with this host's runtime before
        // LoadNow.
        Demo.WidgetScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(Demo.WidgetScene.Name);
        // The wipe moves with time, so the headless run must stop at the same frame as the
        // --frames 40 of the window for the two to be comparable.
        host.Step(40);
        // The wipe's centre in interface coordinates, where y grows downwards: 110 * 2 / 3 is
        // about 73.3 pixels in from the right edge, and 60 * 2 / 3 is 40 pixels below the middle.
        var centre = new System.Numerics.Vector2(Program.WindowWidth - 110 * 2 / 3f, Program.WindowHeight / 2 + 60 * 2 / 3f);
        var differ = 0;
        var covered = 0;
        // Samples one horizontal line through the centre, from 72 pixels left of it to 72 right in
        // steps of 3, which makes 49 points.
        for (var dx = -72; dx <= 72; dx += 3)
        {
            var x = (int)centre.X + dx;
            var y = (int)centre.Y;
            // Asks the recording at the middle of the pixel, hence the half. The pattern is also
            // false when UiQuadAt finds nothing there, so an empty spot counts as not covered.
            var recorded = host.Renderer.UiQuadAt(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)) is { Color.B: > 0.9f, Color.R: < 0.3f };
            // GetPixel counts rows from the bottom while the interface counts from the top, so the
            // row is mirrored: interface row 0 is picture row Height - 1.
            var pixel = image.GetPixel(x, image.Height - 1 - y);
            var shown = pixel.B > pixel.R + 0.3f;
            covered += recorded ? 1 : 0;
            differ += recorded != shown ? 1 : 0;
        }
        // The bounds also give the comparison below its worth: if none of the 49 points were
        // covered, or all of them, the two sides could agree without showing the shape.
        Assert.InRange(covered, 10, 40); // a ring: covered at the sides, open in the middle
        Assert.True(differ <= 2, $"{differ} of the sampled pixels differ between the window and the recording.");
        // The first button is selected: its gold shows at its place in the upper left.
        var play = image.GetPixel(150, image.Height - 1 - 120);
        Assert.True(play.R > 0.7f && play.B < 0.3f, $"Expected the selected button's gold, got {play}.");
    }

    [Fact]
    public void FromTheBootThroughTheMenusLvl0IsWonAndTheLevelSelectThenShowsItFinished()
    {
        if (!HasDisplay()) return;
        var data = Path.Combine(folder, "data");
        // File.WriteAllText does not create folders, and the progress file must be in place before
        // the program starts.
        Directory.CreateDirectory(data);
        // Save slot 2 (number 1) has been played up to Lvl0, the last story level.
        var slot = JsonRecords.Serialize(new SaveSlotData { SaveName = "2026-12-28 20:00:00", UnlockedLevelId = LevelMaps.IdOf("Lvl0"), SaveVersion = 1 });
        var store = new FBPPFileModel();
        // The slot is JSON held as a text value inside the JSON of the store, so it is serialized
        // twice, and AssertTheSlotKeepsTheWin deserializes twice to reach it.
        store.StringData.Add(new FBPPFileModel.StringItem { Key = "SaveSlot1", Value = slot });
        File.WriteAllText(Path.Combine(data, Persist.FileName), JsonRecords.Serialize(store));
        var replays = Path.Combine(AppContext.BaseDirectory, "Replays");
        var road = Path.Combine(folder, "road.replay");
        // Joins two recordings into one: the level's frames count from its own start, so they are
        // moved by 409 and its frame 1 falls on frame 410, where the scene is built. If the menus
        // take longer or shorter, Lvl0SceneFrame must change with them, or the presses miss their
        // moments.
        File.WriteAllLines(road, File.ReadAllLines(Path.Combine(replays, "MenusToLvl0.replay")).Concat(Shifted(Path.Combine(replays, "Lvl0.replay"), Lvl0SceneFrame - 1)));
        var menus = new[] { (140, "main-menu"), (168, "save-slots"), (190, "level-select"), (314, "chapter-2"), (330, "wipe"), (470, "opening") };
        var shots = menus.Select(s => (s.Item1, Path.Combine(folder, s.Item2 + ".png"))).ToArray();
        var args = new List<string> { "--replay", road };
        foreach (var (frame, path) in shots) args.AddRange(["--screenshot-at", $"{frame}:{path}"]);

        var (exitCode, log) = RunDesktop(data, [.. args]);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        // The events in the order the menus should cause them. LevelsScene stands twice because
        // the road goes back to the main menu and enters the level select again.
        var events = new[] { "SaveSlots", "LevelsScene", "MainMenu", "LevelsScene", "LaunchLevel", "LaunchLevel28", "game_over_win" };
        var at = 0;
        foreach (var e in events)
        {
            // The search starts from the place of the previous hit, so an event that occurs only
            // earlier in the log is not found, and IndexOf returns -1.
            at = gameLog.IndexOf("Event: " + e, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"The event {e} is missing or out of order:\n{gameLog}");
        }
        Assert.Contains("TileDefs loaded in ", gameLog);
        AssertTheSlotKeepsTheWin(Path.Combine(data, Persist.FileName));

        // The second run starts a new process on the same data folder, so what it shows of the win
        // can only come from the progress file.
        var chapter = Path.Combine(folder, "finished.png");
        (exitCode, log) = RunDesktop(data, "--replay", Path.Combine(replays, "MenusToChapter2.replay"), "--screenshot", chapter);

        Assert.True(exitCode == 0, $"The second run exited with {exitCode}:\n{log}");
        // Level 29's button, the fourth of the third row, shows the heart of its flawless run.
        var image = Texture.FromFile(chapter)!;
        var hearts = 0;
        // Scans a block of 160 by 120 pixels, with x from 737 and y from 431 counted from the top;
        // the row is mirrored for GetPixel as in the widget test.
        for (var y = 431; y < 551; y++)
        {
            for (var x = 737; x < 897; x++)
            {
                var c = image.GetPixel(x, image.Height - 1 - y);
                // Strong red with little green and blue. White or gold pixels pass the red bound
                // but fail the green one.
                if (c.R > 0.8f && c.G < 0.35f && c.B < 0.4f) hearts++;
            }
        }
        Assert.True(hearts > 20, $"No heart shows on Level 29's button ({hearts} red pixels).");
        var keep = Environment.GetEnvironmentVariable("ZOCRAFT_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            // The finished chapter's picture comes from the second run and is not among the shots,
            // so it is appended to the copies.
            foreach (var path in shots.Select(s => s.Item2).Append(chapter)) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
        }
    }

    [Fact]
    public void FromTheWorldMapThroughASaveSlotLvl1IsWonContinueLeadsBackToTheMapAndTheSlotKeepsItsRune()
    {
        if (!HasDisplay()) return;
        var data = Path.Combine(folder, "data");
        var replays = Path.Combine(AppContext.BaseDirectory, "Replays");
        Directory.CreateDirectory(data);
        var road = Path.Combine(folder, "map-road.replay");
        // The map's walk into Lvl1, Lvl1's winning run, then Continue (selected) on the win screen.
        var walk = Shifted(Path.Combine(replays, "WorldMap.replay"), 0).Where(l => !l.EndsWith(" end", StringComparison.Ordinal));
        // An offset of 560 puts frame 1 of the level's recording on frame 561 of the road. Its end
        // line is dropped, like the map's above, so that the joined road ends only where the next
        // line says.
        var won = Shifted(Path.Combine(replays, "Lvl1.replay"), Lvl1SceneFrameFromTheMap - 1).Where(l => !l.EndsWith(" end", StringComparison.Ordinal));
        // Holds Enter for two frames once the win screen is up, then leaves the road running to
        // frame 2250 so the map can load again before the final screenshot.
        File.WriteAllLines(road, walk.Concat(won).Concat(["1880 +Enter", "1882 -Enter", "2250 end"]));
        var shot = Path.Combine(folder, "map-again.png");

        // The slot is new here: no progress file is written beforehand, so what is found in it
        // afterwards comes from this run.
        var (exitCode, log) = RunDesktop(data, "--slot", "0", "--level", "WorldMap", "--replay", road, "--screenshot", shot);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        var steps = new[] { "Spawning level WorldMap", "Spawning level Lvl1", "Event: game_over_win", "Event: win_continue", "Spawning level WorldMap" };
        var at = 0;
        foreach (var step in steps)
        {
            // IndexOf searches from the end of the previous hit, so the last entry is met only by
            // a second spawning of the map, after win_continue, and not by the one at the start.
            at = gameLog.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{step}' is missing or out of order:\n{gameLog}");
            at += step.Length;
        }
        Assert.DoesNotContain(" ERROR ", gameLog);
        // The slot keeps the rune and the level chosen last; the level outside the story opens no story level and has no result.
        var store = JsonRecords.Deserialize<FBPPFileModel>(File.ReadAllText(Path.Combine(data, Persist.FileName)));
        // Results of levels are kept under keys such as slot1_lvlLvl0, so a key containing _lvl
        // would mean that a result was stored.
        Assert.DoesNotContain(store.StringData, i => i.Key!.Contains("_lvl", StringComparison.Ordinal));
        // Assert.Single fails on no match as well as on two, so a slot written twice under the
        // same key is caught too.
        var slot = JsonRecords.Deserialize<SaveSlotData>(Assert.Single(store.StringData, i => i.Key == "SaveSlot0").Value!);
        Assert.Equal(0, slot.UnlockedLevelId);
        // ToDictionary throws on a repeated key, so the variables must be saved once each.
        var variables = slot.SavedGameState!.WorldVariables.ToDictionary(v => v.Key, v => v.Value);
        Assert.Equal(("true", "Lvl1"), (variables["Rune1"], variables["last_level"]));
        var keep = Environment.GetEnvironmentVariable("ZOCRAFT_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "WorldMap-after-Lvl1.png"), true);
        }
    }

    /// <summary>The frame at which the walk of <c>WorldMap.replay</c> builds Lvl1's scene; the Lvl1 recording counts from it.</summary>
    private const int Lvl1SceneFrameFromTheMap = 561;

    /// <summary>The frame at which the road of <c>MenusToLvl0.replay</c> builds Lvl0's scene; the Lvl0 recording counts from it.</summary>
    private const int Lvl0SceneFrame = 410;

    /// <summary>The changes of a recording, <paramref name="offset"/> frames later.</summary>
    private static IEnumerable<string> Shifted(string replay, int offset) =>
        File.ReadAllLines(replay)
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', 2))
            .Select(p => $"{int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture) + offset} {p[1]}");

    /// <summary>
    /// What a new run of the game finds in the progress file: slot 1's result of Lvl0 (the last story level, so
    /// every level is open after it), finished and flawless with its counts, and slot 1 as the selected slot.
    /// </summary>
    private static void AssertTheSlotKeepsTheWin(string progressFile)
    {
        Assert.True(File.Exists(progressFile), "No progress file was written.");
        var store = JsonRecords.Deserialize<FBPPFileModel>(File.ReadAllText(progressFile));
        // Reads the text stored under a key and fails the test unless exactly one entry has that
        // key.
        string Text(string key) => Assert.Single(store.StringData, i => i.Key == key).Value!;
        var stat = JsonRecords.Deserialize<LevelStat>(Text("slot1_lvlLvl0"));
        Assert.True(stat.IsFinished && stat.Flawless, $"The result of Lvl0 is {Text("slot1_lvlLvl0")}.");
        Assert.True(stat.CollectablePicked <= stat.TotalCollectable && stat.GenericPicked <= stat.TotalGeneric, Text("slot1_lvlLvl0"));
        var slot = JsonRecords.Deserialize<SaveSlotData>(Text("SaveSlot1"));
        // The win raises the unlocked id to one past Lvl0's own, even though no story level
        // follows it. The menu test starts the slot at Lvl0's id, so this also shows that the
        // value was written by the run.
        Assert.Equal(LevelMaps.IdOf("Lvl0") + 1, slot.UnlockedLevelId);
        Assert.Equal(SaveDriver.SaveVersion, slot.SaveVersion);
        Assert.NotEmpty(slot.SavedGameState!.PlayerData);
        // The selected slot is a number, so it is stored with the integers and not with the texts.
        // Slots count from zero: 1 is the second one.
        Assert.Equal(1, Assert.Single(store.IntData, i => i.Key == "SelectedSaveSlot").Value);
    }

    [Fact]
    public void TheRecordedPlayOfLvl0WithTheMouseOnTheOnScreenButtonsWinsInTheWindow()
    {
        if (!HasDisplay()) return;
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "portal.png");

        // Here the recording holds mouse input instead of keys, and --touch brings up the
        // on-screen buttons it clicks. Without a --slot the win is judged by the log alone.
        var (exitCode, log) = RunDesktop(data, "--level", "Lvl0", "--touch", "--replay", Path.Combine(AppContext.BaseDirectory, "Replays", "Lvl0Mouse.replay"),
            "--screenshot-at", $"2263:{shot}");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.True(File.Exists(shot), $"No screenshot {shot}:\n{log}");
    }

    // The step of the game must not depend on what draws it: the window (its renderer, text measurer, sound and
    // timing) plays the recording to the very same run, frame by frame, as the program's launch of the level stepped
    // without a window. The fight's walkers draw on the game's random numbers, so any draw the window takes shows.
    [Fact]
    public void TheRecordedFightThroughTheCombatLevelKillsEnemiesAndWinsAsItDoesWithoutAWindow()
    {
        if (!HasDisplay()) return;
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "fight.png");
        var replay = Path.Combine(AppContext.BaseDirectory, "Replays", "Combat.replay");

        // --trace 1 prints a line for every frame, the same lines Program.TraceLine gives the
        // headless run below.
        var (exitCode, log) = RunDesktop(data, "--level", "Combat", "--replay", replay, "--screenshot-at", $"200:{shot}", "--trace", "1");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.True(gameLog.Split('\n').Count(l => l.Contains("died, spawning death tile", StringComparison.Ordinal)) >= 4, gameLog);
        Assert.True(File.Exists(shot), $"No screenshot {shot}:\n{log}");
        // The console text can end its lines with a carriage return on some platforms; it is
        // trimmed because the headless lines have none and are compared exactly.
        var window = log.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("trace ", StringComparison.Ordinal)).ToList();
        // A data folder of its own keeps whatever the window's run saved from influencing this
        // one.
        var headless = TraceWithoutAWindow("Combat", replay, Path.Combine(folder, "headless"));
        // Two empty traces would match each other, so the comparison only counts once the headless
        // run has produced a good number of lines.
        Assert.True(headless.Count > 1000, $"Only {headless.Count} frames had a player.");
        // Finds the first pair that differs. When there is none, FirstOrDefault gives a pair of
        // nulls, which the next line takes as agreement.
        var parted = window.Zip(headless).FirstOrDefault(p => p.First != p.Second);
        Assert.True(parted == default, $"The runs part: '{parted.First}' in the window, '{parted.Second}' without it.");
        // Zip stops at the shorter list, so a run that merely ends early would pass the check
        // above. Comparing the counts afterwards keeps the more telling message first.
        Assert.Equal(headless.Count, window.Count);
    }

    /// <summary>
    /// Cases with one argument lack a value or name an option the parser does not take; cases with
    /// two carry a bad value. Frame and trace counts begin at 1, so 0 is refused, and so is the
    /// screenshot frame in 0:a.png.
    /// </summary>
    [Theory]
    [InlineData("--ui")]
    [InlineData("--ui", "menu")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "wide")]
    [InlineData("--slot", "-1")]
    [InlineData("--slot", "TestLevel")]
    [InlineData("--replay")]
    [InlineData("--audio-out")]
    [InlineData("--screenshot-at", "12")]
    [InlineData("--screenshot-at", "0:a.png")]
    [InlineData("--screenshot-at", "3:")]
    [InlineData("--level")]
    [InlineData("--view")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--trace", "0")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    public void BadOptionsAreRefusedNamingTheCulprit(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // The error must quote the bad value when there is one and the option itself otherwise: -1
        // for --slot -1, but --replay for --replay alone.
        Assert.Contains(args.Length > 1 ? args[1] : args[0], error);
    }

    [Fact]
    public void OptionsAreRead()
    {
        Assert.True(DesktopOptions.TryParse(["--frames", "120", "--screenshot", "shot.png"], out var options, out _));
        Assert.Equal(new DesktopOptions(120, "shot.png"), options);
        Assert.True(DesktopOptions.TryParse(["--screenshot", "shot.png"], out options, out _));
        // A screenshot without a frame count settles on 60 frames, whereas --view or --level alone
        // leaves the count at 0, as the comparisons below show.
        Assert.Equal(60, options.Frames);
        Assert.Null(options.Game);
        Assert.True(DesktopOptions.TryParse(["/exports/w1", "--frames", "5", "Start"], out options, out _));
        // Words that belong to no option are collected in their order, even when options stand
        // between them.
        Assert.Equal(["/exports/w1", "Start"], options.Arguments);
        Assert.Equal(5, options.Frames);
        Assert.True(DesktopOptions.TryParse(["--view", "TestLevel"], out options, out _));
        Assert.Equal(new DesktopOptions(0, null, "TestLevel"), options);
        Assert.True(DesktopOptions.TryParse(["--level", "TestLevel"], out options, out _));
        Assert.Equal(new DesktopOptions(0, null, null, "TestLevel"), options);
        Assert.True(DesktopOptions.TryParse(["--demo"], out options, out _));
        Assert.True(options.Demo);
        Assert.True(DesktopOptions.TryParse(["--trace", "30"], out options, out _));
        Assert.Equal(30, options.TraceEvery);
        Assert.True(DesktopOptions.TryParse(["--slot", "2"], out options, out _));
        // A slot without a level means Lvl0; the next cases show that a slot goes with WorldMap
        // but is refused with TestLevel.
        Assert.Equal((2, "Lvl0"), (options.Slot, options.Game));
        Assert.True(DesktopOptions.TryParse(["--slot", "2", "--level", "WorldMap"], out options, out _));
        Assert.Equal((2, "WorldMap"), (options.Slot, options.Game));
        Assert.False(DesktopOptions.TryParse(["--slot", "2", "--level", "TestLevel"], out _, out var error));
        Assert.Contains("TestLevel", error);
    }

    /// <summary>Whether a green pixel of the green key's sprites shows within 24 pixels of (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    private static bool ShowsGreenKeyNear(Texture image, int cx, int cy)
    {
        // Gathers the green colours from the sprites of the key's animation, then looks for one of
        // them in the square around the point. The colours come from the game's data, so other art
        // for the key needs no change here as long as it stays green.
        var frames = ZoCraft.Data.ZoWorldData.Instance.tdKeyGreen.Animation.KeyFrames!;
        var sprites = ZoCraft.Content.PlaceholderSprites.DefaultMap.Items!.ToDictionary(i => i.Id!, i => i.Sprite!);
        var keyColours = new List<Color>();
        foreach (var sprite in frames.Select(f => sprites[f.SpriteId!]))
        {
            for (var y = 0; y < sprite.Rect.Height; y++)
            {
                for (var x = 0; x < sprite.Rect.Width; x++)
                {
                    // A sprite is a rectangle within its texture, so its corner is added to reach
                    // the right pixels.
                    var c = sprite.Texture.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y);
                    // Takes opaque, clearly green pixels only, since see-through ones would mix
                    // with the background on screen. With red 0.2, green 0.8 and blue 0.3 a pixel
                    // counts; with red 0.7 it does not, as 0.8 is below 0.9.
                    if (c.A == 1f && c.G > c.R + 0.2f && c.G > c.B + 0.2f) keyColours.Add(c);
                }
            }
        }
        // Covers 49 by 49 pixels, so the point must lie at least 24 pixels inside the picture.
        for (var y = cy - 24; y <= cy + 24; y++)
        {
            for (var x = cx - 24; x <= cx + 24; x++)
            {
                if (keyColours.Any(k => Close(k, image.GetPixel(x, y)))) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Allows a small rounding difference in each channel: 5 steps of 255 are 0.0196 and pass, 6
    /// are 0.0235 and do not. Alpha is not compared.
    /// </summary>
    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    /// <summary>The <c>--trace 1</c> lines of the desktop program's launch of <paramref name="level"/> with the recording, stepped headless.</summary>
    private static List<string> TraceWithoutAWindow(string level, string replayPath, string data)
    {
        // The path is redirected before the host and the game are set up, so that nothing they
        // write goes to the usual data folder.
        DataFolders.OverridePersistentDataPath(data);
        try
        {
            var host = new ZoCraft.Framework.Hosting.HeadlessHost(width: Program.WindowWidth, height: Program.WindowHeight);
            GameLaunch.SetUp(host.Runtime);
            var replay = ZoCraft.Framework.Hosting.InputReplay.Load(replayPath)!;
            // The seed is set before the level starts, so random numbers drawn while it is built
            // already come from the replay's fixed sequence.
            ZoCraft.Framework.Mathematics.Rng.Seed(ZoCraft.Framework.Hosting.InputReplay.RandomSeed);
            GameLaunch.StartLevel(host.Runtime, level, slot: null);
            var lines = new List<string>();
            // Runs ahead of each frame: the recorded input for the frame goes in first, then the
            // trace line is taken. TraceLine gives null for a frame without a player, and such a
            // frame adds no line.
            host.BeforeFrame = frame =>
            {
                replay.Apply(frame, host.Input);
                if (Program.TraceLine(frame) is { } line) lines.Add(line);
            };
            host.Step(replay.Length);
            return lines;
        }
        finally
        {
            // The runtime and the data path are shared by the whole process, so both are put back
            // even when the run throws; otherwise the next test here would start from this one's
            // state.
            ZoCraft.Framework.Scenes.Runtime.Reset();
            DataFolders.OverridePersistentDataPath(null);
        }
    }

    /// <summary>
    /// Has three outcomes: true with a display, a failed test without one in CI, and false
    /// elsewhere, after which the caller returns and the test counts as passed.
    /// </summary>
    private bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        const string Message = "DISPLAY is not set: run the tests under a virtual display (xvfb-run -a dotnet test ZoCraft.sln).";
        // Assert.Fail throws, so the lines below are reached only outside CI. A build server that
        // lost its display therefore cannot pass by skipping.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(Message);
        output.WriteLine(Message + " The window smoke test did not run.");
        return false;
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code with all it printed, standard output
    /// first and errors after it. It does not judge the result; the callers check the code.
    /// </summary>
    private static (int ExitCode, string Log) RunDesktop(string dataFolder, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ZoCraft.Desktop.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child uses
        // the same one; otherwise dotnet is looked up on the search path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the first argument as the program to run, so the dll goes in before the
        // options. ArgumentList quotes its entries itself, so paths with spaces stay whole.
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ZOCRAFT_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // long log could fill a pipe, block the program and end in the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Takes down child processes as well, so none stays behind holding files in the folder
            // Dispose deletes. The -1 then fails the caller's check for exit code 0, with this
            // text as the reason.
            process.Kill(entireProcessTree: true);
            return (-1, "The desktop program did not finish within two minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
