/*
 * Checks line breaking, line starts and heights with a made-up measure, so the results depend on
 * no font.
 */
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Desktop.Tests.Backend;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string piece) => piece.Length * 10f;

    /// <summary>
    /// At width 100 ten characters fit: "play a sound" needs twelve, so the line ends at the space,
    /// which is dropped. A word too long for a line is cut anywhere. The full stop 。 may not start
    /// a line, so は moves down with it.
    /// </summary>
    [Theory]
    [InlineData("play a sound now", 100f, new[] { "play a", "sound now" })]
    [InlineData("extraordinarily", 60f, new[] { "extrao", "rdinar", "ily" })]
    [InlineData("名前を入力してください", 50f, new[] { "名前を入力", "してくださ", "い" })]
    [InlineData("こんにちは。さようなら", 50f, new[] { "こんにち", "は。さよう", "なら" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    public void LinesBreakWhereTheScriptAllows(string text, float width, string[] lines)
    {
        var layout = TextLayout.Build(text, width, wrap: true, lineHeight: 12f, Measure);

        Assert.Equal(lines, layout.Lines.Select(l => l.Content));
        Assert.Equal(lines.Length * 12f, layout.Height);
    }

    [Fact]
    public void LinesKnowWhereTheyStartSoTheCaretFindsItsLine()
    {
        var layout = TextLayout.Build("ab cd\nef", 30f, wrap: true, lineHeight: 12f, Measure);

        // Starts count characters of the whole text, with the dropped space at 2 and the newline
        // at 5 included, while widths leave both out.
        Assert.Equal(new[] { (0, 20f), (3, 20f), (6, 20f) }, layout.Lines.Select(l => (l.Start, l.Width)));
    }

    [Fact]
    public void WithoutWrappingALineRunsPastTheWidth() =>
        Assert.Equal(new[] { "a long line" }, TextLayout.Build("a long line", 20f, wrap: false, lineHeight: 12f, Measure).Lines.Select(l => l.Content));
}
