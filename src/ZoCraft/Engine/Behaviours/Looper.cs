using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// The wall crawl of a looper: once it finds the wall polygon it overlaps, it walks the polygon's outline from the
/// vertex nearest to it, point after point, at the length of its tile's V1 per second. The looper's tick adds the
/// component when the looper switches to wall mode and removes it when it switches back.
/// </summary>
public sealed class Looper : Component
{
    /// <summary>The looper's tile.</summary>
    public Tile? Tile;

    /// <summary>The wall crawled round, once found.</summary>
    public PolygonCollider2D? WallCollider;

    /// <summary>The outline walked, in world space.</summary>
    public Vector2[]? CurrentPathPoints;

    /// <summary>The point the current leg starts from.</summary>
    public int CurrentPointIndex;

    /// <summary>How far along the current leg, 0 to 1.</summary>
    public float T;

    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    /// <summary>The crawl speed: the length of the tile's V1.</summary>
    public float Speed => Tile is null ? 0f : Tile.Data.Payload.V1.Length();

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage) Tile = BehaviourInit.TileOf(this);
    }

    /// <summary>One frame of crawling: finds the wall first, then moves the tile along the current leg.</summary>
    public void Simulate(float dt)
    {
        // 1. The wall under the looper.
        if (Tile is not { IsAlive: true } tile) return;
        if (WallCollider is not { IsAlive: true })
        {
            if (!FindWall(tile)) return;
            UpdateWallPoint();
        }

        // 2. - 4. Along the leg; a leg of no length is stepped over.
        if (CurrentPathPoints is not { Length: >= 2 } path) return;
        var p0 = path[CurrentPointIndex % path.Length];
        var p1 = path[(CurrentPointIndex + 1) % path.Length];
        var length = Vector2.Distance(p0, p1);
        if (length > 0.00001f) T += Speed * dt / length;
        else T = 1f;
        var at = T >= 1f ? p1 : p0 + (p1 - p0) * Math.Clamp(T, 0f, 1f);
        if (T >= 1f)
        {
            CurrentPointIndex = (CurrentPointIndex + 1) % path.Length;
            T = 0f;
        }
        var local = tile.Transform.Parent is { } parent ? parent.InverseTransformPoint(new Vector3(at, 0f)) : new Vector3(at, 0f);
        tile.Data.RealX = local.X;
        tile.Data.RealY = local.Y;
    }

    /// <summary>Starts the walk at the wall's vertex nearest to the looper, in reverse order when the tile's S1 is negative.</summary>
    public void UpdateWallPoint()
    {
        if (WallCollider is not { IsAlive: true } wall || Tile is not { } tile) return;
        CurrentPointIndex = 0;
        T = 0f;
        (CurrentPathPoints, CurrentPointIndex) = LooperExtensions.GetClosestPathIndex(wall, Transform.Position2D, tile.Data.Payload.S1 < 0);
    }

    private bool FindWall(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var count = Physics2D.BoxCastNonAlloc(b.Center, b.Size, 0f, Vector2.Zero, Hits, 0f, GameWorld.GroundLayerMask);
        for (var i = 0; i < count; i++)
        {
            if (Hits[i].Collider is not PolygonCollider2D polygon) continue;
            WallCollider = polygon;
            break;
        }
        Array.Clear(Hits, 0, count);
        return WallCollider is not null;
    }
}

/// <summary>
/// Loopers: walkers that follow guide tiles (S1 0, moving by V1) or crawl round the nearest wall polygon (S1 non-zero,
/// in reverse point order when negative, at the length of V1 per second).
/// </summary>
public static class LooperExtensions
{
    public static void Initialize(Tile tile)
    {
    }

    /// <summary>One frame: the wall crawl, or the guides in reach and the guide-mode velocity.</summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.S1 != 0)
        {
            payload.Velocity = Vector2.Zero;
            if (payload.Ptr1 is not Looper { IsAlive: true } looper)
            {
                looper = tile.GameObject.AddComponent<Looper>();
                looper.Tile = tile;
                payload.Ptr1 = looper;
            }
            looper.Simulate(dt);
            return;
        }
        if (payload.Ptr1 is Looper old)
        {
            SceneObject.Destroy(old);
            payload.Ptr1 = null;
        }
        GuideExtensions.ObserveGuides(tile, true);
        tile.Data.Payload.Velocity = tile.Data.Payload.V1;
    }

    /// <summary>The outline of <paramref name="polygon"/> from the vertex nearest to <paramref name="position"/>, reversed when asked, and index 0.</summary>
    public static (Vector2[] Points, int Index) GetClosestPathIndex(PolygonCollider2D polygon, Vector2 position, bool reverse)
    {
        var points = PolygonOuterEdges.GetOuterEdges(polygon, position);
        if (reverse) points.Reverse();
        return ([.. points], 0);
    }
}
