using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>
    /// Steering: Left or Right sets the facing slot S1 and the horizontal speed (Right wins for the speed, Left for
    /// S1). Without either and with <paramref name="zeroX"/> the player stops, unless it stands on slippery ground.
    /// </summary>
    public static void CheckAndDoHorizontalMovement(Tile tile, bool zeroX)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return;
        ref var payload = ref tile.Data.Payload;

        // 1. - 2. Facing.
        var left = Held(tile, InputButton.Left);
        var right = Held(tile, InputButton.Right);
        if (left) payload.S1 = -1;
        else if (right) payload.S1 = 1;
        FlipSpriteBasedOnDirection(tile, true);

        // 3. Speed; a body being steered is never at rest.
        if (left || right)
        {
            if (payload.Velocity.Y == 0f) payload.Velocity.Y = float.Epsilon;
            payload.Velocity.X = right ? pd.Speed : -pd.Speed;
            return;
        }

        // 4. Stopping.
        if (zeroX && !ProbeForSlippery(tile)) payload.Velocity.X = 0f;
    }

    /// <summary>Walking: gravity flip, steering, the ground under the full width, conveyors, dropping through, jumping and grabbing.</summary>
    public static Locomotion UpdatePlayerLocomotionWalking(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;

        // 1. Input.
        var jumpRequest = PressedNow(tile, InputButton.Jump) || PressedNow(tile, InputButton.ShortJump);
        var down = Held(tile, InputButton.Down);
        if (PressedNow(tile, InputButton.GravityFlip)) payload.IsGravityFlipped = !payload.IsGravityFlipped;

        // 2. - 4. Steering, and no ground under a body moving towards it.
        CheckAndDoHorizontalMovement(tile, true);
        var ground = tile.ProbeForGround(0f);
        if (tile.IsVelocityTowardsGround(false) && ground.Collider is null) return Locomotion.Falling;

        // 5. A conveyor or booster under the feet.
        if (ground.Collider?.GetComponent<Tile>() is { } under)
        {
            ref var below = ref under.Data.Payload;
            payload.Velocity = (payload.Velocity + below.Conveyor) * below.Boost;
        }

        // 6. - 7. Down and Jump drop through one-way ground; otherwise a jump, then a grab.
        if (jumpRequest && down && CheckAndDoFall(tile)) return Locomotion.Falling;
        var next = CheckAndDoJumpIfRequested(tile) ? Locomotion.Jumping : Locomotion.Walking;
        return CheckAndGrab(tile) ?? next;
    }

    /// <summary>
    /// A jump on a press of Jump (full speed) or ShortJump; in Walking an exhausted count starts again. True when the
    /// player jumped: its state is then Jumping.
    /// </summary>
    public static bool CheckAndDoJumpIfRequested(Tile tile)
    {
        // 1. - 2. A jump press of the active player, and its speed.
        var jump = PressedNow(tile, InputButton.Jump);
        if ((!jump && !PressedNow(tile, InputButton.ShortJump)) || GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return false;
        var speed = jump ? pd.JumpSpeed : pd.ShortJumpSpeed;

        // 3. - 4. No jump left: only Walking starts the count again; then the jump.
        if (!HasJumpsLeft(pd))
        {
            var locomotion = tile.Data.Payload.Locomotion;
            if (locomotion != Locomotion.Walking)
            {
                FrameworkLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Jump failed. Locomotion: {0}", locomotion));
                return false;
            }
            pd.JumpCount = 0;
        }
        return DoJump(tile, speed);
    }

    /// <summary>A jump at full speed when Jump was pressed this frame, else at the short-jump speed.</summary>
    public static bool DoJump(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return false;
        return DoJump(tile, PressedNow(tile, InputButton.Jump) ? pd.JumpSpeed : pd.ShortJumpSpeed);
    }

    /// <summary>The jump: its costs, the take-off speed, the count, the sound and the dust; true when it is paid and the state is to be Jumping.</summary>
    public static bool DoJump(Tile tile, float speed)
    {
        // 1. No jumps in the arenas.
        if (GameWorld.Instance is not { } world || world.LogicMode == GameLogicMode.Survivor || world.GetPlayerData(tile) is not { } pd) return false;

        // 2. Costs: a price per jump already taken since landing, and the multi-jump price.
        if (!ShedMoney(tile, CostType.Jump, Math.Abs(pd.JumpCount))) return false;
        if (pd.JumpCount < 0 && !ShedMoney(tile, CostType.MultiJump, 1)) return false;

        // 3. The force gathered so far is dropped and the body takes off at the jump speed.
        tile.Rigidbody?.ClearForces();
        ref var payload = ref tile.Data.Payload;
        payload.Velocity.Y = speed * payload.GravitySign;

        // 4. One jump fewer before landing.
        pd.JumpCount -= 1;

        // 5. - 7. The sound and the dust; done.
        world.PlayVoice(SoundEffectId.PlayerJump, tile);
        if (pd.TileDefs.TdDoubleJumpDust is { } dust) world.Spawn(tile, dust, Vector2.Zero, false);
        return true;
    }

    /// <summary>A jump is left before landing.</summary>
    public static bool HasJumpsLeft(PlayerData pd) => pd.JumpCount > -pd.MaxJumpCount;

    /// <summary>Jumping: the speed bound, steering, walls, grabs, air jumps, and Falling once the body no longer rises.</summary>
    public static Locomotion UpdatePlayerLocomotionJumping(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Jumping;
        CapVerticalSpeed(tile, pd.JumpSpeed);
        CheckAndDoHorizontalMovement(tile, true);
        if (CheckIfNeedToWallClimb(tile)) return Locomotion.WallClimbing;
        var next = CheckAndGrab(tile) ?? Locomotion.Jumping;
        if (CheckAndDoJumpIfRequested(tile)) return Locomotion.Jumping;
        return tile.IsVelocityTowardsGround(true) ? Locomotion.Falling : next;
    }

    /// <summary>Falling: grabs and air jumps first, steering, landing, walls, gliding, and the fall speed bound.</summary>
    public static Locomotion UpdatePlayerLocomotionFalling(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Falling;
        if (CheckAndGrab(tile) is { } grabbed) return grabbed;
        if (CheckAndDoJumpIfRequested(tile)) return Locomotion.Jumping;
        CheckAndDoHorizontalMovement(tile, true);
        var next = CheckIfGroundedSwitchToWalking(tile) ? Locomotion.Walking : Locomotion.Falling;
        if (CheckIfNeedToWallClimb(tile)) return Locomotion.WallClimbing;
        if (CheckIfGlideDoGlide(tile)) next = Locomotion.Glide;
        CapVerticalSpeed(tile, pd.GravityCap);
        return next;
    }

    /// <summary>The narrow ground probe finds ground: the player lands in Walking.</summary>
    public static bool CheckIfGroundedSwitchToWalking(Tile tile) => ProbeForGround(tile);

    /// <summary>
    /// The glide test: wanted with Glide held, or falling with no jump taken, Jump held and auto-glide on. Only the
    /// active player reads the buttons, so another player tile never glides on the active one's input. In Glide, held
    /// and in the air, the fall is slowed further. Sets the gravity of the state either way.
    /// </summary>
    public static bool CheckIfGlide(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return false;
        ref var payload = ref tile.Data.Payload;
        var wanted = Held(tile, InputButton.Glide)
            || (tile.IsVelocityTowardsGround(false) && pd.JumpCount <= 0 && Held(tile, InputButton.Jump) && pd.AutoGlide);
        var g = GetBaseGravityScaleForLocomotion(tile, payload.Locomotion);
        if (wanted && payload.Locomotion == Locomotion.Glide && !tile.IsGrounded())
        {
            CapVerticalSpeed(tile, pd.GravityCap * pd.GlideSpeedCapFactor);
            g *= pd.GlideGravityFactor;
        }
        tile.Data.GravityMultiplierY = g;
        return wanted;
    }

    /// <summary>The glide test wants Glide (entering it needs the ability, else the player falls on).</summary>
    public static bool CheckIfGlideDoGlide(Tile tile) => CheckIfGlide(tile);

    /// <summary>Gliding: grabs, steering, landing, the periodic glide cost, the glide test and the speed bound.</summary>
    public static Locomotion UpdatePlayerLocomotionGliding(Tile tile, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Glide;
        ref var payload = ref tile.Data.Payload;

        // 1. - 2. Grabs first, then steering and landing.
        if (CheckAndGrab(tile) is { } grabbed) return grabbed;
        CheckAndDoHorizontalMovement(tile, true);
        var next = CheckIfGroundedSwitchToWalking(tile) ? Locomotion.Walking : Locomotion.Glide;

        // 3. The periodic cost.
        if (pd.GlideCostInterval > 0f)
        {
            payload.T2 -= dt;
            if (payload.T2 < 0f)
            {
                if (!ShedMoney(tile, CostType.Glide, 1)) return Locomotion.Falling;
                tile.Data.Payload.T2 = pd.GlideCostInterval;
            }
        }

        // 4. - 5. Falling once the glide ends; the fall speed bound.
        if (!CheckIfGlide(tile)) next = Locomotion.Falling;
        CapVerticalSpeed(tile, pd.GravityCap);
        return next;
    }

    /// <summary>Balloon: held by the active player it rises (its gravity is negative) under a speed bound; otherwise Falling.</summary>
    public static Locomotion UpdatePlayerLocomotionBalloon(Tile tile)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return Locomotion.Balloon;
        if (!Held(tile, InputButton.Balloon)) return Locomotion.Falling;
        CheckAndDoHorizontalMovement(tile, true);
        CapVerticalSpeed(tile, pd.GravityCap * pd.BalloonSpeedCapFactor);
        return Locomotion.Balloon;
    }

    /// <summary>The ground under the player is slippery.</summary>
    public static bool ProbeForSlippery(Tile tile) => tile.ProbeForGround(0f, GameWorld.SlipperyLayerMask).Collider is not null;

    /// <summary>Drops through every one-way tile directly under the player; true when there was one, and the player falls.</summary>
    public static bool CheckAndDoFall(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var any = false;
        foreach (var oneWay in GameTileExtensions.ProbeForOneWayGround(collider))
        {
            if (oneWay.Collider is not { IsAlive: true } c) continue;
            var until = tile.Data.Payload.TrackedCollidersUntilFallCompletes ??= new List<Collider2D>();
            if (!until.Contains(c)) until.Add(c);
            OpenOneWayTile(oneWay, tile);
            any = true;
        }
        return any;
    }

    /// <summary>Opens every one-way tile that a box above the player's head meets, so that the player passes up through it.</summary>
    public static void RaycastUpToOpenOneWayTiles(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return;
        var b = collider.Bounds;
        var origin = new Vector2(b.Center.X, b.Center.Y + b.Extents.Y);
        var size = new Vector2(2f * b.Size.X, b.Size.Y);
        foreach (var oneWay in GameTileExtensions.BoxProbeForOneWay(tile.GameObject, origin, size, 0f, Vector2.UnitY, b.Size.Y))
        {
            OpenOneWayTile(oneWay, tile);
        }
    }

    /// <summary>The physics stops colliding the player with the one-way tile until the tile is closed again.</summary>
    public static void OpenOneWayTile(Tile tOneWay, Tile tPlayer)
    {
        if (tOneWay.Collider is not { IsAlive: true } c || tPlayer.Collider is not { IsAlive: true } mine) return;
        var tracked = tPlayer.Data.Payload.TrackedColliders ??= new List<Collider2D>();
        if (tracked.Contains(c)) return;
        tracked.Add(c);
        Physics2D.IgnoreCollision(mine, c, true);
    }

    /// <summary>
    /// Closes the one-way tiles the player has left: a tile dropped through stays open until the player is wholly
    /// below it; any other open tile becomes solid again once the player's feet are above its top.
    /// </summary>
    public static void UpdateTrackedColliders(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } mine) return;
        ref var payload = ref tile.Data.Payload;
        var b = mine.Bounds;
        var bottom = b.Center.Y - b.Extents.Y;
        var top = b.Center.Y + b.Extents.Y;

        // a. Drops that are complete.
        if (payload.TrackedCollidersUntilFallCompletes is { } until)
        {
            for (var i = until.Count - 1; i >= 0; i--)
            {
                var c = until[i];
                if (c is not { IsAlive: true } || c.Bounds.Center.Y - c.Bounds.Extents.Y > top) until.RemoveAt(i);
            }
        }

        // b. Open tiles.
        if (payload.TrackedColliders is not { } tracked) return;
        for (var i = tracked.Count - 1; i >= 0; i--)
        {
            var c = tracked[i];
            if (payload.TrackedCollidersUntilFallCompletes?.Contains(c) == true) continue;
            if (c is not { IsAlive: true, Enabled: true })
            {
                tracked.RemoveAt(i);
                continue;
            }
            var cTop = c.Bounds.Center.Y + c.Bounds.Extents.Y;
            if (bottom <= cTop + float.Epsilon) continue;
            Physics2D.IgnoreCollision(mine, c, false);
            tracked.RemoveAt(i);
        }
    }
}
