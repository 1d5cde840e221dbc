/*
 * Checks which contact callbacks arrive, in what order and on which side. Tests attach ContactLog
 * components, step the world and compare the recorded "Kind other-name" strings; comparing whole
 * lists also catches extra, repeated or misordered events. A contact gives Enter in the step that
 * finds it, Stay in each later step that keeps it, and Exit in the step that ends it. Where
 * callbacks must react, ContactLog.During runs test code inside them, and Runtime.RunFrame lets a
 * frame pass after SceneObject.Destroy.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Physics;

public sealed class ContactEventTests : PhysicsScene
{
    [Fact]
    public void Collision_reaches_both_sides_after_the_step_with_the_new_pose_written_back()
    {
        var floor = Floor();
        // The crate starts 0.1 above contact, so it arrives with some speed and the relative
        // velocity below is not zero.
        var crate = Box("Crate", new Vector2(0, 0.6f), new Vector2(1, 1), RigidbodyType2D.Dynamic);
        var floorLog = floor.AddComponent<ContactLog>();
        var crateLog = crate.AddComponent<ContactLog>();
        // Both start with values that fail the checks below, so a callback that never ran cannot
        // pass unnoticed.
        var lockedDuringCallback = true;
        var yDuringCallback = float.NaN;
        crateLog.During = (kind, _) =>
        {
            if (kind != "CollisionEnter") return;
            lockedDuringCallback = Physics2D.World.Aether.IsLocked;
            yDuringCallback = crate.Transform.Position.Y;
        };

        // Stops at the first event, so the test need not know the landing step. It also leaves the
        // body at the pose of that step, which the exact comparison with yDuringCallback needs.
        for (var i = 0; i < 60 && crateLog.Entries.Count == 0; i++) Step();

        Assert.Equal("CollisionEnter Floor", crateLog.Entries[0]);
        Assert.Equal("CollisionEnter Crate", floorLog.Entries[0]);
        Assert.False(lockedDuringCallback);
        Assert.Equal(crate.GetComponent<Rigidbody2D>()!.Position.Y, yDuringCallback);
        var seenByCrate = crateLog.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider2D>(), seenByCrate.Collider);
        Assert.Same(crate.GetComponent<BoxCollider2D>(), seenByCrate.OtherCollider);
        Assert.Null(seenByCrate.Rigidbody);
        Assert.True(seenByCrate.ContactCount > 0);
        // Normals point towards the receiver: up for the crate, down for the floor. One contact
        // therefore has to be reported with opposite signs to its two sides.
        Assert.All(seenByCrate.Contacts, c => Assert.True(c.Normal.Y > 0.99f, $"crate normal {c.Normal}"));
        Assert.All(floorLog.Collisions[0].Contacts, c => Assert.True(c.Normal.Y < -0.99f, $"floor normal {c.Normal}"));
        Assert.True(seenByCrate.RelativeVelocity.Y > 0, "the floor moves up relative to the falling crate");

        Step(3);
        Assert.Equal(new[] { "CollisionEnter Floor", "CollisionStay Floor", "CollisionStay Floor", "CollisionStay Floor" }, crateLog.Entries);
    }

    [Fact]
    public void Trigger_enters_once_stays_every_step_and_exits_once_on_both_sides()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var mover = Box("Mover", new Vector2(5, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        var rb = mover.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        var zoneLog = zone.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();

        // This step finds the two apart and must log nothing. At the origin, five steps give one
        // Enter and four Stays; back at 5, two steps give one Exit and then silence.
        Step();
        mover.Transform.Position = Vector3.Zero;
        Step(5);
        mover.Transform.Position = new Vector3(5, 0, 0);
        Step(2);

        var expected = new[] { "TriggerEnter Zone", "TriggerStay Zone", "TriggerStay Zone", "TriggerStay Zone", "TriggerStay Zone", "TriggerExit Zone" };
        Assert.Equal(expected, moverLog.Entries);
        Assert.Equal(expected.Select(e => e.Replace("Zone", "Mover")), zoneLog.Entries);
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_of_a_child_collider()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.AddComponent<Rigidbody2D>().GravityScale = 0;
        var parentLog = parent.AddComponent<ContactLog>();
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var childLog = child.AddComponent<ContactLog>();
        _ = zone;

        Assert.Same(parent.GetComponent<Rigidbody2D>(), child.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The child sits 1 unit to the right of its parent, so a parent at -1 puts it at 0, inside
        // the zone. The parent has no collider of its own and hears of the contact only through
        // its body.
        parent.Transform.Position = new Vector3(-1, 0, 0);
        Step();

        Assert.Equal(new[] { "TriggerEnter Zone" }, childLog.Entries);
        Assert.Equal(new[] { "TriggerEnter Zone" }, parentLog.Entries);
    }

    [Fact]
    public void Events_of_a_collider_destroyed_by_an_earlier_callback_are_dropped()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var first = Box("First", new Vector2(-1, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var second = Box("Second", new Vector2(1, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var zoneLog = zone.AddComponent<ContactLog>();
        var secondLog = second.AddComponent<ContactLog>();
        zoneLog.During = (kind, other) =>
        {
            // The first box was created earlier, so its Enter is delivered first and this runs
            // while the second box's Enter is still waiting. That event must then reach neither
            // side.
            if (kind == "TriggerEnter" && other.GameObject == first) SceneObject.Destroy(second);
        };

        Step();
        Assert.Equal(new[] { "TriggerEnter First" }, zoneLog.Entries);
        Assert.Empty(secondLog.Entries);

        // After a frame and another step the second box still causes no Exit, because its Enter
        // was never delivered.
        Runtime.RunFrame(Dt);
        Step();
        Assert.Equal(new[] { "TriggerEnter First", "TriggerStay First" }, zoneLog.Entries);
    }

    [Fact]
    public void Destroying_a_collider_in_contact_gives_only_the_survivor_an_exit()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var visitor = Box("Visitor", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var zoneLog = zone.AddComponent<ContactLog>();
        var visitorLog = visitor.AddComponent<ContactLog>();
        Step();

        // Steps run both before and after the frame, and together they must give the zone a single
        // Exit. The destroyed visitor gets none.
        SceneObject.Destroy(visitor);
        Step();
        Runtime.RunFrame(Dt);
        Step();

        Assert.Equal(new[] { "TriggerEnter Visitor", "TriggerExit Visitor" }, zoneLog.Entries);
        Assert.Equal(new[] { "TriggerEnter Zone" }, visitorLog.Entries);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_with_exits_on_both_sides()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var visitor = Box("Visitor", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var zoneLog = zone.AddComponent<ContactLog>();
        var visitorLog = visitor.AddComponent<ContactLog>();
        Step();

        // Unlike a destroyed collider, a disabled one still exists, so its own side hears the Exit
        // too.
        visitor.GetComponent<BoxCollider2D>()!.Enabled = false;
        Step();

        Assert.Equal(new[] { "TriggerEnter Visitor", "TriggerExit Visitor" }, zoneLog.Entries);
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerExit Zone" }, visitorLog.Entries);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_exits_the_collision_and_enters_the_trigger()
    {
        Floor();
        var crate = Box("Crate", new Vector2(0, 0.5f), new Vector2(1, 1), RigidbodyType2D.Dynamic);
        var log = crate.AddComponent<ContactLog>();
        Step(2);

        // Both events come from the same step, the old kind's Exit before the new kind's Enter, so
        // a listener is never in both states at once.
        crate.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Step();

        Assert.Equal(new[] { "CollisionEnter Floor", "CollisionStay Floor", "CollisionExit Floor", "TriggerEnter Floor" }, log.Entries);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void Kinematic_body_reports_static_contacts_for_triggers_or_full_kinematic_contacts(bool fullContacts, bool trigger, int expectedEnters)
    {
        Box("Wall", Vector2.Zero, new Vector2(1, 1));
        var platform = Box("Platform", new Vector2(3, 0), new Vector2(1, 1), RigidbodyType2D.Kinematic, trigger);
        var rb = platform.GetComponent<Rigidbody2D>()!;
        rb.UseFullKinematicContacts = fullContacts;
        // At -75 units per second a step covers 1.25: the platform goes from 3 to 1.75, still
        // clear, and then to 0.5, where it overlaps the wall. The final 0.5 also shows that the
        // wall does not stop a kinematic body.
        rb.Velocity = new Vector2(-75, 0);
        var log = platform.AddComponent<ContactLog>();

        Step(2);

        // The suffix matches TriggerEnter as well as CollisionEnter, so one count serves all three
        // cases.
        Assert.Equal(expectedEnters, log.Entries.Count(e => e.EndsWith("Enter Wall", StringComparison.Ordinal)));
        Assert.Equal(0.5f, rb.Position.X, 3);
        if (fullContacts) Assert.True(log.Collisions[0].ContactCount > 0);
    }

    [Fact]
    public void Delivery_is_ordered_by_collider_creation()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(10, 2), trigger: true);
        var names = new[] { "A", "B", "C" };
        foreach (var name in names) Box(name, new Vector2(10, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var log = zone.AddComponent<ContactLog>();
        // The boxes are moved in as C, B, A, against their creation order, so delivery in order of
        // movement would fail. The character difference places them at -1, 0 and 1, too far apart
        // to touch each other.
        foreach (var name in names.Reverse()) GameObject.Find(name)!.Transform.Position = new Vector3(name[0] - 'B', 0, 0);

        Step();

        Assert.Equal(new[] { "TriggerEnter A", "TriggerEnter B", "TriggerEnter C" }, log.Entries);
    }
}
