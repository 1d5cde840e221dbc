/*
 * Checks the geometry of colliders: bounds, the shapes world queries see, and how refused values
 * are handled. Apart from the crate on the polygon floor and the destroyed-object case, nothing is
 * stepped: a test writes a property or a transform and queries at once, so such a change must be
 * visible to Bounds and Physics2D queries without a Simulate in between. Null from OverlapPoint
 * means that no shape covers the point, which is how tests prove that an old shape is gone.
 * Errors, gathered by the base class, shows which writes were refused.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

public sealed class ColliderTests : PhysicsScene
{
    [Fact]
    public void Bounds_are_right_at_creation_and_follow_rotation_and_offset()
    {
        var go = new GameObject("Turned");
        go.Transform.Position = new Vector3(2, 3, 0);
        go.Transform.Rotation = 90;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        // The offset is local and turns with the object: (1, 0) rotated by 90 degrees is (0, 1),
        // so the centre is (2, 4). The 4 by 2 box likewise has bounds of 2 by 4.
        box.Offset = new Vector2(1, 0);

        var b = box.Bounds;

        Assert.Equal(2f, b.Center.X, 4);
        Assert.Equal(4f, b.Center.Y, 4);
        Assert.Equal(2f, b.Size.X, 4);
        Assert.Equal(4f, b.Size.Y, 4);
    }

    [Theory]
    [InlineData(typeof(BoxCollider2D), 2f, 2f)]
    [InlineData(typeof(CircleCollider2D), 2f, 2f)]
    [InlineData(typeof(CapsuleCollider2D), 1f, 2f)]
    public void Scale_change_resizes_bounds_and_the_shape_queries_see(Type kind, float width, float height)
    {
        var go = new GameObject("Scaled");
        var collider = (Collider2D)go.AddComponent(kind)!;
        // For height 2 the probe is at (0, 0.9), outside the unscaled shapes, whose half height is
        // 0.5, and inside them once the scale is 2.
        var probe = new Vector2(0, height / 2 - 0.1f);
        Assert.Null(Physics2D.OverlapPoint(probe));
        Assert.False(collider.OverlapPoint(probe));

        go.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new Vector2(width, height), collider.Bounds.Size);
        Assert.True(collider.OverlapPoint(probe));
        Assert.Same(collider, Physics2D.OverlapPoint(probe));
        // The first probe tests the height, this one the width. Its centre is 0.05 inside the
        // right edge, at 0.95 for the box and 0.45 for the capsule.
        Assert.Same(collider, Physics2D.OverlapBox(new Vector2(width / 2 - 0.05f, 0), new Vector2(0.05f, 0.05f), 0));
    }

    [Fact]
    public void Box_edge_radius_grows_bounds_and_the_box()
    {
        var go = new GameObject("Rounded");
        var box = go.AddComponent<BoxCollider2D>();
        box.EdgeRadius = 0.25f;

        // The radius is added on each side: 1 + 2 * 0.25 = 1.5. The circle below reaches left to
        // 0.7, so it hits the grown edge at 0.75 but would miss the plain one at 0.5.
        Assert.Equal(new Vector2(1.5f, 1.5f), box.Bounds.Size);
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(0.8f, 0), 0.1f));
    }

    [Fact]
    public void Polygon_paths_are_solid_inside_including_a_concave_one()
    {
        var go = new GameObject("Walls");
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L with arms 1 unit thick. The point (3, 3) lies inside its bounds but in the open
        // corner, so a convex hull in place of the real outline would fail the Null check below.
        var ell = new[] { new Vector2(0, 0), new Vector2(6, 0), new Vector2(6, 1), new Vector2(1, 1), new Vector2(1, 6), new Vector2(0, 6) };
        poly.SetPath(0, ell);
        // This square runs clockwise while the L runs counterclockwise, so both windings must come
        // out solid.
        poly.SetPath(1, new[] { new Vector2(10, 0), new Vector2(10, 2), new Vector2(12, 2), new Vector2(12, 0) });

        Assert.Equal(2, poly.PathCount);
        Assert.Equal(ell, poly.GetPath(0));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(0.5f, 5)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(5, 0.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(11, 1)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
        // A ray that starts inside the shape reports distance 0. The other two start outside: from
        // x 8 to the square's side at 10 is 2, and from y 5 down to the lower arm's top at 1 is 4.
        Assert.Equal(0f, Physics2D.Raycast(new Vector2(0.5f, 3), Vector2.UnitX, 5).Distance);
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(8, 1), Vector2.UnitX).Distance, 3);
        Assert.Equal(4f, Physics2D.Raycast(new Vector2(3, 5), -Vector2.UnitY).Distance, 3);
        // The maximum combines both paths, X from the square and Y from the L.
        Assert.Equal(new Vector2(12, 6), poly.Bounds.Max);
    }

    [Fact]
    public void Polygon_paths_set_together_keep_their_indices_when_one_is_refused()
    {
        var go = new GameObject("Walls");
        var poly = go.AddComponent<PolygonCollider2D>();
        Vector2[] Square(float x) => [new(x, 0), new(x + 1, 0), new(x + 1, 1), new(x, 1)];
        // The middle path holds a NaN corner and is refused, yet it keeps its slot as an empty
        // path. Dropping it would shift Square(4) to index 1 and break callers that address paths
        // by index.
        poly.SetPaths([Square(0), [Vector2.Zero, new Vector2(float.NaN, 1), Vector2.One], Square(4)]);

        Assert.Equal(3, poly.PathCount);
        Assert.Empty(poly.GetPath(1));
        Assert.Equal(Square(4), poly.GetPath(2));
        Assert.Single(Errors, e => e.Contains("path 1") && e.Contains("Walls"));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
        // One convex piece for each accepted square, and none for the empty slot.
        Assert.Equal(2, poly.Fixtures.Count);

        // A second call replaces the whole set, so the square at 0 must vanish from queries as
        // well.
        poly.SetPaths([Square(8)]);

        Assert.Equal(1, poly.PathCount);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(8.5f, 0.5f)));
    }

    [Fact]
    public void Polygon_pieces_hold_at_most_eight_corners_and_cover_a_many_cornered_outline()
    {
        var go = new GameObject("Gear");
        var poly = go.AddComponent<PolygonCollider2D>();
        var outline = new Vector2[40];
        for (var i = 0; i < outline.Length; i++)
        {
            // Alternating radii of 3 and 2 give 20 teeth with an inward corner between each two,
            // so the outline cannot be used as one convex shape and has to be cut up.
            var r = i % 2 == 0 ? 3f : 2f;
            var a = MathF.Tau * i / outline.Length;
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        poly.SetPath(0, outline);

        Assert.All(poly.Fixtures, f => Assert.InRange(((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape).Vertices.Count, 3, 8));
        // The pieces' areas must add up to the outline's: a missing piece would lower the sum and
        // an overlapping one would raise it.
        var area = poly.Fixtures.Sum(f => f.Shape.MassData.Area);
        var expected = 0f;
        // Shoelace formula. Because j trails i and starts at the last corner, the closing edge is
        // counted too. The sum is twice the area, hence the division by 2, and it is positive
        // because the outline runs counterclockwise.
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++) expected += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        Assert.Equal(expected / 2, area, 2);
        Assert.Same(poly, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Dynamic_box_rests_on_a_polygon_floor()
    {
        var ground = new GameObject("Ground");
        // The V-shaped notch around x 0 makes the ground concave. The crate comes down at x 3 on
        // the flat part, whose top is at 0, so it rests at 0.5.
        ground.AddComponent<PolygonCollider2D>().SetPath(0, new[] { new Vector2(-5, -1), new Vector2(5, -1), new Vector2(5, 0), new Vector2(1, 0), new Vector2(0, -0.5f), new Vector2(-1, 0), new Vector2(-5, 0) });
        var crate = Box("Crate", new Vector2(3, 2), new Vector2(1, 1), RigidbodyType2D.Dynamic);

        Step(120);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Child_collider_moved_under_its_rigidbody_is_rebuilt_where_it_now_is()
    {
        var parent = new GameObject("Parent");
        parent.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var collider = child.AddComponent<CircleCollider2D>();

        // The body itself does not move; the child shifts relative to it, so the shape must be
        // placed anew within the body. The empty origin proves that the old shape was removed.
        child.Transform.LocalPosition = new Vector3(3, 0, 0);

        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(parent.GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);
    }

    [Fact]
    public void Copied_object_has_its_own_collider_in_the_world()
    {
        var original = Box("Original", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);

        var copy = SceneObject.Instantiate(original, new Vector3(5, 0, 0));

        var copied = copy.GetComponent<BoxCollider2D>()!;
        Assert.Same(copied, Physics2D.OverlapPoint(new Vector2(5, 0)));
        Assert.Same(original.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
        // The copied collider must attach to the copy's own body; sharing the original's would tie
        // the two objects together.
        Assert.Same(copy.GetComponent<Rigidbody2D>(), copied.AttachedRigidbody);
    }

    [Fact]
    public void Inactive_object_leaves_the_world_and_comes_back()
    {
        var crate = Box("Crate", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);

        crate.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        crate.SetActive(true);

        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Bad_sizes_are_logged_and_change_nothing()
    {
        var go = new GameObject("Odd");
        var box = go.AddComponent<BoxCollider2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        var poly = go.AddComponent<PolygonCollider2D>();

        // Six writes are refused, two on the box, two on the circle, one path and one mass, and
        // each logs one error naming the object. The properties must keep their earlier values,
        // because a NaN that got through would spread into the bounds and the simulation.
        box.Size = new Vector2(float.NaN, 2);
        box.Offset = new Vector2(0, float.PositiveInfinity);
        circle.Radius = float.NaN;
        circle.Radius = -1;
        poly.SetPath(0, new[] { Vector2.Zero, new Vector2(float.NaN, 0), Vector2.One });
        go.AddComponent<Rigidbody2D>().Mass = float.NaN;

        Assert.Equal(6, Errors.Count);
        Assert.All(Errors, e => Assert.Contains("Odd", e));
        Assert.Equal(Vector2.One, box.Size);
        Assert.Equal(Vector2.Zero, box.Offset);
        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(0, poly.PathCount);
        Assert.Equal(new Vector2(1, 1), box.Bounds.Size);
    }

    [Fact]
    public void Collider_added_to_a_destroyed_object_is_logged_and_stays_out_of_the_world()
    {
        var go = new GameObject("Gone");
        SceneObject.DestroyImmediate(go);

        // AddComponent still returns an object here, but one that is not alive. Each of the two
        // calls logs an error, and the world must still be able to step afterwards.
        var box = go.AddComponent<BoxCollider2D>();
        go.AddComponent<Rigidbody2D>();

        Assert.Equal(2, Errors.Count);
        Assert.All(Errors, e => Assert.Contains("Gone", e));
        Assert.False(box.IsAlive);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.True(Physics2D.Simulate(Dt));
    }
}
