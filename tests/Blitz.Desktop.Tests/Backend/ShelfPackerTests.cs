/*
 * Fills a 100 by 100 square with random blocks until the packer refuses one, and checks that sizes
 * it can never hold are refused at once.
 */
using Blitz.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;

namespace Blitz.Desktop.Tests.Backend;

public class ShelfPackerTests
{
    [Fact]
    public void BlocksOfMixedSizesNeverOverlapNorLeaveTheSquareUntilItIsFull()
    {
        var packer = new ShelfPacker(100);
        // The fixed seed repeats the same sizes on each run; sides are 1 to 39, as the upper bound
        // is exclusive.
        var random = new Random(5);
        var placed = new List<Rectangle>();
        while (true)
        {
            var (width, height) = (random.Next(1, 40), random.Next(1, 40));
            if (!packer.TryPlace(width, height, out var at))
            {
                break;
            }

            var block = new Rectangle(at.X, at.Y, width, height);
            Assert.True(block.Left >= 0 && block.Top >= 0 && block.Right <= 100 && block.Bottom <= 100, $"{block} leaves the square");
            Assert.DoesNotContain(placed, other => other.Intersects(block));
            placed.Add(block);
        }

        // Without this, a packer that refused the first block would pass with nothing checked.
        Assert.True(placed.Count > 10);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(101, 5)]
    [InlineData(5, 101)]
    public void ABlockThatCannotFitAnyRowIsRefused(int width, int height) =>
        Assert.False(new ShelfPacker(100).TryPlace(width, height, out _));
}
