using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Component = ZoCraft.Framework.Scenes.Component;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Contact bookkeeping. Aether reports fixture contacts that start or stop touching; each pair of
/// colliders counts its touching fixture contacts, so a collider made of several pieces, or one
/// whose shape was rebuilt between steps, does not flicker. After each step a pair that appeared
/// enters, one that still touches stays (every step, asleep or not), one that no longer touches
/// exits. The per-step cost is one look at each touching pair.
/// <para>Delivery, after the step with the world unlocked, is ordered by the instance ids of the two
/// colliders (lower first), then exits before enters before stays, then triggers before
/// collisions; side A (the lower id) is told first. Each side's callbacks go to every component of the collider's
/// object and of its rigidbody's object when that is another one.</para>
/// <para>An enter or stay is dropped when either collider (or an object above it) has been destroyed
/// or is pending destruction by the time it is delivered. An exit reaches only the sides that are
/// still there, and only when the enter of that pair was delivered: a destroyed collider's
/// partner gets its exit after the next step, the destroyed side gets nothing. Disabling a
/// collider ends its contacts the same way, with exits for both sides.</para>
/// <para>Aether makes contacts only where a dynamic body takes part. Pairs without one — a kinematic
/// body against static or kinematic colliders — are found here: always when a trigger is involved,
/// and for two solid colliders when a kinematic body in the pair uses full kinematic contacts.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly List<ManifoldPoints> EmptyManifolds = new();

    private readonly Dictionary<long, ContactPair> triggerPairs = new();
    private readonly Dictionary<long, ContactPair> collisionPairs = new();
    private readonly List<ContactPair> activePairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<ContactPair> retired = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactEvent> deliveries = new();
    private readonly List<Fixture> kinematicCandidates = new();
    private QueryReportFixtureDelegate collectKinematicCandidate = null!;
    private int stepIndex;
    private int listenerEpoch;
    private (int Count, Component? Last) componentSignature;

    /// <summary>Aether reports a fixture contact that started touching (during a step).</summary>
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (FixtureData.ColliderOf(fa) is not { } ca || FixtureData.ColliderOf(fb) is not { } cb) return true;
        var pair = PairFor(ca, cb, fa.IsSensor || fb.IsSensor);
        RefreshReceivers(pair);
        if (OwnerOf(contact) is null)
        {
            pair.Contacts.Add(contact);
            pair.Touching++;
        }
        return true;
    }

    /// <summary>Aether reports a fixture contact that stopped touching or was destroyed (during a step or outside).</summary>
    private void OnEndContact(Contact contact)
    {
        if (OwnerOf(contact) is not { } pair) return;
        pair.Contacts.Remove(contact);
        pair.Touching--;
    }

    /// <summary>The pair that holds <paramref name="contact"/> as one of its touching contacts, of either kind; none when it was not filed.</summary>
    private ContactPair? OwnerOf(Contact contact)
    {
        if (FixtureData.ColliderOf(contact.FixtureA) is not { } ca || FixtureData.ColliderOf(contact.FixtureB) is not { } cb) return null;
        var key = PairKey(ca, cb);
        if (collisionPairs.TryGetValue(key, out var pair) && pair.Contacts.Contains(contact)) return pair;
        return triggerPairs.TryGetValue(key, out pair) && pair.Contacts.Contains(contact) ? pair : null;
    }

    /// <summary>A collider became a trigger or stopped being one: its touching contacts change kind of pair.</summary>
    internal void RefileContacts(Collider2D c)
    {
        if (disposed || c.World != this || c.Body is null) return;
        for (var e = c.Body.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            if (!ReferenceEquals(FixtureData.ColliderOf(contact.FixtureA), c) && !ReferenceEquals(FixtureData.ColliderOf(contact.FixtureB), c)) continue;
            if (OwnerOf(contact) is null) continue;
            OnEndContact(contact);
            OnBeginContact(contact);
        }
    }

    /// <summary>The pair record of two colliders for one kind of contact, made (and activated) on first use.</summary>
    private ContactPair PairFor(Collider2D ca, Collider2D cb, bool trigger)
    {
        if (ca.InstanceId > cb.InstanceId) (ca, cb) = (cb, ca);
        var key = ((long)ca.InstanceId << 32) | (uint)cb.InstanceId;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(trigger ? triggerPairs : collisionPairs, key, out var exists);
        if (!exists)
        {
            var pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.A = ca;
            pair.B = cb;
            pair.Key = key;
            pair.Trigger = trigger;
            pair.IsNew = true;
            pair.EnterDelivered = false;
            pair.CustomStep = 0;
            activePairs.Add(pair);
            slot = pair;
            RefreshReceivers(pair);
        }
        return slot!;
    }

    /// <summary>Notes which objects hear this pair (a rigidbody may have come or gone since it was made).</summary>
    private static void RefreshReceivers(ContactPair pair)
    {
        pair.BodyObjectA = BodyObjectOf(pair.A);
        pair.BodyObjectB = BodyObjectOf(pair.B);
        pair.FlagsEpoch = -1;
    }

    private static GameObject? BodyObjectOf(Collider2D c)
        => c.Attached is { } rb && rb.GameObject != c.GameObject ? rb.GameObject : null;

    /// <summary>
    /// Turns the touching state after a step into events: new pairs enter, pairs that touch no more
    /// exit, continuing pairs stay (queued only where someone listens).
    /// </summary>
    private void CollectContacts()
    {
        stepIndex++;
        events.Clear();
        RefreshListenerEpoch();
        CollectKinematicContacts();
        for (var i = activePairs.Count - 1; i >= 0; i--)
        {
            var pair = activePairs[i];
            pair.LastCollect = stepIndex;
            if (pair.Touching > 0 || pair.CustomStep == stepIndex)
            {
                if (pair.IsNew)
                {
                    pair.IsNew = false;
                    events.Add(new ContactEvent(pair, ContactPhase.Enter));
                }
                else if ((Listeners(pair) & (pair.Trigger ? ContactCallbacks.TriggerStay : ContactCallbacks.CollisionStay)) != 0)
                {
                    events.Add(new ContactEvent(pair, ContactPhase.Stay));
                }
                continue;
            }
            (pair.Trigger ? triggerPairs : collisionPairs).Remove(pair.Key);
            activePairs[i] = activePairs[^1];
            activePairs.RemoveAt(activePairs.Count - 1);
            retired.Add(pair);
            if (!pair.IsNew) events.Add(new ContactEvent(pair, ContactPhase.Exit));
        }
    }

    /// <summary>
    /// Listener flags are cached per pair until the set of components changes anywhere. Components are
    /// only ever appended to the runtime's list and removed by compaction, so its length and last
    /// entry change whenever one is added, and a removal can only leave a flag standing that no
    /// longer has a receiver, which delivery skips anyway.
    /// </summary>
    private void RefreshListenerEpoch()
    {
        var signature = runtime.ComponentSignature;
        if (signature == componentSignature) return;
        componentSignature = signature;
        listenerEpoch++;
    }

    private ContactCallbacks Listeners(ContactPair pair)
    {
        if (pair.FlagsEpoch != listenerEpoch)
        {
            pair.FlagsEpoch = listenerEpoch;
            pair.FlagsA = Listening(pair.A, pair.BodyObjectA);
            pair.FlagsB = Listening(pair.B, pair.BodyObjectB);
        }
        return pair.FlagsA | pair.FlagsB;
    }

    private void CollectKinematicContacts()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body;
            if (body is null || !body.Enabled || body.BodyType != BodyType.Kinematic) continue;
            foreach (var c in rb.Colliders)
            {
                foreach (var f in c.Fixtures) CollectKinematicContacts(rb, c, f);
            }
        }
    }

    private void CollectKinematicContacts(Rigidbody2D rb, Collider2D c, Fixture f)
    {
        var body = f.Body;
        body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var aabb, ref xf, 0);
        kinematicCandidates.Clear();
        Aether.QueryAABB(collectKinematicCandidate, ref aabb);
        foreach (var g in kinematicCandidates)
        {
            var other = g.Body;
            if (other == body || other.BodyType == BodyType.Dynamic || FixtureData.ColliderOf(g) is not { } oc) continue;
            var otherKinematic = other.BodyType == BodyType.Kinematic;
            // Two kinematic bodies: the pair is looked at from the one with the lower id only.
            if (otherKinematic && oc.Attached is { } orb && orb.InstanceId < rb.InstanceId) continue;
            var trigger = f.IsSensor || g.IsSensor;
            if (!trigger && !rb.UseFullKinematicContacts && !(otherKinematic && oc.Attached is { UseFullKinematicContacts: true })) continue;
            if (!ShouldCollide(c, oc)) continue;
            body.GetTransform(out var xfA);
            other.GetTransform(out var xfB);
            if (trigger)
            {
                var input = new DistanceInput { ProxyA = ((FixtureData)f.Tag).Proxy, ProxyB = ((FixtureData)g.Tag).Proxy, TransformA = xfA, TransformB = xfB, UseRadii = true };
                Distance.ComputeDistance(out var output, out _, input);
                if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon) TouchCustom(c, oc, true, default);
            }
            else if (ManifoldPoints.TryCollide(f.Shape, ref xfA, g.Shape, ref xfB, out var m))
            {
                TouchCustom(c, oc, false, m);
            }
        }
    }

    /// <summary>A touching pair found by our own kinematic pass; <paramref name="manifold"/> has its normal from <paramref name="ca"/> to <paramref name="cb"/>.</summary>
    private void TouchCustom(Collider2D ca, Collider2D cb, bool trigger, in ManifoldPoints manifold)
    {
        var pair = PairFor(ca, cb, trigger);
        if (pair.CustomStep != stepIndex)
        {
            pair.CustomStep = stepIndex;
            pair.Manifolds?.Clear();
        }
        if (trigger || manifold.Count == 0) return;
        (pair.Manifolds ??= new List<ManifoldPoints>()).Add(ReferenceEquals(pair.A, ca) ? manifold : manifold.Reversed());
    }

    private void DeliverContacts()
    {
        deliveries.Clear();
        foreach (var e in events)
        {
            var pair = e.Pair;
            var need = ContactListeners.Needed(e.Phase, pair.Trigger);
            Listeners(pair);
            var onA = pair.FlagsA & need;
            var onB = pair.FlagsB & need;
            if (onA == 0 && onB == 0)
            {
                if (e.Phase == ContactPhase.Enter && !Gone(pair.A) && !Gone(pair.B)) pair.EnterDelivered = true;
                continue;
            }
            var ev = e;
            if (!pair.Trigger)
            {
                if (onA != 0) ev.ForA = MakeCollision(pair, true, e.Phase);
                if (onB != 0) ev.ForB = MakeCollision(pair, false, e.Phase);
            }
            deliveries.Add(ev);
        }
        if (deliveries.Count > 1) deliveries.Sort(EventOrderComparison);
        foreach (var e in deliveries) Deliver(e);
        deliveries.Clear();
        events.Clear();
        foreach (var pair in retired)
        {
            pair.Clear();
            pairPool.Push(pair);
        }
        retired.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        var pair = e.Pair;
        if (e.Phase == ContactPhase.Exit)
        {
            if (!pair.EnterDelivered) return;
            if (!Gone(pair.A)) DeliverSide(pair.A, pair.BodyObjectA, pair.B, e.Phase, pair.Trigger, e.ForA);
            if (!Gone(pair.B)) DeliverSide(pair.B, pair.BodyObjectB, pair.A, e.Phase, pair.Trigger, e.ForB);
            return;
        }
        if (Gone(pair.A) || Gone(pair.B)) return;
        if (e.Phase == ContactPhase.Enter) pair.EnterDelivered = true;
        DeliverSide(pair.A, pair.BodyObjectA, pair.B, e.Phase, pair.Trigger, e.ForA);
        if (Gone(pair.A) || Gone(pair.B)) return;
        DeliverSide(pair.B, pair.BodyObjectB, pair.A, e.Phase, pair.Trigger, e.ForB);
    }

    private static void DeliverSide(Collider2D own, GameObject? bodyObject, Collider2D other, ContactPhase phase, bool trigger, Collision2D? collision)
    {
        if (!trigger && collision is null) return;
        DeliverTo(own.GameObject, other, phase, trigger, collision);
        if (bodyObject is not null && bodyObject != own.GameObject) DeliverTo(bodyObject, other, phase, trigger, collision);
    }

    private static void DeliverTo(GameObject go, Collider2D other, ContactPhase phase, bool trigger, Collision2D? collision)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var need = ContactListeners.Needed(phase, trigger);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || (ContactListeners.Of(c) & need) == 0) continue;
            try
            {
                switch (need)
                {
                    case ContactCallbacks.TriggerEnter:
                        c.OnTriggerEnter2D(other);
                        break;
                    case ContactCallbacks.TriggerStay:
                        c.OnTriggerStay2D(other);
                        break;
                    case ContactCallbacks.TriggerExit:
                        c.OnTriggerExit2D(other);
                        break;
                    case ContactCallbacks.CollisionEnter:
                        c.OnCollisionEnter2D(collision!);
                        break;
                    case ContactCallbacks.CollisionStay:
                        c.OnCollisionStay2D(collision!);
                        break;
                    default:
                        c.OnCollisionExit2D(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c} failed in {ContactListeners.NameOf(need)}", ex);
            }
        }
    }

    /// <summary>Which contact callbacks the receivers of one side have; nothing when the side is gone.</summary>
    private static ContactCallbacks Listening(Collider2D own, GameObject? bodyObject)
    {
        if (Gone(own)) return 0;
        var flags = ListeningOn(own.GameObject);
        if (bodyObject is not null && bodyObject.IsAlive) flags |= ListeningOn(bodyObject);
        return flags;
    }

    private static ContactCallbacks ListeningOn(GameObject go)
    {
        ContactCallbacks flags = 0;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) flags |= ContactListeners.Of(components[i]);
        return flags;
    }

    /// <summary>True when the collider, or an object it hangs under, is destroyed or about to be.</summary>
    private static bool Gone(Collider2D c)
    {
        if (!c.IsAlive || c.IsDestroyPending || c.GameObject is null) return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.IsAlive || go.IsDestroyPending) return true;
        }
        return false;
    }

    private static Collision2D MakeCollision(ContactPair pair, bool forA, ContactPhase phase)
    {
        var own = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var ownBody = own.Attached;
        var otherBody = other.Attached;
        var relative = VelocityOf(otherBody) - VelocityOf(ownBody);
        if (phase == ContactPhase.Exit) return new Collision2D(other, own, otherBody, ownBody, relative, Array.Empty<ContactPoint2D>());
        var count = 0;
        for (var i = 0; i < pair.Contacts.Count; i++) count += pair.Contacts[i].Manifold.PointCount;
        var manifolds = pair.CustomStep == pair.LastCollect ? pair.Manifolds : null;
        if (manifolds is not null)
        {
            foreach (var m in manifolds) count += m.Count;
        }
        var points = new ContactPoint2D[count];
        var k = 0;
        for (var j = 0; j < pair.Contacts.Count; j++)
        {
            var c = pair.Contacts[j];
            c.GetWorldManifold(out var normal, out var world);
            // Aether's normal points from fixture A to fixture B; ours points at the receiver.
            var n = ReferenceEquals(FixtureData.ColliderOf(c.FixtureA), own) ? -normal.ToNumerics() : normal.ToNumerics();
            for (var i = 0; i < c.Manifold.PointCount; i++) points[k++] = new ContactPoint2D(world[i].ToNumerics(), n, other, own);
        }
        foreach (var m in manifolds ?? EmptyManifolds)
        {
            var n = forA ? -m.Normal : m.Normal;
            if (m.Count > 0) points[k++] = new ContactPoint2D(m.Point0, n, other, own);
            if (m.Count > 1) points[k++] = new ContactPoint2D(m.Point1, n, other, own);
        }
        return new Collision2D(other, own, otherBody, ownBody, relative, points);
    }

    /// <summary>The velocity a body came into the step with, so that an impact shows its speed before the solver stopped it.</summary>
    private static Vector2 VelocityOf(Rigidbody2D? rb)
        => rb?.Body is { } body && body.BodyType != BodyType.Static ? rb.StepVelocity.ToNumerics() : Vector2.Zero;

    /// <summary>A pair of touching colliders, from its enter to its exit; A has the lower instance id.</summary>
    private sealed class ContactPair
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public long Key;
        public GameObject? BodyObjectA;
        public GameObject? BodyObjectB;
        public bool Trigger;

        /// <summary>Made since the last collection; its enter has not been queued.</summary>
        public bool IsNew;
        public bool EnterDelivered;

        /// <summary>Aether contacts of the pair that touch now.</summary>
        public int Touching;

        /// <summary>The step at which our kinematic pass last found the pair touching.</summary>
        public int CustomStep;
        public int LastCollect;
        public int FlagsEpoch = -1;
        public ContactCallbacks FlagsA;
        public ContactCallbacks FlagsB;
        public ContactsOfPair Contacts;
        public List<ManifoldPoints>? Manifolds;

        public void Clear()
        {
            A = null!;
            B = null!;
            BodyObjectA = null;
            BodyObjectB = null;
            Touching = 0;
            FlagsEpoch = -1;
            Contacts.Clear();
            Manifolds?.Clear();
        }
    }

    /// <summary>
    /// The Aether contacts of a pair in the order they began, the first kept in place: a pair of two plain
    /// colliders has exactly one, and a pair made again from the pool then needs no list.
    /// </summary>
    private struct ContactsOfPair
    {
        private Contact? first;
        private List<Contact>? more;

        public readonly int Count => first is null ? 0 : 1 + (more?.Count ?? 0);

        public readonly Contact this[int index] => index == 0 ? first! : more![index - 1];

        public void Add(Contact contact)
        {
            if (first is null) first = contact;
            else (more ??= new List<Contact>()).Add(contact);
        }

        public void Remove(Contact contact)
        {
            if (!ReferenceEquals(first, contact))
            {
                more?.Remove(contact);
                return;
            }
            if (more is { Count: > 0 })
            {
                first = more[0];
                more.RemoveAt(0);
            }
            else first = null;
        }

        public void Clear()
        {
            first = null;
            more?.Clear();
        }

        public readonly bool Contains(Contact contact) => ReferenceEquals(first, contact) || (more?.Contains(contact) ?? false);
    }

    private struct ContactEvent
    {
        public ContactEvent(ContactPair pair, ContactPhase phase)
        {
            Pair = pair;
            Phase = phase;
        }

        public ContactPair Pair;
        public ContactPhase Phase;
        public Collision2D? ForA;
        public Collision2D? ForB;
    }

    private static readonly Comparison<ContactEvent> EventOrderComparison = EventOrder.Instance.Compare;

    private sealed class EventOrder : IComparer<ContactEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(ContactEvent x, ContactEvent y)
        {
            var c = x.Pair.A.InstanceId.CompareTo(y.Pair.A.InstanceId);
            if (c != 0) return c;
            c = x.Pair.B.InstanceId.CompareTo(y.Pair.B.InstanceId);
            if (c != 0) return c;
            c = x.Phase.CompareTo(y.Phase);
            return c != 0 ? c : y.Pair.Trigger.CompareTo(x.Pair.Trigger);
        }
    }

    /// <summary>Contact points of a pair found without Aether (kinematic against static or kinematic); normal from the first collider to the second.</summary>
    private readonly struct ManifoldPoints
    {
        private ManifoldPoints(Vector2 normal, Vector2 point0, Vector2 point1, int count)
        {
            Normal = normal;
            Point0 = point0;
            Point1 = point1;
            Count = count;
        }

        public Vector2 Normal { get; }

        public Vector2 Point0 { get; }

        public Vector2 Point1 { get; }

        public int Count { get; }

        public ManifoldPoints Reversed() => new(-Normal, Point0, Point1, Count);

        public static bool TryCollide(Shape a, ref ATransform xfA, Shape b, ref ATransform xfB, out ManifoldPoints points)
        {
            var m = new Manifold();
            var swapped = false;
            switch (a, b)
            {
                case (PolygonShape pa, PolygonShape pb):
                    AetherCollision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB);
                    break;
                case (PolygonShape pa, CircleShape cb):
                    AetherCollision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB);
                    break;
                case (CircleShape ca, PolygonShape pb):
                    AetherCollision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA);
                    swapped = true;
                    break;
                case (CircleShape ca, CircleShape cb):
                    AetherCollision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB);
                    break;
            }
            if (m.PointCount == 0)
            {
                points = default;
                return false;
            }
            AVector2 normal;
            FixedArray2<AVector2> world;
            if (swapped)
            {
                ContactSolver.WorldManifold.Initialize(ref m, ref xfB, b.Radius, ref xfA, a.Radius, out normal, out world);
                normal = -normal;
            }
            else
            {
                ContactSolver.WorldManifold.Initialize(ref m, ref xfA, a.Radius, ref xfB, b.Radius, out normal, out world);
            }
            points = new ManifoldPoints(normal.ToNumerics(), world[0].ToNumerics(), world[1].ToNumerics(), m.PointCount);
            return true;
        }
    }
}
