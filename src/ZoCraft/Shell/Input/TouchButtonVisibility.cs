using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Shell.Input;

/// <summary>
/// Shows an on-screen button only while the active player can use it, when it starts and in every frame: its image
/// (and the image's labels) shows or hides, and, for the buttons that say so, its touch controller follows.
/// </summary>
public abstract class TouchButtonVisibility : Component
{
    private Image? image;
    private Label[] labels = [];

    /// <summary>The button's touch controller; its own object's unless set.</summary>
    public TouchButtonController? Controller;

    /// <summary>The touch controller is disabled while the image is hidden.</summary>
    protected virtual bool ControllerFollowsImage => false;

    /// <summary>Whether the button shows for <paramref name="world"/>, its active player and that player's numbers.</summary>
    protected abstract bool Shows(GameWorld world, Tile? player, PlayerData? data);

    protected override void Start()
    {
        image = GetComponent<Image>();
        labels = GameObject.GetComponentsInChildren<Label>(true).ToArray();
        Controller ??= GetComponent<TouchButtonController>();
        Apply();
    }

    protected override void Update(float dt) => Apply();

    /// <summary>Applies the rule: false without a game world.</summary>
    protected void Apply()
    {
        var shown = GameWorld.Instance is { } world && Shows(world, world.ActivePlayer is { IsAlive: true } p ? p : null, world.GetPlayerData(world.ActivePlayer));
        if (image is not null && image.Enabled != shown) image.Enabled = shown;
        foreach (var label in labels)
        {
            if (label.Enabled != shown) label.Enabled = shown;
        }
        if (ControllerFollowsImage && Controller is not null && Controller.Enabled != shown) Controller.Enabled = shown;
    }

    protected static bool WalksTopDown(Tile player) => player.Data.Payload.Locomotion == Locomotion.TopDownWalking;
}

public sealed class JumpButtonController : TouchButtonVisibility
{
    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data) => player is not null && !WalksTopDown(player);
}

public sealed class AttackButtonController : TouchButtonVisibility
{
    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data) =>
        player is not null && data is { Ammo: > 0, Weapon.FireMode: > 0 } && !WalksTopDown(player);
}

public sealed class DashButtonController : TouchButtonVisibility
{
    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data) =>
        player is not null && data is { DashSpeed: > 0f, DashesCount: > 0 }
        && player.Data.Payload.Locomotion is not (Locomotion.TopDownWalking or Locomotion.Dash or Locomotion.GroundDash);
}

public sealed class BombButtonController : TouchButtonVisibility
{
    protected override bool ControllerFollowsImage => true;

    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data) =>
        player is not null && data is { CanDropBombs: true, BombTimer: <= 0f } && !WalksTopDown(player);
}

/// <summary>
/// Shows while the interaction hint is. While the player walks top-down (when the Jump button is hidden) it stands
/// where <see cref="FirstButtonPosition"/> is, and goes back to its own place afterwards.
/// </summary>
public sealed class InteractButtonController : TouchButtonVisibility
{
    public RectTransform? FirstButtonPosition;

    private RectTransform? own;
    private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max, System.Numerics.Vector2 Position)? home;

    protected override bool ControllerFollowsImage => true;

    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data)
    {
        var shown = player is not null && world.InteractiveHint?.IsVisible == true;
        Place(shown && WalksTopDown(player!));
        return shown;
    }

    private void Place(bool first)
    {
        own ??= GetComponent<RectTransform>();
        if (FirstButtonPosition is null || own is null) return;
        home ??= (own.AnchorMin, own.AnchorMax, own.AnchoredPosition);
        var (min, max, position) = first ? (FirstButtonPosition.AnchorMin, FirstButtonPosition.AnchorMax, FirstButtonPosition.AnchoredPosition) : home.Value;
        own.AnchorMin = min;
        own.AnchorMax = max;
        own.AnchoredPosition = position;
    }
}

public sealed class PlayerSwitchButtonController : TouchButtonVisibility
{
    protected override bool ControllerFollowsImage => true;

    protected override bool Shows(GameWorld world, Tile? player, PlayerData? data)
    {
        var living = 0;
        foreach (var p in world.Players)
        {
            if (p.IsAlive && p.Data.Payload.Health > 0 && ++living > 1) return true;
        }
        return false;
    }
}
