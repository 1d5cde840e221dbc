using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>A drip point lets drops of <c>PtrTileDef</c> fall at <c>T2</c> units per second, every <c>V1.X</c> to <c>V1.Y</c> seconds.</summary>
public static class DripPointExtensions
{
    /// <summary>Drop speed of a drip point that names none.</summary>
    public const float DefaultSpeed = 3f;

    /// <summary>The first interval is drawn; a speed of 0 or less becomes the default.</summary>
    public static void InitializeDripPoint(Tile tDripPoint)
    {
        var drip = tDripPoint.DripPoint();
        drip.NextDrop = Rng.Range(drip.Interval.X, drip.Interval.Y);
        if (drip.DropSpeed <= 0f) drip.DropSpeed = DefaultSpeed;
    }

    /// <summary>One tick: when the interval is up a drop falls and the next interval is drawn.</summary>
    public static void UpdateDripPoint(Tile tDripPoint, float dt)
    {
        var drip = tDripPoint.DripPoint();
        drip.NextDrop -= dt;
        if (drip.NextDrop > 0f) return;
        Shoot(tDripPoint, drip.DropSpeed);
        drip.NextDrop = Rng.Range(drip.Interval.X, drip.Interval.Y);
    }

    /// <summary>One drop straight down at <paramref name="projectileSpeed"/>, drawn where the drip point is drawn.</summary>
    public static Tile? Shoot(Tile tDripPoint, float projectileSpeed)
    {
        var drop = tDripPoint.Shoot(tDripPoint.Data.Payload.PtrTileDef, new Vector2(0f, -projectileSpeed), tDripPoint.World.UnitScale * 0.1f,
            1, 10f, 1, false);
        if (drop is null) return null;
        if (tDripPoint.SRForeground is { IsAlive: true } front && drop.SRForeground is { IsAlive: true } dropFront)
        {
            dropFront.SortingLayerName = front.SortingLayerName;
            dropFront.SortingOrder = front.SortingOrder;
        }
        if (tDripPoint.SRBackground is { IsAlive: true } back && drop.SRBackground is { IsAlive: true } dropBack)
        {
            dropBack.SortingLayerName = back.SortingLayerName;
            dropBack.SortingOrder = back.SortingOrder;
        }
        return drop;
    }
}
