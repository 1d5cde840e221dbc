/*
 * Starts a small level whose simulated tiles carry short scripts, then compares what those scripts
 * leave in the dialog driver, the world's message, variables and camera, and the error log. Run
 * puts one script in a tile definition and starts the level, so its setup has already run up to
 * the first held line when the tile comes back. A script held by a dialog line goes on only once
 * the line closes, which Advance brings about with button presses or a second script forces by
 * saying over it. Other labels are run by Call after the start.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Script.Commands;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Scripts;

/// <summary>The dialog, message and camera words in a level played by the game world.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DialogCommandTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    private Tile Run(string script)
    {
        var def = game.Def(96201, ZoTileFlags.Simulate);
        // The script must be in the definition before Start, because the setup runs during the
        // start.
        def.Script = script;
        return game.Start(At(def, 0))[0];
    }

    private DialogDriver Dialog => game.World.GetDialogDriver();

    /// <summary>
    /// A variable that was not set reads as null, which is how the tests tell that a script has not
    /// yet reached the line that sets it.
    /// </summary>
    private string? Var(string name) => game.World.Data.Variables!.GetValueOrDefault(name);

    // Two presses a few frames apart: the first completes the text, the second closes the box.
    private void Advance()
    {
        game.Host.Step(8);
        foreach (var _ in new[] { 1, 2 })
        {
            game.Press(InputButton.Interact);
            // The press and the release each get a frame of their own, so the world sees the
            // button down and then up. Without a frame after the release, the second press would
            // follow with no frame between in which the button was up.
            game.Host.Step();
            game.Release(InputButton.Interact);
            game.Host.Step();
        }
    }

    [Fact]
    public void Say_holds_its_program_until_the_line_closes_then_runs_the_next_line_at_once()
    {
        var tile = Run(":setup\nsay Hello\nset after done\nend");

        Assert.True(Dialog.IsShown);
        // While the line is shown the program waits on the say interrupt; closing the box puts the
        // value back to 0 and lets the "set" run.
        Assert.Equal(GameWorld.InterruptSay, tile.GetComponent<GameTile>()!.Program!.Interrupt);
        Assert.Null(Var("after"));
        Assert.Equal("Hello", Dialog.FullText);

        Advance();

        Assert.False(Dialog.IsShown);
        Assert.Equal("done", Var("after"));
        Assert.Equal(0, tile.GetComponent<GameTile>()!.Program!.Interrupt);
    }

    [Fact]
    public void Say_alone_repeats_the_last_text_and_without_any_shows_the_placeholder_on_the_default_panel()
    {
        Run(":setup\nsay\nsay First\nsay\nend");
        // The first text is taken before any press. Each Advance then closes one line and so shows
        // the next: the placeholder, "First", and "First" again from the bare third say.
        var texts = new List<string> { Dialog.FullText };
        for (var i = 0; i < 2; i++)
        {
            Advance();
            texts.Add(Dialog.FullText);
        }

        Assert.Equal([DialogCommands.NoText, "First", "First"], texts);
    }

    [Fact]
    public void A_saved_persona_is_said_again_with_its_side_portrait_colour_and_font()
    {
        // The persona is saved with one set of values, which are then changed, so the checks below
        // can pass only if sayp brings the saved ones back. It also writes them to the dialog
        // variables: dialog_right ends as "true" although "false" was set last.
        Run(":setup\nset dialog_right true\nset dialog_image tdPlayer\nset dialog_color #112233\nset dialog_font classified\nsay_save hero\n"
            + "set dialog_right false\nset dialog_image null\nset dialog_font default\nsayp hero Hi from the right\nend");

        Assert.True(Dialog.RightHandedImage!.GameObject.ActiveSelf);
        Assert.False(Dialog.LeftHandedImage!.GameObject.ActiveSelf);
        Assert.Equal("Hi from the right", Dialog.FullText);
        Assert.Equal(("true", "tdPlayer", "classified"), (Var("dialog_right"), Var("dialog_image"), Var("dialog_font")));
    }

    [Fact]
    public void Sayp_with_an_unknown_persona_reports_it_and_says_the_line_as_set()
    {
        Run(":setup\nsayp nobody Plain line\nend");

        Assert.Contains(game.Errors, e => e == "Persona nobody not found.");
        Assert.Equal("Plain line", Dialog.FullText);
    }

    [Fact]
    public void Set_color_makes_a_colour_macro_for_lines_and_messages_and_a_missing_argument_is_reported()
    {
        // The second set_color has a key but no value, so it is reported and the message still
        // runs. In the message ^1 becomes the opening tag and ^^ the closing one; the six-digit
        // colour gains an opaque FF.
        Run(":setup\nset_color 1 #dc392d\nset_color 2\nmessage ^1Red^^ text\nend");
        game.Host.Step(3);

        Assert.Equal("<color=#DC392DFF>", game.World.StringMacros["^1"]);
        Assert.Contains(game.Errors, e => e == "SetColor requires two arguments: key and value.");
        Assert.Equal("<color=#DC392DFF>Red</color> text", game.World.Message);
    }

    [Fact]
    public void A_message_stays_three_seconds()
    {
        Run(":setup\nmessage  Hello there \nend");
        game.Host.Step();
        Assert.Equal("Hello there", game.World.Message);

        // Three seconds are 180 frames at sixty a second, and the step above has already counted
        // one.
        game.Host.Step(180);

        Assert.Null(game.World.Message);
    }

    /// <summary>
    /// An unknown font name leaves the font null but its size is still taken; the size word without
    /// a number leaves 32.
    /// </summary>
    [Theory]
    [InlineData("message_font classified 100", "classified", 100f)]
    [InlineData("message_font nothing 50", null, 50f)]
    [InlineData("message_font_size 40", null, 40f)]
    [InlineData("message_font_size", null, 32f)]
    public void Message_font_words_change_the_hud_lines_font_and_size(string line, string? font, float size)
    {
        Run(":setup\n" + line + "\nend");

        Assert.Equal((font, size), (Dialog.MessageFont, Dialog.MessageFontSize));
    }

    [Fact]
    public void A_second_script_saying_over_a_shown_line_does_not_strand_the_first()
    {
        var first = game.Def(96202, ZoTileFlags.Simulate);
        first.Script = ":setup\nsay One\nset first_done yes\nend";
        var second = game.Def(96203, ZoTileFlags.Simulate);
        second.Script = ":setup\nsay Two\nset second_done yes\nend";
        game.Start(At(first, 0), At(second, 2));

        // No button has been pressed yet: the second say alone closed the first line and let the
        // first script run to its end.
        Assert.Equal("yes", Var("first_done"));
        Assert.Equal("Two", Dialog.FullText);
        Advance();
        Assert.Equal("yes", Var("second_done"));
    }

    /// <summary>
    /// Both words write the same number variable, and the flag tells a speed from a duration. An
    /// unreadable speed is stored as "0" with the flag still set.
    /// </summary>
    [Theory]
    [InlineData("pan_duration 2", "2", "false")]
    [InlineData("pan_speed 3.5", "3.5", "true")]
    [InlineData("pan_speed x", "0", "true")]
    public void Pan_words_set_the_pan_variables(string line, string speed, string isDelta)
    {
        Run(":setup\n" + line + "\nend");

        Assert.Equal((speed, isDelta), (Var("pan_speed"), Var("pan_speed_is_delta")));
    }

    [Fact]
    public void A_tile_becomes_the_director_and_resigns()
    {
        var tile = Run(":setup\nbecome_director\nend\n:resign\nresign_director\nret");
        Assert.Same(tile, game.World.DirectorTile);

        tile.GetComponent<GameTile>()!.Call("resign", true);

        Assert.Null(game.World.DirectorTile);
        Assert.DoesNotContain(game.Errors, e => e.Contains("is not the director", StringComparison.Ordinal));
    }

    [Fact]
    public void Zoom_to_the_current_size_raises_interrupt_one()
    {
        // The "int 1" holds the label until interrupt one arrives, so "zoomed" would stay "no" if
        // a zoom without any distance to cover ended silently.
        var tile = Run(":setup\nset zoomed no\nend\n:go\nzoom 2.5\nint 1\nset zoomed yes\nret");
        Assert.Equal(GameScene.CameraSize, ZoCraft.Framework.Rendering.Camera.Main!.OrthographicSize);

        tile.GetComponent<GameTile>()!.Call("go", true);
        game.Host.Step(3);

        Assert.Equal("yes", Var("zoomed"));
    }

    [Fact]
    public void A_replaced_line_whose_script_runs_scripts_too_deeply_is_reported_by_the_interpreter()
    {
        // The second line replaces the first, whose script then goes on inside the second's command and calls a
        // listener that calls itself.
        var echo = game.Def(96202, ZoTileFlags.Simulate);
        // Listening for broadcasts makes the tile run its "ping" label, which broadcasts again and
        // so calls itself without end.
        echo.Script = ":setup\nset .ListenBroadcast true\nend\n:ping\nbroadcast ping\nret";
        var first = game.Def(96203, ZoTileFlags.Simulate);
        first.Script = ":setup\nsay First\nbroadcast ping\nset after first\nend";
        var second = game.Def(96204, ZoTileFlags.Simulate);
        second.Script = ":setup\nsay Second\nset after second\nend";
        game.Start(At(echo, 0), At(first, 1), At(second, 2));

        game.Host.Step(5);

        Assert.True(Dialog.FullText == "Second", string.Join("\n", game.Logged.Select(l => l.Message).Take(30)));
        // The depth limit is reported once, not once for each of the nested calls it unwinds
        // through.
        Assert.Single(game.Errors, e => e.StartsWith("Scripts run each other more than 64 deep", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Errors, e => e.Contains("DialogDriver", StringComparison.Ordinal) || e.Contains("Exception", StringComparison.Ordinal));
    }
}
