/*
 * Checks how GameTileExtensions sends a tile's set-up, tick, flip, restore and shot to the
 * TileBehaviour registered for its type, or to the single EnemyBehaviour when the tile's payload
 * has an NPCDef. Fake behaviours are put into the static TileBehaviours table and write to the
 * calls list, whose content and order are then compared. Replace hands back the previous entry,
 * and a finally block must register it again, because the table outlives the test. The shared
 * collection keeps these classes from running in parallel on that state.
 */
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Tiles;

/// <summary>The one dispatch table by tile type, the enemy path beside it, and the allow-list of attachable components.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameTileDispatchTests : IDisposable
{
    private readonly GameLevel game = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so the log starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An enemy door takes set-up, tick and shot from the enemy side. Restore stays with the door
    /// because its behaviour is registered with EnemyPrecedence.Restore, and the enemy fake has no
    /// flip handler.
    /// </summary>
    [Theory]
    [InlineData(false, "door init", "door tick", "door flip", "door restore", "door shot")]
    [InlineData(true, "enemy init", "enemy tick", "door flip", "door restore", "enemy shot")]
    public void ADoorThatIsAlsoAnEnemyInitialisesTicksAndIsShotAsAnEnemyButFlipsAndRestoresAsADoor(bool enemy, params string[] expected)
    {
        var oldDoor = TileBehaviours.Replace(TileType.Door, new TileBehaviour("doors", EnemyPrecedence.Restore)
        {
            Initialize = _ => calls.Add("door init"),
            Tick = (_, _) => calls.Add("door tick"),
            Flip = _ => calls.Add("door flip"),
            Restore = _ => calls.Add("door restore"),
            Shot = (_, _) => calls.Add("door shot"),
        });
        var oldEnemy = TileBehaviours.ReplaceEnemy(new EnemyBehaviour
        {
            Initialize = _ => calls.Add("enemy init"),
            Tick = (_, _) => calls.Add("enemy tick"),
            Restore = _ => calls.Add("enemy restore"),
            Shot = (_, _) => calls.Add("enemy shot"),
        });
        try
        {
            var tiles = game.Start(At(game.Def(99001), 0), At(game.Def(99002), 2));
            var (door, projectile) = (tiles[0], tiles[1]);
            // The NPCDef has to be there before InitializeTile, as set-up is already routed by it.
            if (enemy) door.Data.Payload.NPCDef = new NPCDef();

            GameTileExtensions.InitializeTile(door, TileType.Door);
            GameTileExtensions.Tick(door.GetComponent<GameTile>()!, 1f / 60f);
            GameWorld.Flip(door);
            GameTileExtensions.Restore(door);
            GameTileExtensions.GotShot(projectile, door);
            // From here the door owns the projectile, so the second GotShot must add nothing: six
            // calls are made below the set-up, yet the expected log has five entries.
            projectile.Data.Payload.Owner = door;
            GameTileExtensions.GotShot(projectile, door);

            Assert.Equal(expected, calls);
        }
        finally
        {
            TileBehaviours.Replace(TileType.Door, oldDoor);
            TileBehaviours.ReplaceEnemy(oldEnemy);
        }
    }

    [Fact]
    public void AFrameWithoutTimeSkipsTheBehaviourStepAndAnIntervalWaitsForItsTime()
    {
        // The invariant culture keeps the decimal point, so the logged text does not depend on the
        // machine's locale.
        var old = TileBehaviours.Replace(TileType.Misc, new TileBehaviour("test") { Tick = (_, dt) => calls.Add(dt.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)) });
        try
        {
            var tile = game.Start(At(game.Def(99011), 0)).Single();
            var gt = tile.GetComponent<GameTile>()!;
            GameTileExtensions.InitializeTile(tile, TileType.Misc);

            // A zero step would log 0.00 if it reached the behaviour.
            GameTileExtensions.Tick(gt, 0f);
            tile.Data.Payload.ReactionInterval = 0.5f;
            // Three steps of 0.2 s add up to 0.6 s, which passes the 0.5 s interval once. The
            // behaviour is handed the step's own 0.20 and not the accumulated time.
            for (var i = 0; i < 3; i++) GameTileExtensions.Tick(gt, 0.2f);

            Assert.Equal(["0.20"], calls);
        }
        finally
        {
            TileBehaviours.Replace(TileType.Misc, old);
        }
    }

    /// <summary>
    /// Each assertion compares against the type, so a row also proves that the set-up of the other
    /// types did not run: a Lever is interactive but leaves S1 at 0 and registers neither as guide
    /// nor as spawn point.
    /// </summary>
    [Theory]
    [InlineData(TileType.Lever)]
    [InlineData(TileType.ElevatorH)]
    [InlineData(TileType.Guide)]
    [InlineData(TileType.Spawn)]
    public void InitialisingByTypeRunsThatTypesOwnSetUp(TileType type)
    {
        var def = game.Def(99021);
        var tile = game.Start(At(def, 0)).Single();
        var world = game.World;

        GameTileExtensions.InitializeTile(tile, type);

        var payload = tile.Data.Payload;
        Assert.Equal(type, payload.TileType);
        Assert.Equal(type == TileType.Lever, payload.IsInteractive);
        Assert.Equal(type == TileType.ElevatorH ? 1 : 0, payload.S1);
        Assert.Equal(type == TileType.Guide, world.GuideTiles.Contains(tile));
        Assert.Equal(type == TileType.Spawn, world.SpawnPoints.TryGetValue(def, out var point) && point == tile);
    }

    [Fact]
    public void AFailingInitStopsTheMessageAndReachesTheSpawnerLoggedOnce()
    {
        var old = TileBehaviours.Replace(TileType.Misc, new TileBehaviour("test") { Initialize = _ => throw new InvalidOperationException("broken set-up") });
        try
        {
            var owner = game.Start(At(game.Def(99031), 0)).Single();
            var def = game.Typed(game.Def(99032), TileType.Misc);
            // An initializer entry for a component type makes the container attach that component,
            // so InitProbe would hear the Init message if it were sent.
            ZoCraft.Data.ZoWorldData.Instance.DataContainers[def.DataContainerId]
                .KilnBehaviourInitializers.Add(typeof(InitProbe), _ => { });

            var e = Assert.Throws<InvalidOperationException>(() => game.World.Spawn(owner, def, System.Numerics.Vector2.One, false));

            Assert.Equal("broken set-up", e.Message);
            // The type's set-up runs before the Init message, so its exception leaves the counter
            // at 0. The same exception still reaches the caller of Spawn after being logged.
            Assert.Equal(0, InitProbe.Inits);
            Assert.Single(game.Errors, m => m.Contains("broken set-up", StringComparison.Ordinal));
        }
        finally
        {
            TileBehaviours.Replace(TileType.Misc, old);
            // The counter is static and would carry over into later tests.
            InitProbe.Inits = 0;
        }
    }

    private sealed class InitProbe : ZoCraft.Framework.Scenes.Component
    {
        public static int Inits;

        protected override void Awake() => Handle("Init", () => Inits++);
    }

    /// <summary>
    /// The name layerid finds SetLayerId too, so for it neither the case nor the leading Set
    /// matters. GameWorld and Tile are existing engine types and still give null, which keeps
    /// scripts from attaching them.
    /// </summary>
    [Theory]
    [InlineData("SetLayerId", typeof(SetLayerId))]
    [InlineData("layerid", typeof(SetLayerId))]
    [InlineData("GameWorld", null)]
    [InlineData("TransitionManager", null)]
    [InlineData("Tile", null)]
    [InlineData("", null)]
    public void ScriptsMayAttachTileBehavioursOnly(string name, Type? expected) => Assert.Equal(expected, GameTile.GetDynamicType(name));
}
