/*
 * Checks the lookup tables of the built-in world: definitions by id, ref and handle, level names
 * and guids, colour variants and data containers. All tests but the strict insert one read the
 * single world held in World, and Field fetches a definition by its field name through reflection.
 * The tests change nothing in that world, so they can run in any order.
 */
using System.Reflection;
using ZoCraft.Data;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Data;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// other tests replace ZoWorldData.Instance.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class ZoWorldDataTablesTests
{
    /// <summary>
    /// Taken once when the class is first used; it stays the same world even if a later
    /// construction makes another one current.
    /// </summary>
    private static readonly ZoWorldData World = ZoWorldData.Instance;

    [Fact]
    public void EveryDefinitionStandsUnderItsIdRefAndHandleAsTheSameObject()
    {
        Assert.NotEmpty(World.TileDefHandles);
        // Each definition has two text keys, its id and its ref, so 3 definitions would give 6
        // entries. The equal count also rules out stray keys and an id that equals some ref.
        Assert.Equal(2 * World.TileDefHandles.Count, World.TileDefs.Count);
        foreach (var (handle, def) in World.TileDefHandles)
        {
            Assert.Equal(handle, def.Handle);
            Assert.NotEqual(0u, handle);
            Assert.Same(def, World.TileDefs[def.Id!]);
            Assert.Same(def, World.TileDefs[def.Ref!]);
        }
    }

    /// <summary>
    /// A guid in upper case, in braces or without dashes misses, and so does a ref with a space
    /// added or dropped. The leading space in " tdSpider" and the double underscore in
    /// "sprite__Bricks_bg_3" are part of the keys.
    /// </summary>
    [Theory]
    [InlineData("0005ba77-91b6-4217-9e79-64548f8cc0a9", "sprite_Lava_13")]
    [InlineData("sprite_Lava_13", "sprite_Lava_13")]
    [InlineData(" tdSpider", " tdSpider")]
    [InlineData("7e5e9f4a-42a4-45d6-9ab0-2f3883665adc", " tdSpider")]
    [InlineData("sprite__Bricks_bg_3", "sprite__Bricks_bg_3")]
    [InlineData("0005BA77-91B6-4217-9E79-64548F8CC0A9", null)]
    [InlineData("{0005ba77-91b6-4217-9e79-64548f8cc0a9}", null)]
    [InlineData("0005ba7791b642179e7964548f8cc0a9", null)]
    [InlineData("tdSpider", null)]
    [InlineData("sprite_Lava_13 ", null)]
    [InlineData("sprite_Bricks_bg_3", null)]
    [InlineData("tdFireball", null)]
    [InlineData("", null)]
    public void TextKeysMatchExactly(string key, string? foundRef)
    {
        // A miss leaves def null, so def?.Ref is null and equals the null expected by the failing
        // cases.
        World.TileDefs.TryGetValue(key, out var def);

        Assert.Equal(foundRef, def?.Ref);
    }

    /// <summary>
    /// 4288808615 is above int.MaxValue (2147483647), so a signed key could not hold it unchanged;
    /// its neighbour 4288808614 must miss.
    /// </summary>
    [Theory]
    [InlineData(59u, "sprite_Bricks_22")]
    [InlineData(904u, " tdSpider")]
    [InlineData(4288808615u, "tdTrajectoryProjectiles")]
    [InlineData(0u, null)]
    [InlineData(4288808614u, null)]
    public void HandleKeysAreUnsigned(uint handle, string? foundRef)
    {
        World.TileDefHandles.TryGetValue(handle, out var def);

        Assert.Equal(foundRef, def?.Ref);
    }

    [Fact]
    public void StrictInsertRefusesAKeyAlreadyPresentAndKeepsTheFirst()
    {
        // A plain dictionary is enough here, as InsertStrict takes the map as an argument. The
        // value must still be 1 after the throw, so the refused insert may not overwrite first.
        var map = new Dictionary<string, int> { ["tdDoor"] = 1 };

        var error = Assert.Throws<InvalidOperationException>(() => ZoWorldData.InsertStrict(map, "tdDoor", 2, "TileDefs"));

        Assert.Contains("'tdDoor'", error.Message);
        Assert.Equal(1, map["tdDoor"]);
    }

    [Fact]
    public void LevelNamesAreTheConstantsInTheirFixedOrder()
    {
        Assert.Equal(47, World.LevelNames.Length);
        Assert.Equal(47, World.LevelGuids.Length);
        // The order is checked only at both ends, the first eight and the last five names; a swap
        // in the middle would pass here.
        Assert.Equal(["CavernBarScene", "WorldMap", "LvlAux1", "LvlAux2", "Lvl0", "Lvl1", "Lava1", "Lvl3"], World.LevelNames[..8]);
        Assert.Equal(["Arena", "Arena1", "Arena2", "Arena3", "Arena4"], World.LevelNames[^5..]);
        Assert.DoesNotContain("Lvl2", World.LevelNames);
        foreach (var name in World.LevelNames)
        {
            // Each listed name must also be a public field whose value is that same name, so
            // renaming a level means changing both.
            Assert.Equal(name, typeof(ZoWorldData).GetField(name)!.GetValue(World));
        }
        Assert.Equal("09656be6f76f42b0a36b2507459e9b6a", World.LevelGuids[0]);
        // Guids are kept as 32 lower-case hex digits without dashes, unlike the dashed ids of the
        // definitions.
        Assert.All(World.LevelGuids, g => Assert.Matches("^[0-9a-f]{32}$", g));
        Assert.Equal(World.LevelGuids.Length, World.LevelGuids.Distinct().Count());
    }

    /// <summary>
    /// The position in a row is the colour number: 1 green, 2 blue, 3 red, 4 yellow. For example,
    /// tdLeverGreen0 must carry the tag 1 and poseLeverYellow0 the tag 4.
    /// </summary>
    [Theory]
    [InlineData("tdDoorGreenClosed", "poseDoorBlueClosed", "poseDoorRedClosed", "poseDoorYellowClosed")]
    [InlineData("poseDoorOpenGreen", "poseDoorOpenBlue", "poseDoorOpenRed", "poseDoorOpenYellow")]
    [InlineData("tdLeverGreen0", "poseLeverBlue0", "poseLeverRed0", "poseLeverYellow0")]
    [InlineData("tdLeverGreen1", "poseLeverBlue1", "poseLeverRed1", "poseLeverYellow1")]
    [InlineData("tdTeleportersGreenOn", "tdTeleportersBlueOn", "tdTeleportersRedOn", "tdTeleportersYellowOn")]
    [InlineData("tdTeleportersGreenOff", "tdTeleportersBlueOff", "tdTeleportersRedOff", "tdTeleportersYellowOff")]
    public void ColourTablesHoldOneDefinitionPerColourTaggedWithItsNumber(params string[] fields)
    {
        for (var colour = 1; colour <= 4; colour++)
        {
            var def = Field(fields[colour - 1]);
            Assert.Equal(fields[colour - 1], def.Ref);
            Assert.Equal([colour], def.Tags!);
        }
    }

    [Theory]
    [InlineData("tdExplosion")]
    [InlineData("tdInteractKeyboard")]
    [InlineData("tdInteractGamepad")]
    [InlineData("tdInteractTouch")]
    [InlineData("pFireball")]
    [InlineData("tdTurretBulletHigh")]
    [InlineData("tdMagicBall")]
    [InlineData("tdXPPickupSurvivor")]
    [InlineData("tdXPExplosion")]
    [InlineData("tdBlobGreen")]
    [InlineData("tdBlobBlue")]
    [InlineData("tdBlobYellow")]
    [InlineData("tdBlobPink")]
    [InlineData("tdPlayerSurvivor")]
    [InlineData("tdSteamLava")]
    [InlineData("tdSteamWater")]
    public void DefinitionsThatCodeReadsByFieldAreTheIndexedOnes(string field)
    {
        // The field name doubles as the ref, so code reading the field and code looking up the
        // text key or the handle must reach one object.
        var def = Field(field);

        Assert.Same(def, World.TileDefs[field]);
        Assert.Same(def, World.TileDefHandles[def.Handle]);
    }

    [Fact]
    public void EveryDefinitionThatNamesAContainerNamesOneHeldUnderItsOwnHandle()
    {
        // Zero stands for no container, which is why it must not appear as a container key either.
        var naming = World.TileDefHandles.Values.Where(d => d.DataContainerId != 0).ToList();

        Assert.NotEmpty(naming);
        // The unsigned handle is widened to long, so handles above int.MaxValue stay positive as
        // container ids.
        Assert.All(naming, d => Assert.Equal((long)d.Handle, d.DataContainerId));
        Assert.All(naming, d => Assert.True(World.DataContainers.ContainsKey(d.DataContainerId)));
        Assert.DoesNotContain(0L, World.DataContainers.Keys);
    }

    /// <summary>
    /// A name without a public instance field gives a null FieldInfo, so a misspelt test case fails
    /// with a NullReferenceException.
    /// </summary>
    private static ZoTileDef Field(string name) =>
        (ZoTileDef)typeof(ZoWorldData).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(World)!;
}
