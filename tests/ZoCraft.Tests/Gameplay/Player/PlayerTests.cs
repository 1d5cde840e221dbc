/*
 * Plays short scenes with the player in small levels and checks landing, jumping, climbing, water,
 * damage, pickups and tile scripts after a number of frames. The constructor builds the player and
 * floor definitions, StartWith places them with whatever a test adds, and the test then holds or
 * taps buttons while stepping the host. Results are read from the tile's payload, from the
 * PlayerData record that the world keeps for her, and from the game's log, where scripts leave
 * lines that can be counted. Where the exact moment matters, as with hits and a double touch, the
 * PlayerExtensions method is called directly between frames.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// The player over frames in small levels of 16-pixel cells (0.32 units): a floor, a player above it, and the
/// things it meets, with keys pressed through the real bindings.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerTests : IDisposable
{
    private const int FloorRow = 18;
    /// <summary>
    /// The water labels do nothing but write a log line, so a test can count how often she entered
    /// and left the water.
    /// </summary>
    private const string PlayerScript = """
        :setup
        end
        :water_enter
        log water_enter
        end
        :water_exit
        log water_exit
        end
        """;

    private readonly GameLevel game = new();
    private readonly ZoTileDef playerDef;
    private readonly ZoTileDef floorDef;

    public PlayerTests()
    {
        playerDef = game.With<Player>(game.Def(96001, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        playerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        playerDef.GravityMultiplierY = 1f;
        playerDef.Script = PlayerScript;
        floorDef = game.Def(96002, collision: ZoTileCollisionMode.Solid);
    }

    public void Dispose() => game.Dispose();

    private GameWorld World => game.World;

    private static IEnumerable<ZoTile> Floor(ZoTileDef def, int row, int from, int to)
    {
        // Both ends are included: 0 to 19 makes 20 tiles.
        for (var x = from; x <= to; x++) yield return At(def, x, y: row);
    }

    /// <summary>Starts a level of the player at (x, row), a floor under it and <paramref name="more"/>; returns the player.</summary>
    private Tile StartWith(int x, int row, params ZoTile[] more)
    {
        // The player comes first in the list so that she can be taken from index 0. The check
        // below confirms that her component marked the tile as a player before a test relies on
        // it.
        var tiles = game.Start(320f, [At(playerDef, x, y: row), .. Floor(floorDef, FloorRow, 0, 19), .. more]);
        var player = tiles[0];
        Assert.Equal(TileType.Player, player.Data.Payload.TileType);
        return player;
    }

    private PlayerData Data(Tile player) => World.GetPlayerData(player)!;

    private void Tap(InputButton button, int frames = 1)
    {
        game.Press(button);
        // The button stays down for the given number of frames and is released after the last, so
        // the game sees it up from the following step.
        game.Host.Step(frames);
        game.Release(button);
    }

    private float Top(Tile tile) => tile.Collider!.Bounds.Center.Y + tile.Collider.Bounds.Extents.Y;

    private float Bottom(Tile tile) => tile.Collider!.Bounds.Center.Y - tile.Collider.Bounds.Extents.Y;

    [Fact]
    public void APlayerFallsLandsInWalkingAndJumpsToTheHeightOfItsJumpSpeed()
    {
        var player = StartWith(3, 10);
        game.Host.Step(90);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        var ground = player.Transform.Position2D.Y;

        game.Press(InputButton.Jump);
        game.Host.Step();
        Assert.Equal(Locomotion.Jumping, player.Data.Payload.Locomotion);
        // The peak is gathered frame by frame from the ground height up, since the top of the jump
        // falls on no known frame. The 90 frames also cover the way back down, which the last two
        // checks need.
        var peak = ground;
        for (var i = 0; i < 90; i++)
        {
            game.Host.Step();
            peak = MathF.Max(peak, player.Transform.Position2D.Y);
        }

        var pd = Data(player);
        // The height of a throw is v² / (2g), with gravity scaled for the jump. Movement in whole
        // frames does not follow the curve exactly, hence a range from 7% below to 2% above.
        var expected = pd.JumpSpeed * pd.JumpSpeed / (2f * 9.81f * pd.JumpGravityScale);
        Assert.InRange(peak - ground, expected * 0.93f, expected * 1.02f);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(ground, player.Transform.Position2D.Y, 0.01f);
    }

    [Fact]
    public void AJumpDropsTheForceGatheredBeforeIt()
    {
        var player = StartWith(3, 16);
        game.Host.Step(30);
        var pd = Data(player);

        // A force that would add 30 units a second in one frame, had the jump kept it.
        player.Rigidbody!.AddForce(new Vector2(0f, 30f * 60f * pd.Mass));
        Tap(InputButton.Jump);

        Assert.Equal(Locomotion.Jumping, player.Data.Payload.Locomotion);
        // The lower bound leaves one unit for gravity within the frame. Had the force been kept,
        // the speed would lie about 30 above the jump speed, far outside the range.
        Assert.InRange(player.Rigidbody.Velocity.Y, pd.JumpSpeed - 1f, pd.JumpSpeed + 0.01f);
    }

    [Theory]
    [InlineData(0f, 7f, false)]
    [InlineData(2f, 0f, false)]
    [InlineData(2f, 7f, true)]
    public void TheVacuumPullsSuckableTilesNearbyWhileItsRadiusAndForceAreSet(float radius, float force, bool pulled)
    {
        var orbDef = game.Def(96010, collision: ZoTileCollisionMode.Trigger);
        // One orb is a cell away from her, 0.32 units, and the other 12 cells, 3.84 units. A
        // radius of 2 reaches the first but not the second.
        var player = StartWith(3, FloorRow - 1, At(orbDef, 4, y: FloorRow - 1), At(orbDef, 15, y: FloorRow - 1));
        var orbs = World.Tiles.Where(t => t.Data.TileDef == orbDef).OrderBy(t => t.Data.RealX).ToList();
        foreach (var orb in orbs) orb.Data.Payload.IsSuckable = true;
        // SuckedBy takes the id of the player who pulls, and 0 stands for nobody. A distinct id
        // makes the two outcomes differ.
        player.Data.Id = 77;
        var pd = Data(player);
        (pd.SuckRadius, pd.SuckForce) = (radius, force);

        game.Host.Step();

        Assert.Equal(pulled ? 77 : 0, orbs[0].Data.Payload.SuckedBy);
        Assert.Equal(0, orbs[1].Data.Payload.SuckedBy);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void JumpsBeforeLandingAreBoundByTheJumpCountAndTheNextOneFailsWithALogLine(int maxJumpCount, int jumps)
    {
        var player = StartWith(3, 16);
        game.Host.Step(30);
        Data(player).MaxJumpCount = maxJumpCount;

        var made = 0;
        for (var i = 0; i < 3; i++)
        {
            // The count goes down by one for a jump that is made and stays put for one refused, so
            // a drop identifies a success. The three taps come 9 frames apart, close enough to
            // fall before she lands.
            var before = Data(player).JumpCount;
            Tap(InputButton.Jump);
            if (Data(player).JumpCount < before) made++;
            game.Host.Step(8);
        }

        Assert.Equal(jumps, made);
        Assert.Contains(game.Logged, e => e.Message.StartsWith("Jump failed. Locomotion: ", StringComparison.Ordinal));
        // Two seconds are enough to land, and landing brings the count back to 0.
        game.Host.Step(120);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(0, Data(player).JumpCount);
    }

    [Fact]
    public void AFallIsClampedToTheGravityCap()
    {
        // The floor at row 79 is far below row 0, so she is still in free fall after the 60 frames
        // and her speed has had time to reach the cap.
        var tiles = game.Start(1280f, [At(playerDef, 3, y: 0), .. Floor(floorDef, 79, 0, 19)]);
        var player = tiles[0];

        game.Host.Step(60);

        Assert.Equal(Locomotion.Falling, player.Data.Payload.Locomotion);
        Assert.Equal(-Data(player).GravityCap, player.Data.Payload.Velocity.Y);
    }

    [Fact]
    public void PricesTravelWithTheRecordInMemoryButTheSavedFormLeavesThemAndTheLooksOut()
    {
        var player = StartWith(3, FloorRow - 1);
        var pd = Data(player);
        var handle = player.Data.TileDef!.Handle;
        pd.Preset = 1;
        pd.Costs[CostType.Dash] = 2;
        pd.CrowCosts[CostType.Glide] = 1;
        pd.Splashes[CostType.Jump] = 3;
        // The saved form is taken while all three price tables hold entries, so their absence from
        // the text is due to the serializer and not to empty tables.
        var json = ZoCraft.Framework.Storage.JsonRecords.Serialize(pd);

        // The captured state between levels hands the same record over: every price comes back.
        World.RestorePlayerData(handle, pd);
        Assert.Equal((2, 1, 3), (Data(player).Costs[CostType.Dash], Data(player).CrowCosts[CostType.Glide], Data(player).Splashes[CostType.Jump]));

        // The progress file keeps neither the prices nor the looks; the looks are resolved again on load.
        foreach (var left in new[] { "\"Costs\"", "\"CrowCosts\"", "\"Splashes\"", "\"TileDefs\"" }) Assert.DoesNotContain(left, json);
        var loaded = ZoCraft.Framework.Storage.JsonRecords.Deserialize<PlayerData>(json);
        // Nulls stand in for fields a loaded record may lack. Restoring has to fill them in: the
        // looks are resolved again and the price table becomes an empty one.
        loaded.TileDefs = null!;
        loaded.CrowCosts = null!;
        World.RestorePlayerData(handle, loaded);

        // The world keeps the very record it was given instead of copying it, so code holding that
        // reference goes on seeing live values.
        Assert.Same(loaded, Data(player));
        Assert.Equal(1, loaded.Preset);
        Assert.Empty(loaded.Costs);
        Assert.Empty(loaded.CrowCosts);
        Assert.Empty(loaded.Splashes);
        Assert.NotNull(loaded.TileDefs.TdStand);
        // Filling in the missing parts must not alter saved fields, so writing the restored record
        // again yields the same text as before.
        Assert.Equal(json, ZoCraft.Framework.Storage.JsonRecords.Serialize(loaded));
    }

    [Fact]
    public void OnlyTheActivePlayerGlidesOnTheGlideButton()
    {
        // Players tell themselves apart by their tile ids.
        var tiles = game.Start(1280f, [At(playerDef, 3, id: 1, y: 0), At(playerDef, 12, id: 2, y: 0), .. Floor(floorDef, 79, 0, 19)]);
        var active = World.ActivePlayer!;
        var other = tiles.Single(t => t.Data.Payload.TileType == TileType.Player && !ReferenceEquals(t, active));
        // Both may glide and both receive the same button, which leaves being the active player as
        // the one difference between them.
        Data(active).CanGlide = Data(other).CanGlide = true;

        game.Press(InputButton.Glide);
        game.Host.Step(20);

        Assert.Equal(Locomotion.Glide, active.Data.Payload.Locomotion);
        Assert.Equal(Locomotion.Falling, other.Data.Payload.Locomotion);
        // Both velocities point down and are negative, so the greater one belongs to the slower
        // fall.
        Assert.True(active.Data.Payload.Velocity.Y > other.Data.Payload.Velocity.Y, "The glider does not fall more slowly than the other player.");
    }

    [Fact]
    public void TheActivePlayerIsWhicheverTileHoldsItsIdWhileNoDirectorRuns()
    {
        var player = StartWith(3, FloorRow - 1, At(floorDef, 10, y: 2));
        // The floor shares this definition, so the tile at row 2 is picked out by being higher
        // than the player; Y grows upwards.
        var stranger = World.Tiles.First(t => t.Data.TileDef == floorDef && t.Data.RealY > player.Data.RealY);
        stranger.Data.Id = player.Data.Id = 41;
        World.ActivePlayerId = 41;

        // The stranger is a plain floor tile, yet it passes because its id matches. Once it
        // becomes the director the id no longer decides, and the player fails the check although
        // she still carries 41.
        Assert.True(PlayerExtensions.IsActivePlayer(stranger));
        World.BecomeDirector(stranger);
        Assert.False(PlayerExtensions.IsActivePlayer(player));
    }

    [Fact]
    public void OnAMonkeyBarAPlayerWithoutAnAnimationKeepsItsLookAndSaysSo()
    {
        var player = StartWith(3, FloorRow - 1);
        game.Host.Step(5);
        var pose = player.Data.Pose;
        player.Data.AnimationInstance = null;
        // The state is written straight into the payload, which skips what entering the bar would
        // do. The animation update then meets a player on a bar with no animation and must log it
        // and return with the pose unchanged.
        player.Data.Payload.Locomotion = Locomotion.Monkeybar;

        PlayerExtensions.UpdateAnimation(player, 0f);

        Assert.Equal(pose, player.Data.Pose);
        Assert.Null(player.Data.AnimationInstance);
        Assert.Contains(game.Logged, e => e.Message == "AnimationInstance is null");
    }

    [Fact]
    public void AOneWayTileCarriesThePlayerFromAboveLetsItDropThroughAndLetsItJumpUpThrough()
    {
        var oneWayDef = game.Def(96003, collision: ZoTileCollisionMode.OneWay);
        // The platform at row 15 lies between her start at row 12 and the floor at row 18, so a
        // fall meets it first and dropping through still ends on solid ground.
        var player = StartWith(4, 12, [.. Floor(oneWayDef, 15, 2, 6)]);
        var platform = World.Tiles.First(t => t.Data.TileDef == oneWayDef);

        game.Host.Step(60);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        // The margin of 0.02 allows for the small gap or overlap that physics leaves between
        // touching colliders.
        Assert.True(Bottom(player) >= Top(platform) - 0.02f, "stands on the one-way tile");

        // Down has to be held before the jump is pressed, so that one frame sees both together; a
        // jump without Down would take her upwards.
        game.Press(InputButton.Down);
        Tap(InputButton.Jump);
        game.Release(InputButton.Down);
        game.Host.Step(60);
        Assert.True(Top(player) < Bottom(platform), "dropped through to the floor");
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);

        Tap(InputButton.Jump);
        game.Host.Step(90);
        Assert.True(Bottom(player) >= Top(platform) - 0.02f, "jumped up through and stands on it again");
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
    }

    [Fact]
    public void UpGrabsALadderCentredOnItAndAJumpOrTheLadderEndingLetsGo()
    {
        var ladderDef = game.With<Ladder>(game.Def(96004, collision: ZoTileCollisionMode.Trigger));
        // Six rungs fill rows 12 to 17 in column 5, one column to the right of her. Their shared X
        // is why the first rung found later will do for the centring check.
        var ladder = Enumerable.Range(12, 6).Select(row => At(ladderDef, 5, y: row)).ToArray();
        var player = StartWith(4, 17, ladder);
        game.Host.Step(30);
        var pd = Data(player);

        game.Press(InputButton.Right);
        // Six frames to the right bring her into contact with the ladder but not onto its centre
        // line, so the later match in X shows that the grab moved her there.
        game.Host.Step(6);
        game.Release(InputButton.Right);
        Assert.True(pd.OverlappingLadders > 0);
        game.Press(InputButton.Up);
        game.Host.Step(2);
        Assert.Equal(Locomotion.Ladder, player.Data.Payload.Locomotion);
        var rung = World.Tiles.First(t => t.Data.TileDef == ladderDef);
        Assert.Equal(rung.Data.RealX, player.Data.RealX, 0.001f);

        var y0 = player.Transform.Position2D.Y;
        game.Host.Step(20);
        // Rising over 0.5 units in 20 frames means climbing faster than 1.5 units a second.
        Assert.True(player.Transform.Position2D.Y > y0 + 0.5f, "climbs");
        game.Release(InputButton.Up);
        // The height is read 10 frames after the release, when any movement has ended. Staying
        // there for 10 more shows that gravity does not act on a hanging player.
        game.Host.Step(10);
        var hanging = player.Transform.Position2D.Y;
        game.Host.Step(10);
        Assert.Equal(hanging, player.Transform.Position2D.Y, 0.001f);

        Tap(InputButton.Jump);
        Assert.Equal(Locomotion.Jumping, player.Data.Payload.Locomotion);
        game.Host.Step(120);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);

        game.Press(InputButton.Right);
        game.Host.Step(30);
        Assert.Equal(0, pd.OverlappingLadders);
    }

    [Fact]
    public void TheLadderCountStopsAtZero()
    {
        var pd = new PlayerData();
        var ladder = new GameTilePayload { TileType = TileType.Ladder };
        // Leaving comes first on purpose. Were the count to drop to -1, the entry after it would
        // give 0 and she would seem to touch no ladder; stopping at 0 lets that entry give 1.
        PlayerExtensions.CountOverlappingType(pd, ladder, exit: true);
        Assert.Equal(0, pd.OverlappingLadders);
        PlayerExtensions.CountOverlappingType(pd, ladder, exit: false);
        Assert.Equal(1, pd.OverlappingLadders);
    }

    private static void Volume(float centreY, float height)
    {
        var go = new GameObject("water") { Layer = GameWorld.LiquidLayerId, Tag = GameWorld.TagWater };
        // X 1.12 is the middle of column 3, at 3.5 cells of 0.32 units, so a player falling in
        // that column passes through the box.
        go.Transform.Position = new Vector3(1.12f, centreY, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, height);
        box.IsTrigger = true;
    }

    /// <summary>
    /// Counts her living child objects that carry the bubble tag and a particle emitter. Destroyed
    /// children are skipped, so the number falls as soon as the bubbles are gone.
    /// </summary>
    private static int Bubbles(Tile player) => Enumerable.Range(0, player.Transform.ChildCount)
        .Count(i => player.Transform.GetChild(i).GameObject is { IsAlive: true, Tag: PlayerExtensions.OxygenBubblesTag } go && go.GetComponent<ParticleEmitter>() is not null);

    [Fact]
    public void FallingThroughTwoOverlappingWaterVolumesEntersAndLeavesTheWaterOnce()
    {
        var player = StartWith(3, 1);
        Data(player).CanSwim = true;
        // With a height of 1.2 the volumes span 2.0 to 3.2 and 1.4 to 2.6. They share 2.0 to 2.6,
        // so she enters the lower one before leaving the upper.
        Volume(2.6f, 1.2f);
        Volume(2.0f, 1.2f);

        var deepest = 0;
        var mostBubbles = 0;
        for (var i = 0; i < 120; i++)
        {
            game.Host.Step();
            // S5 is the number of water volumes she is in. It reaches 2 in the shared part, and
            // entering and leaving are reported on the way from 0 and back to 0, not at the steps
            // between.
            deepest = Math.Max(deepest, player.Data.Payload.S5);
            mostBubbles = Math.Max(mostBubbles, Bubbles(player));
        }

        Assert.Equal(2, deepest);
        Assert.Equal((1, 0), (mostBubbles, Bubbles(player)));
        Assert.Equal(0, player.Data.Payload.S5);
        Assert.Single(game.Logged, e => e.Message == "water_enter");
        Assert.Single(game.Logged, e => e.Message == "water_exit");
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
    }

    [Fact]
    public void WaterDrownsAPlayerWhoCannotSwimAndTheLevelGoesToDying()
    {
        var player = StartWith(3, 1);
        Volume(2.6f, 1.2f);

        game.Host.Step(60);
        Assert.Equal(Locomotion.Drowning, player.Data.Payload.Locomotion);
        // The loop stops on the very frame of her death, because the count of death frames below
        // has to begin there. The limit of 130 keeps a failing run from looping on.
        for (var i = 0; i < 130 && player.Data.Payload.Locomotion != Locomotion.Death; i++) game.Host.Step();
        Assert.Equal(Locomotion.Death, player.Data.Payload.Locomotion);
        Assert.Equal(0, player.Data.Payload.Health);

        // The forced kill starts the death time afresh: the level plays on for it, then goes to Dying.
        var deathFrames = (int)(Data(player).DeathDuration * 60f);
        game.Host.Step(deathFrames - 10);
        Assert.Equal(GameMode.Playing, World.Mode);
        game.Host.Step(15);
        Assert.NotEqual(GameMode.Playing, World.Mode);
    }

    [Fact]
    public void HitsCostHealthBlinkThePlayerInvincibleAndTheLastOneKills()
    {
        var player = StartWith(3, 17);
        game.Host.Step(10);
        var pd = Data(player);
        pd.ShedXP = 0;

        PlayerExtensions.HurtPlayer(player, null, 1, false);
        Assert.Equal(pd.MaxHealth - 1, player.Data.Payload.Health);
        Assert.True(player.Data.Payload.T_Blink > 0f);
        // The first hit started the blink, so an equal hit now costs nothing. The next call passes
        // true as its last argument, which gets through the blink and takes the second point.
        PlayerExtensions.HurtPlayer(player, null, 1, false);
        Assert.Equal(pd.MaxHealth - 1, player.Data.Payload.Health);
        PlayerExtensions.HurtPlayer(player, null, 1, true);
        Assert.Equal(pd.MaxHealth - 2, player.Data.Payload.Health);
        Assert.True(World.WasPlayerHurt);

        PlayerExtensions.HurtPlayer(player, null, 5, true);
        Assert.Equal(Locomotion.Death, player.Data.Payload.Locomotion);
        // In death her collider becomes a trigger and she moves to the ghost layer, so she no
        // longer blocks things or stands on them as a solid body.
        Assert.True(player.Collider!.IsTrigger);
        Assert.Equal(GameWorld.GhostLayerId, player.GameObject.Layer);
        game.Host.Step((int)(pd.DeathDuration * 60f) + 5);
        Assert.NotEqual(GameMode.Playing, World.Mode);
    }

    [Theory]
    [InlineData(true, false, 12, 1, 0, 3, true)]
    [InlineData(true, false, 0, 1, 0, -1, false)]
    [InlineData(false, true, 3, 3, 0, 3, true)]
    [InlineData(false, true, 3, 4, 3, 3, false)]
    public void MoneyShieldsOrIsTheHealthByTheHealthRules(bool sonic, bool healthIsMoney, int money, int damage, int moneyAfter, int healthAfter, bool survives)
    {
        var player = StartWith(3, 17);
        game.Host.Step(2);
        var pd = Data(player);
        pd.SonicHealth = sonic;
        pd.HealthIsMoney = healthIsMoney;
        pd.Money = money;

        // With SonicHealth, 12 coins absorb the hit and drop to 0 while health stays at 3; without
        // coins the same hit kills. With HealthIsMoney, damage is paid in coins: 3 covers a hit of
        // 3 exactly and she lives, while a hit of 4 kills her and leaves both the 3 coins and the
        // health figure untouched. Survival is therefore asked of IsAlive, not read from Health.
        PlayerExtensions.HurtPlayer(player, null, damage, false);

        Assert.Equal(moneyAfter, pd.Money);
        Assert.Equal(healthAfter, player.Data.Payload.Health);
        Assert.Equal(survives, GameTileExtensions.IsAlive(player, true));
    }

    [Fact]
    public void ASpikeHurtsOnContactOnceWhileThePlayerBlinks()
    {
        var spikeDef = game.Typed(game.Def(96005, collision: ZoTileCollisionMode.Trigger), TileType.Spike);
        var player = StartWith(3, 17, At(spikeDef, 3, y: 17));
        Data(player).ShedXP = 0;

        // She stands in the spike's cell for all 30 frames. One point is lost in total, because
        // the blink from the first contact covers the rest.
        game.Host.Step(30);

        Assert.Equal(Data(player).MaxHealth - 1, player.Data.Payload.Health);
    }

    [Fact]
    public void ACoinTouchedTwiceInOneFrameCountsOnceThenRisesFadesAndGoes()
    {
        var coinDef = game.With<Coin>(game.Def(96006, ZoTileFlags.Simulate, ZoTileCollisionMode.Trigger));
        var player = StartWith(3, 17, At(coinDef, 8, y: 17));
        World.SetXP(true);
        var coin = World.Tiles.First(t => t.Data.TileDef == coinDef);
        Assert.Equal(TileType.Pickable, coin.Data.Payload.TileType);

        // No frame runs between the two calls, so the coin is still there for the second touch. It
        // has to be marked as taken by the first, since its removal comes several frames later.
        PlayerExtensions.UpdateTrigger(player, coin);
        PlayerExtensions.UpdateTrigger(player, coin);
        Assert.Equal(1, Data(player).XP);
        var y = coin.Transform.Position2D.Y;

        game.Host.Step(6);
        Assert.True(coin.Transform.Position2D.Y > y, "rises");
        Assert.True(coin.SRForeground!.Color.A < 1f, "fades");
        // The 12 further frames bring the total to 18, by which time the coin has finished its
        // fade and is deleted, with the XP still at 1.
        game.Host.Step(12);
        Assert.True(coin.Data.Payload.IsDeleted);
        Assert.Equal(1, Data(player).XP);
    }

    [Fact]
    public void WalkingIntoACoinPicksItUp()
    {
        var coinDef = game.With<Coin>(game.Def(96007, ZoTileFlags.Simulate, ZoTileCollisionMode.Trigger));
        var player = StartWith(3, 17, At(coinDef, 6, y: 17));
        World.SetXP(true);

        game.Press(InputButton.Right);
        game.Host.Step(40);

        Assert.Equal(1, Data(player).XP);
    }

    [Fact]
    public void PassingThroughATriggerTileRunsTouchThenTouchingThenTouchEnd()
    {
        var markDef = game.Def(96008, collision: ZoTileCollisionMode.Trigger);
        markDef.Script = """
            :touch
            log touch
            end
            :touching
            log touching
            end
            :touch_end
            log touch_end
            end
            """;
        var player = StartWith(3, 17, At(markDef, 6, y: 17));
        // The flag is set on the placed tile before she reaches it, so that the repeated touching
        // label runs during the contact as well.
        World.Tiles.First(t => t.Data.TileDef == markDef).Data.Payload.ReceiveTouching = true;

        game.Press(InputButton.Right);
        game.Host.Step(60);

        // The prefix gathers the three labels in the order they were logged. Order is then checked
        // by the first and last entries, while touching may occur any number of times between
        // them.
        var labels = game.Logged.Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("touch", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal("touch", labels[0]);
        Assert.Equal("touch_end", labels[^1]);
        Assert.Single(labels, l => l == "touch");
        Assert.Single(labels, l => l == "touch_end");
        Assert.Contains("touching", labels);
        // Column 6 ends at 7 × 0.32 = 2.24 units, so her centre has passed the tile's far edge and
        // the end of the contact came from walking through.
        Assert.True(player.Transform.Position2D.X > 7 * 0.32f);
    }
}
