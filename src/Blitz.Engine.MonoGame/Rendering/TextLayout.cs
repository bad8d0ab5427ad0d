namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// A text broken into lines that fit a width. Latin text breaks after spaces; Japanese and other
/// wide scripts may break between any two characters, as they are written.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines, float lineHeight)
    {
        Lines = lines;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    public float Height => Lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="measure"/> gives the width of a piece of it.</summary>
    public static TextLayout Build(string text, float maxWidth, bool wrap, float lineHeight, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        var paragraphStart = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = end < 0 ? text.Length : end;
            BreakParagraph(text, paragraphStart, paragraphEnd, wrap ? maxWidth : float.PositiveInfinity, measure, lines);
            if (end < 0)
            {
                break;
            }

            paragraphStart = end + 1;
        }

        return new TextLayout(lines, lineHeight);
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, Func<string, float> measure, List<TextLine> lines)
    {
        var lineStart = start;
        while (true)
        {
            var whole = text[lineStart..end];
            var wholeWidth = measure(whole);
            if (wholeWidth <= maxWidth || end - lineStart <= 1)
            {
                lines.Add(new TextLine(lineStart, whole, wholeWidth));
                return;
            }

            var breakAt = LastFittingBreak(text, lineStart, end, maxWidth, measure);
            var piece = text[lineStart..breakAt].TrimEnd(' ');
            lines.Add(new TextLine(lineStart, piece, measure(piece)));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= end)
            {
                return;
            }
        }
    }

    /// <summary>The furthest break whose line fits; a word longer than the width is cut where it overflows.</summary>
    private static int LastFittingBreak(string text, int start, int end, float maxWidth, Func<string, float> measure)
    {
        var lastBreak = -1;
        var lastFit = start + 1;
        for (var i = start + 1; i <= end; i++)
        {
            if (i < end && char.IsLowSurrogate(text[i]))
            {
                continue;
            }

            if (measure(text[start..i].TrimEnd(' ')) > maxWidth)
            {
                break;
            }

            lastFit = i;
            if (i < end && IsBreak(text, i))
            {
                lastBreak = i;
            }
        }

        return lastBreak > start ? lastBreak : lastFit;
    }

    private static bool IsBreak(string text, int index) =>
        text[index - 1] == ' ' || ((IsWide(text[index]) || IsWide(text[index - 1])) && !StaysWithPrevious(text[index]));

    private static bool IsWide(char c) => c >= '\u2E80' && !char.IsSurrogate(c);

    /// <summary>Marks that never start a line in Japanese.</summary>
    private static bool StaysWithPrevious(char c) => "、。，．・：；？！ー）」』】〉》…".Contains(c);
}
