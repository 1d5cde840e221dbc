using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>
    /// The start of a trigger contact: the other tile's "touch" label runs at once, then what its kind does to the
    /// player. Nothing while the player is dead or locked.
    /// </summary>
    public static void BeginTrigger(Tile tPlayer, Tile tOther)
    {
        if (!CanTouch(tPlayer, tOther, out var world, out var pd) || pd.IsLocked) return;
        GameTileExtensions.Call(tOther, "touch", true);
        ref var other = ref tOther.Data.Payload;
        switch (other.TileType)
        {
            case TileType.LevelChange when !other.IsInteractive:
                world.ChangeLevel(other.Text1, other.PtrTileDef);
                break;
            case TileType.Electricity:
                ElectricityExtensions.HitPlayer(tOther, tPlayer);
                break;
            case TileType.JumpPad:
                EngageJumpPad(tPlayer, tOther);
                break;
            case TileType.SurvivorPickup:
                SurvivorPickupExtensions.PickUp(tOther, tPlayer);
                break;
        }
    }

    /// <summary>Each tick of a trigger contact: "touching" for tiles that want it, spikes and enemies hurt, pickables and falling bills are picked up.</summary>
    public static void UpdateTrigger(Tile tPlayer, Tile tOther)
    {
        if (!CanTouch(tPlayer, tOther, out _, out var pd) || pd.IsLocked) return;
        if (tOther.Data.Payload.ReceiveTouching) GameTileExtensions.Call(tOther, "touching", true);
        switch (tOther.Data.Payload.TileType)
        {
            case TileType.Spike:
                HurtPlayer(tPlayer, tOther, 1, false);
                break;
            case TileType.Pickable:
                PickableExtensions.PickUp(tOther, tPlayer, 1f);
                break;
            case TileType.FallingBill:
                FallingBillExtensions.PickUp(tOther, tPlayer);
                break;
            case var _ when tOther.IsNPC():
                NPCExtensions.NPCHitPlayer(tOther, tPlayer);
                break;
        }
    }

    /// <summary>The end of a trigger contact: "touch_end" of a living tile, also while the player is locked.</summary>
    public static void EndTrigger(Tile tPlayer, Tile tOther)
    {
        if (!CanTouch(tPlayer, tOther, out _, out _)) return;
        if (GameTileExtensions.IsAlive(tOther, true)) GameTileExtensions.Call(tOther, "touch_end", true);
    }

    /// <summary>
    /// Counts the ladders, monkey bars or fences the player overlaps up or down. The counts never go below 0: a
    /// climbable left without having been counted leaves the count alone.
    /// </summary>
    public static void CountOverlappingType(PlayerData pd, in GameTilePayload other, bool exit)
    {
        switch (other.TileType)
        {
            case TileType.Ladder: pd.OverlappingLadders = Count(pd.OverlappingLadders, exit); break;
            case TileType.MonkeyBar: pd.OverlappingMonkeyBars = Count(pd.OverlappingMonkeyBars, exit); break;
            case TileType.Fence: pd.OverlappingFences = Count(pd.OverlappingFences, exit); break;
        }
    }

    /// <summary>
    /// On Interact pressed by the active player (or Jump in top-down walking): every interactive tile whose trigger
    /// the player is in is interacted with; whether one was.
    /// </summary>
    public static bool CheckAndInteractIf(Tile tPlayer)
    {
        var press = PressedNow(tPlayer, InputButton.Interact)
            || (tPlayer.Data.Payload.Locomotion == Locomotion.TopDownWalking && PressedNow(tPlayer, InputButton.Jump));
        if (!press || tPlayer.Collider is not { IsAlive: true } collider) return false;
        var b = collider.Bounds;
        var any = false;
        foreach (var hit in Physics2D.BoxCastAll(b.Center, b.Size, 0f, Vector2.Zero, 0f))
        {
            if (hit.Collider?.GetComponent<GameTile>() is not { WasInteractiveShown: true, Tile: { } other }) continue;
            if (!other.Data.Payload.IsInteractive) continue;
            Interact(tPlayer, other);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// The other tile's "interact" label runs at once; then a lever is pulled, a teleporter used, and an interactive
    /// level change changes the level. When the label has locked the player, the interaction hint over the tile goes.
    /// </summary>
    public static void Interact(Tile tPlayer, Tile tOther)
    {
        GameTileExtensions.Call(tOther, "interact", true);

        // An interaction that takes her controls (the exit portal walking her in) leaves nothing to press: the hint goes.
        if (GameWorld.Instance is { } world && world.GetPlayerData(tPlayer) is { IsLocked: true }) world.InteractiveHint?.HideIfTargetIs(tOther.GameObject);
        ref var other = ref tOther.Data.Payload;
        switch (other.TileType)
        {
            case TileType.Lever:
                LeverExtensions.Interact(tPlayer, tOther);
                break;
            case TileType.Teleporter:
                TeleporterExtensions.Interact(tPlayer, tOther);
                break;
            case TileType.LevelChange when other.IsInteractive:
                GameWorld.Instance?.ChangeLevel(other.Text1, other.PtrTileDef);
                break;
        }
    }

    /// <summary>A touched jump pad: after its delay the player is launched by its multiple of the jump speed.</summary>
    public static void EngageJumpPad(Tile tPlayer, Tile tJumpPad)
    {
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tPlayer) is not { } pd) return;
        pd.JumpPadTimer = tJumpPad.Data.Payload.T2;
        pd.JumpPadForce = tJumpPad.Data.Payload.V1.Y * pd.JumpSpeed;
        world.PlayVoice(SoundEffectId.Trampoline, null);
    }

    /// <summary>Counts a pending jump-pad launch down; at its end the speed is added and the player jumps.</summary>
    public static void UpdateJumpPadLogic(Tile tile, PlayerData pd, float dt)
    {
        if (pd.JumpPadTimer <= 0f) return;
        pd.JumpPadTimer -= dt;
        if (pd.JumpPadTimer > 0f) return;
        tile.Data.Payload.Velocity.Y += pd.JumpPadForce;
        pd.JumpPadTimer = 0f;
        pd.JumpPadForce = 0f;
        SetPlayerLocomotion(tile, Locomotion.Jumping);
        GameWorld.Instance?.PlayVoice(SoundEffectId.PlayerJump, tile);
    }

    /// <summary>A recoil or hurt kick in the states that allow one; any other state cancels the kick.</summary>
    public static void InitiateKick(Tile tPlayer, PlayerData pd, Vector2 vector)
    {
        if (tPlayer.Data.Payload.Locomotion is Locomotion.Walking or Locomotion.Jumping or Locomotion.Falling or Locomotion.TopDownWalking
            or Locomotion.Dash or Locomotion.Glide or Locomotion.Hurt)
        {
            pd.KickTimer = pd.KickDuration;
            pd.ActiveKickVelocity = vector;
            return;
        }
        pd.KickTimer = 0f;
        pd.ActiveKickVelocity = Vector2.Zero;
    }

    /// <summary>The kick's timer runs out; until then its velocity is added on each tick.</summary>
    public static void UpdateKick(Tile tPlayer, PlayerData pd, float dt)
    {
        if (pd.KickTimer > 0f)
        {
            pd.KickTimer -= dt;
            if (pd.KickTimer <= 0f) pd.ActiveKickVelocity = Vector2.Zero;
        }
        tPlayer.Data.Payload.Velocity += pd.ActiveKickVelocity;
    }

    /// <summary>Pulls every free suckable tile of the level toward the player at three times its suck force.</summary>
    public static void VacuumAll(Tile tPlayer)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is { } data) tPlayer.Vacuum(3f * data.SuckForce);
    }

    private static byte Count(byte n, bool exit) => exit ? (byte)(n == 0 ? 0 : n - 1) : (byte)Math.Min(n + 1, byte.MaxValue);

    private static bool CanTouch(Tile tPlayer, Tile? tOther, out GameWorld world, out PlayerData pd)
    {
        world = GameWorld.Instance!;
        pd = null!;
        if (tOther is null || GameWorld.Instance is not { } w || w.GetPlayerData(tPlayer) is not { } data) return false;
        world = w;
        pd = data;
        return tPlayer.Data.Payload.Locomotion != Locomotion.Death;
    }
}
