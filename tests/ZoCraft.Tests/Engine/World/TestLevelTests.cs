/*
 * Spawns the TestLevel asset without a display and checks the result: hierarchy and sorting
 * orders, tile positions and colliders, merged ground, camera limits, animation and drawn quads.
 * Each test gets a new LevelScene and calls Spawn itself. Before that, the constructor hooks an
 * extra initializer into one data container of the shared ZoWorldData, and Dispose takes it out
 * again. Because that world is shared across the process, the class belongs to the shared-state
 * collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.World;

/// <summary>The level asset that shows every kind of thing a level spawns, spawned headless.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TestLevelTests : IDisposable
{
    private readonly LevelScene scene = new();
    private readonly List<GameObject> steamed = new();
    private readonly ZoDataContainer steamContainer = ZoWorldData.Instance.DataContainers[5484];

    public TestLevelTests()
    {
        // Registered before a test spawns its level, so that each object the container is applied
        // to ends up in the list. The list then tells which tiles used container 5484 and how
        // often.
        steamContainer.KilnBehaviourInitializers.Add(typeof(Steamed), c => steamed.Add(((Component)c).GameObject));
    }

    public void Dispose()
    {
        // The container outlives this test, so an entry left behind would add Steamed components
        // to objects spawned by later tests.
        steamContainer.KilnBehaviourInitializers.Remove(typeof(Steamed));
        scene.Dispose();
    }

    /// <summary>
    /// An empty marker type: it gives the initializer entry a key of its own that cannot clash with
    /// the container's real components.
    /// </summary>
    private sealed class Steamed : Component
    {
    }

    private GameObject Spawn()
    {
        var asset = LevelAssets.Load("TestLevel");
        Assert.NotNull(asset);
        return scene.World.Spawn(asset!.LevelDef)!;
    }

    /// <summary>
    /// Single throws unless exactly one tile carries the id, so a lookup also proves that the
    /// placement was spawned once.
    /// </summary>
    private static Tile ById(GameObject root, long id) => root.GetComponentsInChildren<Tile>().Single(t => t.Data.Id == id);

    [Fact]
    public void ThingsSpawnInDrawOrderWithTheirSortingOrders()
    {
        var root = Spawn();

        var things = root.Transform.Children.Select(c => c.GameObject).ToList();
        // Children are listed from back to front. The sorting orders checked below fit 2 × index +
        // 1: Sky at index 0 has 1, Wall at index 3 has 7 and Main at index 4 has 9.
        Assert.Equal(["Sky", "hills_far", "Hills", "Wall", "Main"], things.Select(t => t.Name));
        Assert.Equal([1, 1], things[0].GetComponentsInChildren<SpriteRenderer>().Select(r => r.SortingOrder));
        Assert.Equal([3, 3], things[1].GetComponentsInChildren<SpriteRenderer>().Select(r => r.SortingOrder));
        var wall = things[3].GetComponentsInChildren<SpriteRenderer>().Single();
        Assert.Equal((7, SpriteDrawMode.Tiled, new Vector2(16f, 16f)), (wall.SortingOrder, wall.DrawMode, wall.Size));
        var tiles = things[4].GetComponentsInChildren<Tile>();
        Assert.Equal(118, tiles.Count);
        Assert.All(tiles, t => Assert.Equal(9, t.SRForeground!.SortingOrder));
        // Skips Sky and takes the two hill boards, which both scroll at half rate.
        Assert.Equal([0.5f, 0.5f], things.Skip(1).Take(2).Select(t => t.GetComponent<Board>()!.ParallaxX));
        Assert.DoesNotContain(scene.Warnings, w => w.Contains("Sprite"));
    }

    [Fact]
    public void PlacementsSitWhereTheirCellsAndAnchorsPutThem()
    {
        var root = Spawn();

        var key = ById(root, 1001);
        Near(new Vector2(3.36f, 2.4f), new Vector2(key.Data.RealX, key.Data.RealY));
        Assert.True(key.BoxCollider!.IsTrigger);
        var teleporter = ById(root, 1002);
        Assert.Equal("Teleporter", teleporter.Name);
        Near(new Vector2(8.16f, 0.96f), new Vector2(teleporter.Data.RealX, teleporter.Data.RealY));
        Near(new Vector2(0.32f, 0.64f), new Vector2(teleporter.Data.Width, teleporter.Data.Height));
        Assert.True(teleporter.BoxCollider!.IsTrigger);
        var door = ById(root, 1004);
        Assert.False(door.BoxCollider!.IsTrigger);
        Assert.Equal([1, 7], door.Data.Tags!);
        // Comparing the whole list shows that the steam container reached tile 1003 once and no
        // other tile.
        Assert.Equal([ById(root, 1003).GameObject], steamed);
        var brick = root.GetComponentsInChildren<Tile>().First(t => t.Name == "0,18");
        // A wall brick has no collider of its own; the solid ground is the polygon collider on the
        // Main board.
        Assert.Null(brick.Collider);
        Near(new Vector2(0.16f, 0.48f), new Vector2(brick.Data.RealX, brick.Data.RealY));
    }

    [Fact]
    public void TheGroundIsSolidAndTheCameraKeepsToTheLevel()
    {
        var root = Spawn();

        var walls = root.Transform.Find("Main")!.GameObject.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(2, walls.PathCount);
        // At x = 4 the ground covers y = 0.5 but not y = 1.5, so the pair of points brackets its
        // surface.
        Assert.Contains(Physics2D.OverlapPointAll(new Vector2(4f, 0.5f)), c => c == walls);
        Assert.DoesNotContain(Physics2D.OverlapPointAll(new Vector2(4f, 1.5f)), c => c == walls);
        Near(new Vector2(0f, -0.32f), scene.Cameraman.MinCameraPos);
        Near(new Vector2(12.8f, 6.4f), scene.Cameraman.MaxCameraPos);
    }

    [Fact]
    public void TheKeyAnimatesAndTheFrameIsDrawnBackToFront()
    {
        var root = Spawn();
        var key = ById(root, 1001);
        var first = key.Frame;
        // The camera is moved onto the key before stepping, because the last assertion expects the
        // key's quad among those drawn.
        scene.Cameraman.TeleportTo(key.Transform.Position2D);

        scene.Host.Step(30);

        Assert.NotSame(first, key.Frame);
        var quads = scene.Host.Renderer.Quads;
        Assert.NotEmpty(quads);
        // The first quad drawn is the opaque background colour, so what follows is painted over
        // it.
        Assert.Equal(ZoExtensions.GetColor(0xFF101C38), quads[0].Color);
        Assert.Contains(quads, q => q.Color == key.SRForeground!.Color && q.Position == key.Transform.Position2D);
    }
}
