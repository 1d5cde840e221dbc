using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Tweens;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Desktop.Demo;

/// <summary>A screen showing every interface widget, for looking at the interface in the window (--ui widgets).</summary>
internal static class WidgetScene
{
    public const string Name = "Widgets";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var heartSprite = DemoArt.HeartSprite();
        Runtime.Current.Ui.SpriteLookup = name => name == "ico_heart" ? heartSprite : null;
        var canvas = Canvas("WidgetCanvas");
        Panel(canvas, "Background", DemoArt.Rgb(0x1B2233));
        Label(canvas, "Title", "<b>Interface widgets</b>", 64f).At(Anchor.Top, 0, -40).Size(1400, 90);

        var column = Column(canvas, "Buttons", spacing: 18f).At(Anchor.Left, 80, 60).Size(480, 560);
        Button[] buttons =
        [
            Button(column, "BtnPlay", "Play"),
            Button(column, "BtnOptions", "Options"),
            Button(column, "BtnLocked", "Locked"),
            Button(column, "BtnQuit", "Quit"),
        ];
        buttons[2].Interactable = false;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Navigation.Mode = NavigationMode.Explicit;
            buttons[i].Navigation.Up = buttons[(i + buttons.Length - 1) % buttons.Length];
            buttons[i].Navigation.Down = buttons[(i + 1) % buttons.Length];
        }
        buttons[0].Select();

        var text = Panel(canvas, "TextPanel", new Color(1, 1, 1, 0.08f)).At(Anchor.Center, 180, 60).Size(820, 560);
        var words = Column(text, "Texts", spacing: 12f, padding: Padding.All(24f));
        Label(words, "LblRich", "Rich text: <color=#FF3300>red</color>, <color=#33CC66>green</color>, <b>bold</b> and <sprite name=\"ico_heart\"> a sprite.", 36f, TextAnchor.UpperLeft).Size(772, 0).FitHeight();
        Label(words, "LblWrap", "A long line of text wraps at spaces to the width of its label, and the label grows to hold every line it needs.", 32f, TextAnchor.UpperLeft, new Color(0.85f, 0.9f, 1f)).Size(772, 0).FitHeight();
        Label(words, "LblUnknown", "Unknown <wave>tags</wave> and an unclosed <color=#FFFF00 stay as text.", 28f, TextAnchor.UpperLeft).Size(772, 0).FitHeight();
        Label(words, "LblSmall", "Small print at 22 units stays readable.", 22f, TextAnchor.UpperLeft, Color.Gray).Size(772, 0).FitHeight();

        var heart = Image(canvas, "ImgHeart", heartSprite).At(Anchor.Right, -260, 200).Size(160, 160);
        heart.PreserveAspect = true;
        Tween.Sequence().Append(heart.RectTransform.TweenScale(new Vector2(1.2f), 0.6f).SetEase(Ease.InOutQuad))
            .Append(heart.RectTransform.TweenScale(Vector2.One, 0.6f).SetEase(Ease.InOutQuad)).SetRealTime();
        var bar = Image(canvas, "ImgFill", null, new Color(0.3f, 0.8f, 0.4f)).At(Anchor.Right, -260, 20).Size(300, 36);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.65f;
        var spin = Image(canvas, "ImgSpin", null, new Color(0.9f, 0.7f, 0.2f)).At(Anchor.Right, -260, -160).Size(120, 120);
        spin.RectTransform.TweenRotation(-360f, 4f, RotateMode.Direct).SetRealTime();
    }
}
