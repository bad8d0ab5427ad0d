/*
 * Checks that StringUtility treats null, empty text and text made only of space, ideographic
 * space, tab, line feed and carriage return as blank.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class StringUtilityTests
{
    /// <summary>
    /// No-break space, vertical tab, form feed and em space are white space to .NET's own check,
    /// but count as content here.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" \u3000\t\n\r", true)]
    [InlineData("\u3000\u3000", true)]
    [InlineData("\u00A0", false)]
    [InlineData("\v", false)]
    [InlineData("\f", false)]
    [InlineData("\u2003", false)]
    [InlineData("  a  ", false)]
    public void Text_is_blank_only_when_made_of_the_five_blank_characters(string? text, bool blank)
    {
        Assert.Equal(blank, StringUtility.IsNullOrWhiteSpace(text));
    }
}
