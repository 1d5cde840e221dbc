/*
 * Hands the player's contact methods a tile fifteen columns away, so no real overlap adds contacts
 * of its own and the test alone decides which calls happen and in what order. Start loads the
 * level and must come first; the tile's payload is then changed in place to set up the case.
 * Outcomes show in the player's data and health, in the world's mode and in the lines the tile's
 * script logs.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// What the player's trigger contacts do, called as the physics calls them on a player standing on the floor and a
/// tile of the kind under test some way off: jump pads, level changes plain and interactive, and a locked player.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerContactTests : IDisposable
{
    /// <summary>
    /// Every touch label logs its own name, so the log shows which contacts reached the script and
    /// in what order. The setup label ends at once and logs nothing.
    /// </summary>
    private const string Labels = ":setup\nend\n:touch\nlog label touch\nend\n:touching\nlog label touching\nend\n:touch_end\nlog label touch_end\nend";

    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    private GameLevel Game => arena.Game;

    /// <summary>
    /// The world holds this data by player tile, so it can be looked up only once Start has loaded
    /// the level.
    /// </summary>
    private PlayerData Data(Tile player) => Game.World.GetPlayerData(player)!;

    /// <summary>The player at (5, 17) and a tile of <paramref name="def"/> at (20, 17), settled.</summary>
    private (Tile Player, Tile Other) Start(ZoTileDef def)
    {
        var tiles = arena.Start(At(arena.PlayerDef, 5, y: 17), At(def, 20, y: 17));
        Game.Host.Step(20);
        return (tiles[0], tiles[1]);
    }

    /// <summary>
    /// Kinematic keeps the tile from falling, and trigger collision keeps it from being an
    /// obstacle.
    /// </summary>
    private ZoTileDef Typed(TileType type) => arena.Typed(type, ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode.Trigger);

    [Fact]
    public void AJumpPadLaunchesThePlayerAfterItsDelayByItsMultipleOfTheJumpSpeed()
    {
        var (player, pad) = Start(Typed(TileType.JumpPad));
        var pd = Data(player);
        // For a jump pad T2 is the delay in seconds and the Y of V1 the multiple of the jump
        // speed.
        pad.Data.Payload.T2 = 0.1f;
        pad.Data.Payload.V1 = new(0f, 1.5f);

        PlayerExtensions.BeginTrigger(player, pad);
        Assert.Equal((0.1f, 1.5f * pd.JumpSpeed), (pd.JumpPadTimer, pd.JumpPadForce));

        var frames = 0;
        while (player.Data.Payload.Locomotion != Locomotion.Jumping && frames < 30)
        {
            Game.Host.Step();
            frames++;
        }

        // A delay of 0.1 seconds is six frames at 60 a second; the seventh allows for rounding as
        // the timer runs down.
        Assert.InRange(frames, 6, 7);
        // The margin of 1 leaves room for speed lost between the launch and this reading.
        Assert.True(player.Data.Payload.Velocity.Y > 1.5f * pd.JumpSpeed - 1f, $"launched: {player.Data.Payload.Velocity.Y}");
        // Both are cleared by the launch, so one contact gives one launch.
        Assert.Equal((0f, 0f), (pd.JumpPadTimer, pd.JumpPadForce));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlainLevelChangeGoesOnTouchAndAnInteractiveOneOnlyWhenInteractedWith(bool interactive)
    {
        var (player, door) = Start(Typed(TileType.LevelChange));
        door.Data.Payload.IsInteractive = interactive;
        door.Data.Payload.Text1 = "Lvl7";

        // The way that is not its own first: it changes nothing.
        if (interactive) PlayerExtensions.BeginTrigger(player, door);
        else PlayerExtensions.Interact(player, door);
        Assert.NotEqual(GameMode.LevelChange, Game.World.Mode);

        if (interactive) PlayerExtensions.Interact(player, door);
        else PlayerExtensions.BeginTrigger(player, door);
        Assert.Equal(GameMode.LevelChange, Game.World.Mode);
        // The target is taken from the door's Text1.
        Assert.Equal("Lvl7", GameWorld.NextLevelName);
    }

    [Theory]
    [InlineData(false, new[] { "touch", "touching", "touch_end" })]
    [InlineData(true, new[] { "touch_end" })]
    public void ALockedPlayerTouchesNothingButItsContactsStillEnd(bool locked, string[] labels)
    {
        var def = Typed(TileType.Spike);
        def.Script = Labels;
        var (player, spike) = Start(def);
        // Set on the placed tile so that its script also hears of a contact that goes on, through
        // the touching label.
        spike.Data.Payload.ReceiveTouching = true;
        var pd = Data(player);
        var health = player.Data.Payload.Health;
        pd.IsLocked = locked;

        PlayerExtensions.BeginTrigger(player, spike);
        PlayerExtensions.UpdateTrigger(player, spike);
        PlayerExtensions.EndTrigger(player, spike);

        // Other messages may be in the log, so only the script's own lines are kept, and the six
        // characters of "label " are cut off to leave the name.
        Assert.Equal(labels, Game.Logged.Select(l => l.Message).Where(m => m.StartsWith("label ", StringComparison.Ordinal)).Select(m => m[6..]));
        // The spike takes one health over the whole contact, although both the begin and the
        // update reach it.
        Assert.Equal(locked ? health : health - 1, player.Data.Payload.Health);
    }

    [Fact]
    public void ALockedPlayerIsNotLaunchedByAJumpPadNorTakenByALevelChange()
    {
        var (player, pad) = Start(Typed(TileType.JumpPad));
        pad.Data.Payload.T2 = 0.1f;
        pad.Data.Payload.V1 = new(0f, 1.5f);
        Data(player).IsLocked = true;

        PlayerExtensions.BeginTrigger(player, pad);
        // The same tile made a plain level change.
        pad.Data.Payload.TileType = TileType.LevelChange;
        pad.Data.Payload.Text1 = "Lvl7";
        PlayerExtensions.BeginTrigger(player, pad);

        // An unlocked player's timer is set within BeginTrigger itself, so zero here means the pad
        // was refused, not that a launch is still pending.
        Assert.Equal(0f, Data(player).JumpPadTimer);
        Assert.NotEqual(GameMode.LevelChange, Game.World.Mode);
    }
}
