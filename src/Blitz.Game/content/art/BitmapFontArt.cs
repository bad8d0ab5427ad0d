using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The HUD's character sprites: the digits and ':' drawn from the game font with a gradient fill and a dark
/// outline, and the life icon. Every character shares one height trimmed to the ink, so a row lines up;
/// the digits also share one width, so a changing number does not shift, while ':' keeps its own narrow one.
/// </summary>
public static class BitmapFontArt
{
    public const string Digits = "0123456789";
    public const string Characters = Digits + ":";
    public const char LifeIcon = '★';

    private const float GlyphPixels = 88f;
    private const float OutlinePixels = 5f;
    private const int Margin = (int)OutlinePixels + 2;

    public static IReadOnlyDictionary<char, Sprite> Render(TrueTypeFont font)
    {
        var glyphs = Characters.ToDictionary(c => c, c => Outlined(font, c));
        var inks = glyphs.ToDictionary(g => g.Key, g => PixelCrop.InkBounds(g.Value));
        var top = inks.Values.Min(b => b.Y);
        var bottom = inks.Values.Max(b => b.Y + b.Height);
        var digitWidth = Digits.Max(c => inks[c].Width);

        var sprites = new Dictionary<char, Sprite>();
        foreach (var (character, glyph) in glyphs)
        {
            var ink = inks[character];
            var width = char.IsDigit(character) ? digitWidth : ink.Width;
            var left = ink.X - ((width - ink.Width) / 2);
            sprites[character] = ToSprite("Bitmap font " + character, PixelCrop.Region(glyph, left, top, width, bottom - top));
        }

        sprites[LifeIcon] = ToSprite("Bitmap font life", LifeShip());
        return sprites;
    }

    private static PixelBuffer Outlined(TrueTypeFont font, char character)
    {
        var text = character.ToString();
        if (!font.HasGlyph(character))
        {
            throw new InvalidOperationException($"The game font has no glyph for '{text}', which the HUD needs.");
        }

        var size = font.Measure(text, GlyphPixels);
        var buffer = new PixelBuffer(size.Width + (2 * Margin), size.Height + (2 * Margin));
        var fill = new LinearGradient(new Vector2(0, Margin + (size.Height * 0.2f)), new Vector2(0, Margin + size.Height), Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#A8D8FF"));
        new Engine.Art.Canvas(buffer).DrawText(font, text, Margin, Margin, GlyphPixels, fill);
        // The font's strokes are thin for a HUD; a rim of the fill's own colour thickens them first.
        var bold = Outline.Apply(buffer, Rgba.FromHex("#DDEEFF"), 1.5f);
        return Outline.Apply(bold, Rgba.FromHex("#0B1640"), OutlinePixels);
    }

    /// <summary>A small fighter, the same colours as the digits' rim and fill.</summary>
    private static PixelBuffer LifeShip()
    {
        const int size = 72;
        var buffer = new PixelBuffer(size, size);
        var canvas = new Engine.Art.Canvas(buffer);
        Vector2[] hull = Shapes.Mirrored(36f, [new(0f, 4f), new(7f, 28f), new(30f, 52f), new(29f, 62f), new(11f, 57f), new(6f, 66f)]);
        var body = new LinearGradient(new Vector2(0, 6), new Vector2(0, 64), Rgba.FromHex("#E8F8FF"), Rgba.FromHex("#4FB8FF"));
        canvas.FillPolygon(hull, body);
        canvas.FillEllipse(36f, 30f, 4f, 8f, Rgba.FromHex("#0B1640"));
        var rimmed = Outline.Apply(buffer.Padded(Margin), Rgba.FromHex("#0B1640"), 4f);
        return Glow.Apply(rimmed.Padded(4), Rgba.FromHex("#4FB8FF").WithAlpha(0.6f), 3f);
    }

    private static Sprite ToSprite(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels));
}
