using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Rendering;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The dialog and message commands: lines said through the dialog box from the six dialog variables of the world,
/// personas, colour macros, the on-screen message and its font.
/// </summary>
public static class DialogCommands
{
    public const string RightVariable = "dialog_right";
    public const string TextVariable = "dialog_text";
    public const string ImageVariable = "dialog_image";
    public const string FlipVariable = "dialog_image_flip";
    public const string ColorVariable = "dialog_color";
    public const string FontVariable = "dialog_font";

    /// <summary>The text of a line said with no text ever given.</summary>
    public const string NoText = "NO_DIALOG_TEXT";

    /// <summary>The panel colour of a line when none is set.</summary>
    public const string DefaultColor = "#333333";

    // The dialog variables are the world's: no tile.
    private static readonly Tile? World = null;

    /// <summary>Seconds a script's message stays.</summary>
    public const float MessageLife = 3f;

    /// <summary>
    /// <c>say [text…]</c>: says the line (the text given, else the last one) and holds the program on interrupt 2
    /// until the box closes; then the next line runs at once.
    /// </summary>
    public static Flow Say(VuZaze vm, ZoLine line) => SayLine(vm, line, line.ReadToEndTrimmed());

    /// <summary><c>sayp persona [text…]</c>: the persona's settings become the dialog variables, then as <c>say</c>.</summary>
    public static Flow SayP(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        if (GameWorld.Instance?.GetDialogDriver().GetPersona(name) is not { } persona)
        {
            vm.Error("Persona " + name + " not found.");
        }
        else
        {
            vm.Set(null, RightVariable, persona.Right);
            vm.Set(null, TextVariable, persona.Text ?? "");
            vm.Set(null, ImageVariable, persona.TileDefRef ?? "");
            vm.Set(null, FlipVariable, persona.Flip);
            vm.Set(null, ColorVariable, persona.Color ?? "");
            vm.Set(null, FontVariable, persona.FontName ?? "");
        }
        return SayLine(vm, line, line.ReadToEndTrimmed());
    }

    /// <summary><c>say_save persona</c>: the dialog variables are stored as the persona, replacing one of that name.</summary>
    public static Flow SaySave(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        GameWorld.Instance?.GetDialogDriver().SetPersona(name, ReadDialogData(vm));
        return Flow.Continue;
    }

    /// <summary><c>set_color key colour</c>: the macro "^key" opens a text colour in messages and lines.</summary>
    public static Flow SetColor(VuZaze vm, ZoLine line)
    {
        var key = line.Next();
        var value = line.Next();
        if (string.IsNullOrWhiteSpace(key) || string.IsNullOrWhiteSpace(value))
        {
            vm.Error("SetColor requires two arguments: key and value.");
            return Flow.Continue;
        }
        var color = vm.ParseColor(value, Color.White);
        if (GameWorld.Instance is { } world) world.StringMacros["^" + key] = "<color=" + color.ToHtml() + ">";
        return Flow.Stop;
    }

    /// <summary><c>message text…</c>: the on-screen message for 3 s, macros replaced.</summary>
    public static Flow Message(VuZaze vm, ZoLine line)
    {
        GameWorld.Instance?.SetMessage(line.ReadToEndTrimmed(), MessageLife);
        return Flow.Continue;
    }

    /// <summary><c>message_font font [size]</c>: the message line's font (a blank or unknown one keeps it) and size.</summary>
    public static Flow MessageFont(VuZaze vm, ZoLine line)
    {
        var font = line.Next();
        var size = line.Next();
        if (GameWorld.Instance?.GetDialogDriver() is not { } dialog) return Flow.Continue;
        dialog.SetMessageFont(font);
        if (!string.IsNullOrWhiteSpace(size)) dialog.MessageFontSize = vm.ParseFloat(size, dialog.MessageFontSize);
        return Flow.Continue;
    }

    /// <summary><c>message_font_size size</c>: the message line's size; a blank one keeps it.</summary>
    public static Flow MessageFontSize(VuZaze vm, ZoLine line)
    {
        var size = line.Next();
        if (GameWorld.Instance?.GetDialogDriver() is { } dialog && !string.IsNullOrWhiteSpace(size))
        {
            dialog.MessageFontSize = vm.ParseFloat(size, dialog.MessageFontSize);
        }
        return Flow.Continue;
    }

    /// <summary>The six dialog variables as a line.</summary>
    public static DialogDriver.DialogData ReadDialogData(VuZaze vm) => new()
    {
        Right = vm.GetBool(null, RightVariable, false),
        Text = vm.Get(World, TextVariable, NoText),
        TileDefRef = vm.Get(World, ImageVariable, null),
        Flip = vm.GetBool(null, FlipVariable, false),
        Color = vm.Get(World, ColorVariable, DefaultColor),
        FontName = vm.Get(World, FontVariable, null),
    };

    private static Flow SayLine(VuZaze vm, ZoLine line, string text)
    {
        if (!string.IsNullOrWhiteSpace(text)) vm.Set(null, TextVariable, text);
        var data = ReadDialogData(vm);
        if (GameWorld.Instance is not { } world) return Flow.Continue;
        var program = line.Program;
        program.Interrupt = GameWorld.InterruptSay;
        world.GetDialogDriver().Play(data, () =>
        {
            if (program.Interrupt == GameWorld.InterruptSay) program.Interrupt = 0;
            line.RunNextLine();
        });
        return Flow.Suspended;
    }
}
