/*
 * Covers LTSV text, tab-separated label:value fields, in both directions between string and
 * dictionary.
 */
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

public class LTSVTests
{
    /// <summary>
    /// Only the first colon divides a field, so a URL keeps its own. Fields without a colon and
    /// empty ones are dropped, an empty value or label is kept, and the last of a repeated label
    /// wins.
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "", [] },
        { "spot:3", ["spot=3"] },
        { "spot:3\turl:https://example.org:8080/x", ["spot=3", "url=https://example.org:8080/x"] },
        { "spot:3\tnocolon\t\tmessage:", ["spot=3", "message="] },
        { "spot:1\tspot:2", ["spot=2"] },
        { ":empty label", ["=empty label"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ATextIsReadIntoItsFieldsByTheFirstColonOfEach(string text, string[] fields)
    {
        var read = LTSV.toDictionary(text);

        Assert.Equal(fields, read.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void FieldsAreWrittenInTheDictionarysOrderAndReadBackTheSame()
    {
        var fields = new Dictionary<string, string> { ["spot"] = "3", ["zone"] = "a:b", ["empty"] = "" };

        var text = LTSV.fromDictionary(fields);

        Assert.Equal("spot:3\tzone:a:b\tempty:", text);
        // The value "a:b" survives the round trip because reading stops at the first colon.
        Assert.Equal(fields, LTSV.toDictionary(text));
        Assert.Equal("", LTSV.fromDictionary(new Dictionary<string, string>()));
    }

    [Fact]
    public void AnAbsentTextIsAnError() =>
        Assert.Throws<ArgumentNullException>(() => LTSV.toDictionary(null!));
}
