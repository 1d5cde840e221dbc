using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using ZoCraft.Desktop.Platform;
using ZoCraft.Framework.Input;
using MouseButton = ZoCraft.Framework.Input.MouseButton;

namespace ZoCraft.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LiveInputCollection
{
    public const string Name = "Live input";
}

/// <summary>
/// Presses sent to a real window by the X server's test extension, pressed and released again before the window's
/// next frame: each still reads as down for one poll, and as up at the poll after. Runs alone, since the pointer and
/// the keyboard focus are the display's.
/// </summary>
[Collection(LiveInputCollection.Name)]
public sealed class QuickPressTests(ITestOutputHelper output)
{
    private const string Title = "ZoCraft quick press test";

    [Fact]
    public void A_key_and_a_mouse_click_pressed_and_released_between_two_frames_read_as_one_press_and_one_release()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/usr/bin/xdotool"))
        {
            output.WriteLine("No display or no xdotool: the live input test did not run.");
            return;
        }
        using var window = new RaylibWindow(320, 240, Title, 60);
        var input = new RaylibInput();
        Frame(input);
        Assert.True(MouseClickCatcher.IsInstalled);
        var id = Xdotool("search", "--name", Title).Trim().Split('\n')[0];
        Xdotool("mousemove", "--window", id, "40", "40");
        Frame(input);
        Frame(input);

        // Both events of each press reach the window before it polls again.
        Xdotool("keydown", "--window", id, "space", "keyup", "--window", id, "space", "mousedown", "1", "mouseup", "1");
        Thread.Sleep(50);
        Frame(input);
        var keyDown = input.IsKeyDown(Key.Space);
        var buttonDown = input.IsMouseButtonDown(MouseButton.Left);
        Frame(input);

        Assert.True(keyDown, "The quick key press was lost.");
        Assert.True(buttonDown, "The quick click was lost.");
        Assert.False(input.IsKeyDown(Key.Space));
        Assert.False(input.IsMouseButtonDown(MouseButton.Left));
    }

    private static void Frame(RaylibInput input)
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        input.Poll();
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
