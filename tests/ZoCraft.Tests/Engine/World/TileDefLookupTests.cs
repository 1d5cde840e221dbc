/*
 * Checks how ZoWorldData finds a tile definition by text or by handle when an installed export and
 * the built-in world can both answer. The export is asked first and the built-in world fills the
 * gaps; if both match, the export's definition is returned carrying the built-in data container
 * id. Each test installs its own export before looking anything up, which changes state shared by
 * the process, so the class runs in the shared-state collection.
 */
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public class TileDefLookupTests
{
    private readonly ZoWorldData world = ZoWorldData.Instance;

    [Fact]
    public void ExportWinsByTextAndTakesTheBuiltInContainerEvenZero()
    {
        // Three cases: a built-in twin with a container, a twin whose container is 0, and no twin.
        // The ids go from 7 to 5484, from 42 to 0, and stay at 9. Zero is thus carried over like
        // any other value and does not mean "keep the export's".
        var export = ExportFolder.Install(
            new ZoTileDef { Id = "e-steam", Ref = "tdSteamLava", Handle = 80001, DataContainerId = 7 },
            new ZoTileDef { Id = "e-door", Ref = "tdDoorGreenClosed", Handle = 80002, DataContainerId = 42 },
            new ZoTileDef { Id = "e-own", Ref = "tdOwn", Handle = 80003, DataContainerId = 9 });
        var builtInSteam = world.tdSteamLava;

        var steam = world.GetTileDef("tdSteamLava");
        var door = world.GetTileDef("tdDoorGreenClosed");

        Assert.Same(export.GetTileDef("e-steam"), steam);
        Assert.Equal(5484, steam!.DataContainerId);
        Assert.Same(export.GetTileDef("e-door"), door);
        Assert.Equal(0, door!.DataContainerId);
        Assert.Equal(9, world.GetTileDef("tdOwn")!.DataContainerId);
        // The export has no entry under the built-in Id, so that text still reaches the built-in
        // definition, even though its Ref is overridden.
        Assert.Same(builtInSteam, world.GetTileDef(builtInSteam.Id));
        Assert.Equal(5484, builtInSteam.DataContainerId);
    }

    [Fact]
    public void SidesArePairedByTheTextAlone()
    {
        var builtIn = world.tdSteamWater;
        // The export's Ref equals the built-in definition's Id. The shared text is enough to pair
        // them, so the export wins and takes container 5502, while the built-in Ref, unknown to
        // this export, still finds the built-in one.
        var export = ExportFolder.Install(new ZoTileDef { Id = "e-impostor", Ref = builtIn.Id, Handle = 80010 });

        var found = world.GetTileDef(builtIn.Id);

        Assert.Same(export.GetTileDef("e-impostor"), found);
        Assert.Equal(5502, found!.DataContainerId);
        Assert.Same(builtIn, world.GetTileDef("tdSteamWater"));
    }

    /// <summary>
    /// Text is matched exactly, with no trimming and no case folding: the built-in spider's Ref
    /// starts with a space, so "tdSpider" misses and " tdSpider" hits. Null and empty text give
    /// null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("tdSpider", null)]
    [InlineData(" tdSpider", " tdSpider")]
    [InlineData("tdHoardeEnemy", null)]
    [InlineData("TDDOORGREENCLOSED", null)]
    public void MissesAnswerNoneWithAnEmptyExport(string? text, string? foundRef)
    {
        ExportFolder.Install();

        Assert.Equal(foundRef, world.GetTileDef(text)?.Ref);
    }

    [Fact]
    public void ExportFillsNamesTheBuiltInWorldLacks()
    {
        ExportFolder.Install(
            new ZoTileDef { Id = "e-spider", Ref = "tdSpider", Handle = 80020 },
            new ZoTileDef { Id = "e-horde", Ref = "tdHoardeEnemy", Handle = 80021 });

        Assert.Equal("e-spider", world.GetTileDef("tdSpider")?.Id);
        Assert.Equal("e-horde", world.GetTileDef("tdHoardeEnemy")?.Id);
        // The export's "tdSpider" and the built-in " tdSpider" are different keys, so both stay
        // reachable.
        Assert.Same(world.tdSpider, world.GetTileDef(" tdSpider"));
    }

    [Fact]
    public void ExportWinsByHandleWhateverItsNames()
    {
        var export = ExportFolder.Install(
            new ZoTileDef { Id = "e-h", Ref = "tdOther", Handle = 5502, DataContainerId = 1 },
            new ZoTileDef { Id = "e-only", Ref = "tdOnly", Handle = 80030, DataContainerId = 3 },
            new ZoTileDef { Id = "e-zero", Ref = "tdZero", Handle = 0 });

        // Handle 5502 pairs the export with a built-in definition although their names differ, and
        // the container changes from 1 to 5502 just as in a lookup by text.
        var byHandle = world.GetTileDef(5502u);

        Assert.Equal(("e-h", 5502L), (byHandle?.Id, byHandle?.DataContainerId));
        Assert.Equal(3, world.GetTileDef(80030u)!.DataContainerId);
        Assert.Same(world.tdSteamLava, world.GetTileDef(5484u));
        // Handle 0 is indexed by the export, yet the world's lookup treats it as "no tile" and
        // answers null.
        Assert.Equal("e-zero", export.TileDefsByHandle[0].Id);
        Assert.Null(world.GetTileDef(0u));
        Assert.Null(world.GetTileDef(80031u));
    }

    [Fact]
    public void ExportIndexesByAssignmentAndSkipsBlankRefs()
    {
        var export = ExportFolder.Install(
            new ZoTileDef { Id = "e-1", Ref = "tdSame", Handle = 80040 },
            new ZoTileDef { Id = "e-2", Ref = "tdSame", Handle = 80040 },
            new ZoTileDef { Id = "e-3", Ref = " \t", Handle = 80041 });

        // A repeated Ref or handle goes to the later definition, while the earlier one stays
        // reachable by its Id.
        Assert.Equal("e-2", export.GetTileDef("tdSame")?.Id);
        Assert.Equal("e-1", export.GetTileDef("e-1")?.Id);
        Assert.Equal("e-2", export.GetTileDefByHandle(80040)?.Id);
        Assert.Equal("e-3", export.GetTileDefByHandle(80041)?.Id);
        Assert.Null(export.GetTileDef(" \t"));
        // One index holds both Ids and Refs. The second "tdSame" replaces the value in place, so
        // the key keeps its position before "e-2", and the blank Ref of "e-3" adds no key.
        Assert.Equal(["e-1", "tdSame", "e-2", "e-3"], export.TileDefs.Keys);
    }
}
