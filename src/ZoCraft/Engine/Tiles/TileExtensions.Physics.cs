using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Tiles;

public static partial class TileExtensions
{
    /// <summary>
    /// The box collider of the tile's collision kind: none for <see cref="ZoTileCollisionMode.None"/>, a trigger
    /// for <see cref="ZoTileCollisionMode.Trigger"/>, else solid; it covers the tile's unit square less the
    /// definition's padding (fractions of the tile's width and height).
    /// </summary>
    public static void UpdateColliderFromTileDef(this Tile tile)
    {
        if (tile.Data.Collision == ZoTileCollisionMode.None)
        {
            if ((Alive(tile.BoxCollider) ?? tile.GetComponent<BoxCollider2D>()) is { } old) SceneObject.Destroy(old);
            tile.BoxCollider = null;
            tile.Collider = null;
            return;
        }
        var box = Alive(tile.BoxCollider) ?? tile.GetComponent<BoxCollider2D>() ?? tile.GameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = tile.Data.Collision == ZoTileCollisionMode.Trigger;
        tile.BoxCollider = box;
        tile.Collider = box;
        var padding = tile.Data.TileDef?.ColliderPadding ?? default;
        if (padding.IsZero())
        {
            box.Size = Vector2.One;
            box.Offset = Vector2.Zero;
            return;
        }
        box.Size = new Vector2(1f - padding.Left - padding.Right, 1f - padding.Top - padding.Bottom);
        box.Offset = new Vector2((padding.Left - padding.Right) / 2f, (padding.Bottom - padding.Top) / 2f);
    }

    /// <summary>
    /// The rigid body of the definition's simulation mode: none for <see cref="ZoPhysicsSimulationMode.None"/>,
    /// else static, kinematic or dynamic, with rotation frozen unless <see cref="ZoTileFlags.CanRotate"/>, the
    /// position locks of the flags and the tile's gravity multiplier as gravity scale.
    /// </summary>
    public static void UpdatePhysicsFromTileDef(this Tile tile)
    {
        if (tile.Data.TileDef is not { } def) return;
        if (def.PhysicsSimulationMode == ZoPhysicsSimulationMode.None)
        {
            if ((Alive(tile.Rigidbody) ?? tile.GetComponent<Rigidbody2D>()) is { } old) SceneObject.Destroy(old);
            tile.Rigidbody = null;
            return;
        }
        var body = Alive(tile.Rigidbody) ?? tile.GetComponent<Rigidbody2D>() ?? tile.GameObject.AddComponent<Rigidbody2D>();
        tile.Rigidbody = body;
        var flags = def.TileFlags;
        var constraints = flags.Has(ZoTileFlags.CanRotate) ? RigidbodyConstraints2D.None : RigidbodyConstraints2D.FreezeRotation;
        if (flags.Has(ZoTileFlags.PositionLockX)) constraints |= RigidbodyConstraints2D.FreezePositionX;
        if (flags.Has(ZoTileFlags.PositionLockY)) constraints |= RigidbodyConstraints2D.FreezePositionY;
        body.Constraints = constraints;
        body.BodyType = def.PhysicsSimulationMode switch
        {
            ZoPhysicsSimulationMode.Dynamic => RigidbodyType2D.Dynamic,
            ZoPhysicsSimulationMode.Kinematic => RigidbodyType2D.Kinematic,
            _ => RigidbodyType2D.Static,
        };
        body.GravityScale = tile.Data.GravityMultiplierY;
    }

    /// <summary>
    /// After a change of the tile's scale, shrinks or grows the box, or the capsule a player carries instead, back
    /// to its size in the world, so that a new look never changes what the tile collides with.
    /// </summary>
    private static void KeepColliderWorldSize(Tile tile, Vector3 oldScale)
    {
        var scale = tile.Transform.LocalScale;
        if (oldScale.X == 0f || oldScale.Y == 0f || scale.X == 0f || scale.Y == 0f || scale == oldScale) return;
        var ratio = new Vector2(scale.X / oldScale.X, scale.Y / oldScale.Y);
        if (Alive(tile.BoxCollider) is { } box)
        {
            box.Size /= ratio;
            box.Offset /= ratio;
        }
        else if (Alive(tile.Collider) is CapsuleCollider2D capsule)
        {
            capsule.Size /= ratio;
            capsule.Offset /= ratio;
        }
    }
}
