/*
 * Forwards each call to the physics world of the current runtime, so scripts can step, configure
 * and query physics without holding a reference to it. The class keeps no state: World is looked
 * up anew on every call, and settings made here live in that world alone. Queries come in three
 * shapes: the plain name gives a single result, All returns an array, and NonAlloc takes the
 * caller's array and returns an int. The argument order differs between the families and decides
 * what an optional trailing number means.
 */
using ZoCraft.Framework.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Static access to the current runtime's <see cref="PhysicsWorld"/>: gravity, stepping by script
/// (<see cref="Simulate"/> is the only way the world moves), the layer matrix, pair ignores and the
/// queries. See <see cref="PhysicsWorld"/> for the exact rules.
/// </summary>
public static class Physics2D
{
    /// <summary>The layer mask that takes in every layer.</summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Read through Runtime.Current each time, so a reference stored by a caller would keep
    /// pointing at the old world once another runtime becomes current.
    /// </summary>
    public static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>Gravity in world units per second squared; (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        // Affects only the world that is current now; another runtime's world keeps its own
        // gravity.
        set => World.Gravity = value;
    }

    /// <summary>Steps the world by <paramref name="dt"/> seconds, then delivers contact callbacks.</summary>
    public static bool Simulate(float dt) => World.Simulate(dt);

    /// <summary>Moves bodies to transforms written since the last step (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// The flag defaults to true, so the short form switches the ignore on; pass false to switch it
    /// off again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Works on two particular colliders, where the layer version covers whole layers; the flag
    /// again defaults to true.
    /// </summary>
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => World.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Distance comes before the mask, and an int converts silently to float: Raycast(o, d, 8)
    /// means a distance of 8 on all layers, not mask 8. Name the argument, layerMask: 8, to filter
    /// without limiting the distance.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>
    /// The buffer sits before the optional arguments, so a number after it is again the distance
    /// and not the mask.
    /// </summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    /// <summary>
    /// The angle turns the box itself and stands before the direction of travel; a single number
    /// after the direction is the distance.
    /// </summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.BoxCast(origin, size, angle, direction, distance, layerMask);

    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.BoxCastAll(origin, size, angle, direction, distance, layerMask);

    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.BoxCastNonAlloc(origin, size, angle, direction, results, distance, layerMask);

    /// <summary>
    /// Takes no angle, unlike the box and capsule casts, because turning a circle changes nothing.
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CircleCast(origin, radius, direction, distance, layerMask);

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CircleCastAll(origin, radius, direction, distance, layerMask);

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CircleCastNonAlloc(origin, radius, direction, results, distance, layerMask);

    /// <summary>
    /// capsuleDirection picks the long axis of the shape, while direction is the way it travels.
    /// </summary>
    public static RaycastHit2D CapsuleCast(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CapsuleCast(origin, size, capsuleDirection, angle, direction, distance, layerMask);

    public static RaycastHit2D[] CapsuleCastAll(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CapsuleCastAll(origin, size, capsuleDirection, angle, direction, distance, layerMask);

    public static int CapsuleCastNonAlloc(Vector2 origin, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.CapsuleCastNonAlloc(origin, size, capsuleDirection, angle, direction, results, distance, layerMask);

    /// <summary>
    /// The result may be null, so check it before use. The angle is required here, so OverlapBox(p,
    /// size, 8) turns the box by 8 and tests all layers.
    /// </summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBox(point, size, angle, layerMask);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBoxAll(point, size, angle, layerMask);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers) => World.OverlapBoxNonAlloc(point, size, angle, results, layerMask);

    /// <summary>
    /// With no distance or angle to pass, a third number is the mask: OverlapCircle(p, 1, 8) tests
    /// mask 8.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircle(point, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircleAll(point, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) => World.OverlapCircleNonAlloc(point, radius, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.OverlapPointAll(point, layerMask);

    /// <summary>
    /// As in the other overlap queries, the buffer comes right before the mask.
    /// </summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers) => World.OverlapPointNonAlloc(point, results, layerMask);
}
