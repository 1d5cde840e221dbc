/*
 * Checks where a reference such as ".Health", "t.counter" or "zoom" is read from and written to.
 * Tests register properties on the interpreter or fill the variable dictionaries, then go through
 * Set, Get, Def and Undef and compare both the live state and the stored text. A name after a dot
 * belongs to the selected tiles, with an empty selector meaning the asking tile.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>Reading and writing references: properties first, special names, tile and world variables.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class VariableTests : IDisposable
{
    private readonly ScriptStage stage = new();
    private readonly Tile tile;

    public VariableTests()
    {
        tile = stage.AddTile("t", null);
    }

    public void Dispose() => stage.Dispose();

    private VuZaze Vm => stage.Vm;

    [Fact]
    public void APropertyAnswersBeforeTheVariableOfItsNameAndIsNeverStored()
    {
        Vm.Properties.TileProperties["Health"] = new ScriptProperty(
            (_, t) => VuZaze.IntToString(t.Data.Payload.Health),
            (vm, t, v) => t.Data.Payload.Health = vm.ParseInt(v));
        // With no getter and a setter that does nothing, a write is still consumed by the property
        // and creates no variable, and a read gives null.
        Vm.Properties.TileProperties["OwnerOnly"] = new ScriptProperty(null, (_, _, _) => { });
        tile.Data.Variables = new() { ["Health"] = "99" };

        Vm.Set(tile, ".Health", "7");
        Vm.Set(tile, ".OwnerOnly", "x");

        Assert.Equal(7, tile.Data.Payload.Health);
        Assert.Equal("7", Vm.Get(tile, ".Health", null));
        Assert.Equal("99", tile.Data.Variables["Health"]);
        Assert.False(tile.Data.Variables.ContainsKey("OwnerOnly"));
        Assert.Null(Vm.Get(tile, ".OwnerOnly", null));
        // Without an asking tile a named selector still resolves, but a bare name has no tile
        // whose property could answer.
        Assert.Equal("7", Vm.Get((Tile?)null, "t.Health", null));
        Assert.Null(Vm.Get((Tile?)null, "Health", null));
    }

    [Fact]
    public void PlayerPropertiesApplyOnlyToAPlayerTileWithPlayerData()
    {
        Vm.Properties.PlayerProperties["Money"] = new ScriptProperty((_, _) => "12", null);
        Vm.Properties.EnemyProperties["EnemyOnly"] = new ScriptProperty((_, _) => "2.5", null);
        tile.Data.Payload.TileType = TileType.Player;

        // Being of type Player is not enough: until AddPlayer supplies player data the property is
        // passed over and the default comes back.
        Assert.Equal("var", Vm.Get(tile, ".Money", "var"));
        stage.AddPlayer(tile, active: false);
        Assert.Equal("12", Vm.Get(tile, ".Money", "var"));
        // Money has no setter, so the write lands in the tile's variables instead.
        Vm.Set(tile, ".Money", "5");
        Assert.Equal("5", tile.Data.Variables!["Money"]);

        tile.Data.Payload.NPCDef = new NPCDef();
        // An NPCDef alone does not open the enemy properties while the type is still Player;
        // changing the type to Monk does.
        Assert.Equal("var", Vm.Get(tile, ".EnemyOnly", "var"));
        tile.Data.Payload.TileType = TileType.Monk;
        Assert.Equal("2.5", Vm.Get(tile, ".EnemyOnly", "var"));
    }

    [Fact]
    public void SpecialNamesReadLiveStateOnTilesAndInTheWorld()
    {
        stage.World.IsXPEnabled = true;
        stage.World.IsHUDEnabled = true;
        // A stored dt must not hide the live one, which is 1/60 written with seven digits.
        tile.Data.Variables = new() { ["dt"] = "stored" };
        Assert.Equal(["0.01666667", "0.01666667", "4", "1", "0.02", "true", "true", "Platformer"],
            new[] { ".dt", "dt", "zoom", "zoom_speed", "unit", "xp", "hud", "logic" }.Select(n => Vm.Get(tile, n, null)));
    }

    [Fact]
    public void WorldSpecialNamesActAndAreStoredToo()
    {
        stage.World.IsHUDEnabled = true;
        Vm.Set(tile, "zoom", "6");
        Vm.Set(tile, "zoom_speed", "0");
        Vm.Set(tile, "hud", "FALSE");
        Vm.Set(tile, "LogicMode", "PLATFORMER");
        // The applied and stored values can differ: zoom_speed "0" sets a speed of 1 but is kept
        // as "0", and "FALSE" keeps its capitals.
        Assert.Equal((6f, 1f, false), (stage.Camera.OrthographicSize, stage.Cameraman.ZoomSpeed, stage.World.IsHUDEnabled));
        Assert.Equal(("0", "FALSE", "PLATFORMER"), (stage.Variables["zoom_speed"], stage.Variables["hud"], stage.Variables["LogicMode"]));

        // Setting dt leaves a message on the world and logs no error, so the final Output check
        // lists only the LogicMode report.
        Vm.Set(tile, "dt", "5");
        Assert.Equal("dt can't be set", stage.World.Message);
        Assert.Equal("0.01666667", Vm.Get(tile, "dt", null));

        // An unknown mode leaves the current one in force, yet the text is stored all the same.
        Vm.Set(tile, "LogicMode", "Arcade");
        Assert.Equal(GameLogicMode.Platformer, stage.World.LogicMode);
        Assert.Equal("Arcade", stage.Variables["LogicMode"]);
        Assert.Equal(["0 error: Invalid LogicMode value: Arcade"], stage.Output);
    }

    [Fact]
    public void DefKeepsAValueAndUndefRemovesItOnEveryTarget()
    {
        // A second tile with the same name makes "t.counter" address both.
        var other = stage.AddTile("t", null);
        tile.Data.Variables = new() { ["counter"] = "7" };

        Vm.Def(tile, "t.counter");
        // Def keeps the existing "7" and gives the tile that lacked the variable an empty one.
        Assert.Equal(("7", ""), (tile.Data.Variables["counter"], other.Data.Variables!["counter"]));

        Vm.Set(tile, "t.counter", 3);
        Assert.Equal(("3", "3"), (tile.Data.Variables["counter"], other.Data.Variables["counter"]));

        Vm.Undef(tile, "t.counter");
        // Undef removes the entry rather than emptying it, so Get returns its default on both
        // tiles.
        Assert.Equal("gone", Vm.Get(tile, "t.counter", "gone"));
        Assert.Equal("gone", Vm.Get(other, ".counter", "gone"));
    }
}
