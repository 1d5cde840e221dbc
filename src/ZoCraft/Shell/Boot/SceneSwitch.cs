using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Boot;

/// <summary>Loads <see cref="sceneToLoadName"/> behind the wipe when <see cref="SwitchScene"/> is called (a button of a scene binds it).</summary>
public sealed class SceneSwitch : Component
{
    public string sceneToLoadName = "";

    protected override void Start() => DontDestroyOnLoad(GameObject);

    public void SwitchScene() => StartRoutine(Bootloader.GetTransitionManager().LoadLevelWithWait(sceneToLoadName, 0f, false));
}
