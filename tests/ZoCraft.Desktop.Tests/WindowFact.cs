namespace ZoCraft.Desktop.Tests;

/// <summary>
/// Whether the game's window can be opened by a test: without a display the window tests are skipped, except under
/// CI (the variable <c>CI</c> set), where they run and fail, so that a CI machine without its virtual display does
/// not pass them unseen.
/// </summary>
internal static class Display
{
    public const string Missing = "DISPLAY is not set: run the tests under a virtual display (xvfb-run -a dotnet test ZoCraft.sln).";

    public static bool IsSet => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a window test is skipped, or none when it runs.</summary>
    public static string? SkipReason => IsSet || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? null : Missing;

    /// <summary>Fails the test when there is no display; a window test reaches this without one only under CI.</summary>
    public static void Require() => Assert.True(IsSet, Missing);
}

/// <summary>A test that opens the game's window: skipped without a display, failed then under CI (<see cref="Display"/>).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that open the game's window: skipped without a display, failed then under CI (<see cref="Display"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}
