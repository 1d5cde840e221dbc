/*
 * Checks how components on tiles and boards turn their settings into tile data, layers, tags and
 * colliders. Two moments matter: some components act on the "Init" message, which the tests send
 * by hand after spawning, while others act when they start, which happens during the first
 * Host.Step. Settings must be in place before the moment that reads them. Definitions and data
 * containers are registered in the scene before anything that refers to them is spawned. Problems
 * are reported through the scene's Errors and Warnings lists, so several tests check those as well
 * as the objects.
 */
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.Behaviours;

[Collection(SharedStateCollection.Name)]
public sealed class TileComponentsTests : IDisposable
{
    private readonly LevelScene scene = new("brick");

    public void Dispose() => scene.Dispose();

    private static ZoTileDef BuiltIn(string reference) => ZoWorldData.Instance.TileDefs[reference];

    /// <summary>
    /// Id and Ref are built from the handle, so each call in a test needs a handle of its own. The
    /// solid collision mode gives the tile a collider for the components to change.
    /// </summary>
    private ZoTileDef SolidDef(uint handle) => scene.AddDef(new ZoTileDef
    {
        Id = "def-" + handle,
        Ref = "tdTest" + handle,
        Handle = handle,
        CollisionMode = ZoTileCollisionMode.Solid,
        Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
    });

    /// <summary>
    /// The kind is Nil after spawning and is filled in only by Init. The last case has no component
    /// that sets a kind, so it stays Nil.
    /// </summary>
    [Theory]
    [InlineData("tdLadder", TileType.Ladder)]
    [InlineData("sprite_Ladders_4", TileType.Ladder)]
    [InlineData("tdMonkeyBarMiddle", TileType.MonkeyBar)]
    [InlineData("tdFence", TileType.Fence)]
    [InlineData("tdSceneDoorGeneric", TileType.Spawn)]
    [InlineData("tdSteamWater", TileType.JumpPad)]
    [InlineData("tdCrystalClassicGreen", TileType.Pickable)]
    [InlineData("tdDollar1", TileType.Nil)]
    public void ABuiltInTileTakesItsKindFromItsComponentAtInitOnly(string reference, TileType expected)
    {
        var tile = scene.SpawnOne(BuiltIn(reference));
        Assert.Equal(TileType.Nil, tile.Data.Payload.TileType);

        tile.GameObject.SendMessage("Init");

        Assert.Equal(expected, tile.Data.Payload.TileType);
    }

    [Fact]
    public void AtInitAJumpPadCopiesItsSettingsACoinItsWorthAndASuckableItsMark()
    {
        var vent = scene.SpawnOne(BuiltIn("tdSteamLava"));
        var coin = scene.SpawnOne(BuiltIn("tdCoinShed"));
        var dollar = scene.SpawnOne(BuiltIn("tdDollar2"));
        var pad = scene.SpawnOne(SolidDef(92001));
        var custom = pad.AddComponent<JumpPad>();
        // These values are set after the component is added but before Init, which copies Delay to
        // T2 and PowerMultiplier to V1.Y.
        custom.Delay = 0.25f;
        custom.PowerMultiplier = 1.5f;

        foreach (var tile in new[] { vent, coin, dollar, pad }) tile.GameObject.SendMessage("Init");

        // The built-in vent brings its own delay of 0.1 and power of 4, which shows that the
        // values come from each pad's component.
        Assert.Equal((0.1f, 4f), (vent.Data.Payload.T2, vent.Data.Payload.V1.Y));
        Assert.Equal((0.25f, 1.5f), (pad.Data.Payload.T2, pad.Data.Payload.V1.Y));
        Assert.Equal(0f, pad.Data.Payload.V1.X);
        Assert.Equal((1, SoundEffectId.PickMoney), (coin.Data.Payload.Points, coin.Data.Payload.PickSoundEffect));
        Assert.True(dollar.Data.Payload.IsSuckable);
        Assert.False(coin.Data.Payload.IsSuckable);
    }

    /// <summary>
    /// Without a Tile there is no data to write to, so each component logs an error with its own
    /// name and the object's, and the message does not throw.
    /// </summary>
    [Fact]
    public void InitOnAnObjectThatIsNoTileIsReportedByName()
    {
        var go = new GameObject("loose rung");
        go.AddComponent<Ladder>();
        go.AddComponent<JumpPad>();

        go.SendMessage("Init");

        Assert.Contains(scene.Errors, e => e.Contains("[Ladder]") && e.Contains("'loose rung'"));
        Assert.Contains(scene.Errors, e => e.Contains("[JumpPad]") && e.Contains("'loose rung'"));
    }

