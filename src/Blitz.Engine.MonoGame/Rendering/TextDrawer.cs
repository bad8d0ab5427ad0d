/*
 * Turns a label into positioned lines and draws them into a sprite batch that the caller has
 * already begun. Draw rounds the font size, fetches or builds the line layout, aligns the block in
 * its rectangle, then draws the lines one by one and the caret last. A caret index of 0 or more
 * marks the label as being edited, which may also shift a long single line sideways. Line layouts
 * are cached per label, so measuring is repeated only when an input of the layout changes.
 */
using System.Runtime.CompilerServices;
using Blitz.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Text labels through FontStashSharp: glyphs rasterised at the exact pixel size the canvas scale
/// gives, placed on whole pixels so they stay crisp. Layouts are kept until the text or its size changes.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    private readonly FontSystem fonts;
    /// <summary>
    /// Keyed weakly by the label object, so a cached layout does not keep a discarded label alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, CachedLayout> layouts = new();
    private readonly Texture2D white;

    /// <param name="white">A plain white texture the caret is drawn with.</param>
    public TextDrawer(byte[] fontBytes, Texture2D white)
    {
        this.white = white;
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        fonts.AddFont(fontBytes);
    }

    /// <summary>Draws a label inside its screen rectangle (view pixels, y down), over a blurred copy in the glow colour when given.</summary>
    public void Draw(SpriteBatch batch, Text text, ViewRect rect, float pixelSize, Microsoft.Xna.Framework.Color color, int caretIndex = -1, Microsoft.Xna.Framework.Color? glow = null)
    {
        // A whole size of at least 1, so tiny or zero scales still ask for a valid font and small
        // changes of scale reuse the same layout.
        var size = Math.Max(1, (int)MathF.Round(pixelSize));
        var font = fonts.GetFont(size);
        var layout = LayoutOf(text, font, size, rect.Width);
        var top = rect.Y + ((rect.Height - layout.Height) * text.Alignment.FractionFromTop());
        var across = text.Alignment.HorizontalFraction();
        // Only X moves. The width stays that of the box, so the lines and the caret below are
        // aligned by the same sum and shift together.
        rect = rect with { X = rect.X + CaretFollow(font, layout, rect, across, caretIndex) };
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var position = new XnaVector2(MathF.Round(rect.X + ((rect.Width - line.Width) * across)), MathF.Round(top + (i * layout.LineHeight)));
            if (line.Content.Length > 0)
            {
                if (glow is { } glowColor)
                {
                    // Integer division: size 40 blurs by 5 pixels, size 12 by the minimum of 2.
                    // The glow goes into the batch before the sharp text, which then lies over it.
                    var blur = Math.Max(2, size / 8);
                    font.DrawText(batch, line.Content, position - new XnaVector2(blur, blur), glowColor, effect: FontSystemEffect.Blurry, effectAmount: blur);
                }

                font.DrawText(batch, line.Content, position, color);
            }
        }

        if (caretIndex >= 0)
        {
            DrawCaret(batch, font, layout, rect, top, across, caretIndex, color, size);
        }
    }

    public void Dispose() => fonts.Dispose();

    // A line of an edited field longer than its box slides left so the caret stays in view; its mask cuts the rest.
    private static float CaretFollow(SpriteFontBase font, TextLayout layout, ViewRect rect, float across, int caretIndex)
    {
        if (caretIndex < 0 || layout.Lines.Count != 1 || layout.Lines[0].Width <= rect.Width)
        {
            return 0f;
        }

        var line = layout.Lines[0];
        var before = Math.Clamp(caretIndex - line.Start, 0, line.Content.Length);
        // Caret position relative to the box's left edge, before any slide; negative when
        // alignment pushes the line's start out on the left.
        var caretX = ((rect.Width - line.Width) * across) + (before == 0 ? 0f : font.MeasureString(line.Content[..before]).X);
        var room = rect.Width - 2f;
        // With a box of 100 and a left-aligned line of 150, a caret at 150 exceeds the room of 98
        // and gives -52, landing it at 98. A right-aligned line starts at -50, so a caret at its
        // start gives +50. In between the result is 0. The 2 pixels held back leave space for the
        // caret itself.
        return caretX > room ? room - caretX : Math.Max(0f, -caretX);
    }

    private TextLayout LayoutOf(Text text, SpriteFontBase font, int size, float width)
    {
        var content = text.Content;
        // Content is compared by reference, which is cheap; an equal string in another instance
        // merely causes a rebuild. A new input to the layout must be added to this test and to the
        // record, or stale lines would be drawn.
        if (layouts.TryGetValue(text, out var cached)
            && ReferenceEquals(cached.Content, content) && cached.Size == size && cached.Width == width && cached.Wrap == text.Wrap)
        {
            return cached.Layout;
        }

        var layout = TextLayout.Build(content, width, text.Wrap, font.LineHeight, piece => piece.Length == 0 ? 0f : font.MeasureString(piece).X);
        layouts.AddOrUpdate(text, new CachedLayout(content, size, width, text.Wrap, layout));
        return layout;
    }

    private void DrawCaret(SpriteBatch batch, SpriteFontBase font, TextLayout layout, ViewRect rect, float top, float across, int caretIndex, Microsoft.Xna.Framework.Color color, int size)
    {
        var lineIndex = 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            // Starts ascend, so the last match wins: in "ab\ncd" the lines start at 0 and 3, so
            // caret 2 sits after "ab" and caret 3 before "cd".
            if (layout.Lines[i].Start <= caretIndex)
            {
                lineIndex = i;
            }
        }

        float x;
        if (layout.Lines.Count == 0)
        {
            x = rect.X + (rect.Width * across);
        }
        else
        {
            var line = layout.Lines[lineIndex];
            // A caret among spaces trimmed at a wrap has no character on the line, so it is held
            // at the end of the visible content.
            var before = Math.Clamp(caretIndex - line.Start, 0, line.Content.Length);
            x = rect.X + ((rect.Width - line.Width) * across) + (before == 0 ? 0f : font.MeasureString(line.Content[..before]).X);
        }

        var thickness = Math.Max(1f, MathF.Round(size / 16f));
        var y = MathF.Round(top + (lineIndex * layout.LineHeight));
        // Dividing by the texture's own size makes the quad exactly thickness by line height,
        // whatever the size of the white texture.
        var scale = new XnaVector2(thickness / white.Width, layout.LineHeight / white.Height);
        batch.Draw(white, new XnaVector2(MathF.Round(x), y), null, color, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }

    private sealed record CachedLayout(string Content, int Size, float Width, bool Wrap, TextLayout Layout);
}
