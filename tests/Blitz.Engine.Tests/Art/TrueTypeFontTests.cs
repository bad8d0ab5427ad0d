/*
 * Checks font loading, measuring and drawing against the game's own font file, found by walking up
 * from the test folder. The central idea is that Measure, DrawText and Render must agree: ink has
 * to land inside the measured box, and a rendered image has to have the measured size. xUnit makes
 * a new instance for each test case, so the font is opened and disposed once per case.
 */
using Blitz.Engine.Art;

namespace Blitz.Engine.Tests.Art;

public sealed class TrueTypeFontTests : IDisposable
{
    private readonly TrueTypeFont font = TrueTypeFont.FromFile(FontPath());

    public void Dispose() => font.Dispose();

    [Theory]
    [InlineData("A")]
    [InlineData("あ")]
    [InlineData("gÅj")]
    [InlineData("弾幕 Blitz")]
    public void InkFallsInsideTheMeasuredBoxAndFillsMostOfIt(string text)
    {
        // An origin away from zero shows up drawing that ignores the requested position.
        const int left = 7, top = 5;
        var size = font.Measure(text, 32);
        var buffer = new PixelBuffer(200, 80);

        new Canvas(buffer).DrawText(font, text, left, top, 32, Rgba.White);

        // Start values that the first inked pixel replaces; maxX stays -1 when nothing was drawn,
        // which is checked before the bounds.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < buffer.Height; y++)
        {
            for (var x = 0; x < buffer.Width; x++)
            {
                if (buffer.GetPixel(x, y).A > 0)
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(maxX >= 0, "no ink drawn");
        Assert.InRange(minX, left, left + size.Width - 1);
        Assert.InRange(maxX, left, left + size.Width - 1);
        Assert.InRange(minY, top, top + size.Height - 1);
        Assert.InRange(maxY, top, top + size.Height - 1);
        // A box far too large would pass the bounds checks, so the ink must also reach half its
        // height.
        Assert.True(maxY - minY + 1 >= size.Height / 2, $"ink {maxY - minY + 1} px tall in a {size.Height} px box");
        Assert.InRange(size.Baseline, 0, size.Height);
    }

    [Fact]
    public void JapaneseHasRealGlyphs()
    {
        // A placeholder drawn for a missing character would also count as ink, so the font is
        // asked directly.
        Assert.True(font.HasGlyph('あ'));
        Assert.True(font.HasGlyph('弾'));
    }

    [Fact]
    public void MeasureGrowsWithTextLinesAndSize()
    {
        var one = font.Measure("AB", 24);

        // The factor stays below 2 to leave room for rounding and spacing that does not double
        // exactly.
        Assert.True(font.Measure("ABAB", 24).Width > one.Width * 1.8);
        Assert.True(font.Measure("AB\nAB", 24).Height > one.Height * 1.8);
        Assert.InRange(font.Measure("AB", 48).Width, (one.Width * 2) - 2, (one.Width * 2) + 2);
    }

    [Fact]
    public void RenderedTextHasTheMeasuredSizeAndTheColour()
    {
        var color = Rgba.FromBytes(255, 128, 0);

        var image = font.Render("あA", 20, color);

        var size = font.Measure("あA", 20);
        Assert.Equal((size.Width, size.Height), (image.Width, image.Height));
        // Turns a running index into x and y, so with width 40 index 45 is (5, 1). Fully opaque
        // pixels are kept because edge pixels are partly transparent.
        var solid = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => image.GetPixel(i % image.Width, i / image.Width))
            .Where(c => c.A == 1f)
            .ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(solid);
        Assert.All(solid, c => Assert.Equal(color, c));
    }

    [Fact]
    public void NonFontBytesAreRefused()
    {
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(new byte[64]));
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont([]));
        Assert.Throws<ArgumentOutOfRangeException>(() => font.Measure("A", 0));
    }

    private static string FontPath()
    {
        // Climbs until a parent holds the font under src; at the root Parent is null and the loop
        // ends in the exception, which fails the construction of the test class.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Blitz.Game", "content", "fonts", "VL-Gothic-Regular.ttf");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("The game's font was not found above the test folder.");
    }
}
