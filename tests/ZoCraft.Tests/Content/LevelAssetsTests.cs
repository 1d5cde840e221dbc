using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Content;

/// <summary>The level assets the game ships: one per built-in level name, each loading and spawning cleanly.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelAssetsTests
{
    public static TheoryData<string> LevelNames => new(ZoWorldData.Instance.LevelNames);

    /// <summary>Every level that is won, the arenas and the world map aside: the map leads to levels and has no exit of its own.</summary>
    public static TheoryData<string> StoryLevelNames => new(ZoWorldData.Instance.LevelNames.Except([.. SurvivorMapRotation.ArenaMapNames, ZoWorldData.Instance.WorldMap]));

    public static TheoryData<string> ArenaNames => new(SurvivorMapRotation.ArenaMapNames);

    /// <summary>Every level with a gargoyle in it.</summary>
    public static TheoryData<string> GargoyleLevelNames => new(ZoWorldData.Instance.LevelNames.Where(n => Definitions(Asset(n)).Any(IsGargoyle)));

    private static bool IsGargoyle(ZoTileDef? def) => def?.Ref?.StartsWith("tdGargoyle", StringComparison.Ordinal) == true;

    private static ZoLevel Asset(string name)
    {
        var asset = LevelAssets.Load(name);
        Assert.True(asset?.LevelDef is not null, $"no level asset '{name}'");
        return asset!.LevelDef!;
    }

    private static IEnumerable<ZoTile> Placements(ZoLevel level) => (level.Boards ?? []).SelectMany(b => b?.Tiles ?? []);

    private static IEnumerable<ZoTileDef?> Definitions(ZoLevel level) => Placements(level).Select(t => ZoWorldData.Instance.GetTileDef(t.Handle));

    [Fact]
    public void EveryBuiltInLevelHasItsAssetUnderItsNameAndIdAndTheFirstLevelAloneIsTheEntryPoint()
    {
        var data = ZoWorldData.Instance;
        using var log = new LogCapture();

        var levels = data.LevelNames.Select(Asset).ToList();

        Assert.Empty(log.Messages);
        Assert.Equal(data.LevelNames, levels.Select(l => l.Name));
        Assert.Equal(data.LevelGuids, levels.Select(l => l.Id));
        Assert.Equal([data.Lvl0], levels.Where(l => l.IsEntryPoint).Select(l => l.Name));
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void TheLevelSpawnsHeadlessWithoutAnErrorAndEveryPlacementBecomesATile(string name)
    {
        var level = Asset(name);
        Assert.All(Placements(level), t => Assert.True(ZoWorldData.Instance.GetTileDef(t.Handle) is not null, $"{name}: no definition of handle {t.Handle} at ({t.X}, {t.Y})"));
        using var scene = new LevelScene();
        using var log = new LogCapture();

        var root = scene.World.Spawn(level);
        scene.Host.Step(2);

        Assert.NotNull(root);
        Assert.Equal(Placements(level).Count(), root!.GetComponentsInChildren<Tile>().Count);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [MemberData(nameof(StoryLevelNames))]
    public void TheLevelCanBeStartedPlayedAndWon(string name)
    {
        var defs = Definitions(Asset(name)).ToList();

        // The monitor's set-up runs "start", without which the level never shows; the exit portal's script wins, and
        // a portal spawner makes that portal when the crystals are gathered.
        Assert.Single(defs, d => d?.TileFlags.HasFlag(ZoTileFlags.Player) == true);
        Assert.Single(defs, d => d?.Ref == nameof(ZoWorldData.tdLevelMonitor));
        Assert.Contains(defs, d => d?.Ref is nameof(ZoWorldData.tdPortalOpeningPlatformer) or nameof(ZoWorldData.tdPortalSpawn));
        Assert.Equal(2, defs.Count(d => d?.TileFlags.HasFlag(ZoTileFlags.CameraCorner) == true));
    }

    [Theory]
    [MemberData(nameof(GargoyleLevelNames))]
    public void EveryGargoyleOfTheLevelGetsItsFirstShotAway(string name)
    {
        // A shot spawns at its gargoyle's centre; a fireball wider than a cell that starts in a neighbouring solid
        // bursts there at once. The first shot leaves 4.35 s in; by then the idle player is still where it started.
        var flights = new Dictionary<Tile, (int Shot, int Flying)>();
        var gargoyles = 0;
        var frame = 0;
        RecordedRun.Idle(name, 300, world =>
        {
            frame++;
            gargoyles = Math.Max(gargoyles, world.Tiles.Count(t => IsGargoyle(t.Data.TileDef)));
            foreach (var shot in world.Tiles.Where(t => t.Data.Payload.TileType == TileType.Projectile && IsGargoyle(t.Data.Payload.Owner?.Data.TileDef)))
            {
                var owner = shot.Data.Payload.Owner!;
                var (shotAt, flying) = flights.GetValueOrDefault(owner, (frame, frame));
                if (shotAt < frame - 10) continue;
                if (shot.Data.Payload.Locomotion != Locomotion.Death && shot.Data.Payload.S2 >= 1) flying = frame;
                flights[owner] = (shotAt, flying);
            }
        });

        Assert.True(gargoyles > 0);
        Assert.Equal(gargoyles, flights.Count);
        Assert.All(flights, f => Assert.True(f.Value.Flying - f.Value.Shot >= 5, $"{f.Key.Data.TileDef?.Ref} at {f.Key.Transform.Position2D}: its shot burst at once"));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EachArenaHasTheSurvivorPlayerSpawnersAndAnArenaFloor(string name)
    {
        var level = Asset(name);
        var defs = Definitions(level).ToList();

        // The Survivor player's set-up starts the mode and runs "start"; blobs come from the spawners.
        Assert.Single(defs, d => d?.Ref == nameof(ZoWorldData.tdPlayerSurvivor));
        Assert.True(defs.Count(d => d?.Ref == nameof(ZoWorldData.tdArenaSpawn)) >= 4, "spawners on every side");
        var floor = Assert.Single(level.Boards!, b => b is not null && ZoWorldData.Instance.DataContainers.TryGetValue(b.DataContainerId, out var c) && c.KilnBehaviourInitializers.ContainsKey(typeof(ArenaFloor)));
        Assert.NotEmpty(floor!.Walls!);
    }
}
