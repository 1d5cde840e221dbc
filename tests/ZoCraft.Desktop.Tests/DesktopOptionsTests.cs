/*
 * Passes argument arrays straight to DesktopOptions.TryParse, so no window or process is started.
 * One test takes command lines that must be refused and checks that the error quotes the offending
 * word; the other walks through accepted ones, reusing a single options variable that each call
 * overwrites, and ends with a refused combination.
 */
namespace ZoCraft.Desktop.Tests;

/// <summary>The desktop program's command line as it is read.</summary>
public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData("--ui")]
    [InlineData("--ui", "menu")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "wide")]
    [InlineData("--slot", "-1")]
    [InlineData("--slot", "3")]
    [InlineData("--slot", "TestLevel")]
    [InlineData("--replay")]
    [InlineData("--record")]
    [InlineData("--replay", "run.replay", "--record", "./run.replay")]
    [InlineData("--audio-out")]
    [InlineData("--screenshot-at", "12")]
    [InlineData("--screenshot-at", "0:a.png")]
    [InlineData("--screenshot-at", "3:")]
    [InlineData("--level")]
    [InlineData("--view")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--trace", "0")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    public void BadOptionsAreRefusedNamingTheCulprit(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // The culprit is the second word when there is one, otherwise the option itself: "--slot
        // 3" must name "3", a lone "--replay" must name "--replay". In the replay and record pair
        // it is "run.replay", which the second path also contains.
        Assert.Contains(args.Length > 1 ? args[1] : args[0], error);
    }

    [Fact]
    public void OptionsAreRead()
    {
        Assert.True(DesktopOptions.TryParse(["--frames", "120", "--screenshot", "shot.png"], out var options, out _));
        // Comparing whole values also checks that options not given keep their defaults.
        Assert.Equal(new DesktopOptions(120, "shot.png"), options);
        Assert.True(DesktopOptions.TryParse(["--screenshot", "shot.png"], out options, out _));
        // A screenshot without a frame count sets the run to 60 frames.
        Assert.Equal(60, options.Frames);
        Assert.Null(options.Game);
        Assert.True(DesktopOptions.TryParse(["/exports/w1", "--frames", "5", "Start"], out options, out _));
        // Words that belong to no option are kept in order, even with an option between them.
        Assert.Equal(["/exports/w1", "Start"], options.Arguments);
        Assert.Equal(5, options.Frames);
        Assert.True(DesktopOptions.TryParse(["--view", "TestLevel"], out options, out _));
        Assert.Equal(new DesktopOptions(0, null, "TestLevel"), options);
        Assert.True(DesktopOptions.TryParse(["--level", "TestLevel"], out options, out _));
        Assert.Equal(new DesktopOptions(0, null, null, "TestLevel"), options);
        Assert.True(DesktopOptions.TryParse(["--demo"], out options, out _));
        Assert.True(options.Demo);
        Assert.True(DesktopOptions.TryParse(["--survivor", "--record", "run.replay"], out options, out _));
        Assert.Equal((true, "run.replay", 0), (options.Survivor, options.Record, options.Frames));
        Assert.True(DesktopOptions.TryParse(["--trace", "30"], out options, out _));
        Assert.Equal(30, options.TraceEvery);
        Assert.True(DesktopOptions.TryParse(["--slot", "2"], out options, out _));
        // A slot alone picks Lvl0 as the game to start.
        Assert.Equal((2, "Lvl0"), (options.Slot, options.Game));
        Assert.True(DesktopOptions.TryParse(["--slot", "2", "--level", "WorldMap"], out options, out _));
        Assert.Equal((2, "WorldMap"), (options.Slot, options.Game));
        // With a slot, WorldMap is accepted as the level but TestLevel is refused, and the error
        // must name it.
        Assert.False(DesktopOptions.TryParse(["--slot", "2", "--level", "TestLevel"], out _, out var error));
        Assert.Contains("TestLevel", error);
    }
}
