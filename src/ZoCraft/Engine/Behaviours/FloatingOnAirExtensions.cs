using System.Numerics;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Floating tiles bob 0.2 units above and below where they started, at 0.05 units per second.</summary>
public static class FloatingOnAirExtensions
{
    public const float Speed = 0.05f;

    public const float Reach = 0.2f;

    /// <summary>The bob starts upwards around where the tile is now.</summary>
    public static void InitFloatingOnAir(Tile tile)
    {
        tile.Data.Payload.InitialPosition = new Vector2(tile.Data.RealX, tile.Data.RealY);
        tile.Data.Payload.IsFloatingOnAir = true;
        tile.Data.Payload.V1 = new Vector2(0f, Speed);
    }

    /// <summary>One frame of bobbing: up to the top, then down to the bottom, and again.</summary>
    public static void UpdateFloatingOnAir(Tile tile, float dt)
    {
        ref var data = ref tile.Data;
        ref var payload = ref data.Payload;
        data.RealY += payload.V1.Y * dt;
        if (data.RealY >= payload.InitialPosition.Y + Reach) payload.V1.Y = -Speed;
        else if (data.RealY <= payload.InitialPosition.Y - Reach) payload.V1.Y = Speed;
        payload.Velocity = payload.V1;
    }
}
