/*
 * Checks the properties that scripts reach by name, writing with Vm.Set and reading back with
 * Vm.Get, where a leading dot marks a property of the given tile. The constructor prepares a plain
 * tile, an enemy with an NPCDef and an active player with loaded looks, because the record a tile
 * carries decides which names are properties and which fall through to its variables. Conversion
 * errors are not thrown but logged to the stage's output, from which Errors picks them.
 */
using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>Script properties of tiles, enemy definitions and player data: names, text forms, checks and side effects.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PropertyTests : IDisposable
{
    private readonly ScriptStage stage = new();
    private readonly Tile tile;
    private readonly Tile enemy;
    private readonly Tile player;

    public PropertyTests()
    {
        // Added first so that "tdLookA" is a name that resolves, in contrast to "tdNothing" in the
        // cases below.
        stage.AddDef("tdLookA", null);
        tile = stage.AddTile("t", null);
        enemy = stage.AddTile("e", null, configure: t => t.Data.Payload.TileType = TileType.Monk);
        // Without this record the enemy's names, such as Speed, would be stored as plain variables
        // of the tile.
        enemy.Data.Payload.NPCDef = new NPCDef();
        player = stage.AddTile("p", null);
        stage.AddPlayer(player, active: true);
        // Has to follow AddPlayer, which creates the player data. The loaded looks are what lets
        // TdStand read "tdPlayerStand" below.
        stage.World.GetPlayerData(player)!.TileDefs.LoadTd();
    }

    public void Dispose() => stage.Dispose();

    private VuZaze Vm => stage.Vm;

    /// <summary>
    /// Cuts each message after its first ": ", so "1 error: Invalid float value: abc" becomes
    /// "Invalid float value: abc". The query is lazy and looks at the output anew on each use, so
    /// it also sees errors logged after an earlier read.
    /// </summary>
    private IEnumerable<string> Errors => stage.Output.Where(o => o.Contains(" error: ", StringComparison.Ordinal)).Select(o => o[(o.IndexOf(": ", StringComparison.Ordinal) + 2)..]);

    /// <summary>
    /// A null in the read column means the property reads as null, and a null error means nothing
    /// may be reported. Property names also match in snake case, and booleans in any case, but enum
    /// values must match exactly: "Door" is taken and "door" is refused. Enums also accept a
    /// defined number, so 13 reads "Monk" while 999 is an error. One number fills both parts of a
    /// vector2, and a four-part vector is padded with zeros. Some writes, such as those to
    /// OverlappingLadders and TdStand, change nothing and report nothing.
    /// </summary>
    [Theory]
    [InlineData("tile", "T1", "2.5", "2.5", null)]
    [InlineData("tile", "T1", "abc", "0", "Invalid float value: abc")]
    [InlineData("tile", "S1", "5.0", "5", null)]
    [InlineData("tile", "SuckedBy", "12", "12", null)]
    [InlineData("tile", "V1", "3", "3,3", null)]
    [InlineData("tile", "V1", "1,2,3", "0,0", "Invalid vector2 value: 1,2,3")]
    [InlineData("tile", "V41", "1,2", "1,2,0,0", null)]
    [InlineData("tile", "CanExplode", "TRUE", "true", null)]
    [InlineData("tile", "Text1", "a  b", "a  b", null)]
    [InlineData("tile", "TileType", "Door", "Door", null)]
    [InlineData("tile", "tile_type", "13", "Monk", null)]
    [InlineData("tile", "TileType", "door", "Nil", "Invalid TileType value: door")]
    [InlineData("tile", "TileType", "999", "Nil", "Invalid TileType value: 999")]
    [InlineData("tile", "Locomotion", "Falling", "Falling", null)]
    [InlineData("tile", "locomotion", "16", "Hurt", null)]
    [InlineData("tile", "PtrTileDef", "tdLookA", "tdLookA", null)]
    [InlineData("tile", "PtrTileDefDeath", "tdNothing", null, null)]
    [InlineData("tile", "Points", "7", "7", null)]
    [InlineData("tile", "Position", "1,2", "1,2", null)]
    [InlineData("tile", "x", "1.5", "1.5", null)]
    [InlineData("tile", "rotation", "90", "90", null)]
    [InlineData("tile", "scale", "2", "(2.00, 2.00, 2.00)", null)]
    [InlineData("tile", "scale", "(2.00, 3.50, 1.00)", "(2.00, 3.50, 1.00)", null)]
    [InlineData("tile", "scale", "1.5,2", "(1.50, 2.00, 1.00)", null)]
    [InlineData("tile", "PickSoundEffect", "Explosion", "Explosion", null)]
    [InlineData("tile", "PickSoundEffect", "explosion", null, null)]
    [InlineData("tile", "LayerId", "24", "24", null)]
    [InlineData("enemy", "Speed", "2", "2", null)]
    [InlineData("enemy", "InitialHealth", "5", "5", null)]
    [InlineData("enemy", "HitType", "2", "2", null)]
    [InlineData("enemy", "Logic", "9", "9", null)]
    [InlineData("enemy", "BodyType", "0", "0", null)]
    [InlineData("enemy", "ProjectileSpawnOffset", "x", "0.02", "Invalid float value: x")]
    [InlineData("enemy", "ProjectileSpawnOffset", "", "0.02", null)]
    [InlineData("enemy", "TdDefault", "tdLookA", null, null)]
    [InlineData("player", "IsLocked", "true", "True", null)]
    [InlineData("player", "CanDropBombs", "TRUE", "true", null)]
    [InlineData("player", "MaxJumpCount", "2", "2", null)]
    [InlineData("player", "XPFactor", "1.5", "1.5", null)]
    [InlineData("player", "ActiveKickVelocity", "1,-2", "1,-2", null)]
    [InlineData("player", "SpriteShift", "1,2", "1,2", null)]
    [InlineData("player", "WeaponFireMode", "2", "2", null)]
    [InlineData("player", "WeaponTdProjectile", "tdBolt", "tdBolt", null)]
    [InlineData("player", "SurvivorProjectileTileDef", "tdOrb", "tdOrb", null)]
    [InlineData("player", "AnnounceRadius", "5", "640", null)]
    [InlineData("player", "OverlappingLadders", "5", "0", null)]
    [InlineData("player", "TdStand", "tdLookA", "tdPlayerStand", null)]
    [InlineData("player", "Points", "250", "0", null)] // XP is off: points awarded meanwhile are lost
    public void AWriteReadsBackInItsTextForm(string who, string name, string written, string? read, string? error)
    {
        var target = Target(who);
        Vm.Set(target, "." + name, written);
        Assert.Equal(read, Vm.Get(target, "." + name, null));
        // The whole list is compared, so a second report for the same write fails the case too.
        Assert.Equal(error is null ? [] : [error], Errors);
    }

    /// <summary>
    /// Refusal means the old value stays, unlike script variables such as T1, which fall to 0 on
    /// bad text. "1e40" is beyond the range of a float, so it counts as infinite.
    /// </summary>
    [Theory]
    [InlineData("x", "")]
    [InlineData("x", "abc")]
    [InlineData("y", "")]
    [InlineData("y", "abc")]
    [InlineData("x", "1e40")]
    [InlineData("scale", "1e40")]
    [InlineData("scale", "1,abc,2")]
    [InlineData("scale", "1,2,3,4")]
    [InlineData("rotation", "NaN")]
    [InlineData("GravityScale", "Infinity")]
    [InlineData("Velocity", "1,NaN")]
    [InlineData("Position", "NaN")]
    [InlineData("LayerId", "40")]
    [InlineData("LayerId", "-1")]
    [InlineData("SortingOrder", "lots")]
    public void BadValuesForTheEngineAreRefusedAlike(string name, string written)
    {
        // A real body is attached so that the check covers both the property and the physics value
        // behind it. The starting values set below are not defaults, so a refused write that reset
        // something would show.
        var body = tile.Rigidbody = tile.GameObject.AddComponent<Rigidbody2D>();
        tile.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        Vm.Set(tile, ".GravityScale", "2");
        Vm.Set(tile, ".Velocity", "1,1");
        Vm.Set(tile, ".LayerId", "16");
        // Taken after the valid writes and over nine properties, so a bad value for one, such as
        // x, may not leak into another, such as Position.
        var before = Snapshot();

        Vm.Set(tile, "." + name, written);

        Assert.Equal(before, Snapshot());
        // Empty text is refused silently, and other bad text must be reported. For the empty cases
        // this also proves that the preparing writes raised no error.
        Assert.Equal(written.Length > 0, Errors.Any());
        Assert.Equal((2f, new Vector2(1f, 1f)), (body.GravityScale, body.Velocity));

        string Snapshot() => string.Join(" ", new[] { "x", "y", "scale", "rotation", "GravityScale", "Velocity", "Position", "LayerId", "SortingOrder" }
            .Select(n => Vm.Get(tile, "." + n, null)));
    }

    [Fact]
    public void ReadingTheScaleAndWritingItBackKeepsIt()
    {
        // The text form carries two decimals, which 0.32 and 0.64 fit exactly, so parsing it
        // yields the same floats. A scale of 0.325 would not survive the trip.
        tile.Transform.LocalScale = new Vector3(0.32f, 0.64f, 1f);
        var text = Vm.Get(tile, ".scale", null);
        Vm.Set(tile, ".scale", text!);
        Assert.Equal("(0.32, 0.64, 1.00)", text);
        Assert.Equal(new Vector3(0.32f, 0.64f, 1f), tile.Transform.LocalScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public void VelocityAndGravityScaleReachTheBody()
    {
        // Both writes must land twice, in the body that physics moves and in the tile's data, so
        // the two cannot drift apart.
        var body = tile.Rigidbody = tile.GameObject.AddComponent<Rigidbody2D>();
        Vm.Set(tile, ".Velocity", "2,-3");
        Vm.Set(tile, ".GravityMultiplierY", "0.5");
        Assert.Equal((new Vector2(2f, -3f), 0.5f), (body.Velocity, body.GravityScale));
        Assert.Equal((new Vector2(2f, -3f), 0.5f), (tile.Data.Payload.Velocity, tile.Data.GravityMultiplierY));
    }

    [Fact]
    public void OwnersAreWrittenBySelectorAndReadById()
    {
        Assert.Null(Vm.Get(tile, ".OwnerId", null));
        player.Data.Id = 42;
        // "~" picks the active player, whose id was just set to 42. The "@" further down leaves
        // the tile without an owner.
        Vm.Set(tile, ".Owner", "~");
        Assert.Equal("42", Vm.Get(tile, ".OwnerId", null));
        Vm.Set(tile, ".Owner", "@");
        Assert.Null(tile.Data.Payload.Owner);
        // OwnerId is computed from the owner when read, so writing it sets no owner and only
        // leaves a variable of that name.
        Vm.Set(tile, ".OwnerId", "7");
        Assert.Equal("7", tile.Data.Variables!["OwnerId"]);
    }

    [Fact]
    public void SwitchingInteractionOffHidesTheHintAndListeningEditsTheBroadcastSet()
    {
        // Switching interaction on does not aim the hint, which is why MoveTo does it by hand.
        // Only then can switching off be seen to clear the target.
        var hint = stage.World.InteractiveHint = stage.World.GetComponent<ZoCraft.Shell.Ui.InteractiveHint>()!;
        Vm.Set(tile, ".IsInteractive", "true");
        Assert.Null(hint.Target);
        hint.MoveTo(tile.GameObject);
        Vm.Set(tile, ".is_interactive", "false");
        Assert.Null(hint.Target);

        Vm.Set(tile, ".ListenBroadcast", "true");
        Assert.Contains(tile.GetComponent<GameTile>()!, stage.World.BroadcastTiles);
        Assert.Equal("true", Vm.Get(tile, ".ListenBroadcast", null));
        Vm.Set(tile, ".ListenBroadcast", "false");
        Assert.Empty(stage.World.BroadcastTiles);
    }

    [Fact]
    public void EnemyLooksResolveWhenLoadedAndTheDeathLookAlsoLinksTheTile()
    {
        var def = enemy.Data.Payload.NPCDef!;
        Vm.Set(enemy, ".JumpIntervalMax", "3");
        // The enemy's look is only noted here and reads null until LoadTileDefs resolves it,
        // whereas the tile's own death pointer is set at once. Loading looks does not copy
        // InitialHealth into Health, which stays 0.
        Vm.Set(enemy, ".TdDeath", "tdLookA");
        Assert.Equal((2f, 3f), (def.JumpIntervalMin, def.JumpIntervalMax));
        Assert.Null(Vm.Get(enemy, ".TdDeath", null));
        Assert.Equal("tdLookA", enemy.Data.Payload.PtrTileDefDeath?.Ref);
        NPCExtensions.LoadTileDefs(enemy);
        Assert.Equal("tdLookA", Vm.Get(enemy, ".TdDeath", null));
        Assert.Equal("1", Vm.Get(enemy, ".InitialHealth", null));
        Assert.Equal("0", Vm.Get(enemy, ".Health", null));
    }

    [Fact]
    public void PropertiesOfRecordsThatDoNotExistYetAreVariables()
    {
        // The write to Speed comes before the NPCDef exists and becomes a variable. Once the
        // record is attached its property hides that variable, so Speed reads the record's 0 and
        // not the 2 written earlier.
        var bare = stage.AddTile("b", null, configure: t => t.Data.Payload.TileType = TileType.Monk);
        Vm.Set(bare, ".Speed", "2");
        Assert.Equal("2", bare.Data.Variables!["Speed"]);
        bare.Data.Payload.NPCDef = new NPCDef();
        Assert.Equal("0", Vm.Get(bare, ".Speed", null));

        var ghost = stage.AddTile("g", null);
        stage.AddPlayer(ghost, active: false, withData: false);
        Vm.Set(ghost, ".Money", "5");
        Assert.Equal("5", ghost.Data.Variables!["Money"]);
        Assert.Equal("0.75", Vm.Get(player, ".WaterGravityScale", null));
        // The tile's payload and the player data both have a SuckForce. The write reaches the
        // payload, and the player data keeps its 7.
        Vm.Set(player, ".SuckForce", "9");
        Assert.Equal((9f, 7f), (player.Data.Payload.SuckForce, stage.World.GetPlayerData(player)!.SuckForce));
    }

    [Fact]
    public void NumbersAreReadAndWrittenTheInvariantWayUnderAGermanCulture()
    {
        // German uses the comma for decimals and the point for grouping, so a culture-bound parse
        // would read "1.25" as 125. "0.5,2,5" must count as three parts and fail, not pass as 0.5
        // and 2.5. The finally block puts the culture back so that later tests do not inherit it.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Vm.Set(tile, ".T1", "1.25");
            Vm.Set(tile, ".V1", "0.5,2,5");
            Vm.Set(tile, ".scale", "(1.50, 1.00, 1.00)");
            Assert.Equal(["1.25", "0,0", "(1.50, 1.00, 1.00)"], new[] { ".T1", ".V1", ".scale" }.Select(n => Vm.Get(tile, n, null)));
            Vm.Set(tile, ".V1", "0.5,25");
            Assert.Equal("0.5,25", Vm.Get(tile, ".V1", null));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Names other than "enemy" and "player" fall back to the plain tile, so a misspelt one in a
    /// case goes unnoticed here.
    /// </summary>
    private Tile Target(string who) => who switch
    {
        "enemy" => enemy,
        "player" => player,
        _ => tile,
    };
}
