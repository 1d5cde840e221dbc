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
        replay.Apply(7, input);
        Assert.Equal((false, true), (input.IsKeyDown(Key.D), input.IsKeyDown(Key.Space)));
        replay.Apply(20, input);
        Assert.False(input.IsKeyDown(Key.Space));
        Assert.Equal((20, 4), (replay.Length, replay.ChangeCount));
        Assert.Equal(9, InputReplay.Parse("9 -Space", "x").Length);
    }

    [Theory]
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
            Assert.Null(InputReplay.Load("/dev/zero"));
        }
        finally
        {
            File.Delete(empty);
        }
    }
}
