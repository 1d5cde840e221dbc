/*
 * Pins down how tile definitions behave as plain data: their defaults, what Clone copies or
 * shares, what Mimic takes over from another definition, and which field ToString falls back to.
 * Clone builds a new object, while Mimic changes its first argument in place. The two also treat
 * the animation's frame array differently, which matters to code that edits frames afterwards.
 */
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Engine.World;

public class ZoTileDefTests
{
    [Fact]
    public void NewDefinitionHasTheRecordDefaults()
    {
        var def = new ZoTileDef();

        // Both spans start at 1 rather than the numeric default of 0, so a definition that leaves
        // them out still covers one cell.
        Assert.Equal((1f, 1f, 0xFFFFFFFFu, 0u), (def.RowSpan, def.ColSpan, def.TintColor, def.BackgroundColor));
        Assert.Equal((TileAnchor.TopLeft, TileAnchor.TopLeft, ZoTileFlags.None), (def.Anchor, def.CellAnchor, def.TileFlags));
        Assert.Null(def.Tags);
        Assert.Null(def.Animation.KeyFrames);
    }

    [Fact]
    public void CloneCopiesSettingsWithOwnFrameArrayButNotVariables()
    {
        var frame = new ZoSpriteKeyFrame("a");
        var tags = new[] { 4 };
        var def = new ZoTileDef
        {
            Id = "id", Ref = "tdThing", Handle = 9, Name = "Thing", Script = ":setup", OffsetX = 2, OffsetY = 3, ColSpan = 2,
            TintColor = 0xFF102030, CollisionMode = ZoTileCollisionMode.OneWay, TileFlags = ZoTileFlags.Simulate, LayerId = 26,
            DataContainerId = 5484, ColliderPadding = new RectF(0.1f, 0.2f, 0.3f, 0.4f), Anchor = TileAnchor.BottomLeft,
            CellAnchor = TileAnchor.BottomLeft, Tags = tags, Variables = [new ZoVariable { Name = "v" }],
            Animation = new ZoTileAnimation { Mode = ZoAnimationMode.Loop, Rate = 4, InitialTimeVariance = 0.5f, KeyFrames = [frame] },
        };

        var copy = ZoTileDef.Clone(def);

        Assert.NotSame(def, copy);
        Assert.Equal((def.Id, def.Ref, def.Handle, def.Name, def.Script, def.OffsetX, def.OffsetY, def.ColSpan),
            (copy.Id, copy.Ref, copy.Handle, copy.Name, copy.Script, copy.OffsetX, copy.OffsetY, copy.ColSpan));
        Assert.Equal((def.TintColor, def.CollisionMode, def.TileFlags, def.LayerId, def.DataContainerId, def.ColliderPadding, def.Anchor, def.CellAnchor),
            (copy.TintColor, copy.CollisionMode, copy.TileFlags, copy.LayerId, copy.DataContainerId, copy.ColliderPadding, copy.Anchor, copy.CellAnchor));
        // The tag array is shared, so changing an element through the copy also changes the source
        // definition.
        Assert.Same(tags, copy.Tags);
        Assert.Null(copy.Variables);
        Assert.Equal((ZoAnimationMode.Loop, 4f, 0.5f), (copy.Animation.Mode, copy.Animation.Rate, copy.Animation.InitialTimeVariance));
        // The frame array is new but holds the same frame objects: replacing an entry affects one
        // definition, while editing a frame affects both.
        Assert.NotSame(def.Animation.KeyFrames, copy.Animation.KeyFrames);
        Assert.Same(frame, Assert.Single(copy.Animation.KeyFrames!));
    }

    /// <summary>
    /// Code that reads a clone's tags needs no null check, unlike code that reads the source.
    /// Absent key frames are not filled in this way and stay null.
    /// </summary>
    [Fact]
    public void CloneGivesAnAbsentTagArrayAnEmptyOne()
    {
        var copy = ZoTileDef.Clone(new ZoTileDef());

        Assert.NotNull(copy.Tags);
        Assert.Empty(copy.Tags);
        Assert.Null(copy.Animation.KeyFrames);
    }

    /// <summary>
    /// With MimicSize on the mimicked definition, the offsets are combined: X is 5 + 2 = 7 and Y is
    /// 3 - 7 = -4, and span and anchor are taken over. Without it, the mimicking definition keeps
    /// its own 5 and 7, its span of 1 and its anchor.
    /// </summary>
    [Theory]
    // mimicked definition has MimicSize, expected offsets and size of the mimicking one afterwards
    [InlineData(true, 7f, -4f, 3f, TileAnchor.BottomCenter)]
    [InlineData(false, 5f, 7f, 1f, TileAnchor.TopLeft)]
    public void MimicTakesTheLookAndWithMimicSizeTheSize(bool mimicSize, float offsetX, float offsetY, float colSpan, TileAnchor anchor)
    {
        var frames = new[] { new ZoSpriteKeyFrame("other") };
        var me = new ZoTileDef { Ref = "me", Handle = 1, OffsetX = 5, OffsetY = 7 };
        var other = new ZoTileDef
        {
            Ref = "other", Handle = 2, OffsetX = 2, OffsetY = 3, ColSpan = 3, Anchor = TileAnchor.BottomCenter, TintColor = 0xFF00FF00,
            BackgroundColor = 0x80FFFFFF, TileFlags = mimicSize ? ZoTileFlags.MimicSize : ZoTileFlags.None,
            Animation = new ZoTileAnimation { Mode = ZoAnimationMode.Once, KeyFrames = frames },
        };

        ZoTileDef.Mimic(me, other);

        Assert.Equal((offsetX, offsetY, colSpan, anchor), (me.OffsetX, me.OffsetY, me.ColSpan, me.Anchor));
        // Colours and animation are taken over in both cases, whatever the flag says.
        Assert.Equal((0xFF00FF00u, 0x80FFFFFFu, ZoAnimationMode.Once), (me.TintColor, me.BackgroundColor, me.Animation.Mode));
        // Unlike Clone, Mimic shares the frame array itself, so a later change to an entry shows
        // in both definitions.
        Assert.Same(frames, me.Animation.KeyFrames);
        // Identity stays with the mimicking definition, and the MimicSize flag that steers the
        // copy is not passed on.
        Assert.Equal(("me", 1u, ZoTileFlags.None), (me.Ref, me.Handle, me.TileFlags));
    }

    /// <summary>
    /// Only null moves on to the next field. An empty name is kept and gives an empty text, even
    /// when a Ref is present.
    /// </summary>
    [Theory]
    [InlineData("Name", "Ref", "Id", "Name")]
    [InlineData("", "Ref", "Id", "")]
    [InlineData(null, "Ref", "Id", "Ref")]
    [InlineData(null, null, "Id", "Id")]
    public void TextIsNameElseRefElseId(string? name, string? @ref, string? id, string expected) =>
        Assert.Equal(expected, new ZoTileDef { Name = name, Ref = @ref, Id = id }.ToString());
}
