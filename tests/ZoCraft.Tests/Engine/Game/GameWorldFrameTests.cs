/*
 * Runs a small level frame by frame and checks what happens inside one playing step and in what
 * sequence. Most tests hang actions on a tile's tick list that record what they see, or place a
 * trigger body on a tile so that its contact marks the moment of the physics step. They then step
 * the host a set number of frames and compare the record with the world's registries. Tile actions
 * run first, then physics with its contacts, then the sweep that removes deleted tiles.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Game;

/// <summary>The game world's playing step over frames: its order, the tile pass, the interrupt queue and the sweep.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameWorldFrameTests : IDisposable
{
    private readonly GameLevel game = new();
    private readonly List<string> order = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Actions are added to the tile's list, created on first use, and stay there, so each runs
    /// again in every frame the tile is stepped.
    /// </summary>
    private static void OnTick(Tile tile, Action<float> action) => (tile.Data.Payload.Ticks ??= new()).Add(action);

    /// <summary>Records a trigger contact, which the physics delivers right after its step.</summary>
    private sealed class ContactProbe : Component
    {
        public Action? Entered;

        protected override void OnTriggerEnter2D(Collider2D other) => Entered?.Invoke();
    }

    /// <summary>
    /// Tile a asks for a new level and puts a probe on the wall; b and c must still tick. Tile c
    /// deletes the last tile, and the probe's contact in the physics step must find it still
    /// registered. Only after the frame is it gone.
    /// </summary>
    [Fact]
    public void AChangeOfLevelMidPassStillStepsTheRestThenPhysicsThenTheSweep()
    {
        var simulated = game.Def(95001, ZoTileFlags.Simulate);
        var wall = game.Def(95002, collision: ZoTileCollisionMode.Solid);
        var tiles = game.StartStory(1, At(simulated, 0), At(simulated, 1), At(simulated, 2), At(wall, 6), At(simulated, 9));
        var (a, b, c, solid, doomed) = (tiles[0], tiles[1], tiles[2], tiles[3], tiles[4]);
        var world = game.World;
        OnTick(a, _ =>
        {
            order.Add("a");
            world.ChangeLevel("Next", null);
            var probe = new GameObject("probe");
            probe.Transform.Position = solid.Transform.Position;
            // With no gravity the probe stays on the wall, so the contact comes in the physics
            // step of this same frame.
            probe.AddComponent<Rigidbody2D>().GravityScale = 0f;
            probe.AddComponent<BoxCollider2D>().IsTrigger = true;
            probe.AddComponent<ContactProbe>().Entered = () => order.Add(world.Tiles.Contains(doomed) ? "physics, doomed still registered" : "physics after the sweep");
        });
        OnTick(b, _ => order.Add("b"));
        OnTick(c, _ =>
        {
            order.Add("c");
            doomed.DestroyTile(true);
        });

        game.Host.Step();

        Assert.Equal(["a", "b", "c", "physics, doomed still registered"], order);
        Assert.DoesNotContain(doomed, world.Tiles);
        Assert.True(doomed.Data.Payload.IsCollected);
        Assert.Equal(GameMode.LevelChange, world.Mode);
        Assert.Equal(SaveDriver.SaveVersion, SaveDriver.GetSaveSlotData().SaveVersion);

        // The second step takes the old world down and starts the load behind the covered screen;
        // the unchanged record shows that no tile ticked again.
        game.Host.Step();

        Assert.False(world.Enabled);
        Assert.Null(GameWorld.Instance);
        Assert.NotNull(LoadingLabelController.CoRoutine);
        Assert.True(Bootloader.GetTransitionManager().IsCovering);
        Assert.Equal(["a", "b", "c", "physics, doomed still registered"], order);
    }

    /// <summary>
    /// The pass goes by index over the live list. When a removes itself, b moves to index 0 and the
    /// pass goes on at index 1 with c, giving a, c. The next frame runs b, c.
    /// </summary>
    [Fact]
    public void ATileThatLeavesTheListMidPassLetsTheNextOneSkipThisFrame()
    {
        var simulated = game.Def(95011, ZoTileFlags.Simulate);
        var tiles = game.Start(At(simulated, 0), At(simulated, 1), At(simulated, 2));
        for (var i = 0; i < 3; i++)
        {
            // The name is made inside the loop body because a closure over i would see its final
            // value in every action.
            var name = ((char)('a' + i)).ToString();
            OnTick(tiles[i], _ => order.Add(name));
        }
        OnTick(tiles[0], _ => game.World.RemoveSimulatedTile(tiles[0]));

        game.Host.Step(2);

        Assert.Equal(["a", "c", "b", "c"], order);
    }

    [Fact]
    public void ATileListedByScriptAndByItsDefinitionStepsOncePerFrame()
    {
        var simulated = game.Def(95021, ZoTileFlags.Simulate);
        var tile = game.Start(At(simulated, 0)).Single();
        // The definition's Simulate flag has already listed the tile, so these two calls are
        // repeats and must not add a second entry.
        game.World.AddSimulatedTile(tile);
        game.World.AddSimulatedTile(tile.GetComponent<GameTile>());
        var ticks = 0;
        OnTick(tile, _ => ticks++);

        game.Host.Step(3);

        Assert.Single(game.World.SimulatedTiles);
        Assert.Equal(3, ticks);
    }

    /// <summary>
    /// The tick of the first frame sees an empty queue, since 3 is queued after it. The dialog
    /// frame neither delivers nor drops it, so the next playing step sees 3 and the one after sees
    /// nothing.
    /// </summary>
    [Fact]
    public void LockUntilLandedQueuesInterruptThreeForTheNextPlayingStepEvenAcrossDialogFrames()
    {
        var simulated = game.Def(95031, ZoTileFlags.Simulate);
        var tile = game.Start(At(simulated, 0)).Single();
        var world = game.World;
        var seen = new List<string>();
        OnTick(tile, _ => seen.Add(string.Join(",", world.InterruptQueue)));
        world.LockLand = true;

        game.Host.Step();
        var dialog = world.GetDialogDriver();
        dialog.Play(new ZoCraft.Shell.Ui.DialogDriver.DialogData { Text = "hello" }, null);
        game.Host.Step();
        Assert.Equal(GameMode.Dialog, world.Mode);
        dialog.Hide();
        game.Host.Step(3);

        Assert.False(world.LockLand);
        Assert.Equal(["", "3", ""], seen.Take(3));
        Assert.Empty(world.InterruptQueue);
    }

    /// <summary>
    /// The enemy is only defined, not placed, and the spawner finds it by its reference. One
    /// appears in the step that Start plays, none in the next 60 and a second within 61 more. After
    /// the deletion 240 frames pass, well over one interval, with no third.
    /// </summary>
    [Fact]
    public void SpawnPointsFireOnTheFirstPlayingStepAndStopOnceDeleted()
    {
        var enemy = game.Def(95041, reference: GameWorld.HoardeEnemyRef);
        var spawner = game.Typed(game.Def(95042), TileType.SpawnPoint);
        game.Start(At(spawner, 0));
        var world = game.World;
        int Enemies() => world.Tiles.Count(t => t.Data.TileDef == enemy);

        Assert.Equal(1, Enemies());
        game.Host.Step(60);
        Assert.Equal(1, Enemies());
        game.Host.Step(61);
        Assert.Equal(2, Enemies());

        world.EnemySpawnPoints[0].DestroyTile(true);
        game.Host.Step(240);

        Assert.Equal(2, Enemies());
    }

    [Fact]
    public void ATileKilledByAContactIsSweptInThatFrameAndLeavesEveryRegistryButItsTagGroups()
    {
        var saved = game.Def(95051, ZoTileFlags.Save | ZoTileFlags.KeepPtr | ZoTileFlags.Simulate, ZoTileCollisionMode.Solid);
        var guide = game.Typed(saved, TileType.Guide);
        var tiles = game.Start(At(guide, 0, id: 7, tags: 4), At(game.Typed(game.Def(95052), TileType.Misc), 3, id: 7, tags: 4));
        var (victim, namesake) = (tiles[0], tiles[1]);
        var world = game.World;
        // Both tiles carry id 7 and the later one holds the entry. Removing the victim must
        // therefore leave this entry alone, which is checked again after the sweep.
        Assert.Same(namesake, world.TileIds[7]);
        var killer = new GameObject("killer");
        killer.Transform.Position = victim.Transform.Position;
        killer.AddComponent<Rigidbody2D>().GravityScale = 0f;
        killer.AddComponent<BoxCollider2D>().IsTrigger = true;
        killer.AddComponent<ContactProbe>().Entered = () => victim.DestroyTile(true);

        game.Host.Step();

        Assert.True(victim.Data.Payload.IsCollected);
        Assert.DoesNotContain(victim, world.Tiles);
        Assert.DoesNotContain(victim, world.KeepPtrTiles);
        Assert.DoesNotContain(victim, world.GuideTiles);
        Assert.False(world.SaveableTiles.ContainsKey(7));
        Assert.DoesNotContain(victim.GetComponent<GameTile>(), world.SimulatedTiles);
        Assert.Same(namesake, world.TileIds[7]);
        // The tag group keeps the dead tile, so the lookups by tag have to pass over it: they
        // return the namesake, or nothing when the search starts from the namesake itself.
        Assert.Contains(victim, world.TagGroups[4]);
        Assert.Same(namesake, world.GetNextWithTag(4, null));
        Assert.Empty(world.GetNextsWithTag(4, namesake.GameObject));
        Assert.Equal([namesake], world.GetNextsWithTag(4, null));
    }

    /// <summary>
    /// The sweep goes by the flag as it stands when the frame runs, however it was set. A flag set
    /// and cleared again before the step leaves the tile in every registry checked here.
    /// </summary>
    [Theory]
    [InlineData("script", true)]
    [InlineData("script, then undone", false)]
    [InlineData("restored record", true)]
    public void ATileMarkedDeletedByAnyRouteIsSweptInThatFrame(string route, bool swept)
    {
        var tile = game.Start(At(game.Def(95061, ZoTileFlags.KeepPtr), 0, id: 8))[0];
        var world = game.World;
        switch (route)
        {
            case "restored record":
                var record = tile.Data;
                record.Payload.IsDeleted = true;
                tile.RestoreRecord(record);
                break;
            default:
                world.VuZaze.Set(tile, ".IsDeleted", "true");
                if (!swept) world.VuZaze.Set(tile, ".IsDeleted", "false");
                break;
        }

        game.Host.Step();

        Assert.Equal(swept, tile.Data.Payload.IsCollected);
        Assert.Equal(!swept, world.Tiles.Contains(tile));
        Assert.Equal(!swept, world.KeepPtrTiles.Contains(tile));
        Assert.Equal(!swept, world.TileIds.ContainsKey(8));
    }

    [Fact]
    public void TheTickReadsTheEngineBackAndWritesThePayloadOut()
    {
        var falling = game.Def(95061, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid);
        falling.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        // Without gravity the velocity set on the body reaches the tick unchanged, so it can be
        // compared exactly.
        falling.GravityMultiplierY = 0f;
        var tile = game.Start(At(falling, 0)).Single();
        var seen = Vector2.Zero;
        OnTick(tile, _ => seen = tile.Data.Payload.Velocity);
        tile.Rigidbody!.Velocity = new Vector2(0f, 2f);
        game.Host.Step();
        Assert.Equal(new Vector2(0f, 2f), seen);

        var x = tile.Transform.LocalPosition.X;
        OnTick(tile, _ =>
        {
            tile.Data.Payload.Velocity = new Vector2(6f, 0f);
            tile.Data.RealX += 1f;
        });
        game.Host.Step();

        Assert.Equal(6f, tile.Rigidbody.Velocity.X, 3);
        // The tick's writes reach the body before the physics step of the same frame: 1 from RealX
        // plus 6 / 60 = 0.1 from the velocity, so 1.1 in all.
        Assert.Equal(x + 1f + 6f / 60f, tile.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TheWorldStaysPausedAndStillUntilInitAndPlaysAfter()
    {
        var simulated = game.Def(95071, ZoTileFlags.Simulate);
        var tile = game.Start(At(simulated, 0)).Single();

        Assert.Equal(GameMode.Playing, game.World.Mode);
        Assert.False(game.World.World!.IsPaused);
        Assert.True(game.World.IsStarted);
        Assert.True(tile.GetComponent<GameTile>()!.IsInitialized);
        Assert.Equal(GameWorld.TileLayerId, tile.GameObject.Layer);
        // One sixtieth of a second of level time means that Start has already played exactly one
        // step.
        Assert.Equal(1f / 60f, game.World.LevelTime, 4);
    }
}
