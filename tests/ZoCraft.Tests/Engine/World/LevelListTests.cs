/*
 * Covers how a world builds its level list and which level it spawns at start-up. Tests fill the
 * scene's assets and then either reload the scene's own world or start a second world that reads
 * the same assets. Start-up runs within one host step, so assets, options and any current export
 * have to be in place before it. The outcome is read from the world's Levels and from the names of
 * the objects in the scene.
 */
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class LevelListTests : IDisposable
{
    private readonly LevelScene scene = new("brick");
    /// <summary>
    /// Tests pick names by index because the order of this array, not that of the assets, sets the
    /// order of the level list.
    /// </summary>
    private readonly string[] names = ZoWorldData.Instance.LevelNames;

    public void Dispose() => scene.Dispose();

    private static SOLevel Asset(string name, ZoLevel level) => new() { Name = name, LevelDef = level };

    /// <summary>
    /// The id defaults to the name plus "-id", so a lookup by id and one by name cannot be confused
    /// unless a test arranges it.
    /// </summary>
    private static ZoLevel Named(string name, string? id = null, bool entry = false) => new()
    {
        Id = id ?? name + "-id",
        Name = name,
        Height = 100,
        IsEntryPoint = entry,
    };

    /// <summary>A second world in the scene, set up by <paramref name="setUp"/> and started by one frame.</summary>
    private ZoWorld StartWorld(Action<ZoWorld> setUp)
    {
        var world = new GameObject("World").AddComponent<ZoWorld>();
        world.LevelAssetSource = () => scene.Assets;
        // Runs between adding the component and the step that starts it. An option set after the
        // step would come too late for start-up.
        setUp(world);
        scene.Host.Step();
        return world;
    }

    [Fact]
    public void TheListFollowsTheBuiltInNamesTakesTheFirstAssetOfANameAndSkipsMissingNames()
    {
        var first = Named(names[3]);
        scene.Assets.AddRange([
            Asset(names[3], first),
            Asset("NotAGameLevel", Named("NotAGameLevel")),
            Asset(names[1], Named(names[1])),
            Asset(names[3], Named("impostor")),
        ]);
        scene.Logged.Clear();

        scene.World.ReloadAllLevels();

        // names[3] was added first but is listed second. The later asset of the same name, holding
        // "impostor", is ignored, and so is the asset whose name is not built in.
        Assert.Equal([names[1], names[3]], scene.World.Levels!.Select(l => l.Name));
        Assert.Same(first, scene.World.Levels![1]);
        // Two names have assets, and each of the others costs one error without stopping the
        // reload.
        Assert.Equal(names.Length - 2, scene.Errors.Count(e => e.Contains("has no level asset")));
        Assert.Contains(scene.Errors, e => e.Contains($"'{names[0]}'"));
    }

    [Fact]
    public void StartUpSpawnsTheFirstEntryPointAndRunsPostStartThoughAssetsAreMissing()
    {
        scene.Assets.AddRange([Asset(names[2], Named(names[2])), Asset(names[4], Named(names[4], entry: true)), Asset(names[5], Named(names[5], entry: true))]);
        ZoWorld? started = null;

        var world = StartWorld(w => w.PostStart = x => started = x);

        Assert.Same(world, started);
        // names[2] comes earlier but is no entry point, so the choice falls on names[4]. The
        // choice is also written back to SpawnOnStart.
        Assert.Equal(names[4], world.SpawnOnStart);
        Assert.NotNull(GameObject.Find(names[4]));
        Assert.Null(GameObject.Find(names[5]));
    }

    [Theory]
    [InlineData("by-id", true)]
    [InlineData("Shown", true)]
    [InlineData("nothing", false)]
    public void ALevelIsFoundByIdThenByName(string key, bool found)
    {
        // "by-id" is the id of the first level and the name of the second. The id match wins, so
        // "Shown" is spawned and an object named "by-id" never appears.
        scene.Assets.AddRange([Asset(names[0], Named("Shown", "by-id")), Asset(names[1], Named("by-id", "other"))]);
        var ran = false;

        StartWorld(w =>
        {
            w.SpawnOnStart = key;
            w.PostStart = _ => ran = true;
        });

        Assert.True(ran);
        Assert.Equal(found, GameObject.Find("Shown") is not null);
        Assert.Null(GameObject.Find("by-id"));
    }

    [Fact]
    public void NothingSpawnsWhenTold()
    {
        scene.Assets.Add(Asset(names[0], Named(names[0], entry: true)));

        var world = StartWorld(w => w.DontSpawnAnythingOnStart = true);

        // The flag holds back only the spawn; the level list is still loaded.
        Assert.Single(world.Levels!);
        Assert.Null(GameObject.Find(names[0]));
    }

    [Fact]
    public void AnExportLevelOfTheSameKeyIsSpawnedWithTheBuiltInContainerIds()
    {
        var brick = scene.AddDef(new ZoTileDef { Id = "b", Handle = 96001, Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] } });
        var builtIn = Level("Level", 100f, Board("main"), Board("extra"));
        builtIn.Id = "level-id";
        builtIn.DataContainerId = 11;
        builtIn.Boards![0].DataContainerId = 22;
        builtIn.Boards[1].DataContainerId = 33;
        scene.Assets.Add(Asset(names[0], builtIn));
        var exported = Level("Level", 100f, Board("main", new ZoTile { Handle = brick.Handle }), Board("own"));
        exported.Id = "level-id";
        exported.DataContainerId = 99;
        exported.Boards![1].DataContainerId = 44;
        using var folder = new ExportFolder();
        folder.WriteWorld(new ZoDynamicWorld { Levels = [exported] });
        var factory = new ZoPlayLoaderFactory(folder.Path) { LoadSprites = false };
        // The && keeps the loading order and stops at the first step that fails.
        Assert.True(factory.LoadJson() && factory.LoadTileDefs() && factory.LoadLevels());
        factory.MakeCurrent();
        // Taken before the world starts, so the assertions below show that start-up writes the
        // container ids into the factory's own level object.
        var spawnedLevel = factory.Levels["level-id"];

        var world = StartWorld(w => w.SpawnOnStart = "Level");

        Assert.Equal(11, spawnedLevel.DataContainerId);
        // "main" exists in both levels and takes the built-in 22. "own" has no built-in
        // counterpart and keeps 44, and the built-in "extra" is not added.
        Assert.Equal([22L, 44L], spawnedLevel.Boards!.Select(b => b.DataContainerId));
        var root = GameObject.Find("Level")!;
        Assert.Equal(["main", "own"], root.Transform.Children.Select(c => c.GameObject.Name));
        // Only the exported "main" holds a tile, so finding one shows that the export was spawned
        // and not the built-in level.
        Assert.Single(root.GetComponentsInChildren<Tile>());
        Assert.Same(world, root.GetComponentInChildren<Tile>()!.World);
    }
}
