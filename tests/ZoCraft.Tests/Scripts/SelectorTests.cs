/*
 * Checks which tiles each selector form of the script interpreter picks, in what order, and what
 * happens when it picks none. The constructor builds one fixed scene around tile a, with a dead
 * tile, two players and a spawn list, and the theory resolves one selector per row against it. The
 * facts then alter that scene: no active player, an unreadable id, a tile without a collider. No
 * frame is ever stepped, so reports carry frame number 0.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>The ten selector forms, tested in their order, around tile "a".</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SelectorTests : IDisposable
{
    private readonly ScriptStage stage = new();
    private readonly Tile a;

    public SelectorTests()
    {
        var defA = stage.AddDef("tdSelA", null);
        var defB = stage.AddDef("tdSelB", null);
        a = Add("a", defA, 0f, 0f, id: 5, tags: [1]);
        var b = Add("b", defA, 0.5f, 0f, tags: [1, 2]);
        // Within the circle around a's bounds (radius √0.5) but outside its box.
        var c = Add("c", null, 0f, 1.15f, tags: [2]);
        // A dead tile stays registered: "*" and "tag:2" still return c, but its plain name selects
        // nothing.
        ScriptStage.Kill(c);
        // Named like an id selector while its real id is 0, so "id:7" selecting nothing shows that
        // the prefix wins over a name.
        Add("id:7", null, 20f, 0f);
        var far = Add("far", defB, 10f, 0f);
        var p1 = stage.AddTile("p1", null);
        var p2 = stage.AddTile("p2", null);
        stage.AddPlayer(p1, active: true);
        stage.AddPlayer(p2, active: false);
        stage.AddBareTile("unseen");
        // The list runs against creation order, so the row "far b" proves that "<" keeps the
        // list's order.
        a.Data.Payload.Program = new ZoProgram(a) { LastSpawn = [far, b] };
    }

    public void Dispose() => stage.Dispose();

    private Tile Add(string name, ZoTileDef? def, float x, float y, long id = 0, int[]? tags = null)
    {
        var tile = stage.AddBareTile(name, def, t =>
        {
            t.Data.Id = id;
            t.Data.Tags = tags;
        });
        tile.Transform.LocalPosition = new Vector3(x, y, 0f);
        tile.Collider = tile.GameObject.AddComponent<BoxCollider2D>();
        return tile;
    }

    [Theory]
    [InlineData("@", "a")]
    [InlineData(".", "a")]
    [InlineData("~", "p1")]
    [InlineData("~~", "p1 p2")]
    [InlineData("*", "b c")]
    [InlineData("#", "b")]
    [InlineData("<", "far b")]
    [InlineData("id:5", "a")]
    [InlineData("id:7", "")]
    [InlineData("id:99", "")]
    [InlineData("^tdSelA", "a b")]
    [InlineData("^tdSelB", "far")]
    [InlineData("tag:1", "a b")]
    [InlineData("tag:2", "b c")]
    [InlineData("", "a")]
    [InlineData("  ", "a")]
    [InlineData("b", "b")]
    [InlineData("c", "")]
    [InlineData("unseen", "unseen")]
    [InlineData("nobody", "")]
    public void EachFormSelectsItsTiles(string selector, string expected)
    {
        var names = stage.Vm.ParseTiles(selector, a).Select(t => t?.Name ?? "(missing)");
        // The casts report in their own order.
        if (selector is "*" or "#") names = names.Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(' ', names));
        Assert.Empty(stage.Output);
    }

    [Fact]
    public void WithoutAnActivePlayerTheEntryIsMissingAndReadsTheWorldVariable()
    {
        stage.World.ActivePlayer = null;
        stage.Variables["x"] = "world x";
        // The result is one null entry, not an empty list; ParseTile then falls back to the asking
        // tile, while reads and writes through "~.x" go to the world variable.
        Assert.Equal([null], stage.Vm.ParseTiles("~", a));
        Assert.Same(a, stage.Vm.ParseTile("~", a));
        Assert.Equal("world x", stage.Vm.Get(a, "~.x", null));

        stage.Vm.Set(a, "~.x", "5");
        Assert.Equal("5", stage.Variables["x"]);
        Assert.Equal("5", stage.Vm.Get(a, "nobody.x", null));
    }

    [Fact]
    public void ABadIdIsReportedAndReadsAsZero()
    {
        // Unreadable "x" counts as 0, so both calls select the tiles that were given no id.
        Assert.Equal(stage.Vm.ParseTiles("id:0", a), stage.Vm.ParseTiles("id:x", a));
        Assert.Equal(["0 error: Invalid integer value: x"], stage.Output);
    }

    [Fact]
    public void TheCastsSelectNothingAroundATileWithoutCollider()
    {
        var bare = stage.AddBareTile("bare");
        Assert.Empty(stage.Vm.ParseTiles("*", bare));
        Assert.Empty(stage.Vm.ParseTiles("#", bare));
    }
}
