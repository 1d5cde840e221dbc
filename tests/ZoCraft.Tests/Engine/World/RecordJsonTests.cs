/*
 * Checks the JSON form of the world records through JsonRecords: which keys are written and in
 * what order, what a missing key leaves behind, and how exactly numbers, enums and vectors are
 * read. The first three tests work on records built in memory or on small literals, while the last
 * one reads a whole exported world from the Fixtures folder, writes it and reads it back. The
 * tests share no state, so they can run in any order.
 */
using System.Numerics;
using System.Text.Json;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Tests.Engine.World;

public class RecordJsonTests
{
    /// <summary>
    /// Pairs a record type with its expected keys, joined by single spaces. The whole string is
    /// compared at once, so a missing, extra, renamed or moved key fails the row.
    /// </summary>
    public static TheoryData<Type, string> KeyOrders => new()
    {
        { typeof(ZoTileDef), "Id Handle Ref Name Script OverrideSize OverrideWidth OverrideHeight OffsetX OffsetY RowSpan ColSpan BackgroundColor TintColor CollisionMode TileFlags PhysicsSimulationMode GravityMultiplierY Animation Tags LayerId DataContainerId ColliderPadding Anchor CellAnchor Variables" },
        { typeof(ZoTileAnimation), "Mode KeyFrames Rate InitialTimeVariance" },
        { typeof(ZoSpriteKeyFrame), "InstanceId SpriteId Duration DurationMax FlipX FlipY Script" },
        { typeof(ZoSprite), "Id Handle Ref X Y Width Height KilnName" },
        { typeof(ZoSpriteSheet), "Id Handle Ref RelativePath Width Height Sprites" },
        { typeof(ZoLevel), "Id Name Width Height Boards Quads Children PreviewStamps DataContainerId IsEntryPoint SpriteMapName PageSize" },
        { typeof(ZoBoard), "Id X Y Name IsVisible ParallaxX ParallaxY Width Height Tiles BackgroundColor Opacity TintColor BlendModeId GapWidth GapHeight TileWidth TileHeight Collision Stamps Walls DataContainerId" },
        { typeof(ZoQuad), "Id X Y Name IsVisible ParallaxX ParallaxY SpriteId Width Height Tile TileX TileY TileRelativeCoords U V Fill Tint Opacity BitmapBlendingModeId FlipX FlipY" },
        { typeof(ZoTile), "X Y Tags Handle Name Collision Id ReplaceTileDefTags Script" },
        { typeof(BoardStamp), "X Y W H SpriteId" },
        { typeof(PolygonCollection), "Polygon" },
        { typeof(Float2), "X Y" },
        { typeof(RectF), "Left Top Right Bottom" },
        { typeof(ZoVariable), "Name Value" },
        { typeof(ZoDynamicWorld), "SpriteSheets TileDefs Levels" },
    };

    [Theory]
    [MemberData(nameof(KeyOrders))]
    public void RecordsWriteTheirFieldsInTheExportOrder(Type type, string keys)
    {
        // A freshly built record has unset members, such as the null Ref of a ZoTileDef, and their
        // keys are still expected, so null values must be written too.
        var record = Activator.CreateInstance(type)!;
        // Things is filled because the expected ZoLevel keys do not contain it: the row then shows
        // that the member stays out of the JSON even when it holds something.
        if (record is ZoLevel level) level.Things = [new ZoQuad()];

        using var json = JsonDocument.Parse(JsonRecords.Serialize(record, type));

        Assert.Equal(keys, string.Join(' ', json.RootElement.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void MissingKeysKeepTheRecordDefaults()
    {
        // The key frame gives only SpriteId, so its durations must come from the record's own
        // defaults of 1, not from the zero of a float.
        var def = JsonRecords.Deserialize<ZoTileDef>("""{"Id":"a","Animation":{"KeyFrames":[{"SpriteId":"s"}]}}""");
        var wall = JsonRecords.Deserialize<PolygonCollection>("{}");

        Assert.Equal(("a", (string?)null, 1f, 1f, 0xFFFFFFFFu), (def.Id, def.Ref, def.RowSpan, def.ColSpan, def.TintColor));
        var frame = Assert.Single(def.Animation.KeyFrames!);
        Assert.Equal(("s", 1f, 1f), (frame.SpriteId, frame.Duration, frame.DurationMax));
        // Without its key the polygon is an empty list rather than null, so readers can walk it
        // without a null check.
        Assert.NotNull(wall.Polygon);
        Assert.Empty(wall.Polygon);
    }

    [Fact]
    public void NumbersEnumsAndVectorsReadExactly()
    {
        // The numbers sit where a narrower type would damage them: 4294967295 is the largest uint,
        // and 9007199254740993 is 2^53 + 1, which a double would round to 9007199254740992.
        // TileFlags 8404992 is 0x800000 + 0x4000, a bit given here by number plus Simulate.
        const string text = """
            {"Id":"d","Handle":4294967295,"Ref":"","CollisionMode":3,"TileFlags":8404992,"DataContainerId":9007199254740993,
             "Anchor":8,"ColliderPadding":{"Left":0.3,"Top":0.1,"Right":0.3,"Bottom":0.2},"Tags":[1000]}
            """;

        var def = JsonRecords.Deserialize<ZoTileDef>(text);
        // PageSize is a Vector2 and is read from lower-case x and y, unlike the X and Y of Float2.
        // Things is ignored on reading as well as on writing, hence the null below.
        var level = JsonRecords.Deserialize<ZoLevel>("""{"PageSize":{"x":320,"y":180.5},"Things":[{"X":1}]}""");
        var tile = JsonRecords.Deserialize<ZoTile>("""{"Handle":4288808615,"Id":9223372036854775807}""");

        Assert.Equal((4294967295u, "", ZoTileCollisionMode.OneWay, 9007199254740993L, TileAnchor.BottomRight),
            (def.Handle, def.Ref, def.CollisionMode, def.DataContainerId, def.Anchor));
        Assert.Equal((ZoTileFlags)0x800000 | ZoTileFlags.Simulate, def.TileFlags);
        Assert.Equal(new RectF(0.3f, 0.1f, 0.3f, 0.2f), def.ColliderPadding);
        Assert.Equal([1000], def.Tags!);
        Assert.Equal(new Vector2(320f, 180.5f), level.PageSize);
        Assert.Null(level.Things);
        Assert.Equal((4288808615u, long.MaxValue), (tile.Handle, tile.Id));
    }

    [Fact]
    public void ExportRoundTripKeepsEveryValue()
    {
        // The fixture is looked up beside the test binaries, so it has to be copied to the build
        // output for this test to run.
        var path = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Export", ZoPlayLoaderFactory.WorldFileName);
        var world = JsonRecords.Deserialize<ZoDynamicWorld>(File.ReadAllText(path));

        var again = JsonRecords.Deserialize<ZoDynamicWorld>(JsonRecords.Serialize(world));

        // Equal texts only show that the second pass loses nothing. A value already damaged by the
        // first read would match on both sides, so the literals that follow pin some values of the
        // fixture itself.
        Assert.Equal(JsonRecords.Serialize(world), JsonRecords.Serialize(again));
        Assert.Equal(9007199254740993L, again.TileDefs![2].DataContainerId);
        Assert.Equal(5000000000L, again.Levels![0].Boards![0].Tiles![0].Id);
        Assert.Equal("art\\items.png", again.SpriteSheets![1].RelativePath);
    }
}
