/*
 * Keeps scene transforms and Aether bodies in agreement, in both directions. A Transform.Version
 * that differs from the SyncedVersion stored on a rigidbody or collider marks a pending change,
 * which the sync methods push into the body; after a step, WriteBack moves results the other way
 * and stores the new versions, so its own writes are not read as script changes. A collider in the
 * world sits either on its rigidbody's body or on a static body of its own. To change between the
 * two it is queued in reattach, and FlushReattach then runs Detach and Attach, which rebuild its
 * fixtures and the rigidbody's mass.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Collections;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// The 2D physics of one runtime, over an Aether world. Nothing moves until
/// <see cref="Simulate"/> is called; a step runs in this order:
/// <list type="number">
/// <item>transforms written by script since the last step move their bodies (velocity kept) and
/// scale changes rebuild shapes;</item>
/// <item>per-body work: gravity scale, frozen axes, <see cref="Rigidbody2D.MovePosition"/>;</item>
/// <item>the Aether step;</item>
/// <item>dynamic and kinematic bodies write their pose back to their transforms;</item>
/// <item>contacts that began, went on or ended become callbacks, delivered with the world
/// unlocked (see <see cref="Component.OnTriggerEnter2D"/>).</item>
/// </list>
/// Queries see the transforms as they are when called. Layers 0–31 collide with each other unless
/// <see cref="IgnoreLayerCollision"/> says otherwise. Bodies and shapes are only added or removed
/// outside the Aether step, since every script callback runs outside it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime runtime;
    /// <summary>
    /// Each entry's ListIndex is its position here, so removal needs no search. Swap removal
    /// changes the order, so nothing may rely on it.
    /// </summary>
    private readonly List<Rigidbody2D> rigidbodies = new();
    private readonly List<Collider2D> staticColliders = new();
    /// <summary>
    /// Colliders that must change body. They wait here because Detach and Attach alter rb.Colliders
    /// and staticColliders, which the sync loops are walking when they find them.
    /// </summary>
    private readonly List<Collider2D> reattach = new();
    private readonly List<Shape> shapeScratch = new();
    /// <summary>
    /// Transform.ChangeCount as of the last full sync. While the two are equal, SyncTransforms
    /// returns without walking a single body.
    /// </summary>
    private long syncedChangeCount = -1;
    /// <summary>
    /// One row per layer; bit n of row m is set when layers m and n collide. The table is kept
    /// symmetric: ignoring layers 3 and 5 clears bit 5 of row 3 and bit 3 of row 5.
    /// </summary>
    private readonly uint[] layerCollides = new uint[32];
    /// <summary>
    /// Keys from PairKey. Each pair is mirrored in the IgnoredPartners lists of both colliders,
    /// which lets ForgetIgnores find a collider's pairs without scanning this set.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = new();
    private Vector2 gravity = new(0f, -9.81f);
    /// <summary>
    /// Set when the runtime disposes. From then on Detach only resets the collider's fields and
    /// RemoveRigidbody only drops its list entry; neither touches Aether.
    /// </summary>
    private bool disposed;
    /// <summary>
    /// True for the whole of Simulate, callback delivery included, which is how a nested call from
    /// a callback is recognised.
    /// </summary>
    private bool stepping;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Aether = new World(gravity.ToAether());
        Aether.ContactManager.ContactFilter = ContactFilter;
        Aether.ContactManager.BeginContact = OnBeginContact;
        Aether.ContactManager.EndContact = OnEndContact;
        // Contact callbacks fill plain collections: keep Aether's contact update on this thread.
        Aether.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        Array.Fill(layerCollides, uint.MaxValue);
        runtime.Disposing += () => disposed = true;
        InitQueries();
    }

    /// <summary>Gravity in world units per second squared; (0, −9.81) unless the game sets another.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            // A NaN or infinite gravity would spread into velocities and positions during the next
            // step, so the old value stays.
            if (!AetherMath.IsFinite(value))
            {
                Log.Error($"Physics2D.Gravity: ({value.X}, {value.Y}) is not finite; kept ({gravity.X}, {gravity.Y}).");
                return;
            }
            // The field and Aether's own copy must change together: PrepareBodies reads the field
            // for bodies with a gravity scale other than 1 or 0.
            gravity = value;
            Aether.Gravity = value.ToAether();
        }
    }

    internal World Aether { get; }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds and then delivers the contact callbacks.
    /// False when nothing was simulated: a step of 0 or less, a step that is not finite (logged), or
    /// a call from inside a contact callback (logged).
    /// </summary>
    public bool Simulate(float dt)
    {
        // Tested before the sign, because NaN <= 0 is false and NaN would otherwise reach the
        // step.
        if (!float.IsFinite(dt))
        {
            Log.Error($"Physics2D.Simulate: time step {dt} is not finite; nothing simulated.");
            return false;
        }
        if (dt <= 0 || disposed) return false;
        if (stepping)
        {
            Log.Error("Physics2D.Simulate: called from a contact callback of the running simulation; ignored.");
            return false;
        }
        stepping = true;
        // The finally block clears the flag even when a callback throws; a flag left set would
        // make each later call be refused.
        try
        {
            // The order matters: PrepareBodies computes move velocities from body positions, so
            // script changes must be in them first, and FinishBodies comes before delivery so that
            // callbacks read the poses after the step.
            SyncTransforms();
            PrepareBodies(dt);
            Aether.Step(dt);
            FinishBodies();
            CollectContacts();
            DeliverContacts();
        }
        finally
        {
            stepping = false;
        }
        return true;
    }

    /// <summary>Moves every body whose transform was written since the last sync and rebuilds rescaled shapes.</summary>
    public void SyncTransforms()
    {
        if (disposed || Transform.ChangeCount == syncedChangeCount) return;
        for (var i = 0; i < rigidbodies.Count; i++) SyncRigidbodyCore(rigidbodies[i]);
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.Version != c.SyncedVersion) SyncStatic(c);
        }
        // Only after both loops, since reattaching swaps entries within the lists they walk by
        // index.
        FlushReattach();
        syncedChangeCount = Transform.ChangeCount;
    }

    /// <summary>Makes colliders on <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast turns a negative layer into a large number (−1 becomes 4294967295), so one
        // comparison covers both ends of the range.
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Error($"Physics2D.IgnoreLayerCollision: layers {layer1} and {layer2} must be 0 to 31.");
            return;
        }
        // The old rows are kept to detect a real change; refiltering visits each fixture in the
        // world, so a call that changes nothing skips it.
        var a = layerCollides[layer1];
        var b = layerCollides[layer2];
        if (ignore)
        {
            layerCollides[layer1] &= ~(1u << layer2);
            layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollides[layer1] |= 1u << layer2;
            layerCollides[layer2] |= 1u << layer1;
        }
        if (a != layerCollides[layer1] || b != layerCollides[layer2]) RefilterAll();
    }

    /// <summary>
    /// True when the two layers pass through each other. A layer out of range is logged and gives
    /// false.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Error($"Physics2D.GetIgnoreLayerCollision: layers {layer1} and {layer2} must be 0 to 31.");
            return false;
        }
        // Reading one row is enough because IgnoreLayerCollision writes both.
        return (layerCollides[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Makes two colliders pass through each other (or collide again); layers still apply.</summary>
    public void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
    {
        if (!SceneObject.Exists(collider1) || !SceneObject.Exists(collider2))
        {
            Log.Error($"Physics2D.IgnoreCollision: both colliders must exist (got {Describe(collider1)} and {Describe(collider2)}).");
            return;
        }
        if (ReferenceEquals(collider1, collider2)) return;
        var key = PairKey(collider1, collider2);
        if (ignore)
        {
            // Add returns false for a pair already ignored, which keeps duplicates out of the
            // partner lists.
            if (!ignoredPairs.Add(key)) return;
            (collider1.IgnoredPartners ??= new List<Collider2D>()).Add(collider2);
            (collider2.IgnoredPartners ??= new List<Collider2D>()).Add(collider1);
        }
        else
        {
            if (!ignoredPairs.Remove(key)) return;
            collider1.IgnoredPartners?.Remove(collider2);
            collider2.IgnoredPartners?.Remove(collider1);
        }
        // One side is enough: a contact between the two involves a fixture of collider1 as well.
        Refilter(collider1);
    }

    public bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2)
        => SceneObject.Exists(collider1) && SceneObject.Exists(collider2) && ignoredPairs.Contains(PairKey(collider1, collider2));

    /// <summary>The nearest live, awake rigidbody on the collider's object or a parent.</summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        if (c.GameObject is null) return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            // A rigidbody that is dying, not yet awoken or without a body is passed over and the
            // search goes on upward. RemoveRigidbody depends on this: the rigidbody it removes
            // must already fail this test, or Attach would put the colliders straight back on it.
            if (rb is not null && rb.Awoken && !rb.Dying && rb.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>
    /// Syncs one rigidbody and the colliders on it. syncedChangeCount stays as it was, so the next
    /// full sync still visits the others.
    /// </summary>
    internal void SyncRigidbody(Rigidbody2D rb)
    {
        if (disposed || rb.World != this) return;
        SyncRigidbodyCore(rb);
        FlushReattach();
    }

    /// <summary>Brings one collider's body up to date with the transforms.</summary>
    internal void SyncCollider(Collider2D c)
    {
        if (disposed || c.World != this) return;
        // An attached collider's place depends on its rigidbody's pose, so the whole rigidbody is
        // synced rather than the collider alone.
        if (c.Attached is { } rb) SyncRigidbodyCore(rb);
        else if (c.Transform.Version != c.SyncedVersion) SyncStatic(c);
        FlushReattach();
    }

    /// <summary>
    /// Creates and registers a body that starts disabled, so PrepareBodies and FinishBodies skip it
    /// until it is enabled. The caller has to store the result in rb.Body; FindRigidbody ignores
    /// the rigidbody before that.
    /// </summary>
    internal Body AddRigidbody(Rigidbody2D rb, BodyType type)
    {
        var t = rb.Transform;
        var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, type);
        body.Tag = rb;
        body.Enabled = false;
        rb.ListIndex = rigidbodies.Count;
        rigidbodies.Add(rb);
        rb.SyncedVersion = t.Version;
        // Read back from the body rather than the transform, so WriteBack compares values of the
        // same origin and sees no movement where there was none.
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        return body;
    }

    /// <summary>Moves the enabled colliders below a new rigidbody onto its body.</summary>
    internal void AdoptColliders(Rigidbody2D rb)
    {
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            // FindRigidbody returns the nearest one, so colliders under a closer rigidbody keep
            // it, and those already on the right body are not rebuilt.
            if (c.World == this && c.Attached != FindRigidbody(c)) reattach.Add(c);
        }
        FlushReattach();
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        if (rb.Body is null || rb.ListIndex < 0) return;
        if (!disposed)
        {
            // Copied first, because Detach takes colliders out of rb.Colliders while the queue is
            // worked through. They must leave before the body does.
            reattach.AddRange(rb.Colliders);
            FlushReattach();
            RemoveBody(rb.Body);
        }
        // The entry that moves into the gap gets its new index through the callback; without that,
        // its own later removal would take out the wrong rigidbody.
        IndexedLists.SwapRemove(rigidbodies, rb.ListIndex, static (r, i) => r.ListIndex = i);
        rb.ListIndex = -1;
    }

    /// <summary>Puts an enabled collider into the world: on its rigidbody's body or on a static body of its own.</summary>
    internal void Attach(Collider2D c)
    {
        // A collider that is already in a world is left alone, so a second call does nothing.
        if (disposed || c.World is not null) return;
        var t = c.Transform;
        var rb = FindRigidbody(c);
        c.World = this;
        c.SyncedParent = t.Parent;
        c.SyncedVersion = t.Version;
        if (rb is not null)
        {
            c.Attached = rb;
            c.Body = rb.Body;
            c.OwnsBody = false;
            // The index refers to rb.Colliders here and to staticColliders in the other branch;
            // OwnsBody tells Detach which list it belongs to.
            c.ListIndex = rb.Colliders.Count;
            rb.Colliders.Add(c);
        }
        else
        {
            var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, BodyType.Static);
            body.Tag = c;
            c.Attached = null;
            c.Body = body;
            c.OwnsBody = true;
            c.ListIndex = staticColliders.Count;
            staticColliders.Add(c);
        }
        // Last, because it reads the Body and Attached set above.
        BuildFixtures(c);
    }

    internal void Detach(Collider2D c)
    {
        if (c.World != this) return;
        if (!disposed)
        {
            // Needs c.Body, so it runs before the fields are reset. It also empties a static body
            // at once, even when RemoveBody only sets it aside.
            ClearFixtures(c);
            if (c.OwnsBody)
            {
                RemoveBody(c.Body!);
                IndexedLists.SwapRemove(staticColliders, c.ListIndex, static (x, i) => x.ListIndex = i);
            }
            else if (c.Attached is { } rb)
            {
                IndexedLists.SwapRemove(rb.Colliders, c.ListIndex, static (x, i) => x.ListIndex = i);
                // The fixtures that remain now have to carry the whole of rb.Mass.
                RefreshMass(rb);
            }
        }
        // A null World is what lets Attach accept the collider again, so the fields are reset even
        // after disposal.
        c.World = null;
        c.Attached = null;
        c.Body = null;
        c.OwnsBody = false;
        c.ListIndex = -1;
    }

    /// <summary>Rebuilds a collider's fixtures after its geometry or scale changed.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (disposed || c.World != this) return;
        // The body and the list entry stay; only the fixtures are replaced, so a Fixture reference
        // taken earlier is stale afterwards.
        ClearFixtures(c);
        BuildFixtures(c);
    }

    /// <summary>Spreads a dynamic body's mass over its fixtures by area, so inertia follows the shapes.</summary>
    internal void RefreshMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (disposed || body is null || body.BodyType != BodyType.Dynamic) return;
        var area = 0f;
        foreach (var c in rb.Colliders)
        {
            foreach (var f in c.Fixtures) area += f.Shape.MassData.Area;
        }
        // With no fixtures, or only shapes without area, the division below would have nothing to
        // divide by, so the mass is set on the body directly.
        if (area <= 1e-12f)
        {
            body.Mass = rb.Mass;
            return;
        }
        // For mass 6 and fixtures of area 1 and 2 the density is 2, which gives them masses 2 and
        // 4.
        var density = rb.Mass / area;
        foreach (var c in rb.Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                if (f.Shape.Density != density) f.Shape.Density = density;
            }
        }
        // New shape densities reach the body's mass, centre and inertia only through this call.
        body.ResetMassData();
    }

    /// <summary>Makes Aether look again at the filter of every contact of this collider (layer or ignore change).</summary>
    internal void Refilter(Collider2D c)
    {
        if (disposed || c.World != this) return;
        foreach (var f in c.Fixtures)
        {
            // Aether refilters when the value changes, so it goes to None and back. It ends at
            // All, which leaves the decision to ContactFilter.
            f.CollidesWith = Category.None;
            f.CollidesWith = Category.All;
        }
        // Aether does not update contacts between bodies that are asleep, so the new filter would
        // wait until something woke them.
        if (c.Body is { } body && body.BodyType != BodyType.Static) body.Awake = true;
    }

    /// <summary>
    /// A contact holds friction and restitution mixed from its two fixtures when it was made, so a
    /// new material reaches existing contacts only by resetting them.
    /// </summary>
    internal void ResetContactMaterials(Collider2D c)
    {
        if (disposed || c.World != this || c.Body is null) return;
        for (var e = c.Body.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            // The body may carry several colliders; contacts that belong to the others are
            // skipped.
            if (!ReferenceEquals(FixtureData.ColliderOf(contact.FixtureA), c) && !ReferenceEquals(FixtureData.ColliderOf(contact.FixtureB), c)) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    /// <summary>
    /// Removes each ignored pair of this collider from the set and from its partners' lists, so no
    /// key or reference to it stays behind. The loop alters only the partners' lists, since
    /// IgnoreCollision never pairs a collider with itself.
    /// </summary>
    internal void ForgetIgnores(Collider2D c)
    {
        if (c.IgnoredPartners is null) return;
        foreach (var other in c.IgnoredPartners)
        {
            ignoredPairs.Remove(PairKey(c, other));
            other.IgnoredPartners?.Remove(c);
        }
        c.IgnoredPartners = null;
    }

    /// <summary>The filter Aether asks before it makes a contact (also used for our own kinematic contacts).</summary>
    internal bool ShouldCollide(Collider2D a, Collider2D b)
    {
        if ((layerCollides[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        // An ignored pair appears in both partner lists, so an empty list on either side settles
        // the question without a set lookup.
        if (a.IgnoredPartners is { Count: > 0 } && b.IgnoredPartners is { Count: > 0 } && ignoredPairs.Contains(PairKey(a, b))) return false;
        return true;
    }

    /// <summary>
    /// Gives the same key for both argument orders: ids 7 and 3 make 3 in the upper half and 7 in
    /// the lower, 12884901895. The uint cast keeps a negative id from filling the upper half with
    /// sign bits.
    /// </summary>
    internal static long PairKey(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.InstanceId, b.InstanceId);
        var hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static string Describe(Collider2D? c) => c is null ? "null" : c.IsAlive ? c.ToString() : "a destroyed collider";

    /// <summary>
    /// A fixture with no collider behind it collides with everything; otherwise ShouldCollide
    /// decides.
    /// </summary>
    private bool ContactFilter(Fixture a, Fixture b)
        => FixtureData.ColliderOf(a) is not { } ca || FixtureData.ColliderOf(b) is not { } cb || ShouldCollide(ca, cb);

    private void RefilterAll()
    {
        if (disposed) return;
        foreach (var rb in rigidbodies)
        {
            foreach (var c in rb.Colliders) Refilter(c);
        }
        foreach (var c in staticColliders) Refilter(c);
    }

    private void SyncRigidbodyCore(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var t = rb.Transform;
        var version = t.Version;
        // The version also changes for reasons that leave the pose alone, so the pose itself is
        // compared below before the body is touched.
        if (version != rb.SyncedVersion)
        {
            rb.SyncedVersion = version;
            var pos = t.Position.ToAether();
            var angle = t.Rotation * AetherMath.DegToRad;
            // The tolerance of 1e-6 radians absorbs rounding from the conversion between degrees
            // and radians, which would otherwise wake resting bodies.
            if (pos != body.Position || MathF.Abs(angle - body.Rotation) > 1e-6f)
            {
                WakeTouching(body);
                body.SetTransform(ref pos, angle);
                if (body.BodyType != BodyType.Static) body.Awake = true;
            }
            rb.LastPosition = body.Position;
            rb.LastAngle = body.Rotation;
        }
        // Outside the version test above, since a child collider can move relative to a rigidbody
        // that stayed where it was.
        var colliders = rb.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version != c.SyncedVersion) SyncAttached(c, rb);
        }
    }

    private void SyncAttached(Collider2D c, Rigidbody2D rb)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        if (t.Parent != c.SyncedParent)
        {
            c.SyncedParent = t.Parent;
            // A new parent does not have to mean a new rigidbody: moving a collider between two
            // children of the same one keeps its body.
            if (FindRigidbody(c) != rb)
            {
                reattach.Add(c);
                return;
            }
        }
        // On the rigidbody's own object the offset and angle are zero, so only a scale change
        // affects the fixtures.
        if (c.GameObject == rb.GameObject)
        {
            if (t.ScaleVersion != c.SyncedScaleVersion) Rebuild(c);
            return;
        }
        // For a child, what counts is its pose and scale relative to the rigidbody, so the frame
        // is compared with the one its fixtures were built from.
        if (!BodyFrameOf(c, rb).Equals(c.BodyFrame)) Rebuild(c);
    }

    private void SyncStatic(Collider2D c)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        if (t.Parent != c.SyncedParent)
        {
            c.SyncedParent = t.Parent;
            // The collider now sits below a rigidbody and must give up its static body; Attach
            // will read the new pose, so nothing more is done here.
            if (FindRigidbody(c) is not null)
            {
                reattach.Add(c);
                return;
            }
        }
        // No return after this, because the same write may also have moved the object. A move
        // alone needs no rebuild, since the body carries position and angle.
        if (t.ScaleVersion != c.SyncedScaleVersion) Rebuild(c);
        var body = c.Body!;
        var pos = t.Position.ToAether();
        var angle = t.Rotation * AetherMath.DegToRad;
        if (pos == body.Position && MathF.Abs(angle - body.Rotation) <= 1e-6f) return;
        WakeTouching(body);
        body.SetTransform(ref pos, angle);
    }

    private void FlushReattach()
    {
        if (reattach.Count == 0) return;
        for (var i = 0; i < reattach.Count; i++)
        {
            var c = reattach[i];
            // The collider may have left the world since it was queued.
            if (c.World != this) continue;
            Detach(c);
            Attach(c);
        }
        reattach.Clear();
    }

    /// <summary>How a collider's own coordinates map into its body's.</summary>
    private static ShapeFrame BodyFrameOf(Collider2D c, Rigidbody2D? rb)
    {
        var t = c.Transform;
        var s = t.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        // The body stands at the collider's own transform here, so only the scale has to go into
        // the shapes.
        if (rb is null || rb.GameObject == c.GameObject) return new ShapeFrame(scale, 0f, Vector2.Zero);
        var rt = rb.Transform;
        var d = t.Position2D - rt.Position2D;
        // Turns the world offset back by the rigidbody's angle. With the rigidbody at (1, 1)
        // turned 90° and the collider at (1, 3), the offset (0, 2) becomes (2, 0) in body
        // coordinates.
        var (sin, cos) = MathF.SinCos(-rt.Rotation * AetherMath.DegToRad);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return new ShapeFrame(scale, (t.Rotation - rt.Rotation) * AetherMath.DegToRad, local);
    }

    private void BuildFixtures(Collider2D c)
    {
        var body = c.Body!;
        var frame = BodyFrameOf(c, c.Attached);
        // The frame and scale version are what later syncs compare against to decide on a rebuild.
        c.BodyFrame = frame;
        c.SyncedScaleVersion = c.Transform.ScaleVersion;
        shapeScratch.Clear();
        c.CreateShapes(frame, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            // Caught for each shape, so one rejected piece does not cost the collider its others.
            try
            {
                var f = body.CreateFixture(shape);
                f.Tag = new FixtureData(c, shape);
                f.IsSensor = c.IsTrigger;
                f.Friction = c.Friction;
                f.Restitution = c.Bounciness;
                c.Fixtures.Add(f);
            }
            catch (Exception e)
            {
                Log.Error($"{c}: a piece of the shape was rejected by the physics engine and left out", e);
            }
        }
        shapeScratch.Clear();
        if (c.Attached is not null) RefreshMass(c.Attached);
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    private void ClearFixtures(Collider2D c)
    {
        if (c.Fixtures.Count == 0 || c.Body is null) return;
        var body = c.Body;
        // Before the removal, since removing fixtures destroys the contacts through which the
        // neighbours are found.
        WakeTouching(body);
        foreach (var f in c.Fixtures) body.Remove(f);
        c.Fixtures.Clear();
    }

    /// <summary>Bodies resting on one that moves or loses a shape must not stay asleep in mid-air.</summary>
    private static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
        }
    }

    private void PrepareBodies(float dt)
    {
        var g = gravity.ToAether();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled) continue;
            var type = body.BodyType;
            if (type == BodyType.Dynamic)
            {
                var scale = rb.GravityScale;
                // Scales 1 and 0 need no extra force. A sleeping body is skipped because
                // ApplyForce would wake it on each step. For mass 2, scale 3 and gravity −9.81 the
                // force is −58.86.
                if (scale != 1f && scale != 0f && body.Awake) body.ApplyForce(g * (scale * body.Mass));
                var frozen = rb.Constraints & RigidbodyConstraints2D.FreezePosition;
                if (frozen != 0)
                {
                    body.LinearVelocity = Freeze(body.LinearVelocity, frozen, AVector2.Zero);
                    // FinishBodies returns the frozen axes to this position, as contacts can still
                    // push the body along them during the step.
                    rb.FrozenPosition = body.Position;
                }
            }
            if (rb.HasMoveTarget && type != BodyType.Static)
            {
                rb.HasMoveTarget = false;
                rb.MoveActive = true;
                rb.SavedVelocity = body.LinearVelocity;
                // The velocity that covers the distance in one step: 0.5 units with dt 0.02 gives
                // 25 units per second. The target is used up by this step, and FinishBodies
                // restores the saved velocity.
                body.LinearVelocity = (rb.MoveTarget.ToAether() - body.Position) * (1f / dt);
                body.Awake = true;
            }
            rb.StepVelocity = body.LinearVelocity;
        }
    }

    private void FinishBodies()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled || body.BodyType == BodyType.Static) continue;
            if (rb.MoveActive)
            {
                rb.MoveActive = false;
                // Without this the body would keep flying at the move velocity. Velocity the step
                // itself gave the body is dropped too.
                body.LinearVelocity = rb.SavedVelocity;
            }
            if (body.BodyType == BodyType.Dynamic && (rb.Constraints & RigidbodyConstraints2D.FreezePosition) is var frozen and not 0)
            {
                // Runs before WriteBack, so the transform never receives the drift along a frozen
                // axis.
                var held = Freeze(body.Position, frozen, rb.FrozenPosition);
                if (held != body.Position) body.SetTransform(ref held, body.Rotation);
                body.LinearVelocity = Freeze(body.LinearVelocity, frozen, AVector2.Zero);
            }
            WriteBack(rb, body);
        }
    }

    /// <summary>
    /// Takes the frozen axes from held and the others from v: with X frozen, v (3, 4) and held (0,
    /// 0) give (0, 4).
    /// </summary>
    private static AVector2 Freeze(AVector2 v, RigidbodyConstraints2D frozen, AVector2 held)
        => new((frozen & RigidbodyConstraints2D.FreezePositionX) != 0 ? held.X : v.X, (frozen & RigidbodyConstraints2D.FreezePositionY) != 0 ? held.Y : v.Y);

    private static void WriteBack(Rigidbody2D rb, Body body)
    {
        var p = body.Position;
        var angle = body.Rotation;
        var moved = p != rb.LastPosition;
        var turned = angle != rb.LastAngle;
        // A body at rest leaves its transform unwritten, so its version does not change.
        if (!moved && !turned) return;
        var t = rb.Transform;
        // Physics knows only X and Y; the transform's own Z is kept.
        if (moved) t.Position = p.ToNumerics(t.Position.Z);
        if (turned) t.Rotation = angle * AetherMath.RadToDeg;
        rb.LastPosition = p;
        rb.LastAngle = angle;
        // Taken after the writes above; an older version would make the next sync treat this pose
        // as a script change.
        rb.SyncedVersion = t.Version;
        var colliders = rb.Colliders;
        // Colliders moved along with the body, so their versions are accepted as well, without
        // rebuilding fixtures.
        for (var i = 0; i < colliders.Count; i++) colliders[i].SyncedVersion = colliders[i].Transform.Version;
    }
}
