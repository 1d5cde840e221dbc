using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Survivor;

public static partial class SurvivorEnemyExtensions
{
    private const int MonsterMask = 1 << GameWorld.MonsterLayerId;

    private static readonly float[] SmartAngles = [0f, 30f, -30f, 60f, -60f];

    // Shared query buffers: the blobs steer one at a time on the main thread.
    private static readonly Collider2D[] Crowd = new Collider2D[5];
    private static readonly Tile[] Neighbours = new Tile[8];

    /// <summary>The path of an intelligence: 1 basic avoidance, 2 smart, 3 genius, anything else straight at the player.</summary>
    public static Vector2 CalculateIntelligentPath(Tile tile, int intelligence, Vector2 direction, float d) => intelligence switch
    {
        1 => CalculateBasicAvoidance(tile, direction),
        2 => CalculateSmartPath(tile, d),
        3 => CalculateGeniusPath(tile, d),
        _ => direction,
    };

    /// <summary>
    /// Straight on unless a wall is within 1.5 units ahead; then half a turn towards the free side (to the left for
    /// an even tile id and the right for an odd one when both sides or neither are free).
    /// </summary>
    public static Vector2 CalculateBasicAvoidance(Tile tile, Vector2 v)
    {
        var origin = tile.Transform.Position2D;
        if (!Physics2D.Raycast(origin, v, 1.5f, GameWorld.GroundLayerMask)) return v;
        var leftFree = !Physics2D.Raycast(origin, new Vector2(-v.Y, v.X), 1.05f, GameWorld.GroundLayerMask);
        var rightFree = !Physics2D.Raycast(origin, new Vector2(v.Y, -v.X), 1.05f, GameWorld.GroundLayerMask);
        var left = new Vector2(v.X - 0.5f * v.Y, v.Y + 0.5f * v.X);
        var right = new Vector2(v.X + 0.5f * v.Y, v.Y - 0.5f * v.X);
        var turn = leftFree != rightFree ? (leftFree ? left : right) : (tile.Data.Id % 2 == 0 ? left : right);
        return turn.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(turn);
    }

    /// <summary>
    /// Aims where the player will be (leading by a third of the distance, at most a second) and takes, of five
    /// headings up to 60° either side, the one that scores best by free distance ahead less its turn. The free
    /// distance is swept with most of the blob's width rather than along a thin line from its centre, which would
    /// let a blob level with a pillar's edge see the way ahead free and press into the pillar for ever.
    /// </summary>
    public static Vector2 CalculateSmartPath(Tile tile, float d)
    {
        var origin = tile.Transform.Position2D;
        var radius = tile.Collider is { IsAlive: true } collider ? 0.8f * MathF.Min(collider.Bounds.Extents.X, collider.Bounds.Extents.Y) : 0f;
        var player = GameWorld.Instance?.ActivePlayer;
        var aim = player is null ? origin : player.Transform.Position2D + player.Data.Payload.Velocity * MathF.Min(d / 3f, 1f);
        var toAim = aim - origin;
        var a = toAim.LengthSquared() > 0f ? Vector2.Normalize(toAim) : Vector2.Zero;
        var best = a;
        var bestScore = -1f;
        foreach (var angle in SmartAngles)
        {
            var candidate = a.Rotate(angle);
            var hit = radius > 0f
                ? Physics2D.CircleCast(origin, radius, candidate, 3f, GameWorld.GroundLayerMask)
                : Physics2D.Raycast(origin, candidate, 3f, GameWorld.GroundLayerMask);
            var free = hit ? hit.Distance : 3f;
            var score = (1f - MathF.Abs(angle) / 90f) * free;
            if (score <= bestScore) continue;
            bestScore = score;
            best = candidate;
        }
        return best;
    }

    /// <summary>
    /// The smart path, weaving up to 45° on the blob's own phase between 2 and 5 units from the player, and inside
    /// the arena pushed away from a crowd of more than two blobs within 3 units.
    /// </summary>
    public static Vector2 CalculateGeniusPath(Tile tile, float d)
    {
        var p = CalculateSmartPath(tile, d);
        // In double precision: tile ids run to two thousand million, where a float no longer sees the time move.
        if (d is > 2f and < 5f) p = p.Rotate(45f * (float)Math.Sin(2.0 * Time.GameTime + tile.Data.Id));
        if (tile.Data.Payload.S4 != StateInside) return p;
        var origin = tile.Transform.Position2D;
        var n = Physics2D.OverlapCircleNonAlloc(origin, 3f, Crowd, MonsterMask);
        if (n <= 2) return p;
        for (var i = 0; i < n; i++)
        {
            if (Crowd[i].GetComponent<Tile>() is not { } other || ReferenceEquals(other, tile)) continue;
            var away = origin - other.Transform.Position2D;
            if (away.LengthSquared() > 0f) p += 0.2f * Vector2.Normalize(away);
        }
        Array.Clear(Crowd);
        return p.LengthSquared() > 0f ? Vector2.Normalize(p) : p;
    }

    /// <summary>
    /// The push away from blobs inside the arena within 1.2 units (at most eight looked at: those with the oldest
    /// colliders on the monster layer touching that circle, the blob itself among them), stronger the closer they
    /// are, averaged over those that push.
    /// </summary>
    public static Vector2 CalculateSeparationForce(Tile tile)
    {
        if (GameWorld.Instance is not { } world) return Vector2.Zero;
        var origin = tile.Transform.Position2D;
        var n = world.SurvivorWaveManager.Crowd.Touching(world.Tiles, origin, 1.2f, Neighbours);
        var sum = Vector2.Zero;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var other = Neighbours[i];
            if (ReferenceEquals(other, tile) || other.Data.Payload.S4 != StateInside) continue;
            var away = origin - other.Transform.Position2D;
            var e = away.Length();
            if (e is <= 0f or >= 1.2f) continue;
            sum += away / e * ((1.2f - e) / 1.2f) * 5f;
            count++;
        }
        Array.Clear(Neighbours);
        return count == 0 ? Vector2.Zero : sum / count;
    }
}
