/*
 * Checks the pure helpers of ZoExtensions: choosing a collision mode, converting between packed
 * ARGB and Color, and working out tile size, cell position and anchor offset. The tests hold no
 * state and compare results exactly, so the inputs are picked to give floats that match. Y grows
 * downwards in the anchor maths, so a bottom anchor has the larger factor.
 */
using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Tests.Engine.World;

public class ZoExtensionsTests
{
    /// <summary>
    /// The rows fit this order. OptimizedWall on the placement or the board wins, even over Ignore
    /// on the other. Then Ignore on either gives None. Then Wall on either gives Solid, unless the
    /// definition is OptimizedWall, which is kept. With Default on both sides the definition's own
    /// mode stands.
    /// </summary>
    [Theory]
    // placement override, board override, definition mode, expected
    [InlineData(ZoTileCollisionOverride.OptimizedWall, ZoTileCollisionOverride.Ignore, ZoTileCollisionMode.Trigger, ZoTileCollisionMode.OptimizedWall)]
    [InlineData(ZoTileCollisionOverride.Ignore, ZoTileCollisionOverride.OptimizedWall, ZoTileCollisionMode.Solid, ZoTileCollisionMode.OptimizedWall)]
    [InlineData(ZoTileCollisionOverride.Ignore, ZoTileCollisionOverride.Default, ZoTileCollisionMode.OptimizedWall, ZoTileCollisionMode.None)]
    [InlineData(ZoTileCollisionOverride.Default, ZoTileCollisionOverride.Ignore, ZoTileCollisionMode.OptimizedWall, ZoTileCollisionMode.None)]
    [InlineData(ZoTileCollisionOverride.Wall, ZoTileCollisionOverride.Default, ZoTileCollisionMode.OptimizedWall, ZoTileCollisionMode.OptimizedWall)]
    [InlineData(ZoTileCollisionOverride.Wall, ZoTileCollisionOverride.Default, ZoTileCollisionMode.Trigger, ZoTileCollisionMode.Solid)]
    [InlineData(ZoTileCollisionOverride.Default, ZoTileCollisionOverride.Wall, ZoTileCollisionMode.None, ZoTileCollisionMode.Solid)]
    [InlineData(ZoTileCollisionOverride.Default, ZoTileCollisionOverride.Default, ZoTileCollisionMode.OneWay, ZoTileCollisionMode.OneWay)]
    public void CollisionModeFollowsTheFirstRuleThatApplies(
        ZoTileCollisionOverride tile, ZoTileCollisionOverride board, ZoTileCollisionMode definition, ZoTileCollisionMode expected)
    {
        var def = new ZoTileDef { CollisionMode = definition };

        Assert.Equal(expected, ZoExtensions.GetCollisionMode(def, new ZoBoard { Collision = board }, tile));
    }

