/*
 * Lays out one canvas by hand: buttons, a switch and a slider on the left, text samples in the
 * middle, moving images on the right and a scrolling list at the bottom. Register only stores
 * Build, which creates everything in a single pass when the scene is built. After that the tweens
 * and the typewriter animate on their own, with the tweens set to real time.
 */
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
        // Set before the labels are made, because the rich text label below names this sprite in a
        // tag; any other name yields null.
        Runtime.Current.Ui.SpriteLookup = name => name == "ico_heart" ? heartSprite : null;
        var canvas = Canvas("WidgetCanvas");
        Panel(canvas, "Background", DemoArt.Rgb(0x1B2233));
        Label(canvas, "Title", "<b>Interface widgets</b>", 64f).At(Anchor.Top, 0, -40).Size(1400, 90);

        var column = Column(canvas, "Buttons", spacing: 18f, align: TextAnchor.UpperLeft).At(Anchor.Left, 80, 20).Size(480, 760);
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
            // Links the buttons into a ring. Adding the length first keeps the index from going
            // negative: Up from button 0 gives (0 + 4 - 1) % 4 = 3, and Down from 3 gives 0. The
            // switch and the slider are not part of the ring.
            buttons[i].Navigation.Up = buttons[(i + buttons.Length - 1) % buttons.Length];
            buttons[i].Navigation.Down = buttons[(i + 1) % buttons.Length];
        }
        buttons[0].Select();
        Toggle(column, "TglSwitch", "A switch", isOn: true);
        Slider(column, "SliderValue", 0f, 10f, 6.5f).Size(480, 32);

        var text = Panel(canvas, "TextPanel", new Color(1, 1, 1, 0.08f)).At(Anchor.Center, 140, 140).Size(860, 520);
        var words = Column(text, "Texts", spacing: 12f, padding: Padding.All(24f));
        // 812 is the panel's width of 860 less the padding of 24 on both sides. The height of 0 is
        // a placeholder that FitHeight replaces.
        Label(words, "LblRich", "Rich text: <color=#FF3300>red</color>, <color=#33CC66>green</color>, <b>bold</b> and <sprite name=\"ico_heart\"> a sprite.", 36f, TextAnchor.UpperLeft).Size(812, 0).FitHeight();
        Label(words, "LblWrap", "A long line of text wraps at spaces to the width of its label, and the label grows to hold every line it needs.", 32f, TextAnchor.UpperLeft, new Color(0.85f, 0.9f, 1f)).Size(812, 0).FitHeight();
        // The broken markup is intended: it shows how the parser treats tags it cannot read.
        Label(words, "LblUnknown", "Unknown <wave>tags</wave> and an unclosed <color=#FFFF00 stay as text.", 28f, TextAnchor.UpperLeft).Size(812, 0).FitHeight();
        Label(words, "LblSmall", "Small print at 22 units stays readable.", 22f, TextAnchor.UpperLeft, Color.Gray).Size(812, 0).FitHeight();
        // Has a fixed height instead of FitHeight, so the input field below does not shift while
        // the text is typed out.
        var typed = Label(words, "LblTyped", "", 32f, TextAnchor.UpperLeft, new Color(1f, 0.95f, 0.7f)).Size(812, 90);
        typed.GameObject.AddComponent<Typewriter>().Play("A typewriter shows <color=#66CCFF>tagged</color> text a step at a time.");
        InputField(words, "TxtField", "Type a folder here").Size(812, 70);

        var heart = Image(canvas, "ImgHeart", heartSprite).At(Anchor.Right, -180, 300).Size(160, 160);
        heart.PreserveAspect = true;
        // Appended tweens run one after the other: 0.6 seconds growing, then 0.6 shrinking back.
        Tween.Sequence().Append(heart.RectTransform.TweenScale(new Vector2(1.2f), 0.6f).SetEase(Ease.InOutQuad))
            .Append(heart.RectTransform.TweenScale(Vector2.One, 0.6f).SetEase(Ease.InOutQuad)).SetRealTime();
        var bar = Image(canvas, "ImgFill", null, new Color(0.3f, 0.8f, 0.4f)).At(Anchor.Right, -180, 140).Size(260, 36);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.65f;
        var spin = Image(canvas, "ImgSpin", null, new Color(0.9f, 0.7f, 0.2f)).At(Anchor.Right, -250, -60).Size(90, 90);
        // The target of -360 is the same angle as the start, so a tween taking the shortest way
        // would have nothing to turn.
        spin.RectTransform.TweenRotation(-360f, 4f, RotateMode.Direct).SetRealTime();
        AddWipe(canvas, DemoArt.Disc(0xFFFFFF));

        var box = Panel(canvas, "ScrollBox", new Color(1, 1, 1, 0.08f)).At(Anchor.Bottom, 140, 50).Size(860, 300);
        var scroll = ScrollView(box, "Scroll", spacing: 6f);
        // Twelve rows of 44 with eleven gaps of 6 make 594 units, more than the box's 300, so
        // there is something to scroll. The position is set after the rows exist, as it is a
        // fraction of their overflow.
        for (var i = 1; i <= 12; i++) Label(scroll.Content!, "Row" + i, $"Scrolled row {i}", 30f).Size(860, 44);
        scroll.VerticalNormalizedPosition = 0.4f;
    }

    /// <summary>The cover-and-hole wipe at a small size: a disc cover, turning, with a growing disc-shaped hole.</summary>
    private static void AddWipe(Canvas canvas, Sprite shape)
    {
        // The hole starts with no size, leaving the cover whole. The cover is its child and is
        // drawn only outside the mask.
        var hole = Image(canvas, "WipeHole", shape).At(Anchor.Right, -110, -60).Size(0, 0);
        hole.RectTransform.Pivot = new Vector2(0.5f);
        hole.GameObject.AddComponent<Mask>();
        var cover = Image(hole.RectTransform, "WipeCover", shape, new Color(0.2f, 0.6f, 1f)).At(Anchor.Center).Size(180, 180);
        cover.MaskSide = MaskSide.Outside;
        // Join runs the turn alongside the growth. Size is animated rather than scale, which would
        // enlarge the child cover too; at 120 against 180, a ring 30 wide remains.
        Tween.Sequence()
            .Append(hole.RectTransform.TweenSize(new Vector2(120f), 1f).SetEase(Ease.InOutQuad))
            .Join(cover.RectTransform.TweenRotation(180f, 1f).SetEase(Ease.InOutQuad))
            .SetRealTime();
    }
}
