/*
 * Pins down which text AdSettings accepts as an identifier, and that its constructor names the
 * value it refuses. Spaces, control characters, non-ASCII text and the empty string fail.
 */
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

public class AdSettingsTests
{
    [Theory]
    [InlineData("ca-app-pub-3940256099942544/6300978111", true)]
    [InlineData("house.media_1~a:b", true)]
    [InlineData("", false)]
    [InlineData("two words", false)]
    [InlineData("tab\there", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("広告", false)]
    public void AnIdentifierTravelsToTheJavaSideAndTheLogAsItIs(string text, bool accepted)
    {
        Assert.Equal(accepted, AdSettings.IsIdentifier(text));
        // One character over the limit, all of them otherwise allowed, so only the length can be
        // the reason.
        Assert.False(AdSettings.IsIdentifier(new string('a', AdSettings.LongestIdentifier + 1)));
    }

    [Fact]
    public void BadValuesAreRefusedWithTheirName()
    {
        Assert.Contains("media identifier", Assert.Throws<ArgumentException>(() => new AdSettings("a b", 1, 2, 3, "unit")).Message);
        Assert.Contains("ad unit", Assert.Throws<ArgumentException>(() => new AdSettings("media", 1, 2, 3, "")).Message);
        // A spot of 0 is out of range, and the exception carries the constructor's parameter name.
        Assert.Equal("videoRewardSpot", Assert.Throws<ArgumentOutOfRangeException>(() => new AdSettings("media", 1, 2, 0, "unit")).ParamName);
    }
}
