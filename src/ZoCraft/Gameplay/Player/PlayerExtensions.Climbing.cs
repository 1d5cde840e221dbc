using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Input;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    private const int LadderLayerMask = 1 << GameWorld.LadderLayerId;

    /// <summary>
    /// Grabs the nearest overlapped ladder, fence or monkey bar when the active player holds Up without Jump and
    /// the ladder layer is just above: the player is snapped to the climbable's position and the climbing state of
    /// its kind is returned; none when nothing is grabbed.
    /// </summary>
    public static Locomotion? CheckAndGrab(Tile tile)
    {
        if (!Held(tile, InputButton.Up) || Held(tile, InputButton.Jump) || tile.Collider is not { IsAlive: true } collider) return null;
        if (tile.GetComponent<Player>() is not { } player || GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return null;

        // 1. - 2. The ladder layer above, and the nearest climbable.
        var height = collider.Bounds.Size.Y;
        if (Physics2D.Raycast(tile.Transform.Position2D, Vector2.UnitY, 0.4f * height, LadderLayerMask).Collider is null) return null;
        // A climbable destroyed while overlapping sends no exit: it leaves the set here, or the player would grab a ladder that is gone.
        player.Climbables.RemoveWhere(static t => !t.IsAlive);
        if (tile.GetClosest(player.Climbables) is not { } target) return null;

        // 3. The state of its kind.
        Locomotion? next = target.Data.Payload.TileType switch
        {
            TileType.Ladder => Locomotion.Ladder,
            TileType.Fence => Locomotion.Fence,
            TileType.MonkeyBar when !tile.Data.Payload.IsGravityFlipped => Locomotion.Monkeybar,
            _ => null,
        };
        tile.Data.RealX = target.Data.RealX;
        tile.Data.RealY = target.Data.RealY;
        if (next is null) return null;

        // 4. The grab waits for Up to be let go.
        pd.PlayerShouldIgnoreGrabUntilButtonRelease = true;
        return next;
    }

    /// <summary>The ladder layer continues a little way along <paramref name="direction"/> from the player; its hit, or an empty one.</summary>
    public static RaycastHit2D IsLadderLayerInDirection(Tile tile, Vector2 direction)
    {
        if (tile.Collider is not { IsAlive: true } collider) return default;
        var size = collider.Bounds.Size;
        var from = tile.Transform.Position2D + new Vector2(direction.X * size.X * 0.05f, direction.Y * size.Y * 0.05f);
        var hit = Physics2D.Raycast(from, direction, 0f, LadderLayerMask);
        if (hit.Collider is not { IsAlive: true } c || ReferenceEquals(c.GameObject, tile.GameObject) || c.GameObject.Layer != GameWorld.LadderLayerId) return default;
        return hit;
    }

    /// <summary>Ladder: up and down while it continues, centred on it; leaving it or a jump ends the climb.</summary>
    public static Locomotion UpdatePlayerLocomotionLadder(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Ladder;
        ref var payload = ref tile.Data.Payload;

        // 1. - 2. Up or down while the ladder continues that way, else still.
        RaycastHit2D last = default;
        if (Held(tile, InputButton.Up) && (last = IsLadderLayerInDirection(tile, Vector2.UnitY)).Collider is not null)
        {
            payload.Velocity = new Vector2(0f, pd.ClimbSpeed);
        }
        else if (!Held(tile, InputButton.Down))
        {
            payload.Velocity = Vector2.Zero;
        }
        else
        {
            last = IsLadderLayerInDirection(tile, -Vector2.UnitY);
            payload.Velocity = last.Collider is not null ? new Vector2(0f, -pd.ClimbSpeed) : Vector2.Zero;
        }

        // 3. Centred on the ladder.
        if (last.Collider?.GetComponent<Tile>() is { } ladder) tile.Data.RealX = ladder.Data.RealX;

        // 4. Facing, and leaving once no ladder is overlapped; at the top, sideways steps off.
        FlipSpriteBasedOnDirection(tile, true);
        return CheckIfExitClimbable(tile, pd.OverlappingLadders) ?? CheckAndStepOffTop(tile) ?? Locomotion.Ladder;
    }

    /// <summary>Monkey bar: hanging at the bar's height, left and right while it continues; Down and Jump let go.</summary>
    public static Locomotion UpdatePlayerLocomotionMonkeybar(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Monkeybar;
        ref var payload = ref tile.Data.Payload;

        // 1. - 2. Left or right while the bar continues that way; no vertical speed.
        RaycastHit2D last = default;
        if (Held(tile, InputButton.Left) && (last = IsLadderLayerInDirection(tile, -Vector2.UnitX)).Collider is not null) payload.Velocity.X = -pd.ClimbSpeed;
        else if (Held(tile, InputButton.Right) && (last = IsLadderLayerInDirection(tile, Vector2.UnitX)).Collider is not null) payload.Velocity.X = pd.ClimbSpeed;
        else payload.Velocity.X = 0f;
        payload.Velocity.Y = 0f;

        // 3. - 4. Hanging at the bar's height, facing; Down with Jump lets go.
        if (last.Collider?.GetComponent<Tile>() is { } bar) tile.Data.RealY = bar.Data.RealY;
        FlipSpriteBasedOnDirection(tile, true);
        if (Held(tile, InputButton.Down) && PressedNow(tile, InputButton.Jump)) return Locomotion.Falling;
        return CheckIfExitClimbable(tile, pd.OverlappingMonkeyBars) ?? Locomotion.Monkeybar;
    }

    /// <summary>Fence: free movement in four directions while it continues, without centring.</summary>
    public static Locomotion UpdatePlayerLocomotionFence(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Fence;
        ref var payload = ref tile.Data.Payload;
        var up = Held(tile, InputButton.Up) && IsLadderLayerInDirection(tile, Vector2.UnitY).Collider is not null;
        var down = !up && Held(tile, InputButton.Down) && IsLadderLayerInDirection(tile, -Vector2.UnitY).Collider is not null;
        payload.Velocity.Y = up ? pd.ClimbSpeed : down ? -pd.ClimbSpeed : 0f;
        var left = Held(tile, InputButton.Left) && IsLadderLayerInDirection(tile, -Vector2.UnitX).Collider is not null;
        var right = !left && Held(tile, InputButton.Right) && IsLadderLayerInDirection(tile, Vector2.UnitX).Collider is not null;
        payload.Velocity.X = left ? -pd.ClimbSpeed : right ? pd.ClimbSpeed : 0f;
        FlipSpriteBasedOnDirection(tile, true);
        return CheckIfExitClimbable(tile, pd.OverlappingFences) ?? CheckAndStepOffTop(tile) ?? Locomotion.Fence;
    }

    /// <summary>
    /// At the top of a ladder or fence (nothing to climb above her centre), Left or Right steps her off: she is raised
    /// to stand level with its top, where that space is free, so that she walks onto a ledge beside it, and goes on in
    /// Walking. None while she holds neither way or there is more to climb.
    /// </summary>
    public static Locomotion? CheckAndStepOffTop(Tile tile)
    {
        if (Held(tile, InputButton.Left) == Held(tile, InputButton.Right) || tile.Collider is not { IsAlive: true } collider) return null;
        if (IsLadderLayerInDirection(tile, Vector2.UnitY).Collider is not null) return null;

        // The climbable's top under her centre; raised by what her feet lack, unless something solid is in the way.
        var b = collider.Bounds;
        if (Physics2D.Raycast(tile.Transform.Position2D, -Vector2.UnitY, b.Size.Y, LadderLayerMask).Collider is { } top)
        {
            var lift = top.Bounds.Center.Y + top.Bounds.Extents.Y - (b.Center.Y - b.Extents.Y) + StepOffClearance;
            if (lift > 0f && IsFreeForPlayer(tile, b.Center + new Vector2(0f, lift), b.Size)) tile.Data.RealY += lift;
        }
        CheckAndDoHorizontalMovement(tile, true);
        return Locomotion.Walking;
    }

    // Her feet stand this far over a climbable's top when she steps off it, so that she lands at once.
    private const float StepOffClearance = 0.005f;

    private static bool IsFreeForPlayer(Tile tile, Vector2 centre, Vector2 size)
    {
        foreach (var c in Physics2D.OverlapBoxAll(centre, size, 0f, GameWorld.GroundLayerMask))
        {
            if (c is { IsAlive: true, IsTrigger: false } && !ReferenceEquals(c.GameObject, tile.GameObject)) return false;
        }
        return true;
    }

    /// <summary>With no climbable of this kind left under the player, Walking; otherwise a jump press may leave it; none to stay.</summary>
    public static Locomotion? CheckIfExitClimbable(Tile tile, int count) => count == 0 ? Locomotion.Walking : CheckIfJumpToExitClimbable(tile);

    /// <summary>
    /// Leaves a climbable on a jump press: with Down held by falling, otherwise by a jump (which may fail and keep
    /// the player on the climbable); none without a press.
    /// </summary>
    public static Locomotion? CheckIfJumpToExitClimbable(Tile tile)
    {
        if (!PressedNow(tile, InputButton.Jump) && !PressedNow(tile, InputButton.ShortJump)) return null;
        CheckAndDoHorizontalMovement(tile, true);
        if (Held(tile, InputButton.Down)) return Locomotion.Falling;
        return CheckAndDoJumpIfRequested(tile) ? Locomotion.Jumping : null;
    }
}
