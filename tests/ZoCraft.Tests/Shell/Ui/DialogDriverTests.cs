/*
 * Plays lines in the dialog box of a running level and checks what the player sees and what a
 * press does. Start loads a small level and returns its dialog driver; Play shows a line and takes
 * a callback that runs when the line is over. Typing and the guard against early presses advance
 * with the frames the host steps, so the tests count frames. The host runs at sixty frames a
 * second.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>The dialog box in a played level: typing, the press guard and latch, portraits, colours, and lines said over lines.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DialogDriverTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    private DialogDriver Start()
    {
        game.Start(At(game.Def(96001), 0));
        return game.World.GetDialogDriver();
    }

    // Frames until the text is typed in full, seen on the label after each frame.
    private List<string> TypeOut(DialogDriver dialog, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            game.Host.Step();
            // Adds a text when it differs from the last one, so the list holds the stages of
            // typing and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != dialog.LeftHandedText!.Text) seen.Add(dialog.LeftHandedText!.Text);
        }
        return seen;
    }

    /// <summary>
    /// The empty first entry is the label lagging behind the typing. Each tag arrives whole, as a
    /// stage of its own without a new letter, so the player does not see half a tag.
    /// </summary>
    [Fact]
    public void A_tag_is_typed_in_one_step_and_the_label_trails_by_one_character()
    {
        var dialog = Start();
        dialog.Play(new DialogDriver.DialogData { Text = "a<color=#FF0000>b</color>c" });

        var seen = TypeOut(dialog, 30);

        Assert.Equal(["", "a", "a<color=#FF0000>", "a<color=#FF0000>b", "a<color=#FF0000>b</color>", "a<color=#FF0000>b</color>c"], seen);
        Assert.False(dialog.IsTyping);
    }

    /// <summary>
    /// Without a closing bracket there is no tag to take in one step. Typing must still come to an
    /// end, with the whole text on the label.
    /// </summary>
    [Fact]
    public void An_unclosed_angle_bracket_ends_the_typing()
    {
        var dialog = Start();
        dialog.Play(new DialogDriver.DialogData { Text = "ab<cd" });

        TypeOut(dialog, 20);

        Assert.False(dialog.IsTyping);
        Assert.Equal("ab<cd", dialog.LeftHandedText!.Text);
    }

    /// <summary>
    /// The first press is held for 3 frames, 0.05 s, and does nothing. The second comes after 11
    /// frames, past the 0.1 s guard: it completes the text, and holding it for 10 frames does not
    /// close the box as well. Closing takes a release and a new press.
    /// </summary>
    [Fact]
    public void A_press_in_the_first_tenth_of_a_second_is_ignored_and_a_held_press_acts_once()
    {
        var dialog = Start();
        var closed = 0;
        dialog.Play(new DialogDriver.DialogData { Text = "Hello there, a line long enough to be typing still" }, () => closed++);

        game.Press(InputButton.Jump);
        game.Host.Step(3);
        Assert.True(dialog.IsTyping);

        game.Release(InputButton.Jump);
        game.Host.Step(8);
        game.Press(InputButton.Jump);
        game.Host.Step(10);
        Assert.False(dialog.IsTyping);
        Assert.True(dialog.IsShown);

        game.Release(InputButton.Jump);
        game.Host.Step();
        game.Press(InputButton.Jump);
        game.Host.Step();
        Assert.False(dialog.IsShown);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// With nothing to type, one press closes the line at once. The 8 frames, about 0.13 s, take it
    /// past the guard against early presses, and Interact serves as well as Jump.
    /// </summary>
    [Fact]
    public void An_empty_line_still_closes_with_a_press_once_it_is_old_enough()
    {
        var dialog = Start();
        var closed = false;
        dialog.Play(new DialogDriver.DialogData { Text = "" }, () => closed = true);
        game.Host.Step(8);

        game.Press(InputButton.Interact);
        game.Host.Step();

        Assert.True(closed);
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// Play runs the first line's callback before it returns, with no frame between, so a script
    /// waiting on that line is not left hanging. The new line's callback stays pending.
    /// </summary>
    [Fact]
    public void A_line_said_over_a_shown_line_lets_the_first_ones_script_go_on()
    {
        var dialog = Start();
        var first = 0;
        var second = 0;
        dialog.Play(new DialogDriver.DialogData { Text = "first" }, () => first++);
        dialog.Play(new DialogDriver.DialogData { Text = "second" }, () => second++);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.True(dialog.IsShown);
        Assert.Equal("second", dialog.FullText);
    }

    /// <summary>
    /// StripTags removes the tags that take effect and leaves the others, so the surviving
    /// &lt;i&gt; pair shows that it is treated as plain text.
    /// </summary>
    [Fact]
    public void Tags_the_game_does_not_use_show_as_text_while_colour_bold_and_sprites_take_effect()
    {
        var dialog = Start();
        dialog.Play(new DialogDriver.DialogData { Text = "<i>odd</i> <b>bold</b> <color=#FF0000>red</color>" });
        TypeOut(dialog, 40);

        Assert.Equal("<i>odd</i> bold red", ZoCraft.Framework.Ui.RichText.StripTags(dialog.LeftHandedText!.Text));
    }

    /// <summary>
    /// The word "null" and an empty string both mean no portrait, and then neither side shows an
    /// image.
    /// </summary>
    [Theory]
    [InlineData(false, "tdPlayer", true, false)]
    [InlineData(true, "tdPlayer", false, true)]
    [InlineData(true, "null", false, false)]
    [InlineData(false, "", false, false)]
    public void The_portrait_stands_on_the_speakers_side_only(bool right, string portrait, bool leftShown, bool rightShown)
    {
        var dialog = Start();

        dialog.Play(new DialogDriver.DialogData { Right = right, Text = "x", TileDefRef = portrait });

        Assert.Equal(leftShown, dialog.LeftHandedImage!.GameObject.ActiveSelf);
        Assert.Equal(rightShown, dialog.RightHandedImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both faults sit in one line, so neither may stop the other from being handled or the text
    /// from showing.
    /// </summary>
    [Fact]
    public void An_unknown_portrait_and_a_bad_colour_fall_back_with_one_error_each_and_the_line_shows()
    {
        var dialog = Start();

        dialog.Play(new DialogDriver.DialogData { Text = "still shown", TileDefRef = "tdNoSuchPortrait", Color = "not-a-colour" });

        Assert.True(dialog.IsShown);
        Assert.Equal(DialogDriver.DefaultColor, dialog.LeftHandedPanel!.GetComponent<ZoCraft.Framework.Ui.Image>()!.Color);
        Assert.Single(game.Errors, e => e.StartsWith("Invalid color value: not-a-colour", StringComparison.Ordinal));
        Assert.Single(game.Errors, e => e.Contains("tdNoSuchPortrait", StringComparison.Ordinal));
    }

    /// <summary>
    /// 33 in hexadecimal is 51, and 51 / 255 is 0.2. In the short form each digit is doubled, so
    /// #0F0 reads as #00FF00. The fallback passed in is black, which no case expects, so a failed
    /// parse would show.
    /// </summary>
    [Theory]
    [InlineData("#333333", 0.2f, 0.2f, 0.2f)]
    [InlineData("red", 1f, 0f, 0f)]
    [InlineData("#0F0", 0f, 1f, 0f)]
    public void Panel_colours_read_as_html(string text, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b), DialogDriver.ParseColor(text, Color.Black));
    }

    [Fact]
    public void Fonts_are_named_by_the_game_worlds_font_definitions_and_an_unknown_name_keeps_the_last()
    {
        var dialog = Start();
        dialog.Play(new DialogDriver.DialogData { Text = "x", FontName = "classified" });
        // Kept before the second Play, to compare with the font left on the label after the
        // unknown name.
        var bold = dialog.LeftHandedText!.Font;

        dialog.Play(new DialogDriver.DialogData { Text = "y", FontName = "no such font" });

        Assert.Equal(UiFonts.Bold, bold?.Name);
        Assert.Same(bold, dialog.LeftHandedText.Font);
    }

    /// <summary>
    /// Zero means no time limit, so the text outlasts 120 frames, or 2 s. A negative time is over
    /// by the next frame, and 0.5 s is over within 40 frames, about 0.67 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 120, "kept")]
    [InlineData(-1f, 1, "")]
    [InlineData(0.5f, 40, "")]
    public void The_on_screen_notice_counts_down_and_a_time_of_zero_stays(float time, int frames, string after)
    {
        Start();
        var notice = ZoCraft.Framework.Scenes.SceneObject.FindObjectOfType<MessageCanvasDriver>()!;

        notice.ShowMessage("kept", time);
        game.Host.Step(frames);

        Assert.Equal(after, notice.Text);
        Assert.Equal(after, notice.lblMessage!.Text);
    }
}
