/*
 * Builds the widgets of two scenes in code and attaches the component that gives each its
 * behaviour. Register ties each scene name to a builder, so it has to run before either scene is
 * loaded by name. The loader screen's ZoPlayLoader then opens the loading scene, where
 * ZoPlayLoadingDriver runs the pending export.
 */
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Engine.World;

/// <summary>
/// The two screens of playing an editor export: the loader ("ZoPlayLoader": folder, level, load-sprites switch
/// and load button) and the loading scene ("PlayLoadingScene") whose status label follows the load.
/// </summary>
public static class ZoPlayLoaderScreens
{
    public const string LoaderSceneName = "ZoPlayLoader";

    private static readonly Color Background = Color.FromArgb(0xFF161C2A);
    private static readonly Color Box = Color.FromArgb(0xFF222B3F);

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(LoaderSceneName, _ => BuildLoader());
        scenes.Register(ZoPlayLoaderFactory.LoadingSceneName, _ => BuildLoading());
    }

    private static void BuildLoader()
    {
        var canvas = Canvas("ZoPlayLoaderCanvas");
        Panel(canvas, "Background", Background);
        var box = Panel(canvas, "Box", Box).At(Anchor.Center).Size(1100, 700);
        Label(box, "LblTitle", "<b>Play an editor export</b>", 56f).At(Anchor.Top, 0, -50).Size(1000, 80);
        var form = Column(box, "Form", spacing: 14f, align: TextAnchor.UpperLeft).At(Anchor.Top, 0, -160).Size(900, 480);
        Label(form, "LblPath", "Export folder", 30f, TextAnchor.MiddleLeft, Color.Gray).Size(900, 40);
        var path = InputField(form, "TxtPath", "/path/to/export").Size(900, 72);
        Label(form, "LblLevel", "Level (empty: the first entry point)", 30f, TextAnchor.MiddleLeft, Color.Gray).Size(900, 40);
        var level = InputField(form, "TxtLevel", "Level name").Size(900, 72);
        var sprites = Toggle(form, "TglLoadSprites", "Load sprites");
        var load = Button(form, "BtnLoad", "Load");
        var message = Label(form, "LblMessage", "", 30f, TextAnchor.MiddleLeft, new Color(1f, 0.45f, 0.35f)).Size(900, 40);
        // Same order as the form shows them from top to bottom; a widget added to the form has to
        // be added here too to be reached by up and down.
        Navigate(path, level, sprites, load);

        // ZoPlayLoader's Start fills and subscribes to the widgets it finds and skips null ones,
        // so these fields must be set before it runs.
        var loader = canvas.GameObject.AddComponent<ZoPlayLoader>();
        loader.TxtPath = path;
        loader.TxtLevel = level;
        loader.TglLoadSprites = sprites;
        loader.BtnLoad = load;
        loader.LblMessage = message;
    }

    private static void BuildLoading()
    {
        var canvas = Canvas("PlayLoadingCanvas");
        Panel(canvas, "Background", Background);
        var status = Label(canvas, "TxtStatus", "", 40f).At(Anchor.Center).Size(1600, 400);
        // Status texts carry folder paths and exception messages, so characters that look like
        // markup must show literally.
        status.RichText = false;
        canvas.GameObject.AddComponent<ZoPlayLoadingDriver>().TxtStatus = status;
    }

    /// <summary>Up and down through the widgets in order, wrapping.</summary>
    private static void Navigate(params Selectable[] order)
    {
        // Adding the length before subtracting 1 keeps the index from going negative: with four
        // widgets, Up from 0 gives (0 + 4 - 1) % 4 = 3, and Down from 3 gives 4 % 4 = 0.
        for (var i = 0; i < order.Length; i++)
        {
            order[i].Navigation.Mode = NavigationMode.Explicit;
            order[i].Navigation.Up = order[(i + order.Length - 1) % order.Length];
            order[i].Navigation.Down = order[(i + 1) % order.Length];
        }
    }
}
