using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Elevators: one-way kinematic platforms that shuttle at one unit per second along x (S1 > 0) or y and turn round
/// at whatever solid they meet, riders excepted. A horizontal elevator hands its velocity to riders as a conveyor.
/// </summary>
public static class ElevatorExtensions
{
    // One cast's hits, reused: elevators step every frame.
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    /// <summary>The elevator layer, a solid box collider with full kinematic contacts, one-way collision and the start velocity.</summary>
    public static void InitializeElevator(Tile tile)
    {
        // 1. Layer, collider, body.
        tile.GameObject.Layer = GameWorld.ElevatorLayerId;
        if (tile.Collider is not { IsAlive: true })
        {
            var box = tile.GameObject.AddComponent<BoxCollider2D>();
            tile.BoxCollider = box;
            tile.Collider = box;
        }
        tile.Collider!.IsTrigger = false;
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
            body.UseFullKinematicContacts = true;
        }

        // 2. - 4. One-way, the start velocity.
        ref var payload = ref tile.Data.Payload;
        tile.Data.Collision = ZoTileCollisionMode.OneWay;
        var sign = payload.S2 > 0 ? 1f : -1f;
        if (payload.S1 > 0)
        {
            payload.Velocity = payload.V1 = payload.Conveyor = new Vector2(sign, 0f);
        }
        else
        {
            payload.Velocity = payload.V1 = new Vector2(0f, sign);
        }
        payload.S2 = 0;
    }

    /// <summary>A ray half the elevator's width ahead; the first solid that is no rider, elevator or enemy turns it round.</summary>
    public static void UpdateElevator(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        var velocity = payload.Velocity;
        var direction = velocity.Length() > 0.00001f ? Vector2.Normalize(velocity) : Vector2.Zero;
        if (tile.Collider is { IsAlive: true } collider && direction != Vector2.Zero)
        {
            var count = Physics2D.RaycastNonAlloc(tile.Transform.Position2D, direction, Hits, collider.Bounds.Size.X / 2f);
            for (var i = 0; i < count; i++)
            {
                if (Hits[i].Collider is not { IsAlive: true } c || c.IsTrigger || ReferenceEquals(c.GameObject, tile.GameObject)) continue;
                if (c.GameObject.Layer is GameWorld.PlayerLayerId or GameWorld.ElevatorLayerId or GameWorld.NPCLayerId) continue;
                payload.V1 = -payload.V1;
                break;
            }
            Array.Clear(Hits, 0, count);
            if (payload.S1 <= 0 && LeavesTheLevel(tile, collider, payload.V1.Y * dt)) payload.V1 = -payload.V1;
        }
        payload.Velocity = payload.V1;
        payload.S2 = 1;
        if (payload.S1 > 0) payload.Conveyor = payload.Velocity;
    }

    /// <summary>
    /// A vertical elevator's step would take it past the level's top or bottom edge: with no rock over a shaft that
    /// reaches the edge, the edge turns it round, as a roof would, instead of letting it rise out of the level for good.
    /// </summary>
    private static bool LeavesTheLevel(Tile tile, Collider2D collider, float step)
    {
        if (tile.Data.LevelHeight <= 0f) return false;
        var b = collider.Bounds;
        var top = tile.Data.LevelHeight * (tile.World?.UnitScale ?? 0.02f);
        return step > 0f ? b.Center.Y + b.Extents.Y + step > top : step < 0f && b.Center.Y - b.Extents.Y + step < 0f;
    }

    /// <summary>Something solid that is not a player met the elevator: it turns round.</summary>
    public static void ContactBegin(Tile? tElevator, Collider2D other, bool isTrigger)
    {
        if (tElevator is not { IsAlive: true } || other.GameObject.Layer == GameWorld.PlayerLayerId || isTrigger) return;
        ref var payload = ref tElevator.Data.Payload;
        payload.V1 = -payload.V1;
        if (payload.S1 > 0) payload.Conveyor = payload.V1;
    }
}
