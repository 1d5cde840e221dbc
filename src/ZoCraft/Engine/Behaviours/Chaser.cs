using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Makes any tile head for the tile whose id is in its <c>ChaseTileId</c>: every <c>ChaseHeartbeat</c> seconds it
/// re-aims at <c>V1.X</c> units per second and flies straight in between. A target that is gone leaves the chaser
/// with its last velocity.
/// </summary>
public static class Chaser
{
    /// <summary>One frame of chasing, for a living chaser whose target is in the world.</summary>
    public static void UpdateChase(Tile chaser, float dt)
    {
        if (!GameTileExtensions.IsAlive(chaser, true)) return;
        var id = chaser.Data.Payload.ChaseTileId;
        if (id <= 0 || GameWorld.Instance is not { } world || !world.TileIds.TryGetValue(id, out var chasee) || chasee is not { IsAlive: true }) return;
        Chase(chaser, chasee, dt);
    }

    /// <summary>Re-aims when the heartbeat is due (turning or flipping the chaser), else keeps the last aim.</summary>
    public static void Chase(Tile tChaser, Tile tChasee, float dt)
    {
        ref var payload = ref tChaser.Data.Payload;
        if (payload.T_Chase <= 0f)
        {
            payload.T_Chase = payload.ChaseHeartbeat;
            var d = tChasee.Pos() - tChaser.Pos();
            var dir = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
            if (tChaser.Data.TileDef is { } def && def.TileFlags.HasFlag(ZoTileFlags.CanRotate))
            {
                tChaser.Transform.LocalRotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            }
            else
            {
                tChaser.Data.SpriteFlipX = dir.X < 0f;
            }
            payload.V2 = dir * payload.V1.X;
        }
        payload.Velocity = payload.V2;
        payload.T_Chase -= dt;
    }
}
