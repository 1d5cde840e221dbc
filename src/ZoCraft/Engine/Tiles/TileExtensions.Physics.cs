using System.Numerics;

namespace ZoCraft.Engine.Tiles;

public static partial class TileExtensions
{
    public static void UpdateColliderFromTileDef(this Tile tile)
    {
    }

    public static void UpdatePhysicsFromTileDef(this Tile tile)
    {
    }

    private static void KeepColliderWorldSize(Tile tile, Vector3 oldScale)
    {
    }
}