    /// <summary>
    /// Only the value 0 is read as opaque white; 0x00FFFFFF keeps its zero alpha. In 0x80FF0033 the
    /// bytes from the top are alpha 128, red 255, green 0 and blue 51, and 51 / 255 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0u, 1f, 1f, 1f, 1f)]
    [InlineData(0xFF000000u, 0f, 0f, 0f, 1f)]
    [InlineData(0x00FFFFFFu, 1f, 1f, 1f, 0f)]
    [InlineData(0x80FF0033u, 1f, 0f, 0.2f, 128f / 255f)]
    public void ArgbUnpacksWithZeroAsWhite(uint argb, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), ZoExtensions.GetColor(argb));

    /// <summary>
    /// Channels are scaled by 255 and rounded, not cut: alpha 0.5 gives 127.5 and becomes 128, or
    /// 0x80. Transparent black packs to 0, which GetColor would read back as white, so that one
    /// colour does not survive a round trip.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0xFFFFFFFFu)]
    [InlineData(1f, 0f, 0f, 0.5f, 0x80FF0000u)]
    [InlineData(0f, 0f, 0f, 0f, 0u)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0xFF336699u)]
    public void ColourPacksRoundedIntoArgb(float r, float g, float b, float a, uint argb) =>
        Assert.Equal(argb, ZoExtensions.GetUintColor(new Color(r, g, b, a)));

    /// <summary>
    /// 0x01000000 is the smallest value with a non-zero alpha, just outside the range that zero's
    /// special meaning could affect.
    /// </summary>
    [Theory]
    [InlineData(0xFF4A4A4Au)]
    [InlineData(0xFFEFFF02u)]
    [InlineData(0x01000000u)]
    public void PackedColoursSurviveTheRoundTrip(uint argb) =>
        Assert.Equal(argb, ZoExtensions.GetUintColor(ZoExtensions.GetColor(argb)));

    /// <summary>
    /// Each side is raised to 1 separately: 0.5 × 1 becomes 1, and a span of 3 over 16 by 0 cells
    /// gives 48 by 1.
    /// </summary>
    [Theory]
    // col span, row span, cell width, cell height, expected width, expected height
    [InlineData(0.5f, 2f, 16f, 16f, 8f, 32f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 1f, 1f)]
    [InlineData(3f, 1f, 16f, 0f, 48f, 1f)]
    public void TileSizeIsSpansTimesCellsRaisedToOnePixel(float colSpan, float rowSpan, float cellW, float cellH, float w, float h)
    {
        var def = new ZoTileDef { ColSpan = colSpan, RowSpan = rowSpan };

        Assert.Equal(new Vector2(w, h), ZoExtensions.GetTileSize(def, cellW, cellH));
    }

    /// <summary>
    /// Spans of 4 over cells of 16 would give 64, so a result containing 64 would reveal that they
    /// were used. Zero and negative overrides become 1 and do not fall back to the spans.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 1f, 40f)]
    [InlineData(42f, -3f, 42f, 1f)]
    public void OverrideSizeIgnoresTheSpansAndCountsNonPositiveAsOne(float overrideW, float overrideH, float w, float h)
    {
        var def = new ZoTileDef { OverrideSize = true, OverrideWidth = overrideW, OverrideHeight = overrideH, ColSpan = 4f, RowSpan = 4f };

        Assert.Equal(new Vector2(w, h), ZoExtensions.GetTileSize(def, 16f, 16f));
    }

    [Fact]
    public void TileSizeWithoutDefinitionIsOnePixel() => Assert.Equal(Vector2.One, ZoExtensions.GetTileSize(null, 16f, 16f));

    /// <summary>
    /// The step from cell to cell is size plus gap, 18 across and 17 down, so column 3 and row 2
    /// land at (5 + 54, -2 + 34) = (59, 32).
    /// </summary>
    [Fact]
    public void CellPositionAddsGapsBetweenCells() =>
        Assert.Equal(new Vector2(5f + 3 * 18f, -2f + 2 * 17f), ZoExtensions.GetTilePosition(16f, 16f, 5f, -2f, 2f, 1f, 3, 2));

    /// <summary>
    /// Per axis the result is cell factor × cell size - tile factor × tile size + offset. For
    /// TopCenter on BottomCenter, x is 8 - 16 + 1 = -7 and y is 16 - 0 + 1 = 17. Anchors outside
    /// the enum count as factor 0, like TopLeft, so only the offset remains.
    /// </summary>
    [Theory]
    // tile anchor, cell anchor, tile size, cell size, offset, expected
    [InlineData(TileAnchor.BottomRight, TileAnchor.BottomRight, 32f, 16f, 0f, 0f, -16f, -16f)]
    [InlineData(TileAnchor.BottomRight, TileAnchor.BottomRight, 32f, 16f, 2f, 3f, -14f, -13f)]
    [InlineData(TileAnchor.BottomLeft, TileAnchor.BottomLeft, 32f, 16f, 0f, 0f, 0f, -16f)]
    [InlineData(TileAnchor.MiddleCenter, TileAnchor.TopLeft, 32f, 16f, 0f, 0f, -16f, -16f)]
    [InlineData(TileAnchor.TopLeft, TileAnchor.TopRight, 32f, 16f, 0f, 0f, 16f, 0f)]
    [InlineData(TileAnchor.TopCenter, TileAnchor.BottomCenter, 32f, 16f, 1f, 1f, -7f, 17f)]
    [InlineData((TileAnchor)9, (TileAnchor)(-1), 32f, 16f, 1f, 1f, 1f, 1f)]
    public void DoubleAnchorPutsTheTileAnchorOnTheCellAnchor(
        TileAnchor tile, TileAnchor cell, float tileSize, float cellSize, float offsetX, float offsetY, float x, float y)
    {
        var offset = ZoExtensions.GetDoubleAnchorOffset(tile, tileSize, tileSize, cell, cellSize, cellSize, offsetX, offsetY);

        Assert.Equal(new Vector2(x, y), offset);
    }

    /// <summary>
    /// Factors are fractions of the size measured from the top left corner: 0 for left or top, 0.5
    /// for the middle, 1 for right or bottom.
    /// </summary>
    [Theory]
    [InlineData(TileAnchor.TopRight, 1f, 0f)]
    [InlineData(TileAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TileAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TileAnchor.BottomCenter, 0.5f, 1f)]
    public void AnchorFactorsGrowRightAndDown(TileAnchor anchor, float x, float y) =>
        Assert.Equal(new Vector2(x, y), ZoExtensions.GetAnchorFactors(anchor));
}
