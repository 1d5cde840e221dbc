using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// "LoadingScene": the scene shown behind the closed transition while a level loads. It holds the loading label,
/// which runs the stored level-load routine.
/// </summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var label = new GameObject("LoadingLabel");
        var controller = label.AddComponent<LoadingLabelController>();
        controller.DestroyAfter = [label];
    }
}
