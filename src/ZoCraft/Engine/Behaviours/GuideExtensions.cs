using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Guides: markers that act on a looper passing over them, by their S1: 0 sets its velocity (or turns a corner),
/// 1 scales it, 2 kills the looper, 3 sends it crawling round the wall, 4 and 5 turn it a quarter clockwise and
/// counter-clockwise. V2, when not zero, lets through only loopers moving the same way. A guide acts once each
/// time a looper comes into its reach, and one guide at most acts per frame.
/// </summary>
public static class GuideExtensions
{
    private const float MinSquared = 0.0000000001f;

    // The list of near guides, kept from look to look (a look within a look takes a fresh one).
    private static List<Tile>? spareNear;

    public static void InitializeGuide(Tile tGuide) => GameWorld.Instance?.GuideTiles.Add(tGuide);

    /// <summary>The guides in reach of the seeker act on it (with <paramref name="snapPosition"/>, it is put on the guide that acts).</summary>
    public static void ObserveGuides(Tile tSeeker, bool snapPosition)
    {
        // 1. The seeker's guides, its reach, its place, and the guides that may be in reach.
        if (GameWorld.Instance is not { } world) return;
        var entered = tSeeker.Data.Payload.GuideTiles ??= new List<Tile>();
        var range = tSeeker.Collider is { IsAlive: true } collider ? 0.15f * collider.Bounds.Size.X : 0f;
        var p = tSeeker.Transform.Position2D;
        var near = spareNear ?? new List<Tile>();
        spareNear = null;
        try
        {
            var acted = false;
            if (!world.GuideTiles.GatherNear(p, range, near))
            {
                foreach (var guide in world.GuideTiles)
                {
                    if (Observe(guide, tSeeker, entered, p, range, snapPosition, ref acted)) return;
                }
                return;
            }

            // 2. The guides it had come into that are out of reach now are left (the others out of reach are not
            // in its list), then the near ones in turn, as if every guide were looked at in order.
            for (var i = entered.Count - 1; i >= 0; i--)
            {
                var guide = entered[i];
                if (ReferenceEquals(guide, tSeeker) || guide is not { IsAlive: true } || !world.GuideTiles.Contains(guide)) continue;
                if (!InReach(p, guide, range)) entered.RemoveAt(i);
            }
            for (var i = 0; i < near.Count; i++)
            {
                if (Observe(near[i], tSeeker, entered, p, range, snapPosition, ref acted)) return;
            }
        }
        finally
        {
            near.Clear();
            spareNear = near;
        }
    }

    // Each guide in turn: out of reach it is left, newly in reach it is come into, and the first that lets the seeker
    // through acts; true when that killed the seeker.
    private static bool Observe(Tile guide, Tile tSeeker, List<Tile> entered, Vector2 p, float range, bool snapPosition, ref bool acted)
    {
        if (ReferenceEquals(guide, tSeeker) || guide is not { IsAlive: true }) return false;
        if (!InReach(p, guide, range))
        {
            entered.Remove(guide);
            return false;
        }
        if (entered.Contains(guide)) return false;
        entered.Add(guide);
        if (acted) return false;
        if (!Passes(guide.Data.Payload.V2, tSeeker.Data.Payload.V1)) return false;
        if (snapPosition)
        {
            tSeeker.Data.RealX = guide.Data.RealX;
            tSeeker.Data.RealY = guide.Data.RealY;
        }
        acted = true;
        return Act(guide, tSeeker);
    }

    private static bool InReach(Vector2 p, Tile guide, float range)
    {
        var g = guide.Transform.Position2D;
        return !(MathF.Abs(p.X - g.X) > range || MathF.Abs(p.Y - g.Y) > range);
    }

    // The direction filter: a zero filter or a seeker standing still passes; else each non-zero filter component
    // needs a velocity component of its sign.
    private static bool Passes(Vector2 filter, Vector2 v)
    {
        if (filter.LengthSquared() < MinSquared || v.LengthSquared() < MinSquared) return true;
        if (filter.X != 0f && filter.X * v.X <= 0f) return false;
        return filter.Y == 0f || filter.Y * v.Y > 0f;
    }

    // The guide's effect; true when the seeker was killed.
    private static bool Act(Tile guide, Tile seeker)
    {
        ref var payload = ref seeker.Data.Payload;
        var g = guide.Data.Payload.V1;
        var v = payload.V1;
        switch (guide.Data.Payload.S1)
        {
            case 0:
                payload.V1 = Corner(g, v);
                break;
            case 1:
                payload.V1 = v * g;
                break;
            case 2:
                payload.GuideTiles?.Clear();
                seeker.DestroyTile(false);
                return true;
            case 3:
                payload.V1 = g;
                payload.S1 = g.X > 0f ? 1 : -1;
                break;
            case 4:
                payload.V1 = new Vector2(v.Y, -v.X);
                break;
            case 5:
                payload.V1 = new Vector2(-v.Y, v.X);
                break;
        }
        return false;
    }

    // A straight guide sets the velocity; a corner guide turns a looper that arrives against one of its components.
    private static Vector2 Corner(Vector2 g, Vector2 v)
    {
        if (g.X == 0f || g.Y == 0f) return g;
        if (v == Vector2.Zero) return v with { X = g.X };
        if (MathF.Abs(v.X) > MathF.Abs(v.Y) && v.X * g.X < 0f) return new Vector2(0f, g.Y);
        if (MathF.Abs(v.X) <= MathF.Abs(v.Y) && v.Y * g.Y < 0f) return new Vector2(g.X, 0f);
        return v;
    }
}
