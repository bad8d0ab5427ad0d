using Blitz.Engine.Rendering;

namespace Blitz.Engine.UI;

/// <summary>A text label; the backend lays out and draws the glyphs. Pointers pass through unless asked.</summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int fontSize = 40;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Pixel height in reference units.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            fontSize = value;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>A soft glow drawn under the letters; fully clear for none.</summary>
    public Color GlowColor { get; set; } = Color.Clear;
}
