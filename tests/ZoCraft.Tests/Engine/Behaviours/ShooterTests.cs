/*
 * Sets up shooters in an Arena level, steps the host, and reads the shots' payload slots and
 * positions. Shooter starts the level, writes the slots and clears shots already fired.
 * Reinitialized then runs InitializeTile, so that the behaviour starts from the slots just
 * written, and Turret adds common turret settings on top of that. Shots are found through their
 * Owner, so each test counts only what its own shooter fired. Expected frame counts come from
 * times in seconds multiplied by 60, with a frame or two left for rounding.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Audio;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>
/// Everything that flies and fires, over frames at 60 per second: projectiles and their deaths, ricochets,
/// turrets, drip points, the evil icons' volleys and chasers.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ShooterTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    private GameLevel Game => arena.Game;

    /// <summary>
    /// Owners are compared by reference and deleted shots are left out. The list is a snapshot, so
    /// it has to be asked for again after each step.
    /// </summary>
    private List<Tile> ShotsOf(Tile owner) => Game.World.Tiles
        .Where(t => t.IsAlive && !t.Data.Payload.IsDeleted && ReferenceEquals(t.Data.Payload.Owner, owner)).ToList();

    /// <summary>
    /// A level with a shooter of <paramref name="type"/> high in the air at column 10, row 4, set up by
    /// <paramref name="slots"/>; what it fired with its first settings on the level's first frame is cleared.
    /// </summary>
    private Tile Shooter(TileType type, Action<Tile> slots, params ZoTile[] more) => Shooter(type, null, slots, more);

    /// <summary>As <see cref="Shooter(TileType, Action{Tile}, ZoTile[])"/>, the shooter's definition running <paramref name="script"/>.</summary>
    private Tile Shooter(TileType type, string? script, Action<Tile> slots, params ZoTile[] more)
    {
        var def = arena.Typed(type, ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode.Trigger);
        def.Script = script;
        // The shooter comes first in this list, with no player ahead of it; a test that needs a
        // player passes one in more.
        var tiles = arena.Start([At(def, 10, y: 4), .. more]);
        var shooter = tiles[0];
        shooter.Data.Payload.PtrTileDef = arena.ShotDef;
        // The slots are written after the level has started, so they override both the tile's
        // first settings and the shot definition set just above.
        slots(shooter);
        arena.ClearShots();
        return shooter;
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void AProjectileWhoseLifetimeRunsOutSplashesItsXPSpawnsItsDeathAndIsDestroyedInThatTick(bool xp, int splashed)
    {
        var mark = Game.Def(97900, reference: "deathMark");
        var owner = Shooter(TileType.Misc, _ => { });
        Game.World.SetXP(xp);
        // The 0.5 is the lifetime in seconds and the 1 after it the number of hits the shot can
        // take, which is kept in S2.
        var shot = owner.Shoot(arena.ShotDef, new Vector2(0f, 1f), 0f, 1, 0.5f, 1, false)!;
        shot.Data.Payload.PtrTileDefDeath = mark;
        shot.Data.Payload.S3 = 3;

        var frames = 0;
        // The limit of 60 frames ends the loop if the shot never dies, and the range check below
        // then fails.
        while (shot.Data.Payload.Locomotion != Locomotion.Death && frames < 60)
        {
            Game.Host.Step();
            frames++;
        }

        // 0.5 s is 30 ticks; the lifetime goes below zero on the 30th or, by rounding, the 31st, and the shot
        // is gone in the tick it starts dying, not lingering into the next.
        Assert.InRange(frames, 30, 31);
        Assert.True(shot.Data.Payload.IsDeleted, "destroyed in the tick its lifetime ran out");
        Assert.Single(Game.World.Tiles, t => t.IsAlive && t.Data.TileDef?.Ref == "deathMark");
        // The three XP set in S3 come out as three pickups, but only while XP is switched on in
        // the world.
        Assert.Equal(splashed, Game.World.Tiles.Count(t => t.IsAlive && t.Data.TileDef?.Ref == "tdXPPickup"));
    }

    [Fact]
    public void AProjectileOutOfHitsDiesOnItsNextTickAndIsDestroyedOnTheOneAfter()
    {
        var owner = Shooter(TileType.Misc, _ => { });
        var shot = owner.Shoot(arena.ShotDef, new Vector2(0f, 1f), 0f, 1, 5f, 1, false)!;
        Game.Host.Step();
        // Taking the last hit by hand leaves 5 s of lifetime, so running out of hits is the only
        // possible cause of death. Unlike a spent lifetime, it takes two ticks: one to enter Death
        // and one to be destroyed.
        shot.Data.Payload.S2 = 0;

        Game.Host.Step();
        Assert.Equal((Locomotion.Death, false), (shot.Data.Payload.Locomotion, shot.Data.Payload.IsDeleted));
        Game.Host.Step();
        Assert.True(shot.Data.Payload.IsDeleted);
    }

    [Theory]
    [InlineData(0.1f, 10f, 0f)]
    [InlineData(0.05f, 6f, 1f)]
    [InlineData(0f, 10f, 0f)]
    public void AWobblingProjectileIsPushedAcrossItsFlightBySineOfItsTimeEveryTick(float amplitude, float speed, float phase)
    {
        var owner = Shooter(TileType.Misc, _ => { });
        var shot = owner.Shoot(arena.ShotDef, new Vector2(5f, 0f), 0f, 1, 5f, 1, false)!;
        // V41 holds amplitude, speed, phase and the wobble's own clock, in that order.
        shot.Data.Payload.V41 = new Vector4(amplitude, speed, phase, 0f);
        Game.Host.Step();
        // Height and clock are read after one frame, so the sum below starts from measured values.
        var y = shot.Data.RealY;
        var w = shot.Data.Payload.V41.W;
        var expected = y;

        for (var tick = 0; tick < 12; tick++)
        {
            Game.Host.Step();
            // Without an amplitude there is no wobble, and its clock stands still.
            if (amplitude != 0f) w += 1f / 60f;
            // Flying right, the side is (0, -1): the push is down for a positive sine.
            expected -= amplitude * MathF.Sin(speed * w + phase);
        }

        Assert.Equal(expected, shot.Data.RealY, 0.002f);
        Assert.Equal(w, shot.Data.Payload.V41.W, 0.001f);
    }

    [Fact]
    public void AProjectileMeetingItsOwnShooterLosesNoHitAndAnyOtherSolidTakesOne()
    {
        var wall = Game.Def(97902, collision: ZoTileCollisionMode.Solid);
        var owner = Shooter(TileType.Misc, _ => { }, At(wall, 14, y: 16));
        var other = Game.World.Tiles.First(t => t.Data.TileDef == wall);
        var shot = owner.Shoot(arena.ShotDef, new Vector2(0f, 1f), 0f, 1, 5f, 2, false)!;

        // The hit is reported by hand. A shot starts inside its shooter, so if the shooter
        // counted, a shot with one hit would be lost as it is fired.
        ProjectileExtensions.ProjectileHitSolid(shot, owner.Collider!);
        Assert.Equal(2, shot.Data.Payload.S2);
        ProjectileExtensions.ProjectileHitSolid(shot, other.Collider!);
        Assert.Equal(1, shot.Data.Payload.S2);
    }

    [Theory]
    [InlineData(1, 14)]
    [InlineData(2, 20)]
    [InlineData(3, 26)]
    public void AProjectileLosesAHitOnEverySolidAndDiesAtTheWallThatTakesItsLast(int passThru, int deathColumn)
    {
        var wall = Game.Def(97901, collision: ZoTileCollisionMode.Solid);
        var owner = Shooter(TileType.Misc, _ => { }, At(wall, 14, y: 16), At(wall, 20, y: 16), At(wall, 26, y: 16));
        // The shooter is moved to the walls' row, so a shot flying right meets columns 14, 20 and
        // 26 in turn. At 0.1 units a frame the furthest is about 70 frames away, well within the
        // loop and the 5 s lifetime.
        arena.Place(owner, 4, 16);
        var shot = owner.Shoot(arena.ShotDef, new Vector2(6f, 0f), 0f, 1, 5f, passThru, false)!;

        var x = 0f;
        for (var i = 0; i < 200 && !shot.Data.Payload.IsDeleted; i++)
        {
            // The position is taken before each step, so after the loop x is the last place the
            // shot had before it was destroyed.
            x = shot.Transform.Position.X;
            Game.Host.Step();
        }

        Assert.True(shot.Data.Payload.IsDeleted);
        Assert.InRange(x, arena.Cell(deathColumn - 1, 16).X, arena.Cell(deathColumn, 16).X);
    }

    /// <summary>A shooter of <paramref name="type"/> set up again after <paramref name="slots"/> were written, as a script's init_tile does.</summary>
    private Tile Reinitialized(TileType type, Action<Tile> slots, params ZoTile[] more) => Reinitialized(type, null, slots, more);

    private Tile Reinitialized(TileType type, string? script, Action<Tile> slots, params ZoTile[] more)
    {
        var shooter = Shooter(type, script, slots, more);
        GameTileExtensions.InitializeTile(shooter, type);
        return shooter;
    }

    [Fact]
    public void ATurretFiresEveryIntervalTurningItsAimInBetweenAndADeadOneNeitherTurnsNorFires()
    {
        // T2 is the interval in seconds, T3 the turn in degrees a second, and V1 both the aim and
        // the speed of the shots.
        var turret = Reinitialized(TileType.Turret, t =>
        {
            t.Data.Payload.T2 = 2f;
            t.Data.Payload.T3 = 90f;
            t.Data.Payload.V1 = new Vector2(4f, 0f);
        });

        // Two seconds are 120 frames, so nothing may come by 118 and one shot must be there by
        // 122. By then the aim has turned 180 degrees, from (4, 0) to (-4, 0). A tick turns it by
        // 1.5 degrees, about 0.1 at this speed, which the tolerance of 0.15 allows for.
        Game.Host.Step(118);
        Assert.Empty(ShotsOf(turret));
        Game.Host.Step(4);
        var first = Assert.Single(ShotsOf(turret));
        Assert.Equal(-4f, first.Data.Payload.V1.X, 0.15f);
        Assert.Equal(0f, first.Data.Payload.V1.Y, 0.15f);

        turret.SetDeathLocomotion(0f);
        var aim = turret.Data.Payload.V1;
        // These 240 frames would hold two more intervals, so a turret that was still working would
        // have fired again.
        Game.Host.Step(240);
        Assert.Single(ShotsOf(turret), s => !s.Data.Payload.IsDeleted);
        Assert.Equal(aim, turret.Data.Payload.V1);
    }

    [Fact]
    public void ADripPointWithoutASpeedDropsEverySecondAtThree()
    {
        var drip = Reinitialized(TileType.DripPoint, t => t.Data.Payload.V1 = new Vector2(1f, 1f));

        var drops = new List<(int Frame, Tile Drop)>();
        // Drops are due near frames 60, 120 and 180 and a fourth not before 240, so 185 frames
        // hold exactly three.
        for (var frame = 1; frame <= 185; frame++)
        {
            Game.Host.Step();
            // Each drop is noted in the frame it first appears and remembered by reference, so it
            // is not counted twice while it falls.
            foreach (var drop in ShotsOf(drip).Where(d => drops.All(seen => seen.Drop != d))) drops.Add((frame, drop));
        }

        Assert.Equal(3, drops.Count);
        Assert.All(drops, d => Assert.Equal(new Vector2(0f, -3f), d.Drop.Data.Payload.V1));
        Assert.InRange(drops[0].Frame, 60, 62);
        Assert.All(drops.Zip(drops.Skip(1)), pair => Assert.InRange(pair.Second.Frame - pair.First.Frame, 60, 61));
    }

    /// <summary>
    /// The columns are the pattern in S1, the step in V2.X and the expected angles. For the ring,
    /// pattern 1, the step is the number of shots: 3 gives 120 degrees between them, and 0 falls
    /// back to 8 shots, 45 degrees apart. Pattern 7 fires nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, new[] { 0f })]
    [InlineData(1, 0f, new[] { 0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f })]
    [InlineData(1, 3f, new[] { 0f, 120f, 240f })]
    [InlineData(2, 0f, new[] { 0f, 180f })]
    [InlineData(7, 0f, new float[0])]
    public void AnEvilIconsFirstVolleyComesOnItsFirstUpdateInThePatternsDirections(int pattern, float step, float[] angles)
    {
        var icon = Reinitialized(TileType.EvilIcon, t =>
        {
            t.Data.Payload.S1 = pattern;
            // V2.Y is the time between volleys; 10 s keeps a second one out of the test.
            t.Data.Payload.V2 = new Vector2(step, 10f);
        });

        Game.Host.Step();

        var shots = ShotsOf(icon);
        Assert.All(shots, s => Assert.Equal(5f, s.Data.Payload.V1.Length(), 0.001f));
        // Atan2 gives -180 to 180 degrees, so the angles are brought into 0 to 360 and sorted
        // before they are compared.
        var found = shots.Select(s => MathF.Atan2(s.Data.Payload.V1.Y, s.Data.Payload.V1.X) * 180f / MathF.PI).Select(a => (a + 360f) % 360f).Order().ToArray();
        Assert.Equal(angles.Length, found.Length);

        // A ring starts at a random angle: compare the turns from the first shot.
        var offset = found.Length > 0 ? found[0] - angles[0] : 0f;
        for (var i = 0; i < angles.Length; i++) Assert.Equal(angles[i], found[i] - offset, 0.01f);
    }

    [Fact]
    public void AnEvilIconsSpiralTurnsByItsStepFromVolleyToVolley()
    {
        var icon = Reinitialized(TileType.EvilIcon, t => t.Data.Payload.V2 = new Vector2(30f, 0.5f));

        // Volleys come on the first update and then every half second, near frames 1, 31 and 61,
        // so 62 frames hold three. Each is turned 30 degrees further than the last.
        Game.Host.Step(62);

        var angles = ShotsOf(icon).Select(s => MathF.Round(MathF.Atan2(s.Data.Payload.V1.Y, s.Data.Payload.V1.X) * 180f / MathF.PI)).ToArray();
        Assert.Equal([0f, 30f, 60f], angles);
    }

    [Fact]
    public void ARicochetBouncesOffTheFloorHurtsAPlayerOncePerContactAndDiesWhenItsTimeIsUp()
    {
        var ricochet = Reinitialized(TileType.RicochetProjectile, t =>
        {
            t.Data.Payload.V1 = new Vector2(3f, -3f);
            t.Data.Payload.T1 = 1.5f;
        }, At(arena.PlayerDef, 14, y: 17));
        arena.Place(ricochet, 10, 15);
        var player = Game.World.Tiles.First(t => t.Data.Payload.TileType == TileType.Player);
        // With no blink time after a hit, a second hurt would not be held back, so losing just one
        // health shows that the contact itself counts only once.
        Game.World.GetPlayerData(player)!.HurtBlinkDuration = 0f;
        var health = player.Data.Payload.Health;

        for (var i = 0; i < 30 && ricochet.Data.Payload.V1.Y < 0f; i++) Game.Host.Step();
        Assert.Equal(new Vector2(3f, 3f), ricochet.Data.Payload.V1);
        // At most 30 + 40 frames have passed here, fewer than the 90 of its 1.5 s, so the ricochet
        // is still flying when health is checked. The 60 frames after that take it past its time.
        Game.Host.Step(40);
        Assert.Equal(health - 1, player.Data.Payload.Health);

        Game.Host.Step(60);
        Assert.True(ricochet.Data.Payload.IsDeleted);
    }

    [Fact]
    public void AChaserReAimsOnItsHeartbeatAndFliesStraightInBetween()
    {
        var chaser = Shooter(TileType.Misc, _ => { }, At(arena.Typed(TileType.Misc, ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode.Trigger), 30, id: 4242, y: 4));
        var target = Game.World.TileIds[4242];
        // The target is found by its tile id. V1 gives the speed, 2, and the aim at the target is
        // written to V2 on each heartbeat.
        chaser.Data.Payload.ChaseTileId = 4242;
        chaser.Data.Payload.ChaseHeartbeat = 0.5f;
        chaser.Data.Payload.V1 = new Vector2(2f, 0f);

        var aims = new List<Vector2>();
        for (var i = 0; i < 60; i++)
        {
            // The target drops one row every five frames, so a chaser that aimed on every tick
            // would give many different aims instead of the two from half-second heartbeats.
            arena.Place(target, 30, 4 + i / 5);
            Game.Host.Step();
            if (aims.Count == 0 || aims[^1] != chaser.Data.Payload.V2) aims.Add(chaser.Data.Payload.V2);
        }

        Assert.Equal(2, aims.Count);
        Assert.All(aims, a => Assert.Equal(2f, a.Length(), 0.001f));
        Assert.True(aims[1].Y < aims[0].Y, "the second aim follows the target down");
    }

    /// <summary>
    /// A turret firing (4, 0) every half second, turning 90 degrees a second, after <paramref name="slots"/>, with the
    /// player below it so that the camera sees it and its sounds play.
    /// </summary>
    private Tile Turret(Action<Tile> slots, string? script = null) => Reinitialized(TileType.Turret, script, t =>
    {
        t.Data.Payload.T2 = 0.5f;
        t.Data.Payload.T3 = 90f;
        t.Data.Payload.V1 = new Vector2(4f, 0f);
        // The caller's slots come last, so they can replace the interval, turn and aim set above.
        slots(t);
    }, At(arena.PlayerDef, 10, y: 17));

    private List<AudioSource> Sounding(SoundEffectId id)
    {
        // An effect can have several clips, so a source counts when it plays one of them. Without
        // clips for the effect the list is empty and no source matches.
        var clips = Game.World.SoundLibrary!.GetClips(id) ?? [];
        return Runtime.Current.Audio.Sources.Where(s => s.IsAlive && s.IsPlaying && s.Clip is { } c && clips.Contains(c)).ToList();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ALoudTurretShakesAndBangsAsItFiresAndAQuietOneJustFires(int quiet, bool loud)
    {
        var turret = Turret(t => t.Data.Payload.S1 = quiet);
        // The shot fired on the level's first frame may have left a shake behind, so it is cleared
        // before the one to be measured.
        turret.Data.Payload.W_Shake = Vector3.Zero;
        Assert.Empty(Sounding(SoundEffectId.Explosion));

        var frames = 0;
        while (ShotsOf(turret).Count == 0 && frames++ < 60) Game.Host.Step();

        Assert.Single(ShotsOf(turret));
        // A shake of 0.3 s at frequency 1 and amplitude 0.3, its time already running down.
        var shake = turret.Data.Payload.W_Shake;
        Assert.Equal(loud ? (1f, 0.3f) : (0f, 0f), (shake.Y, shake.Z));
        // X is the time left, so it may have lost a few ticks from 0.3. For a quiet turret the
        // range is 0 to 0 and no shake is allowed.
        Assert.InRange(shake.X, loud ? 0.25f : 0f, loud ? 0.3f : 0f);
        Assert.Equal(loud ? 1 : 0, Sounding(SoundEffectId.Explosion).Count);
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(0, 0f)]
    public void ATurretTurnsItsSpriteWithItsAimOnlyWhenToldTo(int turnSprite, float degrees)
    {
        var turret = Turret(t => t.Data.Payload.S2 = turnSprite);
        var sprite = turret.GOForeground!.Transform;
        var start = sprite.LocalRotation;
        var aim = turret.Data.Payload.V1;

        // 20 frames at 90 degrees a second are 30 degrees, and they end before the first shot at
        // frame 30. The aim turns in both rows; only the sprite depends on S2.
        Game.Host.Step(20);

        Assert.Equal(start + degrees, sprite.LocalRotation, 0.01f);
        var turned = MathF.Atan2(turret.Data.Payload.V1.Y, turret.Data.Payload.V1.X) - MathF.Atan2(aim.Y, aim.X);
        Assert.Equal(30f, turned * 180f / MathF.PI, 0.01f);
    }

    [Fact]
    public void EveryShotOfATurretRunsItsTurretShootLabel()
    {
        var turret = Turret(_ => { }, ":setup\nend\n:turret_shoot\nlog turret fired\nend");
        int Fired() => Game.Logged.Count(l => l.Message.Contains("turret fired", StringComparison.Ordinal));
        // A shot on the level's first frame may have run the label already, so only the difference
        // is counted.
        var before = Fired();

        // Shots are due near frames 30, 60 and 90 and the next near 120, so 95 frames hold three.
        Game.Host.Step(95);

        Assert.Equal(3, Fired() - before);
        Assert.Equal(3, Game.World.Tiles.Count(t => t.IsAlive && ReferenceEquals(t.Data.Payload.Owner, turret)));
    }

    [Fact]
    public void ATravellingEvilIconShuttlesAlongItsVelocityForItsTimeEachWay()
    {
        var icon = Reinitialized(TileType.EvilIcon, t =>
        {
            // Pattern 7 fires nothing, which leaves only the movement to be seen.
            t.Data.Payload.S1 = 7;
            t.Data.Payload.V1 = new Vector2(1.2f, 0f);
            t.Data.Payload.T1 = 0.5f;
        });
        var x = icon.Data.RealX;

        // Half a second at 1.2 is 0.6 units out, and the next 30 frames bring the icon back. V1
        // has then been reversed twice and has its first sign again.
        Game.Host.Step(30);
        Assert.Equal(x + 0.6f, icon.Data.RealX, 0.03f);
        Game.Host.Step(30);
        Assert.Equal(x, icon.Data.RealX, 0.03f);
        Assert.Equal(new Vector2(1.2f, 0f), icon.Data.Payload.V1);
    }

    [Theory]
    [InlineData(20, 4)]
    [InlineData(4, 17)]
    public void AnAimingEvilIconFiresOneShotAtTheActivePlayer(int playerX, int playerRow)
    {
        var icon = Reinitialized(TileType.EvilIcon, t =>
        {
            t.Data.Payload.S1 = 3;
            t.Data.Payload.V2 = new Vector2(0f, 10f);
        }, At(arena.PlayerDef, playerX, y: playerRow));
        var player = Game.World.ActivePlayer!;
        arena.ClearShots();
        // The direction is taken just before the single step, since the player may fall while the
        // level runs. The shot should follow it at speed 5.
        var to = Vector2.Normalize(player.Transform.Position2D - icon.Transform.Position2D);

        Game.Host.Step();

        var shot = Assert.Single(ShotsOf(icon));
        Assert.Equal(5f * to.X, shot.Data.Payload.V1.X, 0.05f);
        Assert.Equal(5f * to.Y, shot.Data.Payload.V1.Y, 0.05f);
        // T2 counts down to the next volley and has just been set again from V2.Y.
        Assert.Equal(10f, icon.Data.Payload.T2, 0.05f);
    }
}
