/*
 * Exercises Rigidbody2D against its object's transform: gravity, velocity, forces, body types,
 * constraints, sleeping and collision filters. A test builds objects with Box and Floor from
 * PhysicsScene, changes a property or a transform, advances the world with Step and reads the pose
 * back from the transform. A step lasts 1/60 second, so 60 steps are one second and expected
 * distances follow from velocity times steps / 60. The world behind Physics2D is static state, so
 * the tests depend on the base constructor resetting the runtime before the first object is made.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

public sealed class BodyTests : PhysicsScene
{
    [Fact]
    public void Nothing_moves_until_the_world_is_simulated()
    {
        var host = new Hosting.HeadlessHost();
        var crate = Box("Crate", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Dynamic);

        // Thirty host steps must leave the pose exactly as built, since the world advances through
        // Physics2D.Simulate and not through the host's frames. The comparison has no tolerance,
        // so a single hidden step would show.
        host.Step(30);

        Assert.Equal(new Vector3(0, 5, 0), crate.Transform.Position);
        Assert.True(Physics2D.Simulate(Dt));
        Assert.True(crate.Transform.Position.Y < 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        // The boxes are 20 units apart and there is no floor, so both fall freely. Comparing one
        // with the other avoids hard-coding the gravity value or the integrator's rounding.
        var reference = Box("Reference", new Vector2(-10, 50), Vector2.One, RigidbodyType2D.Dynamic);
        var scaled = Box("Scaled", new Vector2(10, 50), Vector2.One, RigidbodyType2D.Dynamic);
        scaled.GetComponent<Rigidbody2D>()!.GravityScale = scale;

        Step(60);

        var referenceFall = 50 - reference.Transform.Position.Y;
        var scaledFall = 50 - scaled.Transform.Position.Y;
        // Without this check a world with no gravity would pass, because scale * 0 equals 0 for
        // both scales.
        Assert.True(referenceFall > 4, $"fell {referenceFall}");
        Assert.Equal(scale * referenceFall, scaledFall, 3);
        Assert.Equal(scale * reference.GetComponent<Rigidbody2D>()!.Velocity.Y, scaled.GetComponent<Rigidbody2D>()!.Velocity.Y, 3);
    }

    [Fact]
    public void Writing_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        var crate = Box("Crate", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // With gravity off, the velocity set here is the only cause of motion, so the numbers
        // below are exact products of speed and time.
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(3, 0);
        Step();

        // The write falls between two steps, so the next step must start from the new pose: X
        // becomes 10 + 3/60 = 10.05. Z is not part of the 2D world and must survive the write-back
        // as 7.
        crate.Transform.Position = new Vector3(10, 2, 7);
        Step();

        Assert.Equal(new Vector2(3, 0), rb.Velocity);
        Assert.Equal(10 + 3 * Dt, crate.Transform.Position.X, 4);
        Assert.Equal(2f, crate.Transform.Position.Y, 4);
        Assert.Equal(7f, crate.Transform.Position.Z);
    }

    [Fact]
    public void Clearing_forces_drops_the_push_gathered_for_the_next_step_and_keeps_the_velocity()
    {
        var crate = Box("Crate", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(1, 0);
        rb.AngularVelocity = 45;

        // At mass 1, a force of 1000 acting for one step would add 1000/60, about 16.7, to the
        // velocity. A push that survived ClearForces would therefore be far outside the tolerance.
        rb.AddForce(new Vector2(1000, 0));
        rb.ClearForces();
        Assert.Equal(45f, rb.AngularVelocity, 3);
        Step();

        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void Body_type_switches_at_run_time()
    {
        Floor();
        var crate = Box("Crate", new Vector2(0, 3), Vector2.One, RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // Ten steps are a sixth of a second, so the crate is still in the air when its type
        // changes and the floor cannot be what holds it.
        Step(10);
        var fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 3);

        rb.BodyType = RigidbodyType2D.Static;
        Step(10);
        Assert.Equal(fallen, crate.Transform.Position.Y);

        // A kinematic body ignores gravity but follows its velocity: 60 steps at 1 unit per second
        // raise it by 1, and the velocity reads back unchanged.
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(0, 1);
        Step(60);
        Assert.Equal(fallen + 1, crate.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(0, 1), rb.Velocity);

        // Gravity applies again, and 240 steps give time to land. The floor's top is at 0, so the
        // centre of a unit box rests at 0.5.
        rb.BodyType = RigidbodyType2D.Dynamic;
        Step(240);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Mass_spreads_over_the_colliders_and_sets_the_response_to_impulses()
    {
        var crate = Box("Crate", Vector2.Zero, new Vector2(2, 1), RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        // Mass is set while the body has one collider and the circle comes afterwards, so the
        // total must be shared out again instead of growing with the added shape.
        rb.Mass = 4;
        crate.AddComponent<CircleCollider2D>().Offset = new Vector2(3, 0);

        // An impulse changes the velocity at once, without a step: 8 / 4 = 2.
        rb.AddImpulse(new Vector2(8, 0));

        Assert.Equal(4f, rb.Body!.Mass, 4);
        Assert.Equal(2f, rb.Velocity.X, 4);
    }

    [Fact]
    public void Freeze_rotation_and_frozen_axes_hold()
    {
        var crate = Box("Crate", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // Gravity stays on, so the exact Y of 5 proves the frozen axis. X remains free and moves
        // 30/60 = 0.5, while the spin of 90 set below must not turn the body.
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.Velocity = new Vector2(1, 0);
        rb.AngularVelocity = 90;

        Step(30);

        Assert.Equal(5f, crate.Transform.Position.Y);
        Assert.Equal(0.5f, crate.Transform.Position.X, 3);
        Assert.Equal(0f, crate.Transform.Rotation);
        Assert.True(rb.FreezeRotation);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_there_in_one_step_and_keeps_its_velocity()
    {
        var pusher = Box("Pusher", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = pusher.GetComponent<Rigidbody2D>()!;
        // Covering 2 units in one step means travelling at 120 units per second. This small
        // velocity of its own is set so that the check can tell whether that sweep speed leaks
        // into Velocity.
        rb.Velocity = new Vector2(0, 0.5f);

        rb.MovePosition(new Vector2(2, 0));
        Step();

        Assert.Equal(2f, rb.Position.X, 4);
        Assert.Equal(new Vector2(0, 0.5f), rb.Velocity);
    }

    [Fact]
    public void Never_sleeping_body_stays_awake_at_rest()
    {
        Floor();
        // Both boxes start at resting height, 0.5 above the floor's top. The sleeper is the
        // control: it shows that 180 steps are long enough to fall asleep, without which the
        // insomniac's result would mean nothing.
        var sleeper = Box("Sleeper", new Vector2(-2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        var insomniac = Box("Insomniac", new Vector2(2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        insomniac.GetComponent<Rigidbody2D>()!.SleepingAllowed = false;

        Step(180);

        Assert.True(sleeper.GetComponent<Rigidbody2D>()!.IsSleeping);
        Assert.False(insomniac.GetComponent<Rigidbody2D>()!.IsSleeping);
    }

    [Fact]
    public void Sleeping_body_wakes_when_its_support_moves_away_or_a_wall_appears_in_it()
    {
        var floor = Floor();
        var sleeper = Box("Sleeper", new Vector2(0, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        var rb = sleeper.GetComponent<Rigidbody2D>()!;
        Step(180);
        Assert.True(rb.IsSleeping);

        // Only the floor is written to, so the wake-up has to come from the support leaving. The
        // box has a third of a second to fall from 0.5 to below 0.
        floor.Transform.Position = new Vector3(0, -10, 0);
        Step(20);
        Assert.True(sleeper.Transform.Position.Y < 0, $"still at {sleeper.Transform.Position.Y}");

        // The floor's top is now at -5, and the box must land on it and fall asleep again before
        // the second half of the test.
        floor.Transform.Position = new Vector3(0, -5.5f, 0);
        Step(240);
        Assert.True(rb.IsSleeping);
        // The wedge is created 5 units away and stepped once, so its creation cannot be what wakes
        // the sleeper. Moved to 0.9 it overlaps by 0.1, as the two half widths add up to 1, and
        // the sleeper must be pushed to the left.
        var wedge = Box("Wedge", new Vector2(5f, sleeper.Transform.Position.Y), Vector2.One);
        Step(1);
        wedge.Transform.Position = new Vector3(0.9f, sleeper.Transform.Position.Y, 0);
        Step(30);
        Assert.True(sleeper.Transform.Position.X < -0.05f, $"not pushed out: {sleeper.Transform.Position.X}");
    }

    [Fact]
    public void Continuous_detection_stops_a_fast_body_at_a_thin_wall()
    {
        Box("Wall", new Vector2(5, 0), new Vector2(0.1f, 4));
        var bullet = Box("Bullet", Vector2.Zero, new Vector2(0.1f, 0.1f), RigidbodyType2D.Dynamic);
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // At 200 units per second a step asks for 3.33 units, against a wall 0.1 thick. Checking
        // only the end pose of each step could miss the wall altogether.
        rb.Velocity = new Vector2(200, 0);

        Step(10);

        Assert.True(bullet.Transform.Position.X < 5, $"bullet at {bullet.Transform.Position.X}");
    }

    [Fact]
    public void Layer_matrix_lets_bodies_pass_and_collide_again()
    {
        Floor(layer: 20);
        var ghost = Box("Ghost", new Vector2(-2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic, layer: 22);
        var crate = Box("Crate", new Vector2(2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic, layer: 7);

        // The pair is set as (22, 20) and read back as (20, 22), because the matrix must be
        // symmetric. The crate on layer 7 is the control that still rests on the floor.
        Physics2D.IgnoreLayerCollision(22, 20);
        Step(30);

        Assert.True(Physics2D.GetIgnoreLayerCollision(20, 22));
        Assert.True(ghost.Transform.Position.Y < 0, $"ghost at {ghost.Transform.Position.Y}");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        Physics2D.IgnoreLayerCollision(20, 22, false);
        // The crate joins the formerly ignored layer after the pair was enabled again, so it must
        // stay up.
        crate.Layer = 22;
        Step(30);
        Assert.False(Physics2D.GetIgnoreLayerCollision(22, 20));
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        // The crate already rests on the floor here. Filtering only new contacts would leave it
        // standing, so the existing contact has to be judged again.
        Physics2D.IgnoreLayerCollision(22, 20);
        Step(30);
        Assert.True(crate.Transform.Position.Y < 0, "a layer change already in contact is filtered again");
    }

    [Fact]
    public void Pair_ignore_lets_one_pair_pass_and_can_be_undone()
    {
        var floor = Floor();
        var ghost = Box("Ghost", new Vector2(-2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        var crate = Box("Crate", new Vector2(2, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        var floorCollider = floor.GetComponent<BoxCollider2D>()!;
        var ghostCollider = ghost.GetComponent<BoxCollider2D>()!;
        // These steps let both boxes touch the floor first, so the ignore has to end a contact
        // that already exists.
        Step(5);

        Physics2D.IgnoreCollision(ghostCollider, floorCollider);
        Step(20);

        Assert.True(Physics2D.GetIgnoreCollision(floorCollider, ghostCollider));
        Assert.True(ghost.Transform.Position.Y < 0, $"ghost at {ghost.Transform.Position.Y}");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        Physics2D.IgnoreCollision(ghostCollider, floorCollider, false);
        // The ghost has sunk below the floor's surface, so it is lifted clear to land from above.
        ghost.Transform.Position = new Vector3(-2, 2, 0);
        Step(60);
        Assert.Equal(0.5f, ghost.Transform.Position.Y, 1);
    }

    [Fact]
    public void Destroyed_rigidbody_leaves_its_colliders_static()
    {
        var crate = Box("Crate", new Vector2(0, 3), Vector2.One, RigidbodyType2D.Dynamic);
        var collider = crate.GetComponent<BoxCollider2D>()!;

        // The fall must stop because the body is gone, while the point query shows that the
        // collider itself stays in the world.
        SceneObject.DestroyImmediate(crate.GetComponent<Rigidbody2D>());
        Step(30);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0, 3)));
    }

    [Fact]
    public void Rigidbody_added_after_its_collider_takes_the_collider_along()
    {
        // Box adds the body before the collider; here the order is reversed, so a collider already
        // in the world must move over to the new body. BodyType is left alone, and the fall shows
        // that the default is dynamic.
        var crate = Box("Crate", new Vector2(0, 3), Vector2.One);
        var rb = crate.AddComponent<Rigidbody2D>();

        Step(30);

        Assert.Same(rb, crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.True(crate.Transform.Position.Y < 2);
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(crate.Transform.Position2D));
    }
}
