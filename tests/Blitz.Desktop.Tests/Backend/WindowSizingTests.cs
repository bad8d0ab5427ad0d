/*
 * Checks the default window size, the shrinking of a chosen size to the screen, and whether a
 * remembered position can still be reached.
 */
using Blitz.Engine.MonoGame.Hosting;

namespace Blitz.Desktop.Tests.Backend;

public sealed class WindowSizingTests
{
    /// <summary>
    /// The rows leave 64 pixels of height for the title bar and step in units of 9 by 16: 738 - 64
    /// = 674 holds 42 units, so 378 by 672. The size stops at 1080 by 1920 above and 90 by 160
    /// below.
    /// </summary>
    [Theory]
    [InlineData(1024, 540, 960)]
    [InlineData(768, 396, 704)]
    [InlineData(738, 378, 672)]
    [InlineData(2160, 1080, 1920)]
    [InlineData(100, 90, 160)]
    public void TheDefaultWindowIsTheLargestPortraitOneTheUsableHeightShowsWithItsTitleBar(int usableHeight, int width, int height)
    {
        var size = WindowSizing.DefaultSize(usableHeight);

        Assert.Equal((width, height), size);
        Assert.Equal(9 * size.Height, 16 * size.Width);
    }

    /// <summary>
    /// The tighter side sets the scale and fractions are cut: 1600 by 900 with 704 usable gives
    /// 1600 * 704 / 900 = 1251. The minimum of 90 by 160 wins over the screen, so 1600 by 600 stops
    /// at height 160 and width 426.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1366, 768, 396, 704)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1600, 900, 1366, 768, 1251, 704)]
    [InlineData(1600, 600, 1366, 1024, 1366, 512)]
    [InlineData(540, 960, 1366, 64, 90, 160)]
    [InlineData(540, 960, 1366, 20, 90, 160)]
    [InlineData(1600, 600, 1366, 100, 426, 160)]
    [InlineData(90, 160, 60, 1024, 90, 160)]
    public void AChosenSizeIsKeptWhereItFitsAndShrunkInProportionWhereItDoesNot(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), WindowSizing.FitToScreen(width, height, new WindowPlacement(0, 0, screenWidth, screenHeight)));

    // Two screens side by side, the second one lower and with a panel along its top.
    [Theory]
    [InlineData("on the first screen", 100, 40, true)]
    [InlineData("on the second screen", 2000, 300, true)]
    [InlineData("mostly off the left edge, its right end still there", -300, 40, true)]
    [InlineData("off the left edge", -400, 40, false)]
    [InlineData("above the second screen's panel", 2000, 100, false)]
    [InlineData("below every screen", 100, 1300, false)]
    [InlineData("right of every screen", 3400, 300, false)]
    public void ARememberedPlaceIsUsedOnlyWhereTheTitleBarCanBeGrabbed(string where, int x, int y, bool reachable)
    {
        WindowPlacement[] screens = [new(0, 0, 1920, 1080), new(1920, 200, 1440, 900)];

        // The window is 396 wide, so at x -300 its last 96 pixels still show, while at -400 it
        // ends at -4. At (2000, 100) it is past the first screen and above the second, which
        // starts at y 200.
        Assert.True(reachable == WindowSizing.IsReachable(new WindowPlacement(x, y, 396, 704), screens), where);
    }
}
