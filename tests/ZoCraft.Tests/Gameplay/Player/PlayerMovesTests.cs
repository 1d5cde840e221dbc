/*
 * Drives the game loop frame by frame and reads back how the player moves on walls, ladders, bars
 * and fences, in dashes and in top-down walking. The constructor prepares the player and floor
 * definitions; a test then places her with Start or StartAmong, tunes her PlayerData, presses
 * buttons and steps the host. A pressed button stays held until it is released, so the order of
 * press, step and release decides which frames see it. Results come from the tile's payload and
 * from the record's jump and dash counters, which count down from zero. A few tests call
 * PlayerExtensions helpers directly, to control time or input exactly.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// The player's walls, climbables, top-down walking and dashes over frames, in a level of 16-pixel cells with a
/// floor at row 18 and walls added as colliders on the layer under test.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerMovesTests : IDisposable
{
    /// <summary>
    /// Length in seconds of one host step, used to turn counts of steps into expected distances and
    /// timer values.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly GameLevel game = new();
    private readonly ZoTileDef playerDef;
    private readonly ZoTileDef floorDef;

    public PlayerMovesTests()
    {
        // The player is a simulated, dynamic body with normal gravity, so that leaving the floor
        // makes her fall without help from a test. Her script has an empty setup and adds no
        // behaviour of its own.
        playerDef = game.With<Player>(game.Def(96501, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        playerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        playerDef.GravityMultiplierY = 1f;
        playerDef.Script = ":setup\nend";
        floorDef = game.Def(96502, collision: ZoTileCollisionMode.Solid);
    }

    public void Dispose() => game.Dispose();

    private PlayerData Data(Tile player) => game.World.GetPlayerData(player)!;

    private static Locomotion State(Tile player) => player.Data.Payload.Locomotion;

    /// <summary>A player at (3, row) over the floor, settled for a few frames.</summary>
    private Tile Start(int row = 17, int settle = 30)
    {
        // The floor covers columns 0 to 19 of row 18, directly below the default row 17. The
        // player is listed first so that index 0 of the started tiles is hers.
        var floor = Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18));
        var player = game.Start([At(playerDef, 3, y: row), .. floor])[0];
        game.Host.Step(settle);
        return player;
    }

    /// <summary>A static box beside the player's centre: its near edge <paramref name="gap"/> right of the player's side.</summary>
    private static GameObject Wall(Tile player, int layer, bool trigger = false, float gap = 0.02f)
    {
        var b = player.Collider!.Bounds;
        // The box is 1 wide and 4 high. Its centre lies half its width beyond the gap, which puts
        // the near edge exactly at the gap, and one unit above hers, so it reaches from 1 below
        // her centre to 3 above and still stands beside her during a jump.
        var go = new GameObject("wall") { Layer = layer };
        go.Transform.Position = new Vector3(b.Center.X + b.Extents.X + gap + 0.5f, b.Center.Y + 1f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 4f);
        box.IsTrigger = trigger;
        return go;
    }

    private void Tap(InputButton button)
    {
        game.Press(button);
        // The button is down for exactly one step. The release comes after that step, so the game
        // first sees the button up on the next one, and a second Tap needs such a step in between
        // to be a new press.
        game.Host.Step();
        game.Release(button);
    }

    [Theory]
    [InlineData(false, false, GameWorld.ClimbableWallLayerId, false, false)]
    [InlineData(true, false, GameWorld.ClimbableWallLayerId, false, true)]
    [InlineData(true, false, GameWorld.WallLayerId, false, false)]
    [InlineData(false, true, GameWorld.WallLayerId, false, true)]
    [InlineData(false, true, GameWorld.OptimizedWallLayerId, false, true)]
    [InlineData(false, true, GameWorld.ClimbableWallLayerId, true, false)]
    public void AJumpTowardAWallClingsToItOnlyWithTheAbilityForThatKindOfWall(bool canClimb, bool canClimbAll, int layer, bool trigger, bool clings)
    {
        var player = Start();
        Data(player).CanClimbWalls = canClimb;
        Data(player).CanClimbAllWalls = canClimbAll;
        Wall(player, layer, trigger);

        // Right stays held through the jump and the 12 frames after it, because clinging needs her
        // to press toward the wall. The rows pair ability with layer: CanClimbWalls covers the
        // climbable layer alone, CanClimbAllWalls covers the plain and optimized layers too, and a
        // trigger box is refused even with the wider ability.
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);

        Assert.Equal(clings, State(player) == Locomotion.WallClimbing);
        // While she clings, S3 holds the side the wall is on, here the right.
        if (clings) Assert.Equal((int)Direction.Right, player.Data.Payload.S3);
    }

    [Theory]
    [InlineData(GameWorld.WallLayerId)]
    [InlineData(GameWorld.OptimizedWallLayerId)]
    [InlineData(GameWorld.ClimbableWallLayerId)]
    public void AJumpIntoAWallSheCannotClimbWhileHoldingTowardItEndsBackOnTheGround(int layer)
    {
        var player = Start();
        var y = player.Transform.Position2D.Y;
        // The gap of 0.1 leaves a little room, so that she moves into the wall during the jump
        // instead of starting almost against it. Right is held for the whole two seconds, which
        // shows that pushing at the wall does not keep her hanging in the air.
        Wall(player, layer, gap: 0.1f);

        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(120);

        Assert.Equal(Locomotion.Walking, State(player));
        Assert.True(Math.Abs(player.Transform.Position2D.Y - y) < 0.05f, $"back on the floor, y {player.Transform.Position2D.Y} vs {y}");
    }

    [Fact]
    public void AClingingPlayerSlidesSlowlyCrawlsUpWithTheAbilityAndFallsWhenTheWallEnds()
    {
        var player = Start();
        var pd = Data(player);
        pd.CanClimbWalls = pd.CanCrawlWalls = true;
        var wall = Wall(player, GameWorld.ClimbableWallLayerId);
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);
        Assert.Equal(Locomotion.WallClimbing, State(player));

        // Two frames let the crawl take effect before the height is read. The next 10 frames last
        // a sixth of a second, so rising more than 0.3 units needs a speed above 1.8 units a
        // second.
        game.Press(InputButton.Up);
        game.Host.Step(2);
        var y = player.Transform.Position2D.Y;
        game.Host.Step(10);
        Assert.Equal(pd.ClimbSpeed, player.Data.Payload.Velocity.Y);
        Assert.True(player.Transform.Position2D.Y > y + 0.3f, "crawls up");

        // The immediate destroy removes the collider before the next step. Right and Up are both
        // still held, so the fall comes from the missing wall and not from a released button.
        SceneObject.DestroyImmediate(wall);
        game.Host.Step(2);
        Assert.Equal(Locomotion.Falling, State(player));
    }

    [Fact]
    public void AWallJumpWithoutTheDashIsAPlainJumpWithTheFullCount()
    {
        var player = Start();
        var pd = Data(player);
        pd.CanClimbWalls = true;
        pd.MaxJumpCount = 1;
        Wall(player, GameWorld.ClimbableWallLayerId);
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);
        Assert.Equal(Locomotion.WallClimbing, State(player));
        // Jumps are counted downwards from 0. The jump off the ground used up the single one
        // allowed, and the count is back at 0 here because clinging returns it; the wall jump
        // below then takes it to -1 like a jump from the floor.
        Assert.Equal(0, pd.JumpCount);

        Tap(InputButton.Jump);

        Assert.Equal(Locomotion.Jumping, State(player));
        Assert.Equal(-1, pd.JumpCount);
        Assert.Equal(pd.JumpSpeed, player.Data.Payload.Velocity.Y);
    }

    [Fact]
    public void TheWallJumpDashTurnsAwayIgnoresSteeringInItsOpeningWindowThenKeepsTheLastSpeedAndFalls()
    {
        var player = Start();
        var pd = Data(player);
        pd.CanClimbWalls = true;
        // At 60 frames a second the dash lasts 18 frames and ignores steering for the first 6. The
        // checks below fall on frames 4, 10, 13 and 21 after the jump press, which is inside the
        // window, after it, after Right is let go, and past the end.
        pd.WallJumpDiagonalDashSpeed = 6f;
        pd.WallJumpDiagonalDashDuration = 0.3f;
        pd.WallJumpDiagonalDashNoInputDuration = 0.1f;
        Wall(player, GameWorld.ClimbableWallLayerId);
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);

        Tap(InputButton.Jump);
        Assert.Equal(Locomotion.WallJumpDiagonalDash, State(player));
        // The wall is on the right, so the dash faces left, with -1 as its horizontal sign.
        Assert.Equal(((int)Direction.Left, -1), (player.Data.Payload.S3, player.Data.Payload.S1));
        game.Host.Step(3);
        // On frame 4 Right is still held, yet the dash moves left at full speed on both axes,
        // since steering is not read yet.
        Assert.Equal(new Vector2(-6f, 6f), player.Data.Payload.V1);

        game.Host.Step(6);
        // By frame 10 the window is over and the held Right has replaced the dash's -6 with her
        // normal speed to the right. Letting go afterwards does not stop her: the last steered
        // speed stays until the dash ends.
        Assert.Equal(pd.Speed, player.Data.Payload.V1.X);
        game.Release(InputButton.Right);
        game.Host.Step(3);
        Assert.Equal(pd.Speed, player.Data.Payload.V1.X);
        game.Host.Step(8);
        Assert.Equal(Locomotion.Falling, State(player));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, true)]
    [InlineData(0f, 1f, 0f, -1f, false)]
    [InlineData(0f, -1f, 0f, -1f, true)]
    [InlineData(1f, 0f, 1f, 0f, true)]
    [InlineData(1f, 0f, -1f, 0f, false)]
    [InlineData(-1f, 0f, -1f, 0f, true)]
    public void TheLadderProbeFindsTheLadderLayerJustPastThePlayersCentreInThatDirection(float sideX, float sideY, float dirX, float dirY, bool hit)
    {
        var player = Start();
        var c = player.Collider!.Bounds.Center;
        var go = new GameObject("ladder") { Layer = GameWorld.LadderLayerId };
        // The box is 3 units wide and its centre is 1.5 from hers, so its near edge runs through
        // her centre. A probe toward that side enters the ladder, while one the opposite way leads
        // off from the edge and must find nothing.
        go.Transform.Position = new Vector3(c.X + sideX * 1.5f, c.Y + sideY * 1.5f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, 3f);
        box.IsTrigger = true;
        // No frame runs between placing the box and asking for it, so the new position is handed
        // to physics here; otherwise the query could miss the ladder.
        Physics2D.SyncTransforms();

        var found = PlayerExtensions.IsLadderLayerInDirection(player, new Vector2(dirX, dirY));

        Assert.Equal(hit, found.Collider is not null);
    }

    [Theory]
    [InlineData(new InputButton[0], 0f, 0f, -270f)]
    [InlineData(new[] { InputButton.Up }, 0f, 1f, -180f)]
    [InlineData(new[] { InputButton.Down }, 0f, -1f, 0f)]
    [InlineData(new[] { InputButton.Left }, -1f, 0f, -90f)]
    [InlineData(new[] { InputButton.Right }, 1f, 0f, -270f)]
    [InlineData(new[] { InputButton.Up, InputButton.Right }, 1f, 1f, -225f)]
    [InlineData(new[] { InputButton.Left, InputButton.Down }, -1f, -1f, -45f)]
    public void TopDownWalkingMovesEightWaysWithoutGravityAndTurnsThePlayer(InputButton[] held, float x, float y, float degrees)
    {
        // She starts in the air at row 8 and changes state after a single frame. Any gravity left
        // in top-down walking would then show as a downward velocity.
        var player = Start(row: 8, settle: 1);
        PlayerExtensions.SetPlayerLocomotion(player, Locomotion.TopDownWalking);
        var speed = Data(player).Speed;
        var start = player.Transform.Position2D;
        foreach (var b in held) game.Press(b);

        game.Host.Step(20);

        // The two axes are not normalised: Up with Right gives the full speed on both, so a
        // diagonal is faster than a straight walk. Its angle lies halfway between the two straight
        // ones, as -225 does between -180 and -270.
        Assert.Equal(new Vector2(x, y) * speed, player.Data.Payload.Velocity);
        Assert.Equal(degrees, player.Transform.LocalRotation, 3);
        // Twenty frames at this velocity give the expected path. The tolerance of 0.08 units
        // leaves room for small differences in when the movement starts.
        Assert.Equal(start + new Vector2(x, y) * speed * 20f * Frame, player.Transform.Position2D, new Vector2Comparer(0.08f));
    }

    [Theory]
    [InlineData(true, new[] { InputButton.Right }, Locomotion.GroundDash, 15.5f, 0f)]
    [InlineData(false, new[] { InputButton.Right }, Locomotion.Dash, 15.5f, 0f)]
    [InlineData(false, new[] { InputButton.Left, InputButton.Up }, Locomotion.Dash, -11.5f, 11.5f)]
    [InlineData(false, new[] { InputButton.Right, InputButton.Down }, Locomotion.Dash, 11.5f, -11.5f)]
    public void ADashGoesAlongTheDirectionHeldOnTheGroundOrInTheAir(bool onGround, InputButton[] held, Locomotion state, float vx, float vy)
    {
        // Row 17 with 30 frames puts her at rest on the floor, while row 4 with one frame leaves
        // her high in the air. That difference alone selects GroundDash or Dash for the same
        // buttons.
        var player = Start(row: onGround ? 17 : 4, settle: onGround ? 30 : 1);
        var pd = Data(player);
        pd.DashesCount = 1;
        foreach (var b in held) game.Press(b);
        game.Press(InputButton.Dash);

        game.Host.Step();

        Assert.Equal(state, State(player));
        // A straight dash runs at 15.5, but a diagonal has 11.5 on both axes. That is a length of
        // about 16.26, so the diagonal values cannot be derived by normalising the straight speed.
        Assert.Equal(new Vector2(vx, vy), player.Data.Payload.V1);
        Assert.Equal(-1, pd.DashCounter);
    }

    [Fact]
    public void AGroundDashEndsInWalkingWithTheDashBackAndAnAirDashInTheFloat()
    {
        var player = Start();
        var pd = Data(player);
        pd.DashesCount = 1;
        game.Press(InputButton.Right);
        Tap(InputButton.Dash);
        // The duration is turned into frames and one more is added to pass the end. The spent dash
        // is back as soon as she walks, so the air dash below can start from a count of 0.
        game.Host.Step((int)(pd.GroundDashDuration * 60f) + 1);
        Assert.Equal(Locomotion.Walking, State(player));
        Assert.Equal(0, pd.DashCounter);

        // Lifting her 3 units and stepping twice takes her off the ground, so the same button with
        // Right still held now starts the air dash.
        player.Transform.Position = new Vector3(player.Transform.Position.X, player.Transform.Position.Y + 3f, 0f);
        game.Host.Step(2);
        Tap(InputButton.Dash);
        game.Host.Step((int)(pd.DashDuration * 60f) + 1);
        Assert.Equal(Locomotion.PostDashFloat, State(player));
        var y = player.Transform.Position2D.Y;
        // Four frames short of the full duration she must still float at the same height; the 6
        // further frames then carry her past the end and into the fall.
        game.Host.Step((int)(pd.PostDashFloatDuration * 60f) - 4);
        Assert.Equal(Locomotion.PostDashFloat, State(player));
        Assert.Equal(y, player.Transform.Position2D.Y, 3);
        game.Host.Step(6);
        Assert.Equal(Locomotion.Falling, State(player));
    }

    /// <summary>
    /// Names the reasons a dash can be refused; the test branches on these strings to set up
    /// exactly one of them per run.
    /// </summary>
    public static TheoryData<string> Refusals() => ["no dash", "no direction", "wall", "price", "drowning"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedDashCostsNothingAndLeavesTheStateAndItsTimer(string why)
    {
        var player = Start();
        var pd = Data(player);
        pd.DashesCount = why == "no dash" ? 0 : 1;
        pd.Money = 2;
        // The price of 3 is more than the 2 she owns. The money check at the end shows that a
        // refused dash does not take a part payment.
        if (why == "price") pd.Costs[CostType.GroundDash] = 3;
        if (why == "wall") Wall(player, GameWorld.WallLayerId);
        if (why == "drowning")
        {
            PlayerExtensions.SetPlayerLocomotion(player, Locomotion.Drowning);
            // Drowning runs on T1, so a plain value is set to watch. A refused dash must not reset
            // it: after one frame it has lost just that frame, going from 5 to about 4.983, while
            // in the other cases T1 stays as it was.
            player.Data.Payload.T1 = 5f;
        }
        var before = State(player);
        var t1 = player.Data.Payload.T1;
        if (why != "no direction") game.Press(InputButton.Right);

        Tap(InputButton.Dash);

        Assert.Equal(before, State(player));
        Assert.Equal(why == "drowning" ? t1 - Frame : t1, player.Data.Payload.T1, 4);
        Assert.Equal((0, 2), (pd.DashCounter, pd.Money));
    }

    [Fact]
    public void SpentDashesComeBackOnePerCooldownCountedFromTheLastDash()
    {
        var player = Start(row: 2, settle: 1);
        var pd = Data(player);
        pd.DashesCount = 2;
        pd.DashCooldownDuration = 2f;

        // The helper is called directly, without stepping the host, so that no game time passes
        // between the two paid dashes and the refused third.
        Assert.True(PlayerExtensions.DoDashBookkeeping(player, pd, false));
        Assert.True(PlayerExtensions.DoDashBookkeeping(player, pd, false));
        Assert.False(PlayerExtensions.DoDashBookkeeping(player, pd, false));
        var counts = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            PlayerExtensions.UpdateDashAndCrowData(player, pd, 0.5f);
            counts.Add(pd.DashCounter);
        }

        // With 0.5 seconds a call, the fourth call completes the 2-second cooldown and returns one
        // dash, and the eighth returns the other. The timer starts over for the second dash and
        // rests at 0 once nothing is left to return.
        Assert.Equal([-2, -2, -2, -1, -1, -1, -1, 0, 0, 0], counts);
        Assert.Equal(0f, pd.DashCooldownTimer);
    }

    [Theory]
    [InlineData(true, false, true, 0)]
    [InlineData(true, false, false, -1)]
    [InlineData(false, true, false, 0)]
    [InlineData(false, true, true, -1)]
    public void UnlimitedDashesOfOneKindLeaveTheCountAlone(bool onGround, bool inAir, bool isGrounded, int counter)
    {
        var pd = new PlayerData { DashesCount = 1, UnlimitedDashOnGround = onGround, UnlimitedDashInAir = inAir };

        // The player argument is null, so in these cases the bookkeeping has to work from the
        // record and the grounded flag alone. The count stays at 0 when the unlimited kind matches
        // where she is and drops to -1 when it does not.
        Assert.True(PlayerExtensions.DoDashBookkeeping(null!, pd, isGrounded));
        Assert.Equal(counter, pd.DashCounter);
    }

    [Theory]
    [InlineData(InputButton.Up, 1)]
    [InlineData(InputButton.Down, -1)]
    public void AClingingPlayerWhoCanCrawlMovesUpOrDownTheWallAtClimbSpeed(InputButton button, int sign)
    {
        var player = Start();
        var pd = Data(player);
        pd.CanClimbWalls = pd.CanCrawlWalls = true;
        Wall(player, GameWorld.ClimbableWallLayerId);
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);
        Assert.Equal(Locomotion.WallClimbing, State(player));
        // Up the wall first, so that there is room below.
        game.Press(InputButton.Up);
        game.Host.Step(15);
        game.Release(InputButton.Up);

        game.Press(button);
        game.Host.Step(2);
        var y = player.Transform.Position2D.Y;
        game.Host.Step(6);

        Assert.Equal(Locomotion.WallClimbing, State(player));
        Assert.Equal(sign * pd.ClimbSpeed, player.Data.Payload.Velocity.Y);
        // Six frames are a tenth of a second, so the range means 2 to 4 units a second.
        // Multiplying by the sign makes a downward move positive, and one range serves both
        // directions.
        Assert.InRange(sign * (player.Transform.Position2D.Y - y), 0.2f, 0.4f);
    }

    [Fact]
    public void WithoutTheCrawlDownOnAWallOnlySlides()
    {
        var player = Start();
        var pd = Data(player);
        pd.CanClimbWalls = true;
        Wall(player, GameWorld.ClimbableWallLayerId);
        game.Press(InputButton.Right);
        Tap(InputButton.Jump);
        game.Host.Step(12);

        game.Press(InputButton.Down);
        game.Host.Step(3);

        Assert.Equal(Locomotion.WallClimbing, State(player));
        // Both a crawl down and a slide have negative velocity. Staying at least 0.5 above the
        // negative climb speed tells the slow slide from a crawl.
        Assert.True(player.Data.Payload.Velocity.Y > -pd.ClimbSpeed + 0.5f, $"slides slowly, not crawls: {player.Data.Payload.Velocity.Y}");
    }

    [Theory]
    [InlineData(true, Locomotion.Glide)]
    [InlineData(false, Locomotion.Falling)]
    public void GlideDuringTheFloatAfterAnAirDashGlidesWithTheAbilityAndFallsWithout(bool canGlide, Locomotion state)
    {
        var player = Start(row: 4, settle: 1);
        var pd = Data(player);
        pd.DashesCount = 1;
        pd.CanGlide = canGlide;
        game.Press(InputButton.Right);
        Tap(InputButton.Dash);
        // Right is let go after the dash has started; the dash still runs its full time and ends
        // in the float, where Glide is then pressed.
        game.Release(InputButton.Right);
        game.Host.Step((int)(pd.DashDuration * 60f) + 1);
        Assert.Equal(Locomotion.PostDashFloat, State(player));

        game.Press(InputButton.Glide);
        game.Host.Step();

        Assert.Equal(state, State(player));
    }

    /// <summary>The player at (5, 17) over the floor among climbable tiles of <typeparamref name="T"/> on the cells given, settled.</summary>
    private Tile StartAmong<T>(uint handle, IEnumerable<(int X, int Row)> cells)
        where T : Component
    {
        var def = game.With<T>(game.Def(handle, collision: ZoTileCollisionMode.Trigger));
        var floor = Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18));
        var player = game.Start([At(playerDef, 5, y: 17), .. floor, .. cells.Select(c => At(def, c.X, y: c.Row))])[0];
        game.Host.Step(30);
        return player;
    }

    /// <summary>
    /// Both ends are included, so Cells(1, 12, 10, 17) gives 12 columns by 8 rows, or 96 cells.
    /// </summary>
    private static IEnumerable<(int X, int Row)> Cells(int fromX, int toX, int fromRow, int toRow) =>
        from row in Enumerable.Range(fromRow, toRow - fromRow + 1) from x in Enumerable.Range(fromX, toX - fromX + 1) select (x, row);

    /// <summary>Holds Up for two frames and lets go: the grab.</summary>
    private void Grab()
    {
        game.Press(InputButton.Up);
        game.Host.Step(2);
        game.Release(InputButton.Up);
        // One frame runs with Up released, so that callers measure from a player who has grabbed
        // on and is not being steered.
        game.Host.Step();
    }

    [Theory]
    [InlineData(Locomotion.Monkeybar, InputButton.Right, 1, 0)]
    [InlineData(Locomotion.Monkeybar, InputButton.Left, -1, 0)]
    [InlineData(Locomotion.Fence, InputButton.Right, 1, 0)]
    [InlineData(Locomotion.Fence, InputButton.Left, -1, 0)]
    [InlineData(Locomotion.Fence, InputButton.Up, 0, 1)]
    public void OnAMonkeyBarOrAFenceEachDirectionMovesThatWayAtClimbSpeed(Locomotion kind, InputButton button, int sx, int sy)
    {
        // A bar is one row the player hangs in; a fence is a wall of cells from the floor up.
        var player = kind == Locomotion.Monkeybar
            ? StartAmong<MonkeyBar>(96510, Cells(1, 12, 17, 17))
            : StartAmong<Fence>(96511, Cells(1, 12, 10, 17));
        Grab();
        Assert.Equal(kind, State(player));
        var start = player.Transform.Position2D;

        game.Press(button);
        game.Host.Step(20);

        Assert.Equal(kind, State(player));
        var speed = Data(player).ClimbSpeed;
        Assert.Equal(new Vector2(sx * speed, sy * speed), player.Data.Payload.Velocity);
        var moved = player.Transform.Position2D - start;
        // The signs project the movement onto the chosen direction, so Left gives a positive
        // distance as well. Over a third of a second the range means about 1.8 to 3.3 units a
        // second; the next check swaps the axes to measure sideways drift.
        Assert.InRange(sx * moved.X + sy * moved.Y, 0.6f, 1.1f);
        Assert.Equal(0f, sy * moved.X + sx * moved.Y, 0.02f);
    }

    [Theory]
    [InlineData(false, Locomotion.Monkeybar)]
    [InlineData(true, Locomotion.Walking)]
    public void WithGravityFlippedUpDoesNotHangThePlayerOnAMonkeyBar(bool flipped, Locomotion state)
    {
        var player = StartAmong<MonkeyBar>(96512, Cells(1, 12, 17, 17));
        // The flag is set after she has settled on the floor, so the two runs differ in nothing
        // but gravity when Up is pressed.
        player.Data.Payload.IsGravityFlipped = flipped;

        game.Press(InputButton.Up);
        game.Host.Step();

        Assert.Equal(state, State(player));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code. A
        /// constant ensures that; a hash of the coordinates would break the rule for near
        /// neighbours.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
