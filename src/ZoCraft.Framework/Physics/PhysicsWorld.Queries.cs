/*
 * Answers ray, shape cast and overlap queries, giving results per collider although the tests run
 * per fixture. A public method calls a helper that empties the shared result buffer and checks the
 * input; then transforms are synced, the broad phase gathers candidate fixtures, and exact tests
 * leave ordered results in the buffer, from which the public method takes its answer. Rays also
 * run Aether's own ray cast, which reports back through a stored delegate. Buffers, stamp, ray
 * fields and reusable shapes belong to one query at a time, so queries must not be nested or run
 * in parallel, and InitQueries must come before the first.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Logging;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Queries. Every query takes a layer mask (bit n for layer n, all layers by default), sees
/// triggers as well as solid colliders, and sees the transforms as they are at the call. Results
/// are ordered by distance (overlaps: by creation order of the colliders), ties by creation order.
/// A collider that holds the start of a ray, or that a cast shape already overlaps where it
/// starts, is reported at distance 0 with the reverse of the direction as its normal; a cast with
/// no direction or no distance is therefore an overlap test. An endless distance is cut at
/// 100,000 units. Input that is not finite is logged, naming the query, and gives no results.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// A finite length is needed to compute an end point and a swept box; infinity would turn both
    /// into unusable coordinates.
    /// </summary>
    private const float UnboundedDistance = 100_000f;
    /// <summary>
    /// The largest gap that still counts as touching. Computed distances carry rounding errors, so
    /// shapes in exact contact may come out slightly above 0.
    /// </summary>
    private const float TouchTolerance = 10f * Settings.Epsilon;

    /// <summary>
    /// Candidates of the running query, replaced on each CollectIn. One collider can appear several
    /// times, once for each of its fixtures that the broad phase finds.
    /// </summary>
    private readonly List<Fixture> queryFixtures = new();
    private readonly List<RaycastHit2D> hitBuffer = new();
    private readonly List<Collider2D> colliderBuffer = new();
    private readonly TOIInput toiInput = new();
    private readonly QueryShapes queryShapes = new();
    private DistanceProxy circleProxy;
    /// <summary>
    /// Parallel arrays for OverlapOldestFirst: orderKeys[i] is the InstanceId of the collider that
    /// owns orderFixtures[i]. They grow together, so checking the length of one is enough.
    /// </summary>
    private int[] orderKeys = new int[64];
    private Fixture[] orderFixtures = new Fixture[64];
    private BroadPhaseQueryCallback collectQueryProxy = null!;
    private RayCastReportFixtureDelegate reportRayHit = null!;
    /// <summary>
    /// Raised by one for each query that gets past its checks. A collider whose QueryStamp equals
    /// it has already been recorded in this query, so duplicates are found without a set and
    /// without resetting marks afterwards.
    /// </summary>
    private int queryStamp;
    /// <summary>
    /// The ray fields hand RayQuery's values to ReportRayHit, because the stored delegate captures
    /// nothing of a single call. They must be set before Aether.RayCast starts.
    /// </summary>
    private int rayMask;
    private bool rayFirstOnly;
    private AVector2 rayOrigin;
    private AVector2 rayDirection;
    private float rayLength;
    /// <summary>
    /// The distance asked for, before Reach cuts it, or 0 for an endless ray. Hit fractions are
    /// measured against it: a hit at 50,000 on a ray of 200,000 has fraction 0.25, and a hit on an
    /// endless ray has 0.
    /// </summary>
    private float rayRequested;

    /// <summary>The first collider along the ray, or no hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => RayQuery(nameof(Raycast), origin, direction, distance, layerMask, true) > 0 ? hitBuffer[0] : default;

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => RayQuery(nameof(RaycastAll), origin, direction, distance, layerMask, false) > 0 ? hitBuffer.ToArray() : Array.Empty<RaycastHit2D>();

    /// <summary>The nearest hits along the ray, as many as <paramref name="results"/> holds; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => RayQuery(nameof(RaycastNonAlloc), origin, direction, distance, layerMask, false) > 0 ? CopyHits(results) : 0;

    /// <summary>The first collider met by a box (size, angle in degrees) moved from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => BoxQuery(nameof(BoxCast), origin, size, angle, direction, distance, layerMask) > 0 ? hitBuffer[0] : default;

    public RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => BoxQuery(nameof(BoxCastAll), origin, size, angle, direction, distance, layerMask) > 0 ? hitBuffer.ToArray() : Array.Empty<RaycastHit2D>();

    /// <summary>
    /// Fills the caller's array from the shared buffer, so no result array is allocated. The
    /// array's length does not shorten the cast: all hits are found and sorted first, then the
    /// nearest are copied.
    /// </summary>
    public int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => BoxQuery(nameof(BoxCastNonAlloc), origin, size, angle, direction, distance, layerMask) > 0 ? CopyHits(results) : 0;

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CircleQuery(nameof(CircleCast), origin, radius, direction, distance, layerMask) > 0 ? hitBuffer[0] : default;

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CircleQuery(nameof(CircleCastAll), origin, radius, direction, distance, layerMask) > 0 ? hitBuffer.ToArray() : Array.Empty<RaycastHit2D>();

    /// <summary>
    /// Slots of the array past the returned count keep what they held before.
    /// </summary>
    public int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CircleQuery(nameof(CircleCastNonAlloc), origin, radius, direction, distance, layerMask) > 0 ? CopyHits(results) : 0;

    /// <summary>The first collider met by a capsule filling <paramref name="size"/> along <paramref name="capsuleDirection"/>, turned by <paramref name="angle"/> degrees.</summary>
    public RaycastHit2D CapsuleCast(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CapsuleQuery(nameof(CapsuleCast), origin, size, capsuleDirection, angle, direction, distance, layerMask) > 0 ? hitBuffer[0] : default;

    /// <summary>
    /// A size that is no longer along the capsule's direction than across it is cast as a circle;
    /// see QueryShape.Capsule.
    /// </summary>
    public RaycastHit2D[] CapsuleCastAll(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CapsuleQuery(nameof(CapsuleCastAll), origin, size, capsuleDirection, angle, direction, distance, layerMask) > 0 ? hitBuffer.ToArray() : Array.Empty<RaycastHit2D>();

    public int CapsuleCastNonAlloc(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => CapsuleQuery(nameof(CapsuleCastNonAlloc), origin, size, capsuleDirection, angle, direction, distance, layerMask) > 0 ? CopyHits(results) : 0;

    /// <summary>The first (oldest) collider overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
        => BoxOverlap(nameof(OverlapBox), point, size, angle, layerMask, 1) > 0 ? colliderBuffer[0] : null;

    public Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
        => BoxOverlap(nameof(OverlapBoxAll), point, size, angle, layerMask) > 0 ? colliderBuffer.ToArray() : Array.Empty<Collider2D>();

    /// <summary>
    /// The array's length goes down as the limit, so with 4 slots and a larger crowd, testing stops
    /// at the fourth oldest collider that touches. An array without slots returns 0 before anything
    /// is collected.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers)
        => BoxOverlap(nameof(OverlapBoxNonAlloc), point, size, angle, layerMask, results.Length) > 0 ? CopyColliders(results) : 0;

    /// <summary>
    /// A limit of 1 lets the search end at the oldest collider that touches, instead of testing all
    /// the candidates.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
        => CircleOverlap(nameof(OverlapCircle), point, radius, layerMask, 1) > 0 ? colliderBuffer[0] : null;

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
        => CircleOverlap(nameof(OverlapCircleAll), point, radius, layerMask) > 0 ? colliderBuffer.ToArray() : Array.Empty<Collider2D>();

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
        => CircleOverlap(nameof(OverlapCircleNonAlloc), point, radius, layerMask, results.Length) > 0 ? CopyColliders(results) : 0;

    /// <summary>
    /// Takes no limit: PointOverlap tests the candidates in broad-phase order and sorts afterwards,
    /// so the oldest is known only once all have been tested.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
        => PointOverlap(nameof(OverlapPoint), point, layerMask) > 0 ? colliderBuffer[0] : null;

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
        => PointOverlap(nameof(OverlapPointAll), point, layerMask) > 0 ? colliderBuffer.ToArray() : Array.Empty<Collider2D>();

    public int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
        => PointOverlap(nameof(OverlapPointNonAlloc), point, layerMask) > 0 ? CopyColliders(results) : 0;

    /// <summary>
    /// Builds the delegates once and keeps them, so that queries do not allocate a new one on each
    /// call. The lambdas reach the lists and Aether through this instance, and returning true tells
    /// the broad phase to go on to the next proxy.
    /// </summary>
    private void InitQueries()
    {
        collectKinematicCandidate = f =>
        {
            kinematicCandidates.Add(f);
            return true;
        };
        reportRayHit = ReportRayHit;
        circleProxy = new DistanceProxy(queryShapes.Circle, 0);
        collectQueryProxy = id =>
        {
            queryFixtures.Add(Aether.ContactManager.BroadPhase.GetProxy(id).Fixture);
            return true;
        };
    }

    /// <summary>
    /// Fills hitBuffer in two passes, first the colliders that hold the origin, then those the ray
    /// enters, and returns the number of hits. Input is checked before the disposed flag, so bad
    /// input is logged even on a disposed world.
    /// </summary>
    private int RayQuery(string query, Vector2 origin, Vector2 direction, float distance, int mask, bool firstOnly)
    {
        hitBuffer.Clear();
        if (!Valid(query, origin, "origin") || !Valid(query, direction, "direction") || !ValidDistance(query, distance)) return 0;
        if (disposed) return 0;
        // Has to come before candidates are collected, or the broad phase would answer with
        // outdated positions.
        SyncTransforms();
        var stamp = ++queryStamp;
        var length = direction.Length();
        // A direction shorter than 1e-12 counts as none, which avoids dividing by zero. The normal
        // is then zero as well, and only colliders holding the origin are reported.
        var dir = length > 1e-12f ? direction / length : Vector2.Zero;
        var normal = -dir;
        var max = Reach(distance);
        CollectAt(origin);
        var o = origin.ToAether();
        foreach (var f in queryFixtures)
        {
            // CollectAt only compares boxes, so the exact TestPoint decides. The stamp check comes
            // before it and saves the test for further fixtures of a collider already recorded.
            if (FixtureData.ColliderOf(f) is not { } c || c.QueryStamp == stamp || !InMask(c, mask) || !f.TestPoint(ref o)) continue;
            c.QueryStamp = stamp;
            // Remembers where the collider's hit lies, so that a nearer one can replace it. The
            // index means something only while the stamp matches and until hitBuffer is sorted.
            c.QueryIndex = hitBuffer.Count;
            hitBuffer.Add(new RaycastHit2D(c, origin, normal, 0f, 0f));
        }
        // Nothing can be nearer than distance 0, so a search for the first hit skips the ray once
        // the origin lies in a collider.
        if (max > 0 && length > 1e-12f && !(firstOnly && hitBuffer.Count > 0))
        {
            rayMask = mask;
            rayFirstOnly = firstOnly;
            rayOrigin = o;
            rayDirection = dir.ToAether();
            rayLength = max;
            rayRequested = float.IsPositiveInfinity(distance) ? 0f : distance;
            Aether.RayCast(reportRayHit, o, o + rayDirection * max);
        }
        // Comes last because sorting moves the hits and makes every stored QueryIndex stale.
        SortHits();
        return hitBuffer.Count;
    }

    /// <summary>
    /// Called by Aether for each fixture the ray meets, in no promised order of distance. Keeps the
    /// nearest hit per collider in hitBuffer; its return value steers the rest of the ray cast.
    /// </summary>
    private float ReportRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // Returning -1 makes Aether ignore this fixture and leave the ray at its present length.
        if (FixtureData.ColliderOf(f) is not { } c || !InMask(c, rayMask)) return -1f;
        var d = fraction * rayLength;
        if (rayLength > 100f) RefineRay(f, ref d, ref point, ref normal);
        var hit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), d, rayRequested > 0 ? d / rayRequested : 0f);
        if (c.QueryStamp == queryStamp)
        {
            // A collider already recorded at distance 0 keeps that hit, as no distance here is
            // below 0. Otherwise the nearest of its fixtures wins.
            if (d < hitBuffer[c.QueryIndex].Distance) hitBuffer[c.QueryIndex] = hit;
        }
        else
        {
            c.QueryStamp = queryStamp;
            c.QueryIndex = hitBuffer.Count;
            hitBuffer.Add(hit);
        }
        // Returning the fraction cuts the ray at this hit, so farther fixtures drop out; returning
        // 1 keeps its full length. Even with the cut, a far hit may be recorded before a near one,
        // so the first-only search needs the sort too.
        return rayFirstOnly ? fraction : 1f;
    }

    /// <summary>A long ray loses precision in its fraction; cast a short one around the hit again.</summary>
    private void RefineRay(Fixture f, ref float d, ref AVector2 point, ref AVector2 normal)
    {
        // Casts again over at most one unit on either side of the first result. For d = 5000 on a
        // long ray the window is 4999 to 5001, and a fraction of 0.5 gives 4999 + 0.5 * 2 = 5000,
        // with rounding errors scaled by 2 units instead of the whole ray.
        var from = MathF.Max(0f, d - 1f);
        var to = MathF.Min(rayLength, d + 1f);
        var input = new RayCastInput { Point1 = rayOrigin + rayDirection * from, Point2 = rayOrigin + rayDirection * to, MaxFraction = 1f };
        // If the short ray misses, as it can at a grazing hit, the values of the long ray stand.
        if (!f.RayCast(out var output, ref input, 0)) return;
        d = from + output.Fraction * (to - from);
        point = input.Point1 + (input.Point2 - input.Point1) * output.Fraction;
        normal = output.Normal;
    }

    private int BoxQuery(string query, Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int mask)
    {
        // Cleared before the checks, so a rejected query cannot leave the hits of an earlier one
        // behind.
        hitBuffer.Clear();
        if (!Valid(query, origin, "origin") || !Valid(query, size, "size") || !Valid(query, angle, "angle")
            || !Valid(query, direction, "direction") || !ValidDistance(query, distance)) return 0;
        return Cast(QueryShape.Box(queryShapes, origin, size, angle), direction, distance, mask);
    }

    private int CircleQuery(string query, Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        hitBuffer.Clear();
        if (!Valid(query, origin, "origin") || !Valid(query, radius, "radius") || !Valid(query, direction, "direction") || !ValidDistance(query, distance)) return 0;
        return Cast(QueryShape.Circle(queryShapes, origin, radius), direction, distance, mask);
    }

    private int CapsuleQuery(string query, Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance, int mask)
    {
        hitBuffer.Clear();
        if (!Valid(query, origin, "origin") || !Valid(query, size, "size") || !Valid(query, angle, "angle")
            || !Valid(query, direction, "direction") || !ValidDistance(query, distance)) return 0;
        return Cast(QueryShape.Capsule(queryShapes, origin, size, capsuleDirection, angle), direction, distance, mask);
    }

    private int BoxOverlap(string query, Vector2 point, Vector2 size, float angle, int mask, int limit = int.MaxValue)
    {
        colliderBuffer.Clear();
        if (!Valid(query, point, "point") || !Valid(query, size, "size") || !Valid(query, angle, "angle")) return 0;
        return Overlap(QueryShape.Box(queryShapes, point, size, angle), mask, limit);
    }

    private int CircleOverlap(string query, Vector2 point, float radius, int mask, int limit = int.MaxValue)
    {
        colliderBuffer.Clear();
        if (!Valid(query, point, "point") || !Valid(query, radius, "radius")) return 0;
        return Overlap(QueryShape.Circle(queryShapes, point, radius), mask, limit);
    }

    /// <summary>
    /// Like the first pass of a ray, but it records the colliders themselves. The stamp keeps a
    /// collider with several fixtures under the point from being listed twice.
    /// </summary>
    private int PointOverlap(string query, Vector2 point, int mask)
    {
        colliderBuffer.Clear();
        if (!Valid(query, point, "point") || disposed) return 0;
        SyncTransforms();
        var stamp = ++queryStamp;
        CollectAt(point);
        var p = point.ToAether();
        foreach (var f in queryFixtures)
        {
            if (FixtureData.ColliderOf(f) is not { } c || c.QueryStamp == stamp || !InMask(c, mask) || !f.TestPoint(ref p)) continue;
            c.QueryStamp = stamp;
            colliderBuffer.Add(c);
        }
        SortColliders();
        return colliderBuffer.Count;
    }

    /// <summary>
    /// The colliders in the mask that the shape touches, oldest first. With a <paramref name="limit"/> below the number
    /// of candidates, the candidates are ordered first and tested oldest first until the limit is reached, so a small
    /// buffer in a crowd does not pay for the exact test of every collider near by.
    /// </summary>
    private int Overlap(in QueryShape q, int mask, int limit = int.MaxValue)
    {
        if (disposed || limit <= 0) return 0;
        SyncTransforms();
        var stamp = ++queryStamp;
        var aabb = q.Bounds(q.Transform.p);
        CollectIn(ref aabb);
        // Overlaps measure without the query shape's radius, so the circle's one corner, at its centre, serves every circle.
        var proxy = q.Shape is CircleShape ? circleProxy : new DistanceProxy(q.Shape, 0);
        // When the limit is not below the number of candidates, the loop below cannot exceed it,
        // since each fixture adds at most one collider.
        if (limit < queryFixtures.Count) return OverlapOldestFirst(proxy, q, mask, limit, stamp);
        foreach (var f in queryFixtures)
        {
            if (FixtureData.ColliderOf(f) is not { } c || c.QueryStamp == stamp || !InMask(c, mask)) continue;
            if (OverlapGap(proxy, q, f) > TouchTolerance) continue;
            c.QueryStamp = stamp;
            colliderBuffer.Add(c);
        }
        SortColliders();
        return colliderBuffer.Count;
    }

    /// <summary>The overlap when only the <paramref name="limit"/> oldest touching colliders are wanted: candidates in age order, tested until enough touch.</summary>
    private int OverlapOldestFirst(DistanceProxy proxy, in QueryShape q, int mask, int limit, int stamp)
    {
        if (orderKeys.Length < queryFixtures.Count)
        {
            // Doubling the needed size makes growth rare: 300 candidates against 64 slots give
            // arrays of 600. The old contents are not copied, as they are refilled right after.
            orderKeys = new int[queryFixtures.Count * 2];
            orderFixtures = new Fixture[queryFixtures.Count * 2];
        }
        var n = 0;
        foreach (var f in queryFixtures)
        {
            if (FixtureData.ColliderOf(f) is not { } c || !InMask(c, mask)) continue;
            orderKeys[n] = c.InstanceId;
            orderFixtures[n++] = f;
        }
        // Sorts the fixtures along with their keys, over the n filled slots only. The sort is not
        // stable, but equal keys belong to fixtures of one collider, so their order among
        // themselves does not change the result.
        Array.Sort(orderKeys, orderFixtures, 0, n);
        for (var i = 0; i < n && colliderBuffer.Count < limit; i++)
        {
            var f = orderFixtures[i];
            var c = FixtureData.ColliderOf(f)!;
            // Colliders are added in rising InstanceId, so colliderBuffer needs no sort
            // afterwards.
            if (c.QueryStamp == stamp || OverlapGap(proxy, q, f) > TouchTolerance) continue;
            c.QueryStamp = stamp;
            colliderBuffer.Add(c);
        }
        // Drops the references, so that the array does not keep removed fixtures alive until a
        // later query overwrites them.
        Array.Clear(orderFixtures, 0, n);
        return colliderBuffer.Count;
    }

    /// <summary>
    /// Tests each candidate at the start pose first and looks for a time of impact only if it does
    /// not touch there. Keeps the nearest hit per collider and returns the number of hits in
    /// hitBuffer.
    /// </summary>
    private int Cast(in QueryShape q, Vector2 direction, float distance, int mask)
    {
        if (disposed) return 0;
        SyncTransforms();
        var stamp = ++queryStamp;
        var length = direction.Length();
        var dir = length > 1e-12f ? (direction / length).ToAether() : AVector2.Zero;
        var max = length > 1e-12f ? Reach(distance) : 0f;
        var start = q.Transform.p;
        var aabb = q.Bounds(start);
        if (max > 0)
        {
            // The union of the boxes at both ends covers the whole path. A diagonal cast therefore
            // collects fixtures far from its line, which ClipToBox later rejects cheaply.
            var end = q.Bounds(start + dir * max);
            aabb.Combine(ref end);
        }
        CollectIn(ref aabb);
        // Built anew for each cast, as time of impact takes the proxy's own radius into account,
        // while Separation ignores it and subtracts the exact radii itself.
        var proxy = new DistanceProxy(q.Shape, 0);
        var requested = float.IsPositiveInfinity(distance) ? 0f : distance;
        foreach (var f in queryFixtures)
        {
            if (FixtureData.ColliderOf(f) is not { } c || !InMask(c, mask)) continue;
            RaycastHit2D hit;
            if (Separation(proxy, q, q.Transform, f, out var closest) <= TouchTolerance)
            {
                // Touching at the start: the point is the fixture's closest one before its radius
                // is added, and the normal is the reversed direction, which is zero for a cast
                // without direction.
                hit = new RaycastHit2D(c, closest.PointB.ToNumerics(), -dir.ToNumerics(), 0f, 0f);
            }
            else if (max > 0 && TryTimeOfImpact(proxy, q, dir, max, f, out var d, out var point, out var normal))
            {
                hit = new RaycastHit2D(c, point, normal, d, requested > 0 ? d / requested : 0f);
            }
            else
            {
                continue;
            }
            if (c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                c.QueryIndex = hitBuffer.Count;
                hitBuffer.Add(hit);
            }
            else if (hit.Distance < hitBuffer[c.QueryIndex].Distance)
            {
                hitBuffer[c.QueryIndex] = hit;
            }
        }
        SortHits();
        return hitBuffer.Count;
    }

    /// <summary>
    /// Where along the cast the shape first touches the fixture. Aether's time of impact gets close
    /// (it stops a little short, by its own contact slop); a few Newton steps on the exact
    /// separation finish the job.
    /// </summary>
    private bool TryTimeOfImpact(DistanceProxy proxy, in QueryShape q, AVector2 dir, float max, Fixture f, out float distance, out Vector2 point, out Vector2 normal)
    {
        distance = 0;
        point = default;
        normal = default;
        var origin = q.Transform.p;
        f.Body.GetTransform(out var fxf);
        f.Shape.ComputeAABB(out var box, ref fxf, 0);
        // Growing the fixture's box by the shape's half extents lets the shape be treated as a
        // point at its centre. A circle of radius 0.5 cast along +X at a circle of radius 1
        // centred at x = 10 turns the box 9 to 11 into 8.5 to 11.5, the only stretch where contact
        // is possible.
        var half = q.HalfExtents;
        box.LowerBound -= half;
        box.UpperBound += half;
        if (!ClipToBox(origin, dir, max, box, out var from, out var to)) return false;
        var body = f.Body;
        var angle = q.Angle;
        toiInput.ProxyA = proxy;
        toiInput.ProxyB = ((FixtureData)f.Tag).Proxy;
        // Sweeps only from and to instead of the whole cast, which keeps precision on long
        // distances. Equal start and end angles mean the shape does not turn on its way.
        toiInput.SweepA = new Sweep { LocalCenter = AVector2.Zero, C0 = origin + dir * from, C = origin + dir * to, A0 = angle, A = angle, Alpha0 = 0f };
        var p = body.Position;
        var a = body.Rotation;
        // Equal start and end positions hold the fixture still, whatever velocity its body has.
        toiInput.SweepB = new Sweep { LocalCenter = AVector2.Zero, C0 = p, C = p, A0 = a, A = a, Alpha0 = 0f };
        toiInput.TMax = 1f;
        // A readonly field cannot be passed by ref, so a local that refers to the same object is
        // passed.
        var input = toiInput;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        if (output.State != TOIOutputState.Touching) return false;
        // T runs from 0 to 1 over the clipped stretch: with 8.5 to 11.5 and T = 0.5 the distance
        // is 10.
        var d = from + output.T * (to - from);
        var xf = q.Transform;
        DistanceOutput closest = default;
        var separation = 0f;
        for (var i = 0; i < 8; i++)
        {
            xf.p = origin + dir * d;
            separation = Separation(proxy, q, xf, f, out closest);
            if (MathF.Abs(separation) <= 1e-5f) break;
            if (closest.Distance <= 1e-7f)
            {
                // The cores overlap or meet, so the closest points give no direction for a Newton
                // step. Halving the stretch back to its start needs only the sign of the gap.
                d = Bisect(proxy, q, origin, dir, from, d, f, out closest, out separation);
                break;
            }
            var n = (closest.PointA - closest.PointB) * (1f / closest.Distance);
            // How much the gap closes per unit travelled: 1 head-on, near 0 when sliding past. At
            // 1e-4 or less the division below would throw d far off, so the steps end.
            var approach = -(n.X * dir.X + n.Y * dir.Y);
            if (approach <= 1e-4f) break;
            // In the example above, d = 8.49 leaves a gap of 1.51 - 0.5 - 1 = 0.01, and with an
            // approach of 1 the step lands on 8.5. A negative gap moves d back, and the clamp
            // keeps it where contact is possible.
            d = Math.Clamp(d + separation / approach, from, to);
        }
        // A gap still wider than Aether's slop after the steps means the shape passes by, so it is
        // no hit.
        if (separation > Settings.LinearSlop) return false;
        // Points from the fixture towards the shape. Where the cores meet there is no such
        // direction, and the reversed cast direction stands in.
        var nb = closest.Distance > 1e-7f ? (closest.PointA - closest.PointB) * (1f / closest.Distance) : -dir;
        distance = d;
        normal = nb.ToNumerics();
        // PointB lies on the fixture's core; moving it out by the fixture's radius puts it on the
        // surface. In the example the core point (10, 0) with normal (-1, 0) and radius 1 gives
        // (9, 0).
        point = (closest.PointB + nb * ((FixtureData)f.Tag).Radius).ToNumerics();
        return true;
    }

    /// <summary>The last touch-free distance in [lo, hi] where the shape's core would overlap the fixture's at hi.</summary>
    private static float Bisect(DistanceProxy proxy, in QueryShape q, AVector2 origin, AVector2 dir, float lo, float hi, Fixture f, out DistanceOutput closest, out float separation)
    {
        var xf = q.Transform;
        // Thirty halvings shrink a stretch of 2 units to about 2e-9, so rounding sets the limit
        // and not the count.
        for (var i = 0; i < 30; i++)
        {
            var mid = (lo + hi) * 0.5f;
            xf.p = origin + dir * mid;
            if (Separation(proxy, q, xf, f, out _) > 0) lo = mid;
            else hi = mid;
        }
        // Measured once more at lo, because the loop discards its closest points and the caller
        // needs those that belong to the returned distance.
        xf.p = origin + dir * lo;
        separation = Separation(proxy, q, xf, f, out closest);
        return lo;
    }

    /// <summary>
    /// Gap between the query shape at its start and the fixture (negative: overlap, by some amount). A circle against
    /// a circle or a polygon is measured directly, from the circle's centre to the fixture's corners and edges.
    /// </summary>
    private static float OverlapGap(DistanceProxy proxy, in QueryShape q, Fixture f)
    {
        var data = (FixtureData)f.Tag;
        if (q.Shape is not CircleShape || data.Corners is not { } corners) return Separation(proxy, q, q.Transform, f, out _);
        f.Body.GetTransform(out var xf);
        // Moves the circle's centre into the fixture's local space, so the stored corners can be
        // used without transforming each of them.
        var p = ATransform.Divide(q.Transform.p, ref xf);
        // One or two corners enclose no area, so the centre always counts as outside. With a
        // single corner the edge has length 0, t stays 0, and the result is the plain distance to
        // that corner.
        var outside = corners.Length < 3;
        var best = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = b - a;
            var ap = p - a;
            // Corners run counterclockwise, so a centre to the right of any edge is outside. For a
            // 2 by 2 box and the centre (1.3, 0), the right edge (0, 2) and ap (0.3, 1) give 0 * 1
            // - 2 * 0.3 = -0.6.
            if (edge.X * ap.Y - edge.Y * ap.X < 0f) outside = true;
            var lengthSquared = edge.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp((ap.X * edge.X + ap.Y * edge.Y) / lengthSquared, 0f, 1f) : 0f;
            // Compares squared distances, so that one square root after the loop is enough.
            best = MathF.Min(best, (ap - edge * t).LengthSquared());
        }
        var distance = outside ? MathF.Sqrt(best) : -MathF.Sqrt(best);
        // A centre inside counts its distance to the nearest edge as negative. With a circle of
        // radius 0.5 and that box, the centre (1.3, 0) gives 0.3 - 0.5 = -0.2 and (0.9, 0) gives
        // -0.1 - 0.5 = -0.6.
        return distance - q.Radius - data.Radius;
    }

    /// <summary>Gap between the query shape placed at <paramref name="xf"/> and the fixture, both with their exact radii (negative: overlap).</summary>
    private static float Separation(DistanceProxy proxy, in QueryShape q, ATransform xf, Fixture f, out DistanceOutput output)
    {
        var data = (FixtureData)f.Tag;
        // Without Aether's radii the distance is that between the cores, and the exact radii are
        // taken off below. Core distance never drops under 0, so two overlapping boxes without
        // radius give 0 and not a depth; callers therefore compare with a tolerance rather than
        // with below 0.
        var input = new DistanceInput { ProxyA = proxy, ProxyB = data.Proxy, TransformA = xf, UseRadii = false };
        f.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out output, out _, input);
        return output.Distance - q.Radius - data.Radius;
    }

    /// <summary>The radius that belongs to the collider's shape; Aether's polygon skin does not count.</summary>

    /// <summary>The part [from, to] of the ray origin + dir·[0, max] that runs inside the box.</summary>
    private static bool ClipToBox(AVector2 origin, AVector2 dir, float max, AABB box, out float from, out float to)
    {
        from = 0f;
        to = max;
        if (!Slab(origin.X, dir.X, box.LowerBound.X, box.UpperBound.X, ref from, ref to)) return false;
        return Slab(origin.Y, dir.Y, box.LowerBound.Y, box.UpperBound.Y, ref from, ref to);
    }

    /// <summary>
    /// Narrows [from, to] to the part where one axis lies between lo and hi, and returns false once
    /// nothing is left. Calls for both axes share the same from and to, so the result is the
    /// stretch inside both.
    /// </summary>
    private static bool Slab(float o, float d, float lo, float hi, ref float from, ref float to)
    {
        // Without movement on this axis the ray is either between the bounds all along or not at
        // all, and dividing by d would be meaningless.
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var t0 = (lo - o) / d;
        var t1 = (hi - o) / d;
        // A negative d meets the upper bound first. From o = 0 with d = -1, bounds 8.5 and 11.5
        // give -8.5 and -11.5; swapped, they pull to down to -8.5, below from = 0, so the box
        // behind the start is missed.
        if (t0 > t1) (t0, t1) = (t1, t0);
        from = MathF.Max(from, t0);
        to = MathF.Min(to, t1);
        return from <= to;
    }

    private void CollectAt(Vector2 point)
    {
        var p = point.ToAether();
        // A tiny margin gives the box some area, so that a point on a fixture's border is still
        // collected; TestPoint then decides exactly.
        var e = new AVector2(1e-4f, 1e-4f);
        var aabb = new AABB(p - e, p + e);
        CollectIn(ref aabb);
    }

    /// <summary>Every fixture whose broad-phase box meets <paramref name="aabb"/>, into the query list, without a closure per call.</summary>
    private void CollectIn(ref AABB aabb)
    {
        queryFixtures.Clear();
        Aether.ContactManager.BroadPhase.Query(collectQueryProxy, ref aabb);
    }

    /// <summary>
    /// Layer 3 is bit value 8, so a mask of 10 takes in layers 1 and 3. An int has room for layers
    /// 0 to 31.
    /// </summary>
    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>
    /// Gives 12 for 12, 0 for -3, and 100,000 for 250,000 as well as for infinity.
    /// </summary>
    private static float Reach(float distance) => float.IsPositiveInfinity(distance) ? UnboundedDistance : MathF.Min(MathF.Max(distance, 0f), UnboundedDistance);

    private void SortHits()
    {
        if (hitBuffer.Count > 1) hitBuffer.Sort(HitOrderComparison);
    }

    private void SortColliders()
    {
        if (colliderBuffer.Count > 1) colliderBuffer.Sort(ColliderOrderComparison);
    }

    /// <summary>
    /// Copies from the front of the sorted buffer: 5 hits and 3 slots give the 3 nearest and return
    /// 3.
    /// </summary>
    private int CopyHits(RaycastHit2D[] results)
    {
        var n = Math.Min(results.Length, hitBuffer.Count);
        hitBuffer.CopyTo(0, results, 0, n);
        return n;
    }

    private int CopyColliders(Collider2D[] results)
    {
        var n = Math.Min(results.Length, colliderBuffer.Count);
        colliderBuffer.CopyTo(0, results, 0, n);
        return n;
    }

    private static bool Valid(string query, Vector2 v, string what)
    {
        if (AetherMath.IsFinite(v)) return true;
        Log.Error($"Physics2D.{query}: {what} ({v.X}, {v.Y}) is not finite; no results.");
        return false;
    }

    private static bool Valid(string query, float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Error($"Physics2D.{query}: {what} {v} is not finite; no results.");
        return false;
    }

    /// <summary>
    /// Positive infinity passes, as it means an endless query. Finite negative values pass too, and
    /// Reach turns them into 0.
    /// </summary>
    private static bool ValidDistance(string query, float distance)
    {
        if (!float.IsNaN(distance) && !float.IsNegativeInfinity(distance)) return true;
        Log.Error($"Physics2D.{query}: distance {distance} is not a number of 0 or more; no results.");
        return false;
    }

    /// <summary>
    /// Kept in static fields so that sorting does not create a delegate on each call.
    /// </summary>
    private static readonly Comparison<RaycastHit2D> HitOrderComparison = HitOrder.Instance.Compare;
    private static readonly Comparison<Collider2D> ColliderOrderComparison = ColliderOrder.Instance.Compare;

    private sealed class HitOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(RaycastHit2D x, RaycastHit2D y)
        {
            var c = x.Distance.CompareTo(y.Distance);
            // List.Sort is not stable, so ties need a rule of their own. Each collider appears
            // once in the buffer, so InstanceId settles every tie. A recorded hit always has a
            // collider; only the default value that stands for no hit has none.
            return c != 0 ? c : x.Collider!.InstanceId.CompareTo(y.Collider!.InstanceId);
        }
    }

    private sealed class ColliderOrder : IComparer<Collider2D>
    {
        public static readonly ColliderOrder Instance = new();

        public int Compare(Collider2D? x, Collider2D? y) => x!.InstanceId.CompareTo(y!.InstanceId);
    }

    /// <summary>
    /// The shapes queries are made of, one of each, reshaped per query. Only their corners and radius
    /// are read (by distance, time of impact and bounds), so the box's normals are left as they are.
    /// </summary>
    private sealed class QueryShapes
    {
        /// <summary>
        /// The radius is set to 0 to take away the skin Aether gives polygons, so the box is
        /// measured at its exact size.
        /// </summary>
        public readonly PolygonShape Box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f) { Radius = 0f };
        public readonly CircleShape Circle = new(0.5f, 0f);
        /// <summary>
        /// The edge is only the capsule's core line; the radius set for each query rounds it into a
        /// capsule.
        /// </summary>
        public readonly EdgeShape Capsule = new(new AVector2(0f, -0.5f), new AVector2(0f, 0.5f));
    }

    /// <summary>A query shape at its start pose, with the exact radius that rounds it.</summary>
    private readonly struct QueryShape
    {
        /// <summary>
        /// Reads the shape's box at once, so the corners and radius of the reused shape must be set
        /// before this runs. A QueryShape is good only until the next one of its kind is made from
        /// the same cache.
        /// </summary>
        private QueryShape(Shape shape, float radius, AVector2 position, float angle)
        {
            Shape = shape;
            Radius = radius;
            Angle = angle;
            Transform = new ATransform(position, angle);
            // The shapes are centred on their local origin, so half the size of the box measured
            // there, already turned, fits any position. A 2 by 1 box turned by 90 degrees has half
            // extents of 0.5 and 1.
            var unplaced = new ATransform(AVector2.Zero, angle);
            shape.ComputeAABB(out var local, ref unplaced, 0);
            HalfExtents = (local.UpperBound - local.LowerBound) * 0.5f;
        }

        public Shape Shape { get; }

        public float Radius { get; }

        public float Angle { get; }

        public ATransform Transform { get; }

        public AVector2 HalfExtents { get; }

        public static QueryShape Box(QueryShapes cache, Vector2 center, Vector2 size, float degrees)
        {
            // The sign of the size is ignored, and the lower bound keeps a box of size 0 from
            // collapsing: size (0, 2) becomes half sizes 1e-5 and 1, a thin line that can still be
            // tested.
            var hx = MathF.Max(MathF.Abs(size.X) * 0.5f, 1e-5f);
            var hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, 1e-5f);
            var corners = cache.Box.Vertices;
            // Overwrites the four corners in place, counterclockwise from the lower left, so no
            // new polygon is allocated.
            corners[0] = new AVector2(-hx, -hy);
            corners[1] = new AVector2(hx, -hy);
            corners[2] = new AVector2(hx, hy);
            corners[3] = new AVector2(-hx, hy);
            return new QueryShape(cache.Box, 0f, center.ToAether(), degrees * AetherMath.DegToRad);
        }

        public static QueryShape Circle(QueryShapes cache, Vector2 center, float radius)
        {
            var r = MathF.Abs(radius);
            cache.Circle.Radius = r;
            return new QueryShape(cache.Circle, r, center.ToAether(), 0f);
        }

        public static QueryShape Capsule(QueryShapes cache, Vector2 center, Vector2 size, CapsuleDirection2D direction, float degrees)
        {
            var vertical = direction == CapsuleDirection2D.Vertical;
            var across = MathF.Abs(vertical ? size.X : size.Y);
            var along = MathF.Abs(vertical ? size.Y : size.X);
            var r = across * 0.5f;
            // Half the length of the core line, without the round ends. A vertical capsule of size
            // (1, 3) has r = 0.5 and half = 1, so its core runs from -1 to 1 and the ends reach
            // 1.5.
            var half = along * 0.5f - r;
            // No core line is left when the size is not longer than wide: a vertical size of (2,
            // 1) gives r = 1 and half = -0.5, and becomes a circle of radius 1. The angle is
            // dropped, as turning does not change a circle.
            if (half <= 1e-5f) return Circle(cache, center, r);
            var axis = vertical ? new AVector2(0f, half) : new AVector2(half, 0f);
            cache.Capsule.Set(-axis, axis);
            cache.Capsule.Radius = r;
            return new QueryShape(cache.Capsule, r, center.ToAether(), degrees * AetherMath.DegToRad);
        }

        /// <summary>The shape's box when its centre is at <paramref name="position"/>.</summary>
        public AABB Bounds(AVector2 position) => new(position - HalfExtents, position + HalfExtents);
    }
}
