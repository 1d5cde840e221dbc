using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Input;

namespace ZoCraft.Shell.Debug;

/// <summary>In the game scene: the Start and Select buttons pause a level being played.</summary>
public sealed class DebugInputKeysDriver : Component
{
    protected override void Update(float dt)
    {
        // 1. Only while a level plays.
        if (GameWorld.Instance is not { World: { IsPaused: false } } world || world.Mode != GameMode.Playing || Camera.Main is null) return;

        // 2. - 4. The model the game world polled this frame: polling it again would count held buttons twice.
        var input = InputExtensions.Instance;
        if (input.GetButton(InputButton.Start).IsPressedThisFrame || input.GetButton(InputButton.Select).IsPressedThisFrame) world.PauseGame();
    }
}