    [Fact]
    public void ALiquidTagsItsObjectAndTheDirectChildrenWithCollidersWhenItStarts()
    {
        var pool = new GameObject("pool") { Layer = 15 };
        var surface = pool.AddComponent<PolygonCollider2D>();
        // Three cases: a direct child with a collider is converted, one without is left alone, and
        // a grandchild is left alone even though it has a collider. All begin on layer 4, so a
        // change is visible.
        var wet = Child(pool, "wet", 4);
        var wetCollider = wet.AddComponent<BoxCollider2D>();
        var dry = Child(pool, "dry", 4);
        var deep = Child(wet, "deep", 4);
        var deepCollider = deep.AddComponent<BoxCollider2D>();
        pool.AddComponent<Liquid>().Tag = "Lava";

        scene.Host.Step();

        Assert.Equal((23, "Lava", true), (pool.Layer, pool.Tag, surface.IsTrigger));
        Assert.Equal((23, "Lava", true), (wet.Layer, wet.Tag, wetCollider.IsTrigger));
        Assert.Equal((4, GameObject.Untagged), (dry.Layer, dry.Tag));
        Assert.Equal((4, GameObject.Untagged, false), (deep.Layer, deep.Tag, deepCollider.IsTrigger));
        // The existing polygon is reused; adding another would also have logged a warning.
        Assert.Single(pool.GetComponents<PolygonCollider2D>());
        Assert.Empty(scene.Warnings);
    }

    /// <summary>
    /// The missing polygon is added as a trigger, and the warning gives both the object's name and
    /// its liquid type.
    /// </summary>
    [Fact]
    public void ALiquidWithoutAPolygonColliderGetsOneWithAWarning()
    {
        var pool = new GameObject("puddle");
        pool.AddComponent<Liquid>().Tag = "Water";

        scene.Host.Step();

        Assert.True(Assert.Single(pool.GetComponents<PolygonCollider2D>()).IsTrigger);
        Assert.Contains("No PolygonCollider2D found on puddle with liquid type Water. Adding one.", scene.Warnings);
    }

    [Fact]
    public void ABoardNamingAWaterContainerBecomesAWaterVolumeWithItsTiles()
    {
        var board = Board("pool", new ZoTile { X = 1, Y = 1, Handle = SolidDef(92002).Handle });
        // The walls give the board its polygon collider, so the liquid finds one and the warning
        // list stays empty.
        board.Walls = [new PolygonCollection { Polygon = [new() { X = 0, Y = 0 }, new() { X = 64, Y = 0 }, new() { X = 64, Y = 32 }, new() { X = 0, Y = 32 }] }];
        // The container named by this id supplies the liquid component; the board itself says
        // nothing about water.
        board.DataContainerId = 59;

        var root = scene.World.Spawn(Level("lake", 320f, board))!;
        scene.Host.Step();

        var go = root.Transform.Find("pool")!.GameObject;
        var tile = go.GetComponentInChildren<Tile>()!;
        Assert.Equal((23, "Water"), (go.Layer, go.Tag));
        Assert.True(go.GetComponent<PolygonCollider2D>()!.IsTrigger);
        Assert.Equal((23, "Water"), (tile.GameObject.Layer, tile.GameObject.Tag));
        // The tile's definition is solid, yet as a direct child with a collider it becomes a
        // trigger like the rest of the volume.
        Assert.True(tile.Collider!.IsTrigger);
        Assert.Empty(scene.Warnings);
    }

    /// <summary>
    /// The layer goes to the board and to the tile object, while the tile's foreground child keeps
    /// its own.
    /// </summary>
    [Fact]
    public void ASlipperyBoardMovesItselfAndItsTilesButNotTheirParts()
    {
        var board = Board("ice", new ZoTile { Handle = SolidDef(92003).Handle });
        board.DataContainerId = 94;

        var root = scene.World.Spawn(Level("rink", 320f, board))!;
        scene.Host.Step();

        var go = root.Transform.Find("ice")!.GameObject;
        var tile = go.GetComponentInChildren<Tile>()!;
        Assert.Equal(GameWorld.SlipperyLayerId, go.Layer);
        Assert.Equal(GameWorld.SlipperyLayerId, tile.GameObject.Layer);
        Assert.NotEqual(GameWorld.SlipperyLayerId, tile.GOForeground!.Layer);
    }

