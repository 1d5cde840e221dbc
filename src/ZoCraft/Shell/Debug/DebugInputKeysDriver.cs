using System.Reflection;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using static ZoCraft.Shell.Services.Achievements;

namespace ZoCraft.Shell.Debug;

/// <summary>
/// In the game scene, while a level plays: Start pauses the game, and so does Select; the keyboard or mouse going
/// away or coming back pauses it too. A development build (<see cref="DevelopmentBuild"/>) also has a hidden debug
/// mode, switched on by holding G and O and pressing M, with keys for screenshots, window sizes, unlocking levels,
/// XP and skills, the HUD, the touch controls and an achievement; in a player's build none of that exists.
/// </summary>
public sealed class DebugInputKeysDriver : Component
{
    private static readonly Key[] UnlockChord = [Key.U, Key.N, Key.I, Key.V, Key.Z];

    /// <summary>The debug mode: once on, on for the rest of the run.</summary>
    public static bool isGodMode { get; private set; }

    /// <summary>Whether the debug mode and its keys exist in this build.</summary>
    public bool DebugKeysAvailable = DevelopmentBuild.IsOn;

    /// <summary>Switches the debug mode off again, as at the start of the run.</summary>
    static DebugInputKeysDriver() => Session.OnBegin(Reset);

    internal static void Reset() => isGodMode = false;

    protected override void OnEnable() => Runtime.Current.Input.DeviceChanged += OnDeviceChanged;

    protected override void OnDisable() => Runtime.Current.Input.DeviceChanged -= OnDeviceChanged;

    protected override void Update(float dt)
    {
        // 1. Only while a level plays.
        if (!IsPlaying(out var world)) return;

        // 2. - 4. The model the game world polled this frame: Start pauses; Select takes a screenshot in the debug mode, else pauses.
        var input = InputExtensions.Instance;
        if (input.Buttons is null) return;
        if (input.GetButton(InputButton.Start).IsPressedThisFrame) Pause(world);
        if (input.GetButton(InputButton.Select).IsPressedThisFrame)
        {
            if (isGodMode)
            {
                TakeScreenshot(1);
                return;
            }
            Pause(world);
        }

        // 5. - 8. The debug keys.
        if (!DebugKeysAvailable || Runtime.Current.Input.Keyboard is not { } keyboard) return;
        if (keyboard.IsKeyDown(Key.G) && keyboard.IsKeyDown(Key.O) && keyboard.WasKeyPressedThisFrame(Key.M))
        {
            isGodMode = true;
            world.SetMessage("God Mode Enabled", 3f);
        }
        if (!isGodMode) return;
        if (AllDown(keyboard, UnlockChord))
        {
            SaveDriver.UnlockAll();
            world.SetMessage("All Levels Unlocked", 3f);
        }
        DebugKeys(world, keyboard);
    }

    /// <summary>Plays the dialog-skip sound and saves the next frame, <paramref name="scale"/> times as large, into the pictures folder.</summary>
    public void TakeScreenshot(int scale)
    {
        GameWorld.Instance?.PlayVoice(SoundEffectId.DialogSkip, null);
        if (Runtime.Current.Window is not { } window) return;
        var product = typeof(DebugInputKeysDriver).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "ZoCraft";
        var path = ScreenshotFile.PathFor(ScreenshotFile.Folder(), product, window.Width, window.Height, DateTime.Now.Ticks);
        window.RequestScreenshot(path, scale);
        Log.Info("[Debug] Screenshot " + path);
    }

    private void DebugKeys(GameWorld world, Keyboard keyboard)
    {
        var window = Runtime.Current.Window;
        if (keyboard.WasKeyPressedThisFrame(Key.F8)) window?.SetWindowed(1920, 1080);
        if (keyboard.WasKeyPressedThisFrame(Key.F7)) window?.SetWindowed(1920, 886);
        if (keyboard.WasKeyPressedThisFrame(Key.F6)) window?.SetWindowed(1600, 1200);
        if (keyboard.WasKeyPressedThisFrame(Key.F9)) SaveDriver.UnlockAll();
        if (keyboard.WasKeyPressedThisFrame(Key.F10)) TakeScreenshot(1);
        if (keyboard.WasKeyPressedThisFrame(Key.F11)) TakeScreenshot(2);
        if (keyboard.WasKeyPressedThisFrame(Key.F12)) TakeScreenshot(3);
        var player = world.ActivePlayer;
        var data = world.GetPlayerData(player);
        var shift = keyboard.IsKeyDown(Key.LeftShift);
        if (keyboard.IsKeyDown(Key.F2) && player is not null && data is not null)
        {
            if (shift) PlayerExtensions.AddXPSkillPoints(data, 1);
            else PlayerExtensions.PointsUpdated(player, data.XP + 10);
        }
        if (keyboard.WasKeyPressedThisFrame(Key.X))
        {
            world.SetXP(true);
            if (data is not null && !PlayerExtensions.HasSkill(data, 1) && Array.Find(SkillUpgrade.CreateBaseUpgrades(), r => r.Id == 1) is { } first)
            {
                PlayerExtensions.GrantSkill(player, data, first);
            }
        }
        if (keyboard.WasKeyPressedThisFrame(Key.F3) && player is not null && data is not null)
        {
            if (shift)
            {
                PlayerExtensions.GrantAllSkills(player, data);
            }
            else
            {
                player.Data.Payload.Health = data.MaxHealth;
                foreach (var row in SkillUpgrade.CreateBaseUpgrades().Where(r => r.ShopId != 0)) PlayerExtensions.GrantSkill(player, data, row);
            }
            world.SetMessage(shift ? "All Skills Granted" : "Basic Skills Granted", 3f);
        }
        if (keyboard.WasKeyPressedThisFrame(Key.F1)) world.ShowSkillShop(null);
        if (keyboard.WasKeyPressedThisFrame(Key.F5)) world.SetHUD(!world.IsHUDEnabled);
        if (keyboard.WasKeyPressedThisFrame(Key.T)) GameWorld.ForceShowTouchControls = !GameWorld.ForceShowTouchControls;
        if (keyboard.WasKeyPressedThisFrame(Key.P)) AchievementDefinitions.UnlockAchievement(AchievementIds.HundredPercentComplete);
    }

    private static bool AllDown(Keyboard keyboard, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (!keyboard.IsKeyDown(key)) return false;
        }
        return true;
    }

    /// <summary>A running level: a game world with its world, not paused, in mode Playing, with a main camera.</summary>
    private static bool IsPlaying(out GameWorld world)
    {
        world = GameWorld.Instance!;
        return world is { World: { IsPaused: false }, Mode: GameMode.Playing } && Camera.Main is not null;
    }

    /// <summary>Pauses the game when there is a pause screen to show; without one the game would stand still with nothing to resume it.</summary>
    private static void Pause(GameWorld world)
    {
        if (Runtime.Current.Scenes.IsRegistered(GameWorld.PauseSceneName)) world.PauseGame();
        else Log.Warning("[Debug] There is no pause screen; the game goes on.");
    }

    /// <summary>The keyboard or mouse went away or came back: the game pauses. Gamepads are the controller monitor's.</summary>
    private void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        if (device.Kind == InputDeviceKind.Gamepad || change == InputDeviceChange.Added || !IsPlaying(out var world)) return;
        Pause(world);
    }
}
