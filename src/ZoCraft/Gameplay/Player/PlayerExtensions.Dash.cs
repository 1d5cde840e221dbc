using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>A press of Dash starts a dash only this long after it went down, in seconds.</summary>
    public const float DashPressWindow = 1.0f;

    // The obstacle probe's hits; the game runs on one thread.
    private static readonly RaycastHit2D[] dashHits = new RaycastHit2D[16];

    /// <summary>
    /// Tries a dash for the active player outside the arenas: sideways along the direction held, diagonally with Up
    /// or Down when the player may, a ground dash when it is on the ground and level. It is refused, at no cost and
    /// changing nothing, without a direction, against an obstacle within one body width, with no dash left or when
    /// its price cannot be paid; a dash left and paid for is taken, then the dash's timer and velocity are written.
    /// Returns the dash's state, or none when refused.
    /// </summary>
    public static Locomotion? EnterDashLocomotion(Tile tile)
    {
        // 1. - 2. Only the active player outside Survivor dashes, and only toward a held side.
        if (!IsActivePlayer(tile) || GameWorld.Instance is not { } world || world.LogicMode == GameLogicMode.Survivor) return null;
        if (world.GetPlayerData(tile) is not { } pd) return null;
        ref var payload = ref tile.Data.Payload;
        var left = Held(tile, InputButton.Left);
        var right = Held(tile, InputButton.Right);
        var grounded = tile.IsGrounded();
        payload.S1 = left ? -1 : right ? 1 : 0;
        if (payload.S1 == 0) return null;

        // 3. - 5. The velocity, the kind of dash and its time.
        var velocity = DashVelocity(tile, pd, payload.S1);
        var ground = grounded && velocity.Y == 0f;
        var duration = ground ? pd.GroundDashDuration : velocity.Y != 0f ? pd.DiagonalDashDuration : pd.DashDuration;

        // 6. - 8. Refused before anything is paid or written: an obstacle, no dash left, the price.
        if (IsDashBlocked(tile, velocity)) return null;
        if (!HasDashLeft(pd, ground))
        {
            world.WarnNoDash();
            return null;
        }
        if (!ShedMoney(tile, ground ? CostType.GroundDash : CostType.Dash, 1)) return null;
        DoDashBookkeeping(tile, pd, ground);

        // 9. - 14. The dash starts: timer, invincible blink, velocity, no leftover force, sound, look and dust.
        payload.T1 = duration;
        if (pd.DashInvincibleDuration > 0f) tile.SetBlinking(pd.DashInvincibleDuration);
        payload.Velocity = velocity;
        payload.V1 = velocity;
        if (tile.Rigidbody is { IsAlive: true } body) body.ClearForces();
        world.PlayVoice(SoundEffectId.PlayerDash, null);
        FlipSpriteBasedOnDirection(tile, true);
        if (pd.TileDefs.TdDashDust is { } dust) world.Spawn(tile, dust, Vector2.Zero, false);
        return ground ? Locomotion.GroundDash : Locomotion.Dash;
    }

    // Sideways at the dash speed; with diagonal dashes, Up (and Down with it) or Down alone angle it at the diagonal speed.
    private static Vector2 DashVelocity(Tile tile, PlayerData pd, int side)
    {
        var up = Held(tile, InputButton.Up);
        var down = Held(tile, InputButton.Down);
        if (pd.CanDashDiagonally && up) return new Vector2(pd.DiagonalDashSpeed * side, down ? -pd.DiagonalDashSpeed : pd.DiagonalDashSpeed);
        if (pd.CanDashDiagonally && down) return new Vector2(pd.DiagonalDashSpeed * side, -pd.DiagonalDashSpeed);
        return new Vector2(pd.DashSpeed * side, 0f);
    }

    // A solid within one body width along the dash, other than the player itself and any player body.
    private static bool IsDashBlocked(Tile tile, Vector2 velocity)
    {
        if (tile.Collider is not { IsAlive: true } collider || velocity == Vector2.Zero) return false;
        var count = Physics2D.RaycastNonAlloc(tile.Transform.Position2D, Vector2.Normalize(velocity), dashHits, collider.Bounds.Size.X);
        for (var i = 0; i < count; i++)
        {
            if (dashHits[i].Collider is not { IsAlive: true } c || c.IsTrigger || ReferenceEquals(c.GameObject, tile.GameObject)) continue;
            if (c.GameObject.Layer != GameWorld.PlayerLayerId) return true;
        }
        return false;
    }

    // Unlimited dashes of this kind, or one left in the count.
    private static bool HasDashLeft(PlayerData pd, bool isGrounded) =>
        (isGrounded ? pd.UnlimitedDashOnGround : pd.UnlimitedDashInAir) || pd.DashCounter > -pd.DashesCount;

    /// <summary>
    /// Takes one dash: none with unlimited dashes of this kind (a diagonal dash from the ground counts as in the air),
    /// else one from the count, restarting the cooldown. False, with the no-dash sound, when none is left.
    /// </summary>
    public static bool DoDashBookkeeping(Tile tile, PlayerData pd, bool isGrounded)
    {
        if ((isGrounded && pd.UnlimitedDashOnGround) || (!isGrounded && pd.UnlimitedDashInAir))
        {
            ResetDash(pd);
            return true;
        }
        if (pd.DashCounter <= -pd.DashesCount)
        {
            GameWorld.Instance?.WarnNoDash();
            return false;
        }
        pd.DashCounter -= 1;
        pd.DashCooldownTimer = -pd.DashCooldownDuration;
        return true;
    }

    /// <summary>Dash and ground dash: the dash's velocity for its time, then <paramref name="next"/> unless a wall or a climbable takes the player in the last tick.</summary>
    public static Locomotion UpdatePlayerLocomotionDash(Tile tile, float dt, Locomotion next)
    {
        ref var payload = ref tile.Data.Payload;
        var current = payload.Locomotion;
        payload.Velocity = payload.V1;
        payload.T1 -= dt;
        FlipSpriteBasedOnDirection(tile, true);
        if (payload.T1 > 0f) return current;
        if (CheckIfNeedToWallClimb(tile)) return Locomotion.WallClimbing;
        return CheckAndGrab(tile) ?? next;
    }

    /// <summary>The ground dash, which ends in Walking.</summary>
    public static Locomotion UpdatePlayerLocomotionGroundDash(Tile tile, float dt) => UpdatePlayerLocomotionDash(tile, dt, Locomotion.Walking);

    /// <summary>
    /// The float after an air dash: held still without gravity for its time, then Falling; meanwhile a jump, a grab
    /// or a glide may end it.
    /// </summary>
    public static Locomotion UpdatePlayerLocomotionPostDashFloat(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.Velocity = Vector2.Zero;
        payload.T1 -= dt;
        var next = payload.T1 <= 0f ? Locomotion.Falling : Locomotion.PostDashFloat;
        if (CheckAndDoJumpIfRequested(tile)) return Locomotion.Jumping;
        if (CheckAndGrab(tile) is { } grabbed) return grabbed;
        return CheckIfGlideDoGlide(tile) ? Locomotion.Glide : next;
    }

    /// <summary>
    /// Every platformer tick: landing gives the dashes back when the player has that rule and always ends the crows;
    /// a running cooldown returns one dash when it ends, with the refill sound, and starts again while dashes are
    /// still owed.
    /// </summary>
    public static void UpdateDashAndCrowData(Tile tile, PlayerData pd, float dt)
    {
        // 1. - 3. On the ground the dashes (when the player has that skill) and the crows come back.
        var grounded = tile.IsGrounded();
        if (grounded && pd.DashResetsOnGround) ResetDash(pd);
        if (grounded) ResetCrows(pd);

        // 4. - 5. The cool-down runs out and gives one dash back.
        if (pd.DashCooldownTimer < 0f)
        {
            pd.DashCooldownTimer += dt;
            if (pd.DashCooldownTimer >= 0f)
            {
                var owed = pd.DashCounter < 0;
                pd.DashCounter += 1;
                GameWorld.Instance?.WarnDashRefill(tile);
                pd.DashCooldownTimer = owed ? -pd.DashCooldownDuration : 0f;
            }
        }
        if (pd.DashCounter >= 0) ResetDash(pd);
    }
}