    [Fact]
    public void VinesBecomeAClimbableWallWhenTheyStart()
    {
        var vines = scene.SpawnOne(BuiltIn("tdVinesRight3"));
        // Spawning alone leaves the layer unchanged; it changes when the component starts in the
        // first step.
        Assert.NotEqual(GameWorld.ClimbableWallLayerId, vines.GameObject.Layer);

        scene.Host.Step();

        Assert.Equal(GameWorld.ClimbableWallLayerId, vines.GameObject.Layer);
    }

    /// <summary>A box collider of a kind of its own, which the collider sizing must not take for a box.</summary>
    private sealed class DerivedBox : BoxCollider2D
    {
    }

    /// <summary>
    /// Boxes and capsules take X and Y as their size, while a circle takes X = 2 as its radius and
    /// ignores Y. The match is on the exact type, so a subclass of the box keeps its 0.3 and is
    /// reported as unsupported, as the polygon is.
    /// </summary>
    [Theory]
    [InlineData(nameof(BoxCollider2D), "2, 0.5")]
    [InlineData(nameof(CapsuleCollider2D), "2, 0.5")]
    [InlineData(nameof(CircleCollider2D), "2")]
    [InlineData(nameof(DerivedBox), "0.3, 0.3")]
    [InlineData(nameof(PolygonCollider2D), "")]
    public void ScaleBoxColliderSizesBoxesCapsulesAndCirclesOfExactlyTheirKind(string kind, string expected)
    {
        var go = new GameObject("sized");
        Collider2D collider = kind switch
        {
            nameof(BoxCollider2D) => go.AddComponent<BoxCollider2D>(),
            nameof(CapsuleCollider2D) => go.AddComponent<CapsuleCollider2D>(),
            nameof(CircleCollider2D) => go.AddComponent<CircleCollider2D>(),
            nameof(DerivedBox) => go.AddComponent<DerivedBox>(),
            _ => go.AddComponent<PolygonCollider2D>(),
        };
        // A known starting size lets the derived box show that it was not touched. The pattern
        // matches the subclass too, as does the box case in the switch below.
        if (collider is BoxCollider2D box) box.Size = new System.Numerics.Vector2(0.3f);
        var sizer = go.AddComponent<ScaleBoxCollider>();
        (sizer.X, sizer.Y) = (2f, 0.5f);

        go.SendMessage("Init");

        var size = collider switch
        {
            CircleCollider2D circle => $"{circle.Radius}",
            BoxCollider2D b => $"{b.Size.X}, {b.Size.Y}",
            CapsuleCollider2D capsule => $"{capsule.Size.X}, {capsule.Size.Y}",
            _ => "",
        };
        Assert.Equal(expected, size);
        var error = "ScaleBoxCollider Unsupported collider type: " + kind;
        // The error must be there for the two unsupported kinds and absent for the other three.
        Assert.Equal(expected is "" or "0.3, 0.3", scene.Errors.Contains(error));
    }

    [Fact]
    public void ADataContainerSizesItsTilesColliderFromItsSettings()
    {
        // Semicolons separate the components and each may be followed by name=value settings, so
        // this text yields two initialisers, the second without settings.
        var container = scene.AddContainer(99501, ZoCraft.Data.ContainerComponents.CreateContainer(99501, "ScaleBoxCollider X=0.5 Y=0.25; HeadAndFollower", ZoWorldData.Instance));
        var def = SolidDef(92004);
        def.DataContainerId = 99501;

        var tile = scene.SpawnOne(def);
        // The spawned tile already carries the container's components, and Init then makes the
        // sizer apply 0.5 by 0.25 to the collider.
        tile.GameObject.SendMessage("Init");

        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.25f), ((BoxCollider2D)tile.Collider!).Size);
        Assert.NotNull(tile.GetComponent<HeadAndFollower>());
        Assert.Equal(2, container.KilnBehaviourInitializers!.Count);
    }

    /// <summary>
    /// The child gets an explicit layer so that a test can tell whether the code under test changed
    /// it.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var child = new GameObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
