using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a crusher (tile type Crusher).</summary>
public sealed class Crusher : TileTypeBehaviour
{
    protected override TileType Type => TileType.Crusher;
}

/// <summary>
/// Crushers: inside a travel box one collider size wide and high from where they started, they slam with −V1 (S1 0),
/// pause T3 seconds, return with V2 (S1 1) trembling sideways by T2, pause and slam again; S2 reverses both legs.
/// The end of a slam throws up the dust of PtrTileDef and PtrTileDef2 at the crusher's bottom corners.
/// </summary>
public static class CrusherExtensions
{
    public static void Initialize(Tile tile)
    {
    }

    public static void Update(Tile tile, float dt)
    {
        // 1. - 2. The leg's velocity and the travel box.
        ref var data = ref tile.Data;
        ref var payload = ref data.Payload;
        if (payload.Locomotion != 0 || tile.Collider is not { IsAlive: true } collider) return;
        var crusher = tile.Crusher();
        var v = crusher.Leg switch { 0 => -crusher.SlamVelocity, 1 => crusher.ReturnVelocity, _ => Vector2.Zero };
        if (crusher.Reversed != 0) v = -v;
        var size = collider.Bounds.Size;
        var (x0, y0) = (payload.InitialPosition.X, payload.InitialPosition.Y);

        // 3. The next place, kept in the box.
        var x = data.RealX + v.X * dt;
        var y = data.RealY + v.Y * dt;
        var hit = false;
        if (v.X != 0f && (x < x0 || x > x0 + size.X))
        {
            x = Math.Clamp(x, x0, x0 + size.X);
            hit = true;
        }
        if (v.Y != 0f && (y < y0 || y > y0 + size.Y))
        {
            y = Math.Clamp(y, y0, y0 + size.Y);
            hit = true;
        }

        // 4. The end of a leg: a pause, the other leg; a slam's end throws dust.
        if (hit)
        {
            var slam = crusher.Leg == 0;
            crusher.PauseLeft = crusher.Pause;
            crusher.Leg = slam ? 1 : 0;
            if (v.X != 0f) data.RealX = x;
            if (v.Y != 0f) data.RealY = y;
            if (slam) Slammed(tile, size);
        }

        // 5. - 6. The tremble of a vertical crusher, the pause.
        var newX = v.X == 0f ? x0 + (crusher.Leg != 0 ? crusher.Tremble * MathF.Sin(Time.GameTime * crusher.PauseLeft) : 0f) : x;
        if (crusher.PauseLeft > 0f) crusher.PauseLeft -= dt;
        else data.RealY = y;
        data.RealX = newX;
    }

    private static void Slammed(Tile tile, Vector2 size)
    {
        var t = tile.Transform;
        t.LocalPosition = new Vector3(tile.Data.RealX, tile.Data.RealY, t.LocalPosition.Z);
        if (GameWorld.Instance is not { } world) return;
        var half = size / 2f;
        Dust(world, tile, tile.Data.Payload.PtrTileDef, new Vector2(half.X, -half.Y), 1f);
        Dust(world, tile, tile.Data.Payload.PtrTileDef2, new Vector2(-half.X, -half.Y), -1f);
        world.PlayVoice(SoundEffectId.Crusher, null);
    }

    // A dust cloud whose lower corner meets the crusher's lower corner on the side of sideSign.
    private static void Dust(GameWorld world, Tile crusher, World.ZoTileDef? def, Vector2 shift, float sideSign)
    {
        if (def is null || world.Spawn(crusher, def, shift, false).GetComponent<Tile>() is not { } dust) return;
        var scale = dust.Transform.LocalScale;
        dust.Data.RealX += sideSign * scale.X / 2f;
        dust.Data.RealY += scale.Y / 2f;
        var dt = dust.Transform;
        dt.LocalPosition = new Vector3(dust.Data.RealX, dust.Data.RealY, dt.LocalPosition.Z);
    }
}
