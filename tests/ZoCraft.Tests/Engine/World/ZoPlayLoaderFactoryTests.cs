using System.Collections;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class ZoPlayLoaderFactoryTests : IDisposable
{
    private readonly ExportFolder folder = ExportFolder.FromFixture();
    private readonly List<string> errors = new();
    private readonly HeadlessHost host = new();
    private int gameSceneLoads;

    public ZoPlayLoaderFactoryTests()
    {
        SceneManager.Register(ZoPlayLoaderFactory.LoadingSceneName, _ => new GameObject("Loading").AddComponent<ZoPlayLoadingDriver>());
        SceneManager.Register(ZoPlayLoaderFactory.GameSceneName, _ => gameSceneLoads++);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        folder.Dispose();
    }

    [Fact]
    public void FixtureExportLoadsThroughTheLoadingSceneAndOpensTheGame()
    {
        var builtInBefore = ZoWorldData.Instance;
        var factory = new ZoPlayLoaderFactory(folder.Path);

        factory.LoadLoadingScene();
        Assert.True(host.StepUntil(() => gameSceneLoads == 1, 200));

        Assert.Empty(errors);
        Assert.Same(factory, ZoPlayLoaderFactory.Instance);
        Assert.Null(ZoPlayLoaderFactory.Pending);
        Assert.NotSame(builtInBefore, ZoWorldData.Instance);
        Assert.Equal("tdGrass", factory.GetTileDef("1b7e8a52-3c1d-4c55-8f3e-000000000001")?.Ref);
        Assert.Same(factory.GetTileDef("tdGrass"), factory.GetTileDefByHandle(70001));
        Assert.Equal(9007199254740993L, factory.GetTileDefByHandle(4288808615)!.DataContainerId);
        var level = factory.Levels["Test1"];
        Assert.Same(level, factory.Levels["c0ffee00-0000-4000-8000-000000000001"]);
        Assert.Null(level.Things);
        Assert.Equal(70001u, level.Boards![0].Tiles![0].Handle);
    }

    [Fact]
    public void StepsReportTheirStatusInOrder()
    {
        var factory = new ZoPlayLoaderFactory(folder.Path) { LoadSprites = false };

        var statuses = Run(factory);

        Assert.Equal(
            ["Loading World...\n" + factory.JsonPath, "Loading Tile Definitions...", "Loading Levels...", "Loading Scene..."],
            statuses);
    }

    [Theory]
    [InlineData("no folder", "Directory not found: ")]
    [InlineData("no world file", "File not found: ")]
    [InlineData("truncated world file", "does not parse")]
    [InlineData("world file of another shape", "does not parse")]
    [InlineData("null world", "holds no world")]
    [InlineData("definition without id", "Tile definition #1 (tdDoorGreenClosed) has no Id")]
    [InlineData("level without id", "Level #0 (Test1) has no Id")]
    [InlineData("level without name", "Level #0 (c0ffee00-0000-4000-8000-000000000001) has no Name")]
    public void BrokenExportReportsWhyAndKeepsThePreviousWorld(string fault, string message)
    {
        var previous = ExportFolder.Install(new ZoTileDef { Id = "kept", Ref = "tdKept", Handle = 80100 });
        var builtIn = ZoWorldData.Instance;
        var path = Break(fault);

        var factory = new ZoPlayLoaderFactory(path);
        var statuses = Run(factory);

        Assert.Contains(message, statuses[^1]);
        Assert.Contains(errors, e => e.Contains(message));
        Assert.Same(previous, ZoPlayLoaderFactory.Instance);
        Assert.Null(ZoPlayLoaderFactory.Pending);
        Assert.Same(builtIn, ZoWorldData.Instance);
        Assert.Equal("kept", builtIn.GetTileDef("tdKept")?.Id);
        Assert.Null(builtIn.GetTileDef("tdGrass"));
        Assert.Equal(0, gameSceneLoads);
    }

    private string Break(string fault)
    {
        var jsonPath = folder.File(ZoPlayLoaderFactory.WorldFileName);
        var text = File.ReadAllText(jsonPath);
        var world = JsonRecords.Deserialize<ZoDynamicWorld>(text);
        switch (fault)
        {
            case "no folder":
                return folder.File("missing");
            case "no world file":
                File.Delete(jsonPath);
                break;
            case "truncated world file":
                File.WriteAllText(jsonPath, text[..(text.Length / 2)]);
                break;
            case "world file of another shape":
                File.WriteAllText(jsonPath, """{"TileDefs": {"Id": "not an array"}}""");
                break;
            case "null world":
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
