using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// "LoadingScene": the screen under the menus at boot and behind the closed wipe while a level loads. Its pulsing
/// label runs the routine handed to <see cref="LoadingLabelController.CoRoutine"/>, then removes the screen.
/// </summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var canvas = Canvas("LoadingCanvas", sortOrder: 50);
        Panel(canvas, "Background", new Color(0.05f, 0.05f, 0.09f));
        var label = Label(canvas, "LoadingLabel", "Loading...", 56f).At(Anchor.BottomRight, -260, 90).Size(440, 90);
        label.Color = Color.White;
        var spinner = Image(canvas, "Spinner", MenuArt.Wipe, new Color(0.85f, 0.65f, 0.25f)).At(Anchor.BottomRight, -510, 90).Size(64, 64);
        spinner.GameObject.AddComponent<Spin>().Speed = 120f;
        var controller = label.GameObject.AddComponent<LoadingLabelController>();
        controller.DestroyAfter = [canvas.GameObject];
    }
}
