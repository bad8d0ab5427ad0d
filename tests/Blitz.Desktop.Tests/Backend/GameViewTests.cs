/*
 * Checks how a window size becomes a centred 9:16 play area, and how window points, measured from
 * the top left, become points measured from that area's bottom left.
 */
using System.Numerics;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Desktop.Tests.Backend;

public sealed class GameViewTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void TheViewIsTheLargestCentredPortraitRectangle(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new GameView(x, y, width, height), GameView.Fit(windowWidth, windowHeight));

    [Fact]
    public void WindowPointsBecomeScreenPointsFromTheBottomLeftOfTheView()
    {
        var view = GameView.Fit(1920, 1080);

        // The view starts at x 656 and is 1080 high, so window point (756, 1050) gives 756 - 656 =
        // 100 and 1080 - 1050 = 30.
        Assert.Equal(new Vector2(0f, 1080f), view.ToScreen(new Vector2(656f, 0f)));
        Assert.Equal(new Vector2(100f, 30f), view.ToScreen(new Vector2(756f, 1050f)));
        Assert.False(view.Contains(new Vector2(600f, 500f)));
        // Window x 600 lies 56 left of the view, so x comes out as -56 and is clamped to 0.
        Assert.Equal(new Vector2(0f, 500f), view.ClampToScreen(view.ToScreen(new Vector2(600f, 580f))));
    }
}
