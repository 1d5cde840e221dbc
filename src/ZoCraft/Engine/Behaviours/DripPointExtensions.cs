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
        ref var payload = ref tDripPoint.Data.Payload;
        payload.T1 = Rng.Range(payload.V1.X, payload.V1.Y);
        if (payload.T2 <= 0f) payload.T2 = DefaultSpeed;
    }

    /// <summary>One tick: when the interval is up a drop falls and the next interval is drawn.</summary>
    public static void UpdateDripPoint(Tile tDripPoint, float dt)
    {
        ref var payload = ref tDripPoint.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 > 0f) return;
        Shoot(tDripPoint, payload.T2);
        payload.T1 = Rng.Range(payload.V1.X, payload.V1.Y);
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
