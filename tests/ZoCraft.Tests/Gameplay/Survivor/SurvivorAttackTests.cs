/*
 * Fires the player's volleys and area attacks in a SurvivorStage and reads the outcome from the
 * projectile tiles and from the health the blobs have left. The constructor stops the waves and
 * the automatic fire and sets known volley values, which each test then changes for its own case.
 * Some tests call SurvivorShoot or SurvivorAOE directly to look at a single attack, while others
 * step the stage so that the attack's own timing decides when it fires.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay.Survivor;

/// <summary>The arena's automatic attacks: the target of the volleys, each volley's pattern, and the area attacks on their timers.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SurvivorAttackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own stage
    /// and disposes of it afterwards.
    /// </summary>
    private readonly SurvivorStage stage = new();

    public SurvivorAttackTests()
    {
        // Seeded before the stage starts, so that whatever Rng draws during set-up and in the test
        // repeats from run to run.
        Rng.Seed(7);
        stage.Start();
        // With the waves stopped, the targets are the blobs a test places itself, at known
        // distances and with known health.
        stage.Waves.Shutdown();

        // The new record's volley, as the tests below change it.
        var pd = stage.Data;
        pd.SurvivorProjectileCount = 3;
        pd.SurvivorFirePattern = 0;
        pd.SurvivorDamageMultiplier = 1f;
        pd.SurvivorShootInterval = 0.5f;
        pd.SurvivorAutoShoot = false;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Flames are read through this too, since they are projectile tiles just like the shots of a
    /// volley.
    /// </summary>
    private List<Tile> Shots() => stage.OfType(TileType.Projectile);

    /// <summary>The shots' headings in degrees from <paramref name="direction"/>, counter-clockwise positive, in the order fired.</summary>
    private List<float> Angles(List<Tile> shots, Vector2 direction) => shots
        .OrderBy(s => s.Transform.GetSiblingIndex())
        .Select(s => (MathF.Atan2(s.Data.Payload.V1.Y, s.Data.Payload.V1.X) - MathF.Atan2(direction.Y, direction.X)) * 180f / MathF.PI)
        .Select(a => MathF.Round(a, 2))
        .ToList();

    [Theory]
    [InlineData(4f, 3.9f, true)]
    [InlineData(4f, 4.5f, false)]
    [InlineData(0f, 14.5f, true)]
    [InlineData(0f, 15.5f, false)]
    public void TheNearestLiveBlobWithinRangeIsTheTargetAndARangeOfNoneMeansFifteen(float range, float distance, bool targeted)
    {
        stage.Data.SurvivorAttackRange = range;
        var far = stage.Blob("tdBlobGreen", new Vector2(distance, 0f));
        // Nearer than the other blob in each case, so a search that overlooked the death state
        // would return this one and fail.
        var dead = stage.Blob("tdBlobGreen", new Vector2(-1f, 0f));
        dead.Data.Payload.Locomotion = Locomotion.Death;

        Assert.Equal(targeted ? far : null, SurvivorShoot.FindNearestEnemy(stage.Player));
    }

    [Fact]
    public void TheNewRecordFiresAThreeShotVolleyEveryHalfSecondAtTheNearestBlob()
    {
        stage.Data.SurvivorAutoShoot = true;
        var near = stage.Blob("tdBlobPink", new Vector2(0f, 3f));
        stage.Blob("tdBlobPink", new Vector2(3.5f, 0f));
        var volleys = new List<int>();
        List<float>? first = null;
        // A step is about a sixtieth of a second, so 70 steps have room for volleys near steps 0,
        // 31 and 62, but not for a fourth.
        for (var f = 0; f < 70; f++)
        {
            var before = stage.Player.Data.Payload.T5;
            stage.Step();
            if (stage.Player.Data.Payload.T5 > before) volleys.Add(f);
            // Angles returns a list even when there are no shots, so this is filled on the first
            // step and then kept. The check below therefore also requires the first volley to
            // leave on that very step.
            first ??= Angles(Shots(), Vector2.UnitY);
        }

        Assert.Equal(3, volleys.Count);
        Assert.All(volleys.Zip(volleys.Skip(1)), p => Assert.InRange(p.Second - p.First, 30, 32));
        // Measured from straight up, where the nearer blob is. A volley at the blob on the right
        // would read about -105, -90 and -75.
        Assert.Equal([-15f, 0f, 15f], first);
        Assert.True(near.Data.Payload.Health < 10, "the near blob was hit");
    }

    /// <summary>
    /// Patterns 0 and 7 share an even fan: a spread of 40 with two shots gives -20 and 20, and a
    /// single shot goes straight. Pattern 2 with four shots sends one straight, then three from -15
    /// in steps of 30 / 3 = 10, ending at 5. A spread of 90 gives it the angles that 60 would: from
    /// -30 in steps of 20.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 30f, new[] { -15f, 0f, 15f })]
    [InlineData(0, 1, 30f, new[] { 0f })]
    [InlineData(7, 2, 40f, new[] { -20f, 20f })]
    [InlineData(2, 1, 30f, new[] { 0f })]
    [InlineData(2, 3, 30f, new[] { -15f, 0f, 15f })]
    [InlineData(2, 4, 30f, new[] { 0f, -15f, -5f, 5f })]
    [InlineData(2, 4, 90f, new[] { 0f, -30f, -10f, 10f })]
    [InlineData(2, 2, 30f, new[] { 0f, -15f })]
    public void EachPatternSpreadsItsVolleyAsItShould(int pattern, int count, float spread, float[] angles)
    {
        var pd = stage.Data;
        pd.SurvivorFirePattern = pattern;
        pd.SurvivorProjectileCount = count;
        pd.SurvivorProjectileArcSpread = spread;
        // A diagonal aim shows that the fan is centred on the aim and not on an axis.
        var direction = Vector2.Normalize(new Vector2(1f, 1f));

        SurvivorShoot.FireProjectilePattern(stage.Player, direction);

        Assert.Equal(angles, Angles(Shots(), direction));
    }

    [Fact]
    public void AShotgunVolleyIsAlwaysFiveShortLivedPelletsThatEndAtTheirFirstBlob()
    {
        var pd = stage.Data;
        pd.SurvivorFirePattern = 1;
        // Set well away from five, so the count below shows that this pattern ignores the setting.
        pd.SurvivorProjectileCount = 9;

        SurvivorShoot.FireProjectilePattern(stage.Player, Vector2.UnitX);

        var pellets = Shots();
        Assert.Equal(5, pellets.Count);
        // Only bounds are checked for heading and speed: the pellets stay within a 45 degree cone,
        // 22.5 to either side of the aim.
        Assert.All(Angles(pellets, Vector2.UnitX), a => Assert.InRange(a, -22.5f, 22.5f));
        Assert.All(pellets, p => Assert.InRange(p.Data.Payload.V1.Length(), 8f, 12f));
        Assert.All(pellets, p => Assert.Equal(0, p.Data.Payload.S2));
        Assert.All(pellets, p => Assert.Equal(0.7f * pd.SurvivorProjectileLifetime, p.Data.Payload.T1, 0.001f));
    }

    [Fact]
    public void ExtraBulletsAndTheDamageMultiplierCountTruncated()
    {
        var pd = stage.Data;
        pd.SurvivorProjectileCountBonus = 1.7f;
        pd.SurvivorDamageMultiplier = 1.9f;

        SurvivorShoot.FireProjectilePattern(stage.Player, Vector2.UnitX);

        // Three shots plus a bonus of 1.7 make 4.7, which is cut to four; rounding would give
        // five.
        Assert.Equal(4, Shots().Count);
        // Any damage from 1 to just under 2 counts as 1, so the multiplier of 1.9 gains nothing
        // here.
        Assert.All(Shots(), s => Assert.Equal(1, s.Data.Payload.Damage));
    }

    /// <summary>
    /// From level 0 to level 2 the ring gains four flames, one unit of radius and one second, which
    /// is two flames, half a unit and half a second a level.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 2.5f, 2f)]
    [InlineData(2, 12, 3.5f, 3f)]
    public void FlamesRingThePlayerWithMoreLongerLivedFlamesFartherOutAtEachLevel(int level, int count, float radius, float lifetime)
    {
        var pd = stage.Data;
        pd.SurvivorAOEFlamesLevel = level;
        pd.SurvivorDamageMultiplier = 2f;

        SurvivorAOE.ExecuteFlames(stage.Player, pd);

        var flames = Shots();
        Assert.Equal(count, flames.Count);
        var centre = stage.Player.Transform.Position2D;
        Assert.All(flames, f => Assert.Equal(radius, Vector2.Distance(centre, f.Transform.Position2D), 0.01f));
        Assert.All(flames, f => Assert.Equal(lifetime, f.Data.Payload.T1, 0.001f));
        Assert.All(flames, f => Assert.Equal(3f, f.Data.Payload.V1.Length(), 0.001f));
        Assert.All(flames, f => Assert.Equal((int)(pd.SurvivorAOEFlamesDamage * 2f), f.Data.Payload.Damage));
        // Evenly round the ring from straight right, each flying straight out from where it starts.
        var angles = Angles(flames, Vector2.UnitX).Select(a => (a + 360f) % 360f).Order().ToList();
        // Negative headings were lifted by 360 before sorting, so -45 counts as 315 and the list
        // can start at straight right. Eight flames then stand 45 degrees apart and twelve stand
        // 30 apart.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i * 360f / count), angles, new RoundedComparer());
        // Two unit vectors with no distance between them point the same way, so this compares the
        // flame's place on the ring with its heading.
        Assert.All(flames, f => Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(f.Transform.Position2D - centre), Vector2.Normalize(f.Data.Payload.V1)), 0.01f));
    }

    [Fact]
    public void LightningStrikesOnlyBlobsInRangeNoMoreOftenThanThereAreTargetsAndWaitsItsIntervalWithoutThem()
    {
        var pd = stage.Data;
        pd.SurvivorAOELightningEnabled = true;
        var near = stage.Blob("tdBlobPink", new Vector2(2f, 0f));
        var far = stage.Blob("tdBlobPink", new Vector2(8f, 0f));
        SurvivorAOE.InitializeAOESystem(stage.Player);

        stage.Step();
        // One blob in range means one strike, and a pink blob starts with 10 health.
        Assert.Equal(8, near.Data.Payload.Health);
        Assert.Equal(10, far.Data.Payload.Health);
        Assert.Equal(10f, stage.Player.Data.Payload.T7, 0.05f);

        near.DestroyTile(true);
        // Makes lightning due again with only the far blob left. The full interval has to start
        // over although nothing was struck, so a blob arriving just afterwards is not hit at once.
        stage.Player.Data.Payload.T7 = 0f;
        stage.Step();
        Assert.Equal(10, far.Data.Payload.Health);
        Assert.Equal(10f, stage.Player.Data.Payload.T7, 0.05f);
    }

    /// <summary>
    /// Two strikes plus the level give 2, 5 and 11, and the eight blobs in reach cap the last at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(9, 8)]
    public void LightningStrikesItsStrikesPlusItsLevelTimesButNoMoreThanThereAreTargets(int level, int strikes)
    {
        var pd = stage.Data;
        pd.SurvivorAOELightningStrikes = 2;
        pd.SurvivorAOELightningLevel = level;
        pd.SurvivorDamageMultiplier = 1.5f;
        // Eight blobs on a circle of radius 2.5, about 45 degrees (0.785 radians) apart, so all
        // are equally near.
        var blobs = Enumerable.Range(0, 8).Select(i => stage.Blob("tdBlobPink", 2.5f * new Vector2(MathF.Cos(i * 0.785f), MathF.Sin(i * 0.785f)))).ToList();
        stage.Step();

        SurvivorAOE.ExecuteLightning(stage.Player, pd);

        // The total loss is compared because it does not depend on which blobs were struck.
        var lost = blobs.Sum(b => 10 - b.Data.Payload.Health);
        // The damage is cut to a whole number for each strike before the strikes are added up. A
        // damage of 2, for example, would count as 3 a strike and cost 15 over five strikes.
        Assert.Equal(strikes * (int)(pd.SurvivorAOELightningDamage * 1.5f), lost);
    }

    [Fact]
    public void AShockwaveHurtsEveryBlobInReachButPushesOnlyThoseInsideTheArena()
    {
        var pd = stage.Data;
        var inside = stage.Blob("tdBlobPink", new Vector2(2f, 0f));
        var walking = stage.Blob("tdBlobPink", new Vector2(-2f, 0f));
        stage.StepUntil(() => inside.Data.Payload.S4 == SurvivorEnemyExtensions.StateInside, 120);
        // Set by hand so that one wave meets a blob in each of the two states.
        walking.Data.Payload.S4 = SurvivorEnemyExtensions.StateEntering;
        walking.Data.Payload.T2 = 100f;
        // Cleared so that the speed to the right measured below comes from the push; the blob's
        // own chase would take it left, towards the player.
        inside.Rigidbody!.Velocity = Vector2.Zero;
        var start = walking.Transform.Position2D;

        SurvivorAOE.ExecuteShockwave(stage.Player, pd);
        stage.Step();

        Assert.Equal(9, inside.Data.Payload.Health);
        Assert.Equal(9, walking.Data.Payload.Health);
        Assert.True(inside.Rigidbody.Velocity.X > 1f, "pushed away from the player");
        // The small allowance leaves room for one step of ordinary walking.
        Assert.True(Vector2.Distance(start, walking.Transform.Position2D) < 0.1f, "the walking blob was not pushed");
        Assert.Equal(12, stage.World.Tiles.Count(t => t.IsAlive && t.Data.TileDef?.Ref == "tdXPExplosion"));
    }

    [Fact]
    public void AnUnlockedAreaAttackFiresOnTheNextTickAndALockedOnesTimerStandsStill()
    {
        var pd = stage.Data;
        stage.Player.Data.Payload.T6 = 3f;
        stage.Step();
        Assert.Equal(3f, stage.Player.Data.Payload.T6);

        // After this call and the unlock, the very next step must fire instead of waiting out the
        // 3 set above.
        SurvivorAOE.InitializeAOESystem(stage.Player);
        pd.SurvivorAOEFlamesEnabled = true;
        stage.Step();

        Assert.Equal(8, Shots().Count);
        Assert.Equal(pd.SurvivorAOEFlamesInterval, stage.Player.Data.Payload.T6, 0.05f);
    }

    /// <summary>Angles equal to a tenth of a degree.</summary>
    private sealed class RoundedComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.1f;

        /// <summary>
        /// Values within a tolerance cannot be given matching hashes by value, so a constant keeps
        /// the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
