/*
 * Checks the text form of recorded input and how it is played back. Parse turns lines of a frame
 * number and a change into a replay, and Apply brings a ScriptedInput up to a given frame. The
 * tests call Apply with rising frame numbers and look at the input after each call. Parse throws
 * on bad text, while Load answers null for a file it refuses.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;

namespace ZoCraft.Framework.Tests.Input;

public sealed class InputReplayTests
{
    [Fact]
    public void ChangesApplyOnTheirFrameAndAFrameSkippedCatchesUp()
    {
        var replay = InputReplay.Parse("# walk, then jump\n3 +D\n5 +Space  # jump\n5 -D\n\n9 -Space\n20 end\n", "walk");
        var input = new ScriptedInput();

        replay.Apply(2, input);
        Assert.False(input.IsKeyDown(Key.D));
        replay.Apply(3, input);
        Assert.True(input.IsKeyDown(Key.D));
        // Frames 4 to 6 were never applied, so this call has to carry out both changes of frame 5.
        replay.Apply(7, input);
        Assert.Equal((false, true), (input.IsKeyDown(Key.D), input.IsKeyDown(Key.Space)));
        replay.Apply(20, input);
        Assert.False(input.IsKeyDown(Key.Space));
        // The length comes from the end line and the count from the four key changes; comments,
        // the blank line and the end line are not counted. Without an end line the length is the
        // frame of the last change, as the next check shows.
        Assert.Equal((20, 4), (replay.Length, replay.ChangeCount));
        Assert.Equal(9, InputReplay.Parse("9 -Space", "x").Length);
    }

    [Fact]
    public void TheMouseAndTheFingersMoveAndPressOnTheirFrames()
    {
        var replay = InputReplay.Parse("4 mouse 100.5 620\n4 +MouseLeft\n6 mouse 300 620\n6 touch 10 20 30 40\n8 -MouseLeft\n8 touch\n", "click");
        var input = new ScriptedInput();

        replay.Apply(4, input);
        // The values are taken now because the next Apply changes the same input object.
        var pressed = (input.MousePosition, input.IsMouseButtonDown(MouseButton.Left));
        replay.Apply(7, input);
        var dragged = (input.MousePosition, input.TouchCount, input.GetTouchPosition(1));
        // A touch line without coordinates lifts both fingers.
        replay.Apply(8, input);

        Assert.Equal((new System.Numerics.Vector2(100.5f, 620f), true), pressed);
        Assert.Equal((new System.Numerics.Vector2(300f, 620f), 2, new System.Numerics.Vector2(30f, 40f)), dragged);
        Assert.Equal((false, 0), (input.IsMouseButtonDown(MouseButton.Left), input.TouchCount));
    }

    /// <summary>
    /// Frame numbers start at 1 and may not go down, even after an end line. A key needs a plus or
    /// minus sign, and text holding only comments counts as empty. The second value is the part of
    /// the message that leads to the fault: the line number, the word or the frame.
    /// </summary>
    [Theory]
    [InlineData("1 mouse 3", ":1:")]
    [InlineData("1 mouse x 3", "two numbers")]
    [InlineData("1 +MouseThumb", "+MouseThumb")]
    [InlineData("1 touch 3", ":1:")]
    [InlineData("1 touch 3 y", "two numbers")]
    [InlineData("3 D", ":1:")]
    [InlineData("1 +D\nx +D", ":2:")]
    [InlineData("0 +D", ":1:")]
    [InlineData("1 +Dee", "+Dee")]
    [InlineData("1 +D\n2 +D extra", ":2:")]
    [InlineData("5 +D\n4 -D", "frame 4")]
    [InlineData("5 end\n6 +D\n4 -D", "frame 4")]
    [InlineData("", "empty")]
    [InlineData("# only a comment\n\n", "empty")]
    public void ABadLineIsRefusedNamingTheFileAndTheLine(string text, string named)
    {
        var e = Assert.Throws<FormatException>(() => InputReplay.Parse(text, "play.replay"));
        Assert.Contains("play.replay", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void AnEmptyOrEndlessFileIsRefusedWithAMessage()
    {
        var empty = Path.GetTempFileName();
        try
        {
            Assert.Null(InputReplay.Load(empty));
            // This device supplies zero bytes without end, so the test only finishes if Load
            // limits what it reads.
            Assert.Null(InputReplay.Load("/dev/zero"));
        }
        finally
        {
            File.Delete(empty);
        }
    }
}
