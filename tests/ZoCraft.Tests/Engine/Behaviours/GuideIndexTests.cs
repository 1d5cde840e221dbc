/*
 * Exercises GuideIndex, which narrows a search for guides to those near a point. The constructor
 * registers a few named guides and a distant crowd, and Look gathers candidates around a point.
 * GatherNear may return guides beyond the reach, so the tests filter by InReach before comparing
 * names. A moved guide goes through BeginTilePass twice before it is found only at its new place.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>
/// The guides filed by where they stand: a look takes the guides near it, in registration order, and leaves the far
/// ones out, whatever the number of guides; a guide that moves is found where it went.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class GuideIndexTests : IDisposable
{
    private readonly LevelScene scene = new();
    private readonly GuideIndex index = new();
    /// <summary>
    /// Finds a guide by name for the move test; the index itself is keyed by the tile.
    /// </summary>
    private readonly Dictionary<string, Tile> guides = new();

    public GuideIndexTests()
    {
        // Registered in this order: c before a, so a look must not give the filing's order.
        Guide("c", 2.95f, 0.5f);
        Guide("a", 0.5f, 0.5f);
        Guide("b", 3.05f, 0.5f);
        Guide("far", 40f, -12f);
        // The crowd stands at x 100 to 599, far from every look, so scanning the whole list would
        // show in the candidate count.
        for (var i = 0; i < 500; i++) Guide("crowd" + i, 100f + i, 100f);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Guides c and b stand 0.05 either side of x = 3, so a reach of 0.06 takes both. A reach of
    /// 2.6 also takes a, 2.5 away, which comes between them because it was registered between them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.05f, "a")]
    [InlineData(3f, 0.5f, 0.06f, "c b")]
    [InlineData(3f, 0.52f, 2.6f, "c a b")]
    [InlineData(40.2f, -11.9f, 0.3f, "far")]
    [InlineData(20f, 20f, 1f, "")]
    [InlineData(-0.0001f, 0.5f, 0f, "")]
    public void ALookTakesTheGuidesNearItInTheOrderTheyRegisteredAndLeavesTheFarOnesOut(float x, float y, float reach, string expected)
    {
        // The first look files the guides; the second is by the squares alone.
        Look(0f, 0f, 0.1f);
        Assert.Equal(0, index.LooseCount);

        var near = Look(x, y, reach);

        Assert.Equal(expected, string.Join(" ", near.Where(g => InReach(g, x, y, reach)).Select(g => g.GameObject.Name)));
        Assert.True(near.Count <= 3, $"looked at {near.Count} guides");
        // Filtering the registered guides by membership keeps their order, so equality proves that
        // near has the same order and no duplicates.
        Assert.Equal(Registered().Where(near.Contains), near);
    }

    /// <summary>
    /// GatherNear answers false and adds nothing for a reach that is too wide or infinite, a NaN
    /// position or a point too far out; the caller must then go through all guides itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(float.NaN, 0f, 0.1f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    [InlineData(2_000_000f, 0f, 0.1f)]
    public void ALookTooWideOrAtNoPlaceIsLeftToTheWholeList(float x, float y, float reach)
    {
        var near = new List<Tile>();

        Assert.False(index.GatherNear(new Vector2(x, y), reach, near));
        Assert.Empty(near);
    }

    [Fact]
    public void AMovedGuideIsOfferedToEveryLookForAPassAndThenFiledWhereItStands()
    {
        // Files the guides at their first positions, so that the move below happens to a guide
        // already filed.
        Look(0f, 0f, 0.1f);
        var a = guides["a"];
        a.Transform.Position = new Vector3(60.5f, 60.5f, 0f);

        // The first pass after the move makes the guide loose: it is offered at the old and the
        // new place alike.
        index.BeginTilePass();
        Assert.Contains(a, Look(60.5f, 60.5f, 0.05f));
        Assert.Contains(a, Look(0.5f, 0.5f, 0.05f));

        // It has not moved since the previous pass, so now it is filed and the old place no longer
        // offers it.
        index.BeginTilePass();
        Assert.Contains(a, Look(60.5f, 60.5f, 0.05f));
        Assert.DoesNotContain(a, Look(0.5f, 0.5f, 0.05f));
        Assert.Equal(0, index.LooseCount);

        Assert.True(index.Remove(a));
        Assert.DoesNotContain(a, Look(60.5f, 60.5f, 0.05f));
        Assert.False(index.Contains(a));
    }

    private void Guide(string name, float x, float y)
    {
        var tile = new GameObject(name).AddComponent<Tile>();
        tile.Transform.Position = new Vector3(x, y, 0f);
        guides[name] = tile;
        // The first Add reports true; adding the same tile again reports false.
        Assert.True(index.Add(tile));
        Assert.False(index.Add(tile));
    }

    /// <summary>
    /// Fails the test if the index declines the look, so it suits only narrow looks at ordinary
    /// positions.
    /// </summary>
    private List<Tile> Look(float x, float y, float reach)
    {
        var near = new List<Tile>();
        Assert.True(index.GatherNear(new Vector2(x, y), reach, near));
        return near;
    }

    private IEnumerable<Tile> Registered()
    {
        foreach (var g in index) yield return g;
    }

    private static bool InReach(Tile g, float x, float y, float reach) =>
        MathF.Abs(g.Transform.Position.X - x) <= reach && MathF.Abs(g.Transform.Position.Y - y) <= reach;
}
