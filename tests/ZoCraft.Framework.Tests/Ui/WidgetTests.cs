/*
 * Exercises complete widgets: typewriter, slider, text field, toggle, copied buttons, and graphics
 * that fail to load or draw. The constructor subscribes to the static log event and creates the
 * canvas that the tests add their widgets to, and Dispose unsubscribes again. Tests for keyboard
 * behaviour select a widget, press keys through the host a frame at a time, and then read the
 * widget's state or the values its listeners collected. The failure test instead counts entries in
 * the captured log.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Framework.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas is created.
    /// </summary>
    private readonly HeadlessHost host = new(width: 1920, height: 1080);
    private readonly List<(LogLevel Level, string Text)> logged = new();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        Log.Written += OnLog;
        canvas = Canvas("Screen");
    }

    /// <summary>
    /// xUnit calls this after each test. The event is static, so a handler left behind would keep
    /// this instance alive and go on collecting the log lines of later tests.
    /// </summary>
    public void Dispose() => Log.Written -= OnLog;

    private void OnLog(LogLevel level, string text) => logged.Add((level, text));

    /// <summary>
    /// Ends with the key up and a frame run, so pressing the same key again counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void ATypewriterRevealsOneCharacterOrOneWholeTagPerStep()
    {
        var label = Label(canvas, "Line", "");
        var typewriter = label.GameObject.AddComponent<Typewriter>();
        typewriter.StepInterval = 0.1f;
        // The frame time equals the step interval, so one host step reveals one typewriter step.
        host.FrameDelta = 0.1f;
        host.Step();
        typewriter.Play("a<b>b</b>");

        var seen = new List<string>();
        // The text takes four steps: "a", the opening tag, "b" and the closing tag. The fifth step
        // shows that the finished text no longer changes.
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(label.Text);
        }

        Assert.Equal(["a", "a<b>", "a<b>b", "a<b>b</b>", "a<b>b</b>"], seen);
        Assert.False(typewriter.IsTyping);
    }

    [Fact]
    public void SlidersStepWithLeftAndRightAndStayInRange()
    {
        var slider = Slider(canvas, "Volume", 0f, 10f, 9f);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();
        slider.Select();

        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);

        // Three presses give two notifications: the first goes from 9 to 10, the second is stopped
        // at the maximum and reports nothing, and the third goes back to 9.
        Assert.Equal([10f, 9f], values);
        // The fill's right anchor is the value's share of the range, here 9 of 10.
        Assert.Equal(0.9f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void ATextFieldTakesTypedKeysThatWouldOtherwiseNavigate()
    {
        var field = InputField(canvas, "TxtName").At(Anchor.Center, 0, 100);
        var below = Button(canvas, "BtnBelow", "Below").At(Anchor.Center, 0, -100);
        // The explicit link down gives the final Down press a known target once editing has ended.
        field.Navigation.Mode = NavigationMode.Explicit;
        field.Navigation.Down = below;
        host.Step();
        field.Select();

        Press(Key.Enter); // starts editing
        host.Input.Type("sd ");
        // The S key is down in the same frame as the typed characters, so navigation could read it
        // as well. The Backspace that follows only removes the trailing space if the field is
        // still being edited.
        host.Input.SetKey(Key.S, true);
        host.Step();
        host.Input.SetKey(Key.S, false);
        Press(Key.Backspace);
        Press(Key.Enter); // ends editing
        Press(Key.Down);

        Assert.Equal("sd", field.Text);
        Assert.Equal("BtnBelow", EventSystem.Current!.CurrentSelected!.Name);
    }

    [Fact]
    public void ImageTogglesSwapTheirSpriteAndTellTheChange()
    {
        var on = Sprite.Create(Texture.White, Vector2.Zero, name: "on");
        var off = Sprite.Create(Texture.White, Vector2.Zero, name: "off");
        var toggle = Toggle(canvas, "TglMusic", "Music");
        toggle.Checkmark = null;
        toggle.OnSprite = on;
        toggle.OffSprite = off;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // Turning the toggle on silently keeps the setup out of the seen list, so the only entry
        // comes from the key press.
        toggle.SetIsOnWithoutNotify(true);
        host.Step();
        toggle.Select();

        Press(Key.Space);

        Assert.Equal([false], seen);
        // Both sprites use the same white texture, so the check has to compare the sprite objects
        // themselves.
        Assert.Same(off, ((Image)toggle.TargetGraphic!).Sprite);
    }

    [Fact]
    public void CopiesOfAWidgetKeepTheirOwnListenersNavigationAndText()
    {
        var clicks = new List<string>();
        var template = Button(canvas, "BtnLevelFab", "Level", onClick: () => clicks.Add("template"));
        // The copy takes over the template's click listener. Pressing it therefore logs "template"
        // and then "copy", while the listener added to the copy does not reach the template.
        var copy = SceneObject.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        copy.Navigation.Mode = NavigationMode.None;
        var copyLabel = copy.FindChild<Label>("Text")!;
        copyLabel.Text = "Level 12 with a much longer name";
        host.Step();

        template.Press();
        copy.Press();

        Assert.Equal(["template", "template", "copy"], clicks);
        Assert.Equal(NavigationMode.Automatic, template.Navigation.Mode);
        // Five is the length of "Level", so changing the copy's text left the template's label
        // alone.
        Assert.Equal(5, template.FindChild<Label>("Text")!.CharacterCount);
        // The copy's graphic reference must point into its own hierarchy and not back to the
        // template's.
        Assert.Same(copyLabel, copy.TargetGraphic!.GameObject.FindChild("Text")!.GetComponent<Label>());
    }

    [Fact]
    public void BadInputShowsAsTextOrNothingAndIsLoggedOnce()
    {
        var font = Font.Load("Missing", "/no/such/font.ttf");
        // Every sprite lookup fails. The name occurs twice in the label and is drawn over three
        // frames, yet must be logged once.
        host.Runtime.Ui.SpriteLookup = _ => null;
        var label = Label(canvas, "Lbl", "a<sprite name=\"nope\">b<sprite name=\"nope\">", 20f);
        label.Font = font;
        canvas.GameObject.AddComponent<FailingGraphic>();
        Label(canvas, "After", "still drawn", 20f);
        host.Step(3);

        Assert.True(font.IsMissing);
        Assert.Single(logged, e => e.Level == LogLevel.Error && e.Text.Contains("/no/such/font.ttf"));
        Assert.Single(logged, e => e.Text.Contains("'nope'"));
        Assert.Single(logged, e => e.Level == LogLevel.Error && e.Text.Contains("failed to draw"));
        // The sprites take no room: "ab", ten units a character.
        Assert.Equal(20f, label.GetLineWidth(0), 3);
        // The letter l occurs only in "still drawn", so finding its glyph proves that the label
        // added after the failing graphic was drawn.
        Assert.Contains(host.Renderer.UiCalls, c => c.Kind == UiDrawKind.Glyph && c.Glyph.Codepoint == 'l');
    }

    /// <summary>A graphic whose drawing always throws.</summary>
    private sealed class FailingGraphic : Graphic
    {
        protected internal override void Populate(IUiRenderBackend backend) => throw new InvalidOperationException("broken");
    }
}
