/*
 * Lays out and rasterises text with StbTrueTypeSharp. Layout is the shared core: Measure reports
 * its box and Rasterize draws its glyphs into a CoverageMask, so both work from the same
 * placements. Render measures first, allocates a buffer of that size and hands the drawing to
 * Canvas. The vertical metrics are read once, in font units, and scaled on each call. After
 * Dispose, HasGlyph and whatever goes through Layout throw.
 */
using System.Text;
using StbTrueTypeSharp;

namespace Blitz.Engine.Art;

/// <summary>
/// A TrueType font rasterised on the CPU. Lines break at '\n'; the measured box holds both the
/// advance of every line and all the ink, so a glyph that overhangs its advance is not cut off.
/// </summary>
public sealed class TrueTypeFont : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly int ascent;
    private readonly int descent;
    private readonly int lineGap;
    private bool disposed;

    public TrueTypeFont(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StbTrueType.stbtt_fontinfo? parsed = null;
        // A TrueType file opens with a 12-byte header, so shorter data is turned down without
        // parsing. Parser exceptions caught below also leave parsed null, and both cases end in
        // the one InvalidDataException.
        if (data.Length >= 12)
        {
            try
            {
                parsed = StbTrueType.CreateFont(data, 0);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException)
            {
                parsed = null;
            }
        }

        info = parsed ?? throw new InvalidDataException($"The {data.Length} bytes given are not a TrueType font.");
        unsafe
        {
            int a, d, g;
            StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
            ascent = a;
            descent = d;
            lineGap = g;
        }
    }

    public static TrueTypeFont FromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return new TrueTypeFont(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            // Rethrown to add the path, with the first exception kept inside; file system errors
            // from the read pass through unchanged.
            throw new InvalidDataException($"Font file '{path}' is not a TrueType font.", e);
        }
    }

    /// <summary>Whether the font has a glyph of its own for the character (else it draws its "missing" box).</summary>
    public bool HasGlyph(int codepoint)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Glyph index 0 is the font's "missing" glyph.
        return StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;
    }

    public TextSize Measure(string text, float pixelSize)
    {
        var layout = Layout(text, pixelSize);
        return new TextSize(layout.Width, layout.Height, layout.Baseline);
    }

    /// <summary>The text in one colour on a transparent buffer of exactly the measured size.</summary>
    public PixelBuffer Render(string text, float pixelSize, Rgba color)
    {
        var size = Measure(text, pixelSize);
        // Empty text measures 0 wide, and PixelBuffer refuses a zero size.
        var buffer = new PixelBuffer(Math.Max(1, size.Width), Math.Max(1, size.Height));
        new Canvas(buffer).DrawText(this, text, 0, 0, pixelSize, color);
        return buffer;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            info.Dispose();
        }
    }

    /// <summary>Coverage of the text with the top-left of its box at (x, y), clipped to the canvas.</summary>
    internal CoverageMask Rasterize(string text, float pixelSize, float x, float y, int clipWidth, int clipHeight)
    {
        var layout = Layout(text, pixelSize);
        // Floor, not a cast, keeps the fraction in 0..1 for negative positions: x = -0.25 gives
        // origin -1 and fraction 0.75.
        var originX = (int)MathF.Floor(x);
        var originY = (int)MathF.Floor(y);
        var fracX = x - originX;
        var fracY = y - originY;
        var maskX = Math.Max(0, originX);
        var maskY = Math.Max(0, originY);
        // The extra column and row take ink that the fractional part of the position pushes past
        // the measured box.
        var mask = new CoverageMask(
            maskX,
            maskY,
            Math.Min(clipWidth, originX + layout.Width + 1) - maskX,
            Math.Min(clipHeight, originY + layout.Height + 1) - maskY);
        if (mask.Width == 0 || mask.Height == 0)
        {
            return mask;
        }

        // Shared by the glyphs and replaced only when one needs more room. Rows are packed w bytes
        // apart, so leftovers past w * h are not read.
        var scratch = Array.Empty<byte>();
        foreach (var glyph in layout.Glyphs)
        {
            var penX = glyph.PenX + layout.OffsetX + fracX;
            var penY = glyph.BaselineY + layout.OffsetY + fracY;
            // The whole part picks the pixel and the fraction goes to the rasteriser, so a pen at
            // 10.3 draws the glyph shifted 0.3 within pixel 10.
            var wholeX = (int)MathF.Floor(penX);
            var wholeY = (int)MathF.Floor(penY);
            var shiftX = penX - wholeX;
            var shiftY = penY - wholeY;
            unsafe
            {
                int x0, y0, x1, y1;
                StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(info, glyph.Index, layout.Scale, layout.Scale, shiftX, shiftY, &x0, &y0, &x1, &y1);
                int w = x1 - x0, h = y1 - y0;
                // A glyph without ink, such as a space, has an empty box; Layout has already
                // counted its advance.
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                if (scratch.Length < w * h)
                {
                    scratch = new byte[w * h];
                }

                fixed (byte* output = scratch)
                {
                    StbTrueType.stbtt_MakeGlyphBitmapSubpixel(info, output, w, h, w, layout.Scale, layout.Scale, shiftX, shiftY, glyph.Index);
                }

                // Moves the glyph box from canvas to mask coordinates. The result can be negative
                // when the text starts off the canvas, hence the unsigned range tests on row and
                // column.
                var left = originX + wholeX + x0 - mask.X;
                var top = originY + wholeY + y0 - mask.Y;
                for (var row = 0; row < h; row++)
                {
                    var my = top + row;
                    if ((uint)my >= (uint)mask.Height)
                    {
                        continue;
                    }

                    for (var column = 0; column < w; column++)
                    {
                        var mx = left + column;
                        var ink = scratch[(row * w) + column];
                        if (ink != 0 && (uint)mx < (uint)mask.Width)
                        {
                            var i = (my * mask.Width) + mx;
                            // Neighbouring glyphs may overlap, so their coverage adds up but stops
                            // at 1: 0.7 and 0.5 give 1.
                            mask.Values[i] = Math.Min(1, mask.Values[i] + (ink / 255f));
                        }
                    }
                }
            }
        }

        return mask;
    }

    /// <summary>
    /// Walks each line with a pen that moves by kerning and advance, recording where each glyph
    /// goes while growing a box around pens and ink. Glyph positions stay relative to the text
    /// origin; the returned offsets move them into the box.
    /// </summary>
    private TextLayout Layout(string text, float pixelSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!(pixelSize > 0) || !float.IsFinite(pixelSize))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelSize), $"A text size must be positive, not {pixelSize}.");
        }

        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, pixelSize);
        // Descent is normally negative, being below the baseline, so subtracting it adds to the
        // height.
        var lineHeight = (ascent - descent + lineGap) * scale;
        var glyphs = new List<PlacedGlyph>();
        float left = 0, top = 0, right = 0, bottom = 0;
        var lineIndex = 0;
        foreach (var line in text.Split('\n'))
        {
            // Rounded to put baselines on whole pixel rows. The line index is multiplied rather
            // than rounded steps added up, so errors do not build: ascent 15 and line height 18.4
            // give 15, 33 and 52.
            var baseline = MathF.Round((ascent * scale) + (lineIndex * lineHeight));
            bottom = Math.Max(bottom, baseline - (descent * scale));
            var pen = 0f;
            var previous = -1;
            // Trimming '\r' keeps Windows line ends from becoming a glyph, and runes make a
            // surrogate pair one character.
            foreach (var rune in line.TrimEnd('\r').EnumerateRunes())
            {
                var index = StbTrueType.stbtt_FindGlyphIndex(info, rune.Value);
                // Kerning needs a pair, and previous is -1 at the start of each line.
                if (previous >= 0)
                {
                    pen += StbTrueType.stbtt_GetGlyphKernAdvance(info, previous, index) * scale;
                }

                unsafe
                {
                    int advance, bearing, x0, y0, x1, y1;
                    StbTrueType.stbtt_GetGlyphHMetrics(info, index, &advance, &bearing);
                    // Measured at the pen's own fraction, since a sub-pixel shift can widen the
                    // ink box by a pixel; the whole part is added back below.
                    var shift = pen - MathF.Floor(pen);
                    StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(info, index, scale, scale, shift, 0, &x0, &y0, &x1, &y1);
                    if (x1 > x0 && y1 > y0)
                    {
                        left = Math.Min(left, MathF.Floor(pen) + x0);
                        right = Math.Max(right, MathF.Floor(pen) + x1);
                        top = Math.Min(top, baseline + y0);
                        bottom = Math.Max(bottom, baseline + y1);
                    }

                    glyphs.Add(new PlacedGlyph(index, pen, baseline));
                    pen += advance * scale;
                }

                previous = index;
            }

            // Counts the final advance, so trailing spaces widen the box although they have no
            // ink.
            right = Math.Max(right, pen);
            lineIndex++;
        }

        // left and top start at 0 and only decrease, so the offsets are whole and not negative:
        // ink reaching to -2 moves the text right by 2.
        var offsetX = -MathF.Floor(left);
        var offsetY = -MathF.Floor(top);
        return new TextLayout(
            glyphs,
            scale,
            offsetX,
            offsetY,
            (int)MathF.Ceiling(right + offsetX),
            (int)MathF.Ceiling(bottom + offsetY),
            (ascent * scale) + offsetY);
    }

    /// <summary>
    /// PenX is unrounded and, like BaselineY, excludes the layout offsets, which Rasterize adds.
    /// </summary>
    private readonly record struct PlacedGlyph(int Index, float PenX, float BaselineY);

    private sealed record TextLayout(List<PlacedGlyph> Glyphs, float Scale, float OffsetX, float OffsetY, int Width, int Height, float Baseline);
}
