/*
 * Exercises the static Physics2D queries against small scenes of boxes built with the inherited
 * Box helper. The tests pin down what callers rely on: the order of hits, distances and normals,
 * layer filtering, short result arrays and the handling of values that are not finite. Most scenes
 * are created in an order that differs from the expected one, or hold an extra box that must not
 * be found, so a query that skips sorting or filtering fails. Two tolerance comparers at the end
 * let whole sequences of floats and vectors be compared at once.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

public sealed class QueryTests : PhysicsScene
{
    [Fact]
    public void Ray_from_inside_a_trigger_reports_it_at_distance_zero_then_what_lies_beyond()
    {
        // The zone spans -1 to 1 on both axes, so a ray from the origin starts inside it.
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var wall = Box("Wall", new Vector2(5, 0), new Vector2(1, 4));

        var first = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // The direction has length 3 on purpose: the distances expected below are in world units,
        // so that length must not scale them.
        var all = Physics2D.RaycastAll(Vector2.Zero, new Vector2(3, 0), 10);

        Assert.Same(zone.GetComponent<BoxCollider2D>(), first.Collider);
        Assert.Equal(0f, first.Distance);
        // A ray that starts inside has no entry face, so the normal expected is the reverse of its
        // direction.
        Assert.Equal(-Vector2.UnitX, first.Normal);
        Assert.Equal(2, all.Length);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), all[1].Collider);
        Assert.Equal(4.5f, all[1].Distance, 4);
        // The wall's near face is at 5 - 0.5 = 4.5, and the fraction is taken of the maximum
        // distance: 4.5 / 10 = 0.45.
        Assert.Equal(0.45f, all[1].Fraction, 4);
        Assert.Equal(new Vector2(4.5f, 0), all[1].Point);
        Assert.Equal(-Vector2.UnitX, all[1].Normal);
    }

    [Fact]
    public void All_hits_come_sorted_by_distance_whatever_the_creation_order()
    {
        // Created as 9, 3, 6, so neither creation order nor its reverse gives the sorted result.
        foreach (var x in new[] { 9f, 3f, 6f }) Box($"At{x}", new Vector2(x, 0), new Vector2(1, 1));

        var rays = Physics2D.RaycastAll(new Vector2(0, 0), Vector2.UnitX);
        // Box, circle and capsule all reach 0.25 ahead of their centre along X, so the three casts
        // share one set of expected distances: the face of At3 is at 2.5, and 2.5 - 0.25 = 2.25.
        var boxes = Physics2D.BoxCastAll(new Vector2(0, 0), new Vector2(0.5f, 0.5f), 0, Vector2.UnitX, 20);
        var circles = Physics2D.CircleCastAll(new Vector2(0, 0), 0.25f, Vector2.UnitX, 20);
        var capsules = Physics2D.CapsuleCastAll(new Vector2(0, 0), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0, Vector2.UnitX, 20);

        Assert.Equal(new[] { "At3", "At6", "At9" }, rays.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, rays.Select(h => h.Distance), new Tolerance(1e-4f));
        foreach (var cast in new[] { boxes, circles, capsules })
        {
            Assert.Equal(new[] { "At3", "At6", "At9" }, cast.Select(h => h.Collider!.Name));
            Assert.Equal(new[] { 2.25f, 5.25f, 8.25f }, cast.Select(h => h.Distance), new Tolerance(1e-3f));
            Assert.Equal(-Vector2.UnitX, cast[0].Normal, new VectorTolerance(1e-3f));
            // The point lies on the face that was hit, at 3 - 0.5, not at the centre of the cast
            // shape.
            Assert.Equal(2.5f, cast[0].Point.X, 3);
        }
    }

    [Fact]
    public void Zero_distance_box_cast_is_an_overlap_test()
    {
        // The query box spans -0.5 to 0.5. Inside begins at x = 0.3 and Trigger ends at x = -0.3,
        // so both overlap it, while Apart begins at 2.5.
        var inside = Box("Inside", new Vector2(0.8f, 0), new Vector2(1, 1));
        var trigger = Box("Trigger", new Vector2(-0.8f, 0.2f), new Vector2(1, 1), trigger: true);
        Box("Apart", new Vector2(3, 0), new Vector2(1, 1));

        var still = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(1, 1), 0, Vector2.Zero, 0);
        var moving = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(1, 1), 0, Vector2.UnitY, 0);

        foreach (var hits in new[] { still, moving })
        {
            // Both hits are at distance zero, so distance cannot order them; they are expected in
            // creation order.
            Assert.Equal(new Collider2D[] { inside.GetComponent<BoxCollider2D>()!, trigger.GetComponent<BoxCollider2D>()! }, hits.Select(h => h.Collider));
            Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        }
        // Even with no distance to travel, the direction given still decides the normal. Only the
        // cast that has a direction is checked for it.
        Assert.Equal(-Vector2.UnitY, moving[0].Normal);
    }

    [Fact]
    public void Cast_starting_in_overlap_reports_it_at_distance_zero_before_what_it_meets()
    {
        var near = Box("Near", new Vector2(0.5f, 0), new Vector2(1, 1));
        var far = Box("Far", new Vector2(4, 0), new Vector2(1, 1));

        var hits = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(1, 1), 0, Vector2.UnitX, 10);

        Assert.Equal(new Collider2D[] { near.GetComponent<BoxCollider2D>()!, far.GetComponent<BoxCollider2D>()! }, hits.Select(h => h.Collider));
        Assert.Equal(0f, hits[0].Distance);
        // The leading face of the cast box starts at 0.5 and the near face of Far is at 3.5, so it
        // travels 3.
        Assert.Equal(3f, hits[1].Distance, 3);
    }

    [Fact]
    public void Layer_masks_filter_every_query()
    {
        Box("Ground", Vector2.Zero, new Vector2(1, 1), layer: 10);
        Box("Ghost", Vector2.Zero, new Vector2(1, 1), layer: 22);
        // A mask has one bit per layer, so this one admits layer 10 and leaves out the Ghost on
        // layer 22 at the same place.
        const int groundMask = 1 << 10;

        Assert.Equal("Ground", Physics2D.OverlapPoint(Vector2.Zero, groundMask)!.Name);
        Assert.Equal("Ground", Physics2D.OverlapBox(Vector2.Zero, Vector2.One, 45, groundMask)!.Name);
        Assert.Equal("Ground", Physics2D.OverlapCircle(Vector2.Zero, 0.1f, groundMask)!.Name);
        Assert.Equal("Ground", Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, groundMask).Collider!.Name);
        Assert.Single(Physics2D.CircleCastAll(new Vector2(-5, 0), 0.2f, Vector2.UnitX, 10, groundMask));
        Assert.Equal(2, Physics2D.OverlapPointAll(Vector2.Zero).Length);
        // Bit 3 is a layer that neither box uses, so a mask matching nothing gives an empty array,
        // not null.
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.Zero, 1 << 3));
    }

    [Fact]
    public void Non_allocating_queries_stop_at_the_array_length_keeping_the_nearest()
    {
        // The boxes stand at x = 2, 4, 6 and 8, so both queries below have more matches than their
        // arrays have room for.
        for (var i = 1; i <= 4; i++) Box($"B{i}", new Vector2(i * 2, 0), new Vector2(1, 1));
        var hits = new RaycastHit2D[2];
        var colliders = new Collider2D[3];

        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits));
        Assert.Equal(new[] { "B1", "B2" }, hits.Select(h => h.Collider!.Name));
        // The area covers x from 0 to 10 and so touches all four boxes; the return value counts
        // the slots filled, not the matches.
        Assert.Equal(3, Physics2D.OverlapBoxNonAlloc(new Vector2(5, 0), new Vector2(10, 1), 0, colliders));
        Assert.Equal(new[] { "B1", "B2", "B3" }, colliders.Select(c => c.Name));
    }

    [Fact]
    public void Circle_overlap_into_a_short_array_keeps_the_oldest_colliders_the_circle_itself_touches()
    {
        // The nearest point of Corner is (0.8, 0.8), about 1.13 from the centre and so outside the
        // circle, yet within the square around it. As the oldest box, it would take the first slot
        // if bounds alone were tested.
        Box("Corner", new Vector2(1.3f, 1.3f), new Vector2(1, 1));
        Box("Right", new Vector2(1.4f, 0), new Vector2(1, 1));
        Box("Below", new Vector2(0, -1.4f), new Vector2(1, 1));
        Box("Left", new Vector2(-1.4f, 0), new Vector2(1, 1));
        Box("Around", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var colliders = new Collider2D[2];

        Assert.Equal(new[] { "Right", "Below", "Left", "Around" }, Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.Name));
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, colliders));
        Assert.Equal(new[] { "Right", "Below" }, colliders.Select(c => c.Name));
        // The single query follows the same rule: Right wins by age, although Around contains the
        // centre of the circle.
        Assert.Equal("Right", Physics2D.OverlapCircle(Vector2.Zero, 1f)!.Name);
    }

    [Fact]
    public void Query_sees_a_transform_written_since_the_last_step()
    {
        var crate = Box("Crate", Vector2.Zero, new Vector2(1, 1), RigidbodyType2D.Dynamic);

        // No step follows this write, so the query itself has to take the new position into
        // account.
        crate.Transform.Position = new Vector3(10, 0, 0);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(10, 0)));
    }

    /// <summary>
    /// Each entry pairs the name expected in the log with a query that has one NaN or infinite
    /// argument. The results are typed as object so that one test can take hits, arrays and
    /// colliders; a null collider becomes "none" to give the default branch something to compare.
    /// </summary>
    public static TheoryData<string, Func<object>> BadQueries => new()
    {
        { "Raycast", () => Physics2D.Raycast(Vector2.Zero, new Vector2(float.NaN, 1)) },
        { "RaycastAll", () => Physics2D.RaycastAll(new Vector2(float.PositiveInfinity, 0), Vector2.UnitX) },
        { "BoxCastAll", () => Physics2D.BoxCastAll(Vector2.Zero, new Vector2(float.NaN, 1), 0, Vector2.UnitX, 5) },
        { "BoxCast", () => Physics2D.BoxCast(Vector2.Zero, Vector2.One, float.NaN, Vector2.UnitX, 5) },
        { "CircleCastAll", () => Physics2D.CircleCastAll(Vector2.Zero, float.NaN, Vector2.UnitX, 5) },
        { "CapsuleCastAll", () => Physics2D.CapsuleCastAll(Vector2.Zero, Vector2.One, CapsuleDirection2D.Vertical, 0, Vector2.UnitX, float.NaN) },
        { "OverlapBoxAll", () => Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(1, float.NegativeInfinity), 0) },
        { "OverlapCircle", () => Physics2D.OverlapCircle(new Vector2(float.NaN, 0), 1) ?? (object)"none" },
        { "OverlapPointAll", () => Physics2D.OverlapPointAll(new Vector2(0, float.NaN)) },
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void Query_with_a_value_that_is_not_finite_logs_its_name_and_finds_nothing(string name, Func<object> query)
    {
        // This box covers -50 to 50 on both axes, so an empty result cannot be put down to an
        // empty scene.
        Box("Everywhere", Vector2.Zero, new Vector2(100, 100));

        var result = query();

        switch (result)
        {
            case RaycastHit2D hit:
                // A hit converts to bool, and false means that nothing was hit.
                Assert.False(hit);
                break;
            case Array array:
                Assert.Empty(array);
                break;
            default:
                Assert.Equal("none", result);
                break;
        }
        var error = Assert.Single(Errors);
        Assert.StartsWith($"Physics2D.{name}:", error);
    }

    /// <summary>
    /// Compares floats within eps, for sequences where the precision argument of Assert.Equal does
    /// not apply.
    /// </summary>
    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= eps;

        /// <summary>
        /// Values within eps of each other count as equal and equal values must share a hash code,
        /// so a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class VectorTolerance(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= eps;

        /// <summary>
        /// Constant for the same reason as in Tolerance.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
