/*
 * Follows blobs placed in a SurvivorStage through their states (outside, entering, inside, left)
 * and on to contact damage, death and the orbs they drop. Movement and timing tests step the stage
 * and count the steps, about sixty to a second. Steering tests arrange blobs and walls, step the
 * stage, and then call the path and separation functions of SurvivorEnemyExtensions directly. Some
 * put a blob into a state by hand instead of waiting for it to walk in.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay.Survivor;

/// <summary>The arena's blobs over frames: set-up by type, walking in, becoming bodies, the removal of stuck ones, steering, contact damage, death and orbs.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SurvivorEnemyTests : IDisposable
{
    private readonly SurvivorStage stage = new();

    public SurvivorEnemyTests()
    {
        stage.Start();
        Rng.Seed(31);
        // The waves would add blobs of their own, and the player's volleys would kill these.
        stage.Waves.Shutdown();
        stage.Data.SurvivorAutoShoot = false;
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("tdBlobGreen", 2, 2)]
    [InlineData("tdBlobBlue", 4, 2)]
    [InlineData("tdBlobYellow", 6, 2)]
    [InlineData("tdBlobPink", 10, 3)]
    public void EachTypeStartsWithItsHealthAndIntelligenceOutsideTheArena(string reference, int health, int intelligence)
    {
        // Read before any step has run, so the state is the one the blob was made with.
        var blob = stage.Blob(reference, new Vector2(6f, 0f));

        Assert.Equal(health, blob.Data.Payload.Health);
        Assert.Equal(intelligence, blob.Data.Payload.S5);
        Assert.Equal(SurvivorEnemyExtensions.StateOutside, blob.Data.Payload.S4);
        Assert.Contains(blob, stage.Waves.Blobs);
    }

    [Fact]
    public void ABlobWalksStraightInAndBecomesASolidBodyOneSecondAfterReachingTheFloor()
    {
        var blob = stage.Blob("tdBlobGreen", new Vector2(12f, 0f));
        var start = blob.Transform.Position2D;
        var entered = stage.StepUntil(() => blob.Data.Payload.S4 == SurvivorEnemyExtensions.StateEntering, 300);
        // The lower bound of one shows that the blob did not start out in the entering state.
        Assert.InRange(entered, 1, 200);
        Assert.True(start.X - blob.Transform.Position2D.X > 1f, "it walked towards the player");
        Assert.Equal(start.Y, blob.Transform.Position2D.Y, 0.1f);
        // Still a trigger while it enters, so it does not collide as a solid body until it is
        // inside.
        Assert.True(blob.Collider!.IsTrigger);

        var inside = stage.StepUntil(() => blob.Data.Payload.S4 == SurvivorEnemyExtensions.StateInside, 120);
        // Counted from the step on which it entered: one second is about 60 steps, with two to
        // spare on either side.
        Assert.InRange(inside, 58, 62);
        Assert.False(blob.Collider.IsTrigger);
        Assert.Equal(RigidbodyType2D.Dynamic, blob.Rigidbody!.BodyType);
        Assert.Equal(GameWorld.MonsterLayerId, blob.GameObject.Layer);
    }

    [Fact]
    public void ABlobPushedOutOfTheArenaIsRemovedAfterTenSecondsWithoutOrbsAndOneBackInTimeEntersAgain()
    {
        var stuck = stage.Blob("tdBlobGreen", new Vector2(1.5f, 0f));
        var back = stage.Blob("tdBlobGreen", new Vector2(-1.5f, 0f));
        stage.StepUntil(() => stuck.Data.Payload.S4 == 2 && back.Data.Payload.S4 == 2, 120);
        // The returning blob can reach the player and hurt it about twice a second for up to
        // eleven seconds, some 22 points. The large reserve keeps the player alive until the
        // timeout has been measured.
        stage.Player.Data.Payload.Health = 1000;

        stage.Place(stuck, new Vector2(14f, 0f));
        stage.Place(back, new Vector2(-14f, 0f));
        // A few steps are enough for the stage to notice that both blobs are outside.
        stage.Step(3);
        Assert.Equal(SurvivorEnemyExtensions.StateLeft, stuck.Data.Payload.S4);
        Assert.True(stuck.Collider!.IsTrigger);
        Assert.Contains(stage.Game.Logged, e => e.Message.Contains("left arena, starting 10s timeout", StringComparison.Ordinal));

        // Walking back, one blob re-enters long before its time is up; the other is held out until it is.
        var removed = 0;
        // Eleven seconds at most, so a blob that is never removed ends the loop and fails the
        // range check instead of hanging the test.
        for (var f = 0; f < 660 && !stuck.Data.Payload.IsDeleted; f++, removed++)
        {
            // Put back before each step, since the blob would otherwise walk in again and end its
            // timeout.
            stage.Place(stuck, new Vector2(14f, 0f));
            stage.Step();
        }
        Assert.InRange(removed, 590, 610);
        // Orbs come from a blob killed by damage; a removal by timeout must not reward the player.
        Assert.Empty(stage.OfType(TileType.SurvivorPickup));
        Assert.NotEqual(SurvivorEnemyExtensions.StateLeft, back.Data.Payload.S4);
        Assert.False(back.Data.Payload.IsDeleted);
    }

    [Fact]
    public void InsideTheArenaNoBlobMovesFasterThanTwoUnitsASecondWhateverPushesIt()
    {
        var pink = stage.Blob("tdBlobPink", new Vector2(2.5f, 0f));
        stage.StepUntil(() => pink.Data.Payload.S4 == SurvivorEnemyExtensions.StateInside, 120);
        // Nine units to the left is too far to reach in one second at two units a second, so the
        // blob chases throughout the measurement.
        stage.Place(stage.Player, new Vector2(-9f, 0f));
        var speeds = new List<float>();
        for (var f = 0; f < 60; f++)
        {
            // A kick of about 8.5 units a second every tenth step, far above the cap. The speed is
            // read after the step, when the cap must already have brought it down.
            if (f % 10 == 0) pink.Rigidbody!.Velocity = new Vector2(-8f, 3f);
            stage.Step();
            speeds.Add(pink.Rigidbody!.Velocity.Length());
        }

        Assert.Equal(SurvivorEnemyExtensions.StateInside, pink.Data.Payload.S4);
        Assert.All(speeds, v => Assert.True(v <= 2.001f, $"{v}"));
        // Without this, a blob that stood still would pass the check of the cap.
        Assert.True(speeds.Max() > 1.5f, "it chases near the cap");
    }

    [Fact]
    public void APinkBlobWeavesAroundItsSmartPathBetweenTwoAndFiveUnitsButNotFurther()
    {
        var pink = stage.Blob("tdBlobPink", new Vector2(3f, 0f));
        // Forty samples three steps apart cover about two seconds. The blob is put back each time,
        // so a change of heading comes from the weave and not from where it has walked to.
        var headings = Enumerable.Range(0, 40).Select(i =>
        {
            stage.Step(3);
            stage.Place(pink, new Vector2(3f, 0f));
            return SurvivorEnemyExtensions.CalculateGeniusPath(pink, 3f);
        }).ToList();
        // The distance is an argument of its own, so the far case can be asked for without moving
        // the blob.
        var far = SurvivorEnemyExtensions.CalculateGeniusPath(pink, 6f);
        var smart = SurvivorEnemyExtensions.CalculateSmartPath(pink, 6f);
        var centre = Heading(SurvivorEnemyExtensions.CalculateSmartPath(pink, 3f));

        var angles = headings.Select(Heading).ToList();
        Assert.True(angles.Max() - angles.Min() > 60f, "the heading weaves");
        // The weave may swing 45 degrees to either side of the smart path; the extra half degree
        // is tolerance.
        Assert.All(angles, a => Assert.InRange(a, centre - 45.5f, centre + 45.5f));
        Assert.Equal(smart, far);
    }

    /// <summary>
    /// Gives headings from 0 to 360 degrees. The blobs measured here stand to the right of the
    /// player and head left, where Atan2 jumps between 180 and -180. A vector of (-1, -0.1) reads
    /// 185.7 instead of -174.3, so differences and ranges around 180 stay meaningful.
    /// </summary>
    private static float Heading(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    [Fact]
    public void BasicAvoidanceTurnsAwayFromAWallAheadTowardsTheFreeSide()
    {
        var blob = stage.Blob("tdBlobGreen", new Vector2(0f, 2f));
        var wall = new GameObject("Wall") { Layer = GameWorld.WallLayerId };
        wall.Transform.Position = new Vector3(blob.Transform.Position2D + new Vector2(1f, -0.5f), 0f);
        // Covers 0.8 to 1.2 units ahead and from 1.3 below to 0.3 above the blob, so it blocks the
        // way to the right.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 1.6f);
        var below = new GameObject("Below") { Layer = GameWorld.WallLayerId };
        below.Transform.Position = new Vector3(blob.Transform.Position2D + new Vector2(0f, -0.8f), 0f);
        // Closes the space from 0.6 to 1 unit below the blob, which leaves upwards as the free
        // side.
        below.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.4f);
        stage.Step();

        var free = SurvivorEnemyExtensions.CalculateBasicAvoidance(blob, new Vector2(0f, 1f));
        var turned = SurvivorEnemyExtensions.CalculateBasicAvoidance(blob, new Vector2(1f, 0f));

        // With nothing ahead, the wanted direction comes back exactly as it was given.
        Assert.Equal(new Vector2(0f, 1f), free);
        // For a unit vector these bounds mean a turn of between about 24 and 37 degrees upwards.
        Assert.True(turned.Y > 0.4f && turned.X > 0.8f, $"turned left, away from the wall below: {turned}");
        Assert.Equal(1f, turned.Length(), 0.001f);
    }

    [Fact]
    public void TheSmartPathSeesAWallItsBodyWouldHitEvenWhenItsCentreWouldPassAboveIt()
    {
        var blob = stage.Blob("tdBlobGreen", new Vector2(3f, 0f));
        var centre = blob.Collider!.Bounds.Center;
        // Taken before the pillar exists, as the heading to compare with.
        var straight = SurvivorEnemyExtensions.CalculateSmartPath(blob, 3f);
        var pillar = new GameObject("Pillar") { Layer = GameWorld.WallLayerId };
        pillar.Transform.Position = new Vector3(centre + new Vector2(-0.9f, -0.3f), 0f);
        // Its top edge lies 0.05 below the centre of the blob's collider, so a thin line to the
        // left just clears it while the body does not.
        pillar.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.5f);
        stage.Step();

        var around = SurvivorEnemyExtensions.CalculateSmartPath(blob, 3f);

        // Confirms the set-up: if the centre line hit the pillar as well, the test would no longer
        // show that the body's width counts.
        Assert.False(Physics2D.Raycast(centre, straight, 3f, GameWorld.GroundLayerMask), "a line from the centre passes above the pillar");
        Assert.True(MathF.Abs(Heading(around) - Heading(straight)) >= 29f, $"it steers round the pillar: {straight} then {around}");
    }

    [Fact]
    public void BlobsInsideThatOverlapArePushedApartAndOnesStillWalkingInAreNot()
    {
        var a = stage.Blob("tdBlobGreen", new Vector2(0.5f, 1.5f));
        var b = stage.Blob("tdBlobGreen", new Vector2(0.9f, 1.5f));
        // As far to the left of a as b is to the right, so a push from it would cancel the one
        // from b.
        var walking = stage.Blob("tdBlobGreen", new Vector2(0.1f, 1.5f));
        a.Data.Payload.S4 = b.Data.Payload.S4 = 2;
        stage.Step();

        var push = SurvivorEnemyExtensions.CalculateSeparationForce(a);

        Assert.True(push.X < -1f, $"pushed away from b, to the left: {push}");
        Assert.Equal(0f, push.Y, 0.01f);
        Assert.NotEqual(SurvivorEnemyExtensions.StateInside, walking.Data.Payload.S4);
    }

    [Fact]
    public void InACrowdOnlyTheEightOldestTouchingBlobsAreLookedAtItselfAmongThemAndFarOnesNever()
    {
        var a = stage.Blob("tdBlobGreen", new Vector2(0.5f, 1.5f));
        // Eight blobs on an arc of radius 1 to the left of a, within about 20 degrees of level, so
        // their pushes point mostly to the right. They are made after a and before the late ones,
        // and that order decides who is looked at.
        var early = Enumerable.Range(0, 8)
            .Select(i => stage.Blob("tdBlobGreen", new Vector2(0.5f - MathF.Cos((i - 3.5f) * 0.1f), 1.5f + MathF.Sin((i - 3.5f) * 0.1f))))
            .ToList();
        // Only about 0.2 away. By the formula tested below, each would push with 5 * 1.0 / 1.2,
        // about 4.2, against 0.8 from a blob one unit away.
        var late = Enumerable.Range(0, 4).Select(i => stage.Blob("tdBlobGreen", new Vector2(0.7f, 1.45f + 0.03f * i))).ToList();
        var far = stage.Blob("tdBlobGreen", new Vector2(-1.5f, 1.5f));
        foreach (var blob in early.Concat(late).Append(a).Append(far)) blob.Data.Payload.S4 = SurvivorEnemyExtensions.StateInside;
        stage.Step();

        // The blob itself and seven of the eight on the left, a unit away, are looked at and push a little to the
        // right; the four made later, close on the right, would push hard to the left; the one two units away is
        // out of reach. Blobs that left the arena still take their places among the eight, and push no more.
        Assert.True(SurvivorEnemyExtensions.CalculateSeparationForce(a).X > 0.5f, "pushed to the right by the oldest only");
        foreach (var blob in early) blob.Data.Payload.S4 = SurvivorEnemyExtensions.StateLeft;
        Assert.Equal(Vector2.Zero, SurvivorEnemyExtensions.CalculateSeparationForce(a));
        // Disabled colliders no longer take up any of the eight places, so the late blobs are
        // reached at last.
        foreach (var blob in early) blob.Collider!.Enabled = false;
        Assert.True(SurvivorEnemyExtensions.CalculateSeparationForce(a).X < -1f, "with the old ones out of the physics the close ones push");
    }

    [Fact]
    public void TheSeparationPushIsFiveTimesTheShareOfTheReachLeftAwayFromTheNeighbour()
    {
        var a = stage.Blob("tdBlobGreen", new Vector2(0.5f, 1.5f));
        var b = stage.Blob("tdBlobGreen", new Vector2(0.9f, 1.5f));
        a.Data.Payload.S4 = b.Data.Payload.S4 = SurvivorEnemyExtensions.StateInside;
        stage.Step();
        // Measured after the step rather than taken as the 0.4 the blobs were placed at, since the
        // step may have moved them.
        var away = a.Transform.Position2D - b.Transform.Position2D;
        var e = away.Length();

        var push = SurvivorEnemyExtensions.CalculateSeparationForce(a);

        Assert.InRange(e, 0.2f, 1f);
        // The reach is 1.2: at a distance of 0.4, two thirds of it are left and the push is 5 *
        // 0.8 / 1.2, about 3.3. At 1.2 it would fade to nothing.
        var expected = away / e * ((1.2f - e) / 1.2f) * 5f;
        Assert.Equal(expected.X, push.X, 0.001f);
        Assert.Equal(expected.Y, push.Y, 0.001f);
    }

    /// <summary>
    /// The blob counts itself: one neighbour makes two, which is not yet a crowd, and two
    /// neighbours make three.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AGeniusBlobInsideIsPushedFromACrowdOfMoreThanTwoBlobsOnly(int neighbours, bool pushed)
    {
        var pink = stage.Blob("tdBlobPink", new Vector2(6f, 0f));
        // Both stand about 1.34 units away, above and to either side, so their sideways pushes
        // cancel and the sum points down.
        for (var i = 0; i < neighbours; i++) stage.Blob("tdBlobGreen", new Vector2(i == 0 ? 6.6f : 5.4f, 1.2f));
        pink.Data.Payload.S4 = SurvivorEnemyExtensions.StateInside;
        stage.Step();

        // Six units out, past the weave: only the crowd can make it differ from the smart path.
        var genius = SurvivorEnemyExtensions.CalculateGeniusPath(pink, 6f);
        var smart = SurvivorEnemyExtensions.CalculateSmartPath(pink, 6f);

        Assert.Equal(pushed, Vector2.Distance(genius, smart) > 0.01f);
        if (pushed) Assert.True(genius.Y < smart.Y - 0.1f, $"pushed down, away from the crowd above: {smart} then {genius}");
    }

    [Fact]
    public void ATouchingBlobHurtsThePlayerByOneAtMostEveryHalfSecond()
    {
        // With no hurt blink, the spacing measured is that of the blob's contact damage alone.
        stage.Data.HurtBlinkDuration = 0f;
        stage.Player.Data.Payload.Health = 100;
        var blob = stage.Blob("tdBlobGreen", new Vector2(0.1f, 0f));
        var hits = new List<int>();
        for (var f = 0; f < 120; f++)
        {
            // Held against the player on each step, so contact never breaks and only the waiting
            // time limits the hits.
            stage.Place(blob, new Vector2(0.1f, 0f));
            var before = stage.Player.Data.Payload.Health;
            stage.Step();
            if (stage.Player.Data.Payload.Health < before) hits.Add(f);
        }

        // 120 steps are two seconds, which hold four hits half a second apart, or five if one
        // falls at the very start.
        Assert.InRange(hits.Count, 4, 5);
        Assert.All(hits.Zip(hits.Skip(1)), p => Assert.InRange(p.Second - p.First, 29, 32));
        Assert.Equal(100 - hits.Count, stage.Player.Data.Payload.Health);
    }

    [Fact]
    public void ABlobAtExactlyNoHealthDiesAtOnceIntoThreeToFiveOrbsAndItsDeathTile()
    {
        var blob = stage.Blob("tdBlobBlue", new Vector2(2f, 0f));
        // Leaves 1 of the blue blob's 4 health: it blinks but lives. The second call brings it to
        // exactly 0, and the death follows within that call, with no step in between.
        SurvivorEnemyExtensions.TakeDamage(blob, 3);
        Assert.False(blob.Data.Payload.IsDeleted);
        Assert.True(blob.Data.Payload.T_Blink > 0f);

        SurvivorEnemyExtensions.TakeDamage(blob, 1);

        Assert.True(blob.Data.Payload.IsDeleted);
        Assert.DoesNotContain(blob, stage.Waves.Blobs);
        Assert.InRange(stage.OfType(TileType.SurvivorPickup).Count, 3, 5);
        Assert.Contains(stage.World.Tiles, t => t.IsAlive && t.Data.TileDef?.Ref == "tdBlobBlueDeath");
    }

    [Fact]
    public void ABlobAlreadyDyingLosesHealthWithoutBlinkingOrDyingAgain()
    {
        var blob = stage.Blob("tdBlobGreen", new Vector2(2f, 0f));
        // A blob already in the death state still has the 5 taken from its 2 health, giving -3,
        // but must not go through its death, and drop orbs, a second time.
        blob.Data.Payload.Locomotion = Locomotion.Death;

        SurvivorEnemyExtensions.TakeDamage(blob, 5);

        Assert.Equal(-3, blob.Data.Payload.Health);
        Assert.Equal(0f, blob.Data.Payload.T_Blink);
        Assert.False(blob.Data.Payload.IsDeleted);
        Assert.Empty(stage.OfType(TileType.SurvivorPickup));
    }

    [Fact]
    public void AnOrbBurstsOutSlowsToRestThenBobsAndThePlayerTouchingItGainsItsXPAndItGoes()
    {
        var blob = stage.Blob("tdBlobGreen", new Vector2(1f, 0f));
        SurvivorEnemyExtensions.TakeDamage(blob, 2);
        var orb = stage.OfType(TileType.SurvivorPickup).First();
        var start = orb.Transform.Position2D;
        // Four seconds, enough for the drift to have ended at exactly zero and not merely to have
        // become slow.
        stage.Step(240);

        Assert.True(Vector2.Distance(start, orb.Transform.Position2D) > 0.3f, "it drifted out");
        Assert.Equal(Vector2.Zero, orb.Data.Payload.V1);
        var heights = Enumerable.Range(0, 200).Select(_ =>
        {
            stage.Step();
            // The bob is read from the foreground object's local position, relative to its parent.
            return orb.GOForeground!.Transform.LocalPosition.Y;
        }).ToList();
        // The 200 steps must include both ends of the bob, which swings about 0.05 to either side
        // of its middle.
        Assert.InRange(heights.Max(), 0.04f, 0.0501f);
        Assert.InRange(heights.Min(), -0.0501f, -0.04f);

        var xp = stage.Data.XP;
        // The distance from player to orb is given as the offset, which puts the player on top of
        // the orb.
        stage.Place(stage.Player, orb.Transform.Position2D - stage.Player.Transform.Position2D);
        stage.Step(30);
        Assert.True(stage.Data.XP > xp, "its point became XP");
        Assert.True(orb.Data.Payload.IsDeleted, "a picked-up orb goes");
    }
}
