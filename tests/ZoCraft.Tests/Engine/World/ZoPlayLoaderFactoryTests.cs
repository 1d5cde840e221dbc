/*
 * Runs the export loader against a fixture folder, either through the loading scene on a headless
 * host or by draining its coroutine directly in Run. The success tests check lookups, sprite
 * rectangles and the order of status texts. The failure theory damages the folder through Break,
 * then checks that the reason is reported and that the previously installed world is still the
 * current one. The loader, the world data, the scene table and the log are reached through static
 * members, so the constructor hooks in and Dispose unhooks again.
 */
using System.Collections;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// replace the same static instances.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ZoPlayLoaderFactoryTests : IDisposable
{
    private readonly ExportFolder folder = ExportFolder.FromFixture();
    /// <summary>
    /// A second intact export, used only as the target of the symbolic link that leads out of the
    /// first folder.
    /// </summary>
    private readonly ExportFolder outside = ExportFolder.FromFixture();
    private readonly List<string> errors = new();
    private readonly HeadlessHost host = new();
    private int gameSceneLoads;

    public ZoPlayLoaderFactoryTests()
    {
        // The loading scene gets its real driver, while the game scene is replaced by a counter.
        // xUnit builds a new instance for each test case, so the count starts at zero.
        SceneManager.Register(ZoPlayLoaderFactory.LoadingSceneName, _ => new GameObject("Loading").AddComponent<ZoPlayLoadingDriver>());
        SceneManager.Register(ZoPlayLoaderFactory.GameSceneName, _ => gameSceneLoads++);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The event is static: a handler left attached would keep this instance alive and go on
        // collecting errors from later tests.
        Log.Written -= OnLog;
        folder.Dispose();
        outside.Dispose();
    }

    [Fact]
    public void FixtureExportLoadsThroughTheLoadingSceneAndOpensTheGame()
    {
        // Taken before the load, because a successful load replaces this instance and the test
        // needs the old one to prove it.
        var builtInBefore = ZoWorldData.Instance;
        var factory = new ZoPlayLoaderFactory(folder.Path);

        factory.LoadLoadingScene();
        // The load is spread over frames, so the host steps until the game scene has opened. The
        // limit of 200 makes a stuck load fail instead of hanging.
        Assert.True(host.StepUntil(() => gameSceneLoads == 1, 200));

        Assert.Empty(errors);
        Assert.Same(factory, ZoPlayLoaderFactory.Instance);
        Assert.Null(ZoPlayLoaderFactory.Pending);
        Assert.NotSame(builtInBefore, ZoWorldData.Instance);
        // GetTileDef takes an Id as well as a Ref; the next assertion shows that the Ref and the
        // handle lead to the same object.
        Assert.Equal("tdGrass", factory.GetTileDef("1b7e8a52-3c1d-4c55-8f3e-000000000001")?.Ref);
        Assert.Same(factory.GetTileDef("tdGrass"), factory.GetTileDefByHandle(70001));
        // 9007199254740993 is 2^53 + 1, which a double would round to ...992, so this passes only
        // if the number is read as an integer. The handle is above int.MaxValue and needs an
        // unsigned type.
        Assert.Equal(9007199254740993L, factory.GetTileDefByHandle(4288808615)!.DataContainerId);
        var level = factory.Levels["Test1"];
        // A level is entered under its name and its id, and both keys give the same object.
        Assert.Same(level, factory.Levels["c0ffee00-0000-4000-8000-000000000001"]);
        Assert.Null(level.Things);
        Assert.Equal(70001u, level.Boards![0].Tiles![0].Handle);
    }

    /// <summary>
    /// The fixture image is 64x64. A declared size of 0x0 counts as not declared and gives no
    /// warning, but a single zero, as in 0x32, is a mismatch like any other.
    /// </summary>
    [Theory]
    [InlineData(64, 32, "declares 64x32 pixels but its image has 64x64")]
    [InlineData(0, 32, "declares 0x32 pixels but its image has 64x64")]
    [InlineData(65, 0, "declares 65x0 pixels but its image has 64x64")]
    [InlineData(64, 64, null)]
    [InlineData(0, 0, null)]
    public void ASheetWhoseDeclaredSizeDiffersFromItsImageIsWarnedAboutAndCutByTheImage(int width, int height, string? warning)
    {
        // Reading the fixture's world and writing it back changes only the declared size, so a
        // warning about this sheet can come from nothing else.
        var world = JsonRecords.Deserialize<ZoDynamicWorld>(File.ReadAllText(folder.File(ZoPlayLoaderFactory.WorldFileName)))!;
        world.SpriteSheets![0].Width = width;
        world.SpriteSheets![0].Height = height;
        folder.WriteWorld(world);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        var factory = new ZoPlayLoaderFactory(folder.Path);

        Log.Written += Listen;
        // The finally block detaches the listener even when the load throws, so it cannot outlive
        // the test on the static event.
        try
        {
            Run(factory);
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Empty(errors);
        var sheetWarnings = warnings.Where(w => w.StartsWith("Sprite sheet 'tiles.png'", StringComparison.Ordinal)).ToList();
        if (warning is null) Assert.Empty(sheetWarnings);
        else Assert.Equal($"Sprite sheet 'tiles.png' {warning}; the image's size is used.", Assert.Single(sheetWarnings));
        // Y is counted from the bottom: image height 64 - top offset 0 - sprite height 16 = 48.
        // Using a declared height of 32 would give 16, so 48 proves that the image's own height
        // was used.
        Assert.Equal(48, factory.ZoSprites["Grass_0"].Y);
    }

    [Fact]
    public void SheetsAreCutIntoSpritesCountedFromTheBottom()
    {
        var factory = new ZoPlayLoaderFactory(folder.Path);

        var statuses = Run(factory);

        Assert.Empty(errors);
        // The sequence is exact: sheets come in file order with three steps each, and sprites are
        // finished before tile definitions and levels are reported.
        Assert.Equal(
            [
                "Loading World...\n" + factory.JsonPath, "Loading Sprites...",
                "Loading Sprite Sheet...\ntiles.png\nReading File", "Loading Sprite Sheet...\ntiles.png\nCreating Texture",
                "Loading Sprite Sheet...\ntiles.png\nCreating Sprites",
                "Loading Sprite Sheet...\nitems.png\nReading File", "Loading Sprite Sheet...\nitems.png\nCreating Texture",
                "Loading Sprite Sheet...\nitems.png\nCreating Sprites",
                "Loading Tile Definitions...", "Loading Levels...", "Loading Scene...",
            ],
            statuses);

        // One sprite object is registered under both its name and its id.
        var grass = factory.GetKilnSprite("Grass_0")!;
        Assert.Same(grass, factory.GetKilnSprite("spr-grass"));
        Assert.Equal((48, "Grass_0"), (factory.ZoSprites["Grass_0"].Y, factory.ZoSprites["spr-grass"].KilnName));
        Assert.Equal(new Rect(0, 48, 16, 16), grass.Rect);
        Assert.Equal((16f, new Vector2(0.5f, 0.5f)), (grass.PixelsPerUnit, grass.Pivot));
        // The image's top row (row 0, red 0) is the top row of the sprite.
        Assert.Equal(0, Color.ToByte(grass.Texture.GetPixel(0, 63).R));
        // Red holds the row number counted from the image's top. Texture y 48 is row 63 - 48 = 15,
        // the last of the sprite's 16 rows.
        Assert.Equal(15, Color.ToByte(grass.Texture.GetPixel(0, 48).R));

        var stone = factory.GetKilnSprite("spr-stone")!;
        // The rectangle spans y 16 to 48 from the bottom, which corresponds to a top offset of 64
        // - 16 - 32 = 16.
        Assert.Equal(new Rect(16, 16, 16, 32), stone.Rect);
        // A sprite may have an empty name, as the second one in tiles.png does; it is then
        // reachable by id only, and no empty key is added.
        Assert.Null(factory.GetKilnSprite(""));
        Assert.False(factory.ZoSprites.ContainsKey(""));
        Assert.Equal(new Rect(16, 0, 16, 16), factory.GetKilnSprite("Keys_0")!.Rect);
        Assert.Equal((32, 16), (factory.GetKilnSprite("spr-key")!.Texture.Width, factory.GetKilnSprite("spr-key")!.Texture.Height));
    }

    [Fact]
    public void WithoutSpritesNoSheetIsRead()
    {
        // With the image gone, an attempt to read the sheet would end the load with a missing file
        // error, so reaching the last status proves that sheets were skipped.
        File.Delete(folder.File("tiles.png"));
        var factory = new ZoPlayLoaderFactory(folder.Path) { LoadSprites = false };

        var statuses = Run(factory);

        Assert.Equal(
            ["Loading World...\n" + factory.JsonPath, "Loading Tile Definitions...", "Loading Levels...", "Loading Scene..."],
            statuses);
        Assert.Empty(factory.KilnSprites);
        Assert.Same(factory, ZoPlayLoaderFactory.Instance);
    }

    /// <summary>
    /// The first value selects a case in Break and must match it exactly, since an unknown name
    /// throws there. The second is a fragment of the expected message, which leaves room for paths
    /// and other varying text.
    /// </summary>
    [Theory]
    [InlineData("no folder", "Directory not found: ")]
    [InlineData("no world file", "File not found: ")]
    [InlineData("truncated world file", "does not parse")]
    [InlineData("world file of another shape", "does not parse")]
    [InlineData("null world", "holds no world")]
    [InlineData("huge world file", "The world file is too large")]
    [InlineData("definition without id", "Tile definition #1 (tdDoorGreenClosed) has no Id")]
    [InlineData("level without id", "Level #0 (Test1) has no Id")]
    [InlineData("level without name", "Level #0 (c0ffee00-0000-4000-8000-000000000001) has no Name")]
    [InlineData("sheet image missing", "File not found: ")]
    [InlineData("sheet image not an image", "Failed to load image: ")]
    [InlineData("sheet image too large", "at most 8192 on each side")]
    [InlineData("sheet image a PNG header declaring 16384x16384", "16384x16384 pixels; at most 8192 on each side")]
    [InlineData("sheet image a JPEG header", "it is not a PNG image")]
    [InlineData("sheet image a BMP header", "it is not a PNG image")]
    [InlineData("sheet image a link out of the folder", "a link leads outside the folder")]
    [InlineData("world file of no known member", "holds no tile definitions and no levels")]
    [InlineData("world file with a lone surrogate", "does not parse")]
    [InlineData("world file with a lone surrogate in a member name", "the member name \"Re\\udc00f\" is not valid text")]
    [InlineData("world file a device", "does not parse")]
    [InlineData("level height not a number", "Level 'Test1': Height is NaN")]
    [InlineData("level height past the range of a float", "Level 'Test1': Height is 1E+300, past the range")]
    [InlineData("sheet declared too large", "declares 100000x64 pixels")]
    [InlineData("sheet path climbing out", "names an image outside the export folder")]
    [InlineData("sprite without id", "Sprite #1 () of sheet 'tiles.png' has no Id")]
    [InlineData("sprite outside its image", "Sprite 'Grass_0' of sheet 'tiles.png' (56, 0, 16x16) lies outside its 64x64 image")]
    [InlineData("sprite of no size", "Sprite 'Keys_0' of sheet 'items.png' (16, 0, 0x16) lies outside")]
    public void BrokenExportReportsWhyAndKeepsThePreviousWorld(string fault, string message)
    {
        // Puts a recognisable world in place first, so the test can tell "kept the old world" from
        // "there was no world at all".
        var previous = ExportFolder.Install(new ZoTileDef { Id = "kept", Ref = "tdKept", Handle = 80100 });
        var builtIn = ZoWorldData.Instance;
        var path = Break(fault);

        var factory = new ZoPlayLoaderFactory(path);
        var statuses = Run(factory);

        // The reason has to arrive twice: as the last status text, which the player sees, and as a
        // logged error.
        Assert.Contains(message, statuses[^1]);
        Assert.Contains(errors, e => e.Contains(message));
        Assert.Same(previous, ZoPlayLoaderFactory.Instance);
        Assert.Null(ZoPlayLoaderFactory.Pending);
        Assert.Same(builtIn, ZoWorldData.Instance);
        // The kept definition still resolves and the fixture's tdGrass does not, so no part of the
        // failed export has leaked into the current world data.
        Assert.Equal("kept", builtIn.GetTileDef("tdKept")?.Id);
        Assert.Null(builtIn.GetTileDef("tdGrass"));
        Assert.Equal(0, gameSceneLoads);
    }

    /// <summary>
    /// Applies one named fault to the export and returns the path to load, which is the folder
    /// itself except for the case where the folder must not exist.
    /// </summary>
    private string Break(string fault)
    {
        var jsonPath = folder.File(ZoPlayLoaderFactory.WorldFileName);
        var text = File.ReadAllText(jsonPath);
        // Parsed while the file is still intact. Cases that change a member edit this object and
        // write it back; the others work on the raw text or on the files.
        var world = JsonRecords.Deserialize<ZoDynamicWorld>(text);
        switch (fault)
        {
            case "no folder":
                return folder.File("missing");
            case "no world file":
                File.Delete(jsonPath);
                break;
            case "truncated world file":
                // Half of the text leaves its brackets unclosed, so the parser runs out of input.
                File.WriteAllText(jsonPath, text[..(text.Length / 2)]);
                break;
            case "world file of another shape":
                File.WriteAllText(jsonPath, """{"TileDefs": {"Id": "not an array"}}""");
                break;
            case "huge world file":
                // SetLength extends the file to one byte past the limit without composing that
                // much content.
                using (var stream = File.OpenWrite(jsonPath)) stream.SetLength(ZoPlayLoaderFactory.MaxWorldFileBytes + 1);
                break;
            case "null world":
                // This is valid JSON that deserializes to null, so it needs its own check after
                // parsing has succeeded.
                File.WriteAllText(jsonPath, "null");
                break;
            case "definition without id":
                world.TileDefs![1].Id = null;
                folder.WriteWorld(world);
                break;
            case "level without id":
                world.Levels![0].Id = null;
                folder.WriteWorld(world);
                break;
            case "level without name":
                world.Levels![0].Name = null;
                folder.WriteWorld(world);
                break;
            case "sheet image missing":
                File.Delete(folder.File("items.png"));
                break;
            case "sheet image not an image":
                File.WriteAllText(folder.File("tiles.png"), "not a picture");
                break;
            case "sheet image too large":
                // 8193 is one past the limit of 8192. The height of 1 keeps the file small and
                // shows that each side is checked by itself rather than the area.
                TinyPng.Write(folder.File("items.png"), 8193, 1, (_, _) => 0xFFFFFFFF);
                break;
            case "sheet image a PNG header declaring 16384x16384":
                // The data stops after the header, so the expected message can appear only if the
                // declared size is checked before any pixels are decoded.
                File.WriteAllBytes(folder.File("items.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x40, 0, 0, 0, 0x40, 0, 8, 6, 0, 0, 0]);
                break;
            case "sheet image a JPEG header":
                File.WriteAllBytes(folder.File("tiles.png"), [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10]);
                break;
            case "sheet image a BMP header":
                File.WriteAllBytes(folder.File("tiles.png"), [0x42, 0x4D, .. new byte[52]]);
                break;
            case "sheet image a link out of the folder":
                File.Delete(folder.File("tiles.png"));
                // The target is an intact image, so the only thing wrong is where the link leads.
                File.CreateSymbolicLink(folder.File("tiles.png"), Path.Combine(outside.Path, "tiles.png"));
                break;
            case "world file of no known member":
                // An empty object parses without error but leaves the lists absent, which is
                // reported differently from a null world.
                File.WriteAllText(jsonPath, "{}");
                break;
            case "world file with a lone surrogate":
                // The doubled backslash writes the JSON escape as plain text. The file itself
                // stays well-formed, and the fault appears only when the escape is turned into a
                // character that has no partner.
                File.WriteAllText(jsonPath, text.Replace("\"tdGrass\"", "\"td\\ud800Grass\"", StringComparison.Ordinal));
                break;
            case "world file with a lone surrogate in a member name":
                File.WriteAllText(jsonPath, text.Replace("\"Ref\"", "\"Re\\udc00f\"", StringComparison.Ordinal));
                break;
            case "level height past the range of a float":
                // 1e300 fits a double but not a float, whose largest value is about 3.4e38, so it
                // has to be caught before narrowing turns it into infinity.
                world.Levels![0].Height = 1e300;
                folder.WriteWorld(world);
                break;
            case "level height not a number":
                // Comparisons such as "greater than" are false for NaN, so a range check alone
                // would let it through; the expected message differs from the one for 1e300.
                world.Levels![0].Height = double.NaN;
                folder.WriteWorld(world);
                break;
            case "world file a device":
                File.Delete(jsonPath);
                // This device yields zero bytes without end, so the load must stop reading by
                // itself for the test to finish. The path exists on Unix-like systems only.
                File.CreateSymbolicLink(jsonPath, "/dev/zero");
                break;
            case "sheet declared too large":
                world.SpriteSheets![0].Width = 100000;
                folder.WriteWorld(world);
                break;
            case "sheet path climbing out":
                // The path resolves to the export folder itself, which is not an image inside it.
                world.SpriteSheets![1].RelativePath = "art/..";
                folder.WriteWorld(world);
                break;
            case "sprite without id":
                // This sprite has an empty name, which is why the expected message shows empty
                // parentheses and identifies it by index.
                world.SpriteSheets![0].Sprites![1].Id = null;
                folder.WriteWorld(world);
                break;
            case "sprite outside its image":
                // 56 + 16 = 72, which passes the right edge of the 64 pixel wide image.
                world.SpriteSheets![0].Sprites![0].X = 56;
                folder.WriteWorld(world);
                break;
            case "sprite of no size":
                // The position is inside the image, but a width of zero is rejected with the same
                // message as a sprite that sticks out.
                world.SpriteSheets![1].Sprites![0].Width = 0;
                folder.WriteWorld(world);
                break;
            default:
                throw new ArgumentException(fault);
        }
        return folder.Path;
    }

    /// <summary>Runs the load routine to its end outside the frame loop and returns the status texts it sent.</summary>
    private static List<string> Run(ZoPlayLoaderFactory factory)
    {
        var statuses = new List<string>();
        IEnumerator routine = factory.LoadCo(statuses.Add);
        // Yielded values are ignored and no frame passes between steps, so this works only while
        // the routine does not depend on the host advancing.
        while (routine.MoveNext())
        {
        }
        return statuses;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Add(message);
    }
}
