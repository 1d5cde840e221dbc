using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Player;

/// <summary>
/// The player controller: functions over the player's tile, with the live state in the tile's payload and the
/// tuning in the player's <see cref="PlayerData"/>. The heart is the locomotion state machine: the state in
/// <see cref="GameTilePayload.Locomotion"/>, one update per state chosen by <see cref="UpdatePlayerLocomotion"/>,
/// which returns the state to go on in, <see cref="SetPlayerLocomotion"/> as the one place the state changes (exit,
/// state, entry action), a gravity scale and a look per state. Damage, death, liquids, jump pads and scripts change
/// the state through the same method.
/// </summary>
/// <remarks>Only the active player reads input; for any other player tile every button reads as released.</remarks>
public static partial class PlayerExtensions
{
    /// <summary>Sets up a tile of type Player once: registration, tag and layer, body, capsule collider, health, Walking.</summary>
    public static void InitializePlayer(Tile tile)
    {
        if (tile.Data.Payload.IsInitialized || GameWorld.Instance is not { } world) return;

        // 1. Registration and the record.
        world.AddPlayer(tile);
        if (world.GetPlayerData(tile) is not { } pd)
        {
            FrameworkLog.Error("[Player] No PlayerData for " + tile.Name);
            return;
        }

        // 2. Tag and layer.
        tile.GameObject.Tag = TileExtensions.PlayerTag;
        tile.GameObject.Layer = GameWorld.PlayerLayerId;

        // 3. The body.
        var body = tile.Rigidbody is { IsAlive: true } rb ? rb : tile.GetComponent<Rigidbody2D>() ?? tile.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.Mass = pd.Mass;
        body.SleepingAllowed = false;
        body.FreezeRotation = true;
        tile.Rigidbody = body;

        // 4. The capsule replaces every box collider at once.
        var capsule = tile.GameObject.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(pd.ColliderSizeX, pd.ColliderSizeY);
        foreach (var box in tile.GameObject.GetComponents<BoxCollider2D>()) SceneObject.DestroyImmediate(box);
        tile.Collider = capsule;
        tile.BoxCollider = null;

        // 5. Payload.
        ref var payload = ref tile.Data.Payload;
        payload.Health = pd.MaxHealth;
        payload.Damage = pd.ProjectileDamage;
        payload.TrackedColliders = new List<Collider2D>();
        payload.TrackedCollidersUntilFallCompletes = new List<Collider2D>();

        // 6. - 7. Survivor shooting, then Walking.
        if (world.LogicMode == GameLogicMode.Survivor)
        {
            SurvivorShoot.InitializeSurvivorShooting(tile);
            SurvivorAOE.InitializeAOESystem(tile);
        }
        SetPlayerLocomotion(tile, Locomotion.Walking);
    }

