/*
 * Checks how a picture with fixed borders is cut into nine source and target pairs that fill a
 * rectangle. The total target area, compared with the rectangle's own, shows gaps or overlaps that
 * single pieces would not.
 */
using Blitz.Engine.MonoGame.Rendering;
using Blitz.Engine.UI;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Blitz.Desktop.Tests.Backend;

public sealed class NineSliceTests
{
    /// <summary>
    /// The picture starts at (10, 20), not at zero, so a source rectangle that forgets the offset
    /// is caught.
    /// </summary>
    private static readonly XnaRectangle Picture = new(10, 20, 100, 60);
    private static readonly UIPadding Corners = new(30, 30, 20, 20);

    [Fact]
    public void CornersKeepTheirSizeAndTheMiddleStretchesToFillTheRectangle()
    {
        var pieces = NineSlice.Pieces(Picture, Corners, new ViewRect(0, 0, 400, 200), 0.5f);

        Assert.Equal(9, pieces.Count);
        // At scale 0.5 the 30 by 20 corner is drawn 15 by 10, which leaves the middle 400 - 2 * 15
        // = 370 by 200 - 2 * 10 = 180.
        var (cornerSource, cornerTarget) = pieces[0];
        Assert.Equal(new XnaRectangle(10, 20, 30, 20), cornerSource);
        Assert.Equal(new ViewRect(0, 0, 15, 10), cornerTarget);
        var (middleSource, middleTarget) = pieces[4];
        Assert.Equal(new XnaRectangle(40, 40, 40, 20), middleSource);
        Assert.Equal(new ViewRect(15, 10, 370, 180), middleTarget);
        Assert.Equal(400f * 200f, pieces.Sum(p => p.Target.Width * p.Target.Height), 2);
    }

    /// <summary>
    /// Full corners need 60 by 40. The rows fall short in width only, in height only, and in both.
    /// </summary>
    [Theory]
    [InlineData(40f, 300f)]
    [InlineData(400f, 10f)]
    [InlineData(6f, 4f)]
    public void ARectangleSmallerThanTwoCornersShrinksThemSoNoPiecesOverlap(float width, float height)
    {
        var rect = new ViewRect(5, 7, width, height);

        var pieces = NineSlice.Pieces(Picture, Corners, rect, 1f);

        Assert.All(pieces, p => Assert.True(p.Target.X >= rect.X && p.Target.Y >= rect.Y && p.Target.X + p.Target.Width <= rect.X + rect.Width + 0.001f && p.Target.Y + p.Target.Height <= rect.Y + rect.Height + 0.001f));
        Assert.Equal(width * height, pieces.Sum(p => p.Target.Width * p.Target.Height), 2);
    }

    [Fact]
    public void AnEmptyRectangleDrawsNothing() =>
        Assert.Empty(NineSlice.Pieces(Picture, Corners, new ViewRect(0, 0, 0, 50), 1f));
}
