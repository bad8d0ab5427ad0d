using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ranking;

/// <summary>
/// Keeps a one-line label inside its rectangle by drawing a long text smaller, down to a floor, rather than
/// letting it run out: player names go from 3 to 32 characters, kana and letters alike.
/// </summary>
public sealed class FitTextWidthBehaviour : Component
{
    // Ems per character of the game's font: full-width scripts take a whole em, the rest about half.
    private const float WideEm = 1f;
    private const float NarrowEm = 0.56f;

    public Text? _text;
    public int _fontSize = 40;
    public int _minimumFontSize = 22;

    private string? fitted;

    protected override void LateUpdate()
    {
        if (_text is null || _text.Content == fitted)
        {
            return;
        }

        fitted = _text.Content;
        var room = _text.RectTransform.Size.X;
        var em = EmWidth(fitted);
        var size = em > 0f ? (int)(room / em) : _fontSize;
        _text.FontSize = Math.Clamp(size, _minimumFontSize, _fontSize);
    }

    private static float EmWidth(string text)
    {
        var width = 0f;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            width += IsWide(((string)elements.Current)[0]) ? WideEm : NarrowEm;
        }

        return width;
    }

    // CJK, kana, full-width forms and the like; half-width katakana (U+FF61-U+FF9F) is narrow.
    private static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');
}