    /// <summary>One tick of the player, in the order below; the look is updated last, also when the player is dead.</summary>
    public static void UpdatePlayer(Tile tile, float dt)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tile) is not { } pd) return;

        // 1. Lock until landed: only settle into Walking on ground or Falling in the air.
        if (world.LockLand)
        {
            var grounded = ProbeForGround(tile);
            tile.Mimic(grounded ? pd.TileDefs.TdStand : pd.TileDefs.TdFall, false);
            SetPlayerLocomotion(tile, grounded ? Locomotion.Walking : Locomotion.Falling);
            UpdateAirFriction(tile);
            return;
        }

        // 2. Locked: nothing at all.
        if (pd.IsLocked) return;

        // 3. Bomb cooldown.
        if (pd.BombTimer > 0f)
        {
            pd.BombTimer -= dt;
            if (pd.BombTimer <= 0f) pd.BombTimer = 0f;
        }

        // 4. One-way bookkeeping, then the state machine.
        UpdateTrackedColliders(tile);
        UpdatePlayerLocomotion(tile, dt);
        UpdateAirFriction(tile);

        // 5. The living player's actions.
        if (GameTileExtensions.IsAlive(tile, true))
        {
            if (world.LogicMode == GameLogicMode.Survivor)
            {
                // The arena's automatic attacks; the vacuum pulls orbs in.
                SurvivorShoot.UpdateSurvivorShooting(tile, dt);
                SurvivorAOE.UpdateAOESystem(tile, dt);
                UpdateVacuum(tile, pd);
            }
            else
            {
                // a. Attack held: aim down (a rocket jump), up or ahead.
                if (Held(tile, InputButton.Attack) && tile.Data.Payload.Locomotion != Locomotion.TopDownWalking)
                {
                    if (Held(tile, InputButton.Down)) RocketJump(tile);
                    else if (Held(tile, InputButton.Up)) Attack(tile, Vector2.UnitY);
                    else Attack(tile);
                    if (pd.Weapon.FireMode > 0) pd.FireKeyDownTimer += dt;
                }

                // b. Otherwise the burst closes once the fire timer has run out; the item, else interaction.
                else
                {
                    if (pd.LastShotFireTimer <= 0f)
                    {
                        pd.FireKeyDownTimer = 0f;
                        pd.ShotsFiredThisRound = 0;
                    }
                    if (PressedNow(tile, InputButton.UseItem)) UseSelectedItem(tile);
                    else CheckAndInteractIf(tile);
                }

                // c. Firing, the vacuum, dash refills, jump pads, the look-around rays.
                UpdateAttack(tile, dt);
                UpdateVacuum(tile, pd);
                UpdateDashAndCrowData(tile, pd, dt);
                UpdateJumpPadLogic(tile, pd, dt);
                UpdateAnnounceNearby(tile, pd, dt);

                // d. No health left.
                if (tile.Data.Payload.Health <= 0) Kill(tile, false);
            }
            UpdateKick(tile, pd, dt);
        }

        // 6. The look.
        UpdateAnimation(tile, dt);
    }

    /// <summary>The player's continuous vacuum, on while both its radius and its force are above 0.</summary>
    private static void UpdateVacuum(Tile tile, PlayerData pd)
    {
        if (pd.SuckRadius > 0f && pd.SuckForce > 0f) tile.Vacuum(pd.SuckRadius, pd.SuckForce);
    }

    /// <summary>
    /// The dispatcher: one-way tiles above, the grab-release flag, the balloon and a dash press, then the update of
    /// the current state, which returns the state to go on in; every change goes through <see cref="SetPlayerLocomotion"/>.
    /// </summary>
    public static void UpdatePlayerLocomotion(Tile tile, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return;
        ref var payload = ref tile.Data.Payload;
        var start = payload.Locomotion;

        // 1. - 3. One-way tiles above, the grab-release flag, the balloon.
        RaycastUpToOpenOneWayTiles(tile);
        if (pd.PlayerShouldIgnoreGrabUntilButtonRelease && !Held(tile, InputButton.Up)) pd.PlayerShouldIgnoreGrabUntilButtonRelease = false;
        if (start != Locomotion.Balloon && Held(tile, InputButton.Balloon)) SetPlayerLocomotion(tile, Locomotion.Balloon);

        // 4. One dash per press, early in the press; never out of the dying states, which would cheat death.
        if (start is not (Locomotion.TopDownWalking or Locomotion.Dash or Locomotion.GroundDash) && !pd.IsDashLocked
            && IsActivePlayer(tile) && ButtonOf(InputButton.Dash).IsHeldForAtMost(DashPressWindow) && GameTileExtensions.IsAlive(tile, true))
        {
            if (EnterDashLocomotion(tile) is { } dash) SetPlayerLocomotion(tile, dash);
            pd.IsDashLocked = true;
        }

        // 5. A dash locked by a held button is free again once the button is released.
        if (pd.IsDashLocked && !Held(tile, InputButton.Dash)) pd.IsDashLocked = false;

        // 6. The update of the current state, read anew; a kill during it has changed the state already.
        var next = payload.Locomotion switch
        {
            Locomotion.Walking => UpdatePlayerLocomotionWalking(tile, dt),
            Locomotion.Jumping => UpdatePlayerLocomotionJumping(tile),
            Locomotion.Falling => UpdatePlayerLocomotionFalling(tile),
            Locomotion.WallClimbing => UpdatePlayerLocomotionWallClimbing(tile),
            Locomotion.Ladder => UpdatePlayerLocomotionLadder(tile),
            Locomotion.Monkeybar => UpdatePlayerLocomotionMonkeybar(tile),
            Locomotion.Fence => UpdatePlayerLocomotionFence(tile),
            Locomotion.TopDownWalking => UpdatePlayerLocomotionTopDownWalking(tile),
            Locomotion.Dash => UpdatePlayerLocomotionDash(tile, dt, Locomotion.PostDashFloat),
            Locomotion.Balloon => UpdatePlayerLocomotionBalloon(tile),
            Locomotion.Glide => UpdatePlayerLocomotionGliding(tile, dt),
            Locomotion.Death => UpdatePlayerLocomotionDeath(tile, dt),
            Locomotion.PostDashFloat => UpdatePlayerLocomotionPostDashFloat(tile, dt),
            Locomotion.GroundDash => UpdatePlayerLocomotionGroundDash(tile, dt),
            Locomotion.WallJumpDiagonalDash => UpdatePlayerLocomotionWallJumpDiagonalDash(tile, dt),
            Locomotion.Electrocuted => UpdatePlayerLocomotionElectrocuted(tile, dt),
            Locomotion.Hurt => UpdatePlayerLocomotionHurt(tile, dt),
            Locomotion.Drowning => UpdatePlayerLocomotionDrowning(tile, dt),
            var other => other,
        };
        if (next != payload.Locomotion) SetPlayerLocomotion(tile, next);
    }

    // Frictionless surfaces of the players in the air, one per collider, gone with it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Collider2D, PhysicsMaterial2D> AirMaterials = new();

    // Below this upward speed a rising player no longer brushes off what she touches.
    private const float SlowRise = 1f;

    // One cast's hits, reused: the shaft test runs in every frame of a jump's rise.
    private static readonly RaycastHit2D[] ShaftHits = new RaycastHit2D[8];

    /// <summary>
    /// Whether the player is in free flight and must not be held by what she touches: falling or gliding, a jump whose
    /// rise has all but ended, or any jump up a shaft as narrow as a hole one cell wide, where the wall she steers
    /// into would otherwise take the whole rise and leave her wedged at the bottom.
    /// </summary>
    public static bool IsInFreeFlight(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        var rise = payload.IsGravityFlipped ? -payload.Velocity.Y : payload.Velocity.Y;
        return payload.Locomotion switch
        {
            Locomotion.Falling or Locomotion.Glide => true,
            Locomotion.Jumping => rise < SlowRise || IsInNarrowShaft(tile),
            _ => false,
        };
    }

    /// <summary>Solid walls stand on both sides of the player, each at most three quarters of her width away.</summary>
    private static bool IsInNarrowShaft(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var reach = b.Extents.X + 0.75f * b.Size.X;
        return WallWithin(tile, b.Center, -Vector2.UnitX, reach) && WallWithin(tile, b.Center, Vector2.UnitX, reach);
    }

    private static bool WallWithin(Tile tile, Vector2 from, Vector2 direction, float distance)
    {
        var count = Physics2D.RaycastNonAlloc(from, direction, ShaftHits, distance, GameWorld.GroundLayerMask);
        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            found = ShaftHits[i].Collider is { IsAlive: true, IsTrigger: false } c && !ReferenceEquals(c.GameObject, tile.GameObject);
        }
        Array.Clear(ShaftHits, 0, count);
        return found;
    }

    /// <summary>
    /// In free flight the player's collider has no friction, so that steering into a wall, a one-way tile's edge or
    /// a ledge's corner never holds her there: she slides down and lands. On the ground, on climbables and in the
    /// rise of a jump (but up a narrow shaft) she has her usual friction. Clinging to a wall is its own state and keeps it.
    /// </summary>
    public static void UpdateAirFriction(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return;
        var air = AirMaterials.GetValue(collider, static _ => new PhysicsMaterial2D("PlayerInAir") { Friction = 0f });
        if (IsInFreeFlight(tile))
        {
            if (collider.SharedMaterial is null) collider.SharedMaterial = air;
        }
        else if (ReferenceEquals(collider.SharedMaterial, air)) collider.SharedMaterial = null;
    }

    /// <summary>
    /// The one place the state changes: the exit of the old state, the new state with its gravity, then its entry
    /// action (every time, also when the state does not change). An entry may turn the change into another one
    /// (Glide without the ability is Falling). Without <paramref name="entryAction"/> only the state is written: the
    /// forced kill, which keeps the body as it is.
    /// </summary>
    public static void SetPlayerLocomotion(Tile tile, Locomotion newLocomotion, bool entryAction = true)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return;
        ref var payload = ref tile.Data.Payload;
        Locomotion? next = newLocomotion;
        while (next is { } locomotion)
        {
            var old = payload.Locomotion;

            // 1. Exit: the looping electrocution sound ends with the state, however it is left.
            if (old == Locomotion.Electrocuted && locomotion != Locomotion.Electrocuted) GameWorld.Instance.SoundLibrary?.StopSound(SoundEffectId.Electrocuted);

            // 2. State and gravity.
            payload.Locomotion = locomotion;
            if (!entryAction) return;
            tile.Data.GravityMultiplierY = GetBaseGravityScaleForLocomotion(tile, locomotion);

            // 3. The entry action.
            next = EnterLocomotion(tile, pd, old, locomotion);
        }
    }

    // What a state does on entry; a state to go to instead, or none.
    private static Locomotion? EnterLocomotion(Tile tile, PlayerData pd, Locomotion old, Locomotion locomotion)
    {
        ref var payload = ref tile.Data.Payload;
        switch (locomotion)
        {
            case Locomotion.Walking or Locomotion.WallClimbing or Locomotion.Ladder or Locomotion.Monkeybar or Locomotion.Fence:
                ResetDash(pd);
                ResetJumps(pd);
                ResetCrows(pd);
                break;
            case Locomotion.Glide when old != Locomotion.Glide:
                if (!pd.CanGlide || DoCrowBookkeeping(tile, pd, CostType.Glide, 1) == false) return Locomotion.Falling;
                payload.T2 = pd.GlideCostInterval;
                break;
            case Locomotion.Death when old != Locomotion.Death:
                SetupDeath(tile);
                break;
            case Locomotion.PostDashFloat:
                payload.T1 = pd.PostDashFloatDuration;
                break;
            case Locomotion.Electrocuted when old != Locomotion.Electrocuted:
                payload.T1 = pd.ElectrocutionDuration;
                StopMovements(tile);
                break;
            case Locomotion.Hurt when old != Locomotion.Hurt:
                StopMovements(tile);
                InitiateKick(tile, pd, new Vector2(tile.Data.SpriteFlipX ? -1f : 1f, 0f));
                break;
            case Locomotion.TopDownWalking when old != Locomotion.TopDownWalking && GameWorld.Instance?.LogicMode == GameLogicMode.Survivor:
                SurvivorShoot.InitializeSurvivorShooting(tile);
                SurvivorAOE.InitializeAOESystem(tile);
                break;
        }
        return null;
    }

    /// <summary>The state's gravity scale: the base of the table, times the water scale while swimming, negated when gravity is flipped.</summary>
    public static float GetBaseGravityScaleForLocomotion(Tile tPlayer, Locomotion locomotion)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is not { } pd) return 1f;
        ref var payload = ref tPlayer.Data.Payload;
        var g = GetAbsBaseGravityScaleForLocomotion(pd, locomotion);
        if (payload.S5 > 0) g *= pd.WaterGravityScale;
        return payload.IsGravityFlipped ? -g : g;
    }

    /// <summary>The base gravity scale of each state.</summary>
    public static float GetAbsBaseGravityScaleForLocomotion(PlayerData pd, Locomotion locomotion) => locomotion switch
    {
        Locomotion.Walking or Locomotion.Jumping => pd.JumpGravityScale,
        Locomotion.Falling => pd.FallGravityScale,
        Locomotion.WallClimbing => pd.WallClimbGravityScale,
        Locomotion.Balloon => pd.BalloonGravityScale,
        Locomotion.Glide => pd.GlideGravityFactor * pd.FallGravityScale,
        Locomotion.Death => pd.DeathGravityScale,
        Locomotion.Drowning => 0.03f,
        Locomotion.Animation => 1f,
        _ => 0f,
    };

    /// <summary>The first ground under a box 0.02 narrower than the player's collider; false when there is none.</summary>
    public static bool ProbeForGround(Tile tPlayer) => tPlayer.ProbeForGround(-0.02f).Collider is not null;

    /// <summary>The point the camera follows: the player object's position.</summary>
    public static Vector2 Eyes(Tile tPlayer) => tPlayer.Transform.Position2D;

    /// <summary>
    /// The player reads input: there is no director and the tile has the game world's active player id (so a
    /// tile that became another keeps reading it).
    /// </summary>
    public static bool IsActivePlayer(Tile tPlayer) =>
        GameWorld.Instance is { DirectorTile: null } world && world.ActivePlayerId == tPlayer.Data.Id;

    /// <summary>No velocity, in the payload (both slots) and the body.</summary>
    public static void StopMovements(Tile tile)
    {
        tile.Data.Payload.V1 = Vector2.Zero;
        tile.Data.Payload.Velocity = Vector2.Zero;
        if (tile.Rigidbody is { IsAlive: true } body) body.Velocity = Vector2.Zero;
    }

    public static void ResetJumps(PlayerData pd) => pd.JumpCount = 0;

    public static void ResetDash(PlayerData pd)
    {
        pd.DashCounter = 0;
        pd.DashCooldownTimer = 0f;
    }

    public static void ResetCrows(PlayerData pd) => pd.Crows = 0;

    /// <summary>Clamps the vertical speed to −<paramref name="cap"/> … <paramref name="cap"/>.</summary>
    public static void CapVerticalSpeed(Tile tile, float cap)
    {
        ref var v = ref tile.Data.Payload.Velocity;
        v.Y = Math.Clamp(v.Y, -cap, cap);
    }

    /// <summary>
    /// The horizontal flip of the look, relative to the shown key frame's own flip: from Left and Right of the
    /// active player with <paramref name="useInput"/>, else from the sign of the horizontal velocity.
    /// </summary>
    public static void FlipSpriteBasedOnDirection(Tile tile, bool useInput)
    {
        var frameFlip = tile.GetCurrentSpriteFrame()?.FlipX ?? false;
        ref var data = ref tile.Data;
        if (useInput)
        {
            if (Held(tile, InputButton.Right)) data.SpriteFlipX = frameFlip;
            else if (Held(tile, InputButton.Left)) data.SpriteFlipX = !frameFlip;
            return;
        }
        var vx = data.Payload.Velocity.X;
        if (vx > 0f) data.SpriteFlipX = frameFlip;
        else if (vx < 0f) data.SpriteFlipX = !frameFlip;
    }

    /// <summary>The look of the current state, never forced; the vertical flip follows the gravity.</summary>
    public static void UpdateAnimation(Tile tPlayer, float dt)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is not { } pd) return;
        ref var payload = ref tPlayer.Data.Payload;
        var look = LookOf(tPlayer, pd, payload.Locomotion);
        if (look is { } definition)
        {
            // Without an animation instance the player keeps the look it has.
            if (tPlayer.Data.AnimationInstance is { } animation)
            {
                animation.IsPlaying = payload.Locomotion is not (Locomotion.Ladder or Locomotion.Fence) || HeldAnyDirection(tPlayer);
                tPlayer.Mimic(definition, false);
            }
            else if (payload.Locomotion == Locomotion.Monkeybar)
            {
                FrameworkLog.Warning("AnimationInstance is null");
            }
        }
        tPlayer.Data.SpriteFlipY = payload.IsGravityFlipped;
    }

    /// <summary>The look of <paramref name="locomotion"/>, or none where the state keeps the look it has.</summary>
    private static ZoTileDef? LookOf(Tile tPlayer, PlayerData pd, Locomotion locomotion)
    {
        var td = pd.TileDefs;
        var attacking = pd.IsAttacking;
        var aimY = pd.AttackVector.Y;
        return locomotion switch
        {
            Locomotion.Walking when attacking => aimY > 0f ? td.TdAttackUp : td.TdAttack,
            Locomotion.Walking => Held(tPlayer, InputButton.Left) || Held(tPlayer, InputButton.Right) ? td.TdWalk : td.TdStand,
            Locomotion.Jumping => attacking ? AirAttackLook(td, aimY) : td.TdJump,
            Locomotion.Falling => attacking ? AirAttackLook(td, aimY) : td.TdFall,
            Locomotion.WallClimbing => pd.CanCrawlWalls && (Held(tPlayer, InputButton.Up) || Held(tPlayer, InputButton.Down)) ? td.TdWallClimb : td.TdWallClimbIdle,
            Locomotion.Ladder or Locomotion.Fence => td.TdLadder,
            Locomotion.Monkeybar => Held(tPlayer, InputButton.Left) || Held(tPlayer, InputButton.Right) ? td.TdWallMonkeyBar : td.TdWallMonkeyBarIdle,
            Locomotion.TopDownWalking => HeldAnyDirection(tPlayer) ? td.TdTopDownWalk : td.TdTopDownIdle,
            Locomotion.Dash or Locomotion.GroundDash => td.TdDash,
            Locomotion.Glide => td.TdGlide,
            Locomotion.Death => tPlayer.Data.Payload.S2 == 1 ? null : td.TdDeath,
            Locomotion.Electrocuted => td.TdDeathElectrocution,
            Locomotion.Drowning => (LiquidType)tPlayer.Data.Payload.S3 == LiquidType.Lava ? td.TdLavaDrowning : td.TdDrowning,
            Locomotion.Burning => td.TdBurning,
            _ => null,
        };
    }

    private static ZoTileDef? AirAttackLook(PlayerTileDefs td, float aimY) =>
        aimY > 0f ? td.TdAttackInAirUp : aimY < 0f ? td.TdAttackInAirDown : td.TdAttackInAir;

    /// <summary>Death: the timer runs out, then the game world is asked to enter Dying on every tick.</summary>
    public static Locomotion UpdatePlayerLocomotionDeath(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 <= 0f) GameWorld.Instance?.SetGameMode(GameMode.Dying);
        return Locomotion.Death;
    }

    /// <summary>Electrocuted: when the timer runs out the damage is dealt (forced); then Death or Falling.</summary>
    public static Locomotion UpdatePlayerLocomotionElectrocuted(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 > 0f) return Locomotion.Electrocuted;
        GameWorld.Instance?.SoundLibrary?.StopSound(SoundEffectId.Electrocuted);
        HurtPlayer(tile, tile, payload.S2, true);
        return tile.Data.Payload.Health <= 0 ? Locomotion.Death : Locomotion.Falling;
    }

    /// <summary>Hurt: the hurt timer runs out, then Falling.</summary>
    public static Locomotion UpdatePlayerLocomotionHurt(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T3 -= dt;
        return payload.T3 <= 0f ? Locomotion.Falling : Locomotion.Hurt;
    }

    /// <summary>Drowning: when the timer runs out, a forced kill.</summary>
    public static Locomotion UpdatePlayerLocomotionDrowning(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 <= 0f) Kill(tile, true);
        return tile.Data.Payload.Locomotion;
    }

    /// <summary>The active player holds <paramref name="button"/>.</summary>
    internal static bool Held(Tile tile, InputButton button) => IsActivePlayer(tile) && ButtonOf(button).IsPressed;

    /// <summary>The active player pressed <paramref name="button"/> this frame.</summary>
    internal static bool PressedNow(Tile tile, InputButton button) => IsActivePlayer(tile) && ButtonOf(button).IsPressedThisFrame;

    private static bool HeldAnyDirection(Tile tile) =>
        Held(tile, InputButton.Left) || Held(tile, InputButton.Right) || Held(tile, InputButton.Up) || Held(tile, InputButton.Down);

    /// <summary>The button's state in the current input model, whoever reads it.</summary>
    private static InputButtonState ButtonOf(InputButton button)
    {
        var buttons = InputExtensions.Instance.Buttons;
        return buttons is not null && (uint)button < (uint)buttons.Length ? buttons[(int)button] : default;
    }
}
