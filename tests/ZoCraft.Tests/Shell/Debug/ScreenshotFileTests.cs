/*
 * Checks that a screenshot's path stays directly inside the given folder whatever the product name
 * holds.
 */
using ZoCraft.Shell.Debug;

namespace ZoCraft.Tests.Shell.Debug;

public sealed class ScreenshotFileTests
{
    [Theory]
    [InlineData("ZoCraft", "ZoCraft_1920x1080_638700000000000000.png")]
    [InlineData("Zo Craft: Demo/../x", "Zo_Craft__Demo____x_1920x1080_638700000000000000.png")]
    [InlineData("", "screenshot_1920x1080_638700000000000000.png")]
    public void AScreenshotIsNamedByProductSizeAndTimeWithNothingThatLeavesItsFolder(string product, string name)
    {
        var path = ScreenshotFile.PathFor("/pictures", product, 1920, 1080, 638700000000000000);

        Assert.Equal(Path.Combine("/pictures", name), path);
    }
}
