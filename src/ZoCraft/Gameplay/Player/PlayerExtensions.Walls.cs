using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Input;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    private const int ClimbableWallLayerMask = 1 << GameWorld.ClimbableWallLayerId;
    private const int AnyWallLayerMask = ClimbableWallLayerMask | (1 << GameWorld.OptimizedWallLayerId) | (1 << GameWorld.WallLayerId);

    // The wall probe's hits; the game runs on one thread.
    private static readonly RaycastHit2D[] wallHits = new RaycastHit2D[16];

    /// <summary>With a wall ability and a wall on the side held, the player clings to it.</summary>
    public static bool CheckIfNeedToWallClimb(Tile tile) =>
        GameWorld.Instance?.GetPlayerData(tile) is { } pd && (pd.CanClimbWalls || pd.CanClimbAllWalls) && IsWallClimbing(tile).Collider is not null;

    /// <summary>
    /// For the active player without Jump held: the wall on the side held (Left wins), which S3 then names; S3 is 0
    /// when no side is held or there is no wall. Otherwise S3 is left and the hit is empty.
    /// </summary>
    public static RaycastHit2D IsWallClimbing(Tile tile)
    {
        if (!IsActivePlayer(tile) || Held(tile, InputButton.Jump)) return default;
        ref var payload = ref tile.Data.Payload;
        var side = Held(tile, InputButton.Left) ? Direction.Left : Held(tile, InputButton.Right) ? Direction.Right : Direction.None;
        var hit = side == Direction.None ? default : ProbeForClimbableWall(tile, side);
        payload.S3 = hit.Collider is null ? 0 : (int)side;
        return hit;
    }

    /// <summary>The wall beside the player on <paramref name="side"/>: climbable walls only, or any wall with <see cref="PlayerData.CanClimbAllWalls"/>.</summary>
    public static RaycastHit2D ProbeForClimbableWall(Tile tile, Direction side) =>
        ProbeForClimbableWall(tile, side, GameWorld.Instance?.GetPlayerData(tile) is not { CanClimbAllWalls: true });

    /// <summary>
    /// A ray one body width long from the player's position toward <paramref name="side"/> (right for any side but
    /// Left): the first solid that is not the player itself, on the climbable-wall layer, or unless
    /// <paramref name="onlyClimbable"/> on a wall layer too; empty when there is none.
    /// </summary>
    public static RaycastHit2D ProbeForClimbableWall(Tile tile, Direction side, bool onlyClimbable)
    {
        if (tile.Collider is not { IsAlive: true } collider) return default;
        var direction = side == Direction.Left ? -Vector2.UnitX : Vector2.UnitX;
        var mask = onlyClimbable ? ClimbableWallLayerMask : AnyWallLayerMask;
        var count = Physics2D.RaycastNonAlloc(tile.Transform.Position2D, direction, wallHits, collider.Bounds.Size.X, mask);
        for (var i = 0; i < count; i++)
        {
            var hit = wallHits[i];
            if (hit.Collider is not { IsAlive: true } c || c.IsTrigger || ReferenceEquals(c.GameObject, tile.GameObject)) continue;
            var layer = c.GameObject.Layer;
            if (layer == GameWorld.ClimbableWallLayerId || (!onlyClimbable && layer is GameWorld.WallLayerId or GameWorld.OptimizedWallLayerId)) return hit;
        }
        return default;
    }

    /// <summary>
    /// Clinging to a wall: a jump press leaves it (with Down by falling, otherwise by the wall-jump dash when the
    /// player has one, else a plain jump with the full jump count); losing the wall is a fall; crawling up and down
    /// with the ability, else a slow slide under the state's light gravity.
    /// </summary>
    public static Locomotion UpdatePlayerLocomotionWallClimbing(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.WallClimbing;
        ref var payload = ref tile.Data.Payload;

        // 1. A jump press.
        if (PressedNow(tile, InputButton.Jump) || PressedNow(tile, InputButton.ShortJump))
        {
            if (Held(tile, InputButton.Down)) return Locomotion.Falling;
            pd.JumpCount = 0;
            if (pd.WallJumpDiagonalDashSpeed > 0f && pd.WallJumpDiagonalDashDuration > 0f) return EnterWallJumpDiagonalDashLocomotion(tile);
            return DoJump(tile) ? Locomotion.Jumping : Locomotion.WallClimbing;
        }

        // 2. - 3. The wall is still there to hold; up or down crawls when the player may.
        if (ProbeForClimbableWall(tile, (Direction)payload.S3).Collider is null) return Locomotion.Falling;
        var up = pd.CanCrawlWalls && Held(tile, InputButton.Up);
        var down = pd.CanCrawlWalls && !up && Held(tile, InputButton.Down);
        payload.Velocity.Y = up ? pd.ClimbSpeed : down ? -pd.ClimbSpeed : 0f;
        return Locomotion.WallClimbing;
    }

    /// <summary>The jump off a wall: the player turns away from it and dashes diagonally up; returns the dash's state.</summary>
    public static Locomotion EnterWallJumpDiagonalDashLocomotion(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Falling;
        ref var payload = ref tile.Data.Payload;
        switch ((Direction)payload.S3)
        {
            case Direction.Right:
                payload.S3 = (int)Direction.Left;
                payload.S1 = -1;
                break;
            case Direction.Left:
                payload.S3 = (int)Direction.Right;
                payload.S1 = 1;
                break;
        }
        var v = pd.WallJumpDiagonalDashSpeed;
        payload.Velocity = new Vector2(v * payload.S1, v);
        payload.V1 = payload.Velocity;
        payload.T1 = pd.WallJumpDiagonalDashDuration;
        return Locomotion.WallJumpDiagonalDash;
    }

    /// <summary>
    /// The wall-jump dash: its velocity held for its time; after the opening window the player steers (releasing
    /// keeps the last horizontal speed) and may jump; then Falling.
    /// </summary>
    public static Locomotion UpdatePlayerLocomotionWallJumpDiagonalDash(Tile tile, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.WallJumpDiagonalDash;
        ref var payload = ref tile.Data.Payload;

        // 1. - 2. The jump off the wall keeps its velocity while its timer runs; input returns after the first part.
        payload.Velocity = payload.V1;
        payload.T1 -= dt;
        if (payload.T1 <= pd.WallJumpDiagonalDashDuration - pd.WallJumpDiagonalDashNoInputDuration)
        {
            CheckAndDoHorizontalMovement(tile, false);
            payload.V1.X = payload.Velocity.X;
            if (CheckAndDoJumpIfRequested(tile)) return Locomotion.Jumping;
        }

        // 3. - 4. The look follows the direction; the jump ends in a fall when its time is up.
        FlipSpriteBasedOnDirection(tile, false);
        return payload.T1 <= 0f ? Locomotion.Falling : Locomotion.WallJumpDiagonalDash;
    }

    /// <summary>
    /// Walking seen from above, without gravity: the speed on each axis from the directions held (Up and Left win),
    /// so diagonals are faster; the object turns to face the way it moves, and to −270 degrees standing still.
    /// </summary>
    public static Locomotion UpdatePlayerLocomotionTopDownWalking(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.TopDownWalking;
        ref var payload = ref tile.Data.Payload;

        // 1. Up, down, left and right steer at walking speed.
        payload.Velocity.Y = Held(tile, InputButton.Up) ? pd.Speed : Held(tile, InputButton.Down) ? -pd.Speed : 0f;
        payload.Velocity.X = Held(tile, InputButton.Left) ? -pd.Speed : Held(tile, InputButton.Right) ? pd.Speed : 0f;

        // 2. The body turns to face where it moves.
        var v = payload.Velocity;
        var n = v.Length() > 0.00001f ? Vector2.Normalize(v) : Vector2.Zero;
        var degrees = MathF.Atan2(-n.Y, -n.X) * (180f / MathF.PI) - 90f;
        tile.Transform.LocalRotation = degrees;
        return Locomotion.TopDownWalking;
    }
}
