using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Art;

/// <summary>
/// The HUD's character sprites: the digits, ':' and the life icon, drawn from the game font with an
/// outline, each on a cell of one height so a row of them lines up.
/// </summary>
public static class BitmapFontArt
{
    public const string Characters = "0123456789:";
    public const char LifeIcon = '★';

    private const float GlyphPixels = 72f;
    private const float OutlinePixels = 4f;

    public static IReadOnlyDictionary<char, Sprite> Render(TrueTypeFont font)
    {
        var sprites = new Dictionary<char, Sprite>();
        foreach (var character in Characters)
        {
            sprites[character] = RenderGlyph(font, character, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#1B2A6B"));
        }

        sprites[LifeIcon] = RenderGlyph(font, LifeIcon, Rgba.FromHex("#FFD84A"), Rgba.FromHex("#7A3B00"));
        return sprites;
    }

    private static Sprite RenderGlyph(TrueTypeFont font, char character, Rgba fill, Rgba rim)
    {
        var text = character.ToString();
        if (!font.HasGlyph(character))
        {
            throw new InvalidOperationException($"The game font has no glyph for '{text}', which the HUD needs.");
        }

        var glyph = font.Render(text, GlyphPixels, fill);
        var outlined = Outline.Apply(glyph.Padded((int)OutlinePixels + 1), rim, OutlinePixels);
        var name = "Bitmap font " + text;
        return new Sprite(name, new Texture(name, outlined));
    }
}
