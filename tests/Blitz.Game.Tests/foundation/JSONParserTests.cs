/*
 * Checks how JSONParser fills a record's public fields from JSON text: names match exactly, absent
 * members keep the field's initial value, unknown members are ignored, and unsuitable text throws
 * JsonException.
 */
using System.Text.Json;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class JSONParserTests
{
    public sealed class RankRecord : JSONParser<RankRecord>
    {
        /// <summary>
        /// The initial values differ from 0 and null, so a test can tell a field that was left
        /// alone from one that was reset.
        /// </summary>
        public int rank = -1;
        public string name = "unnamed";
        public long score;
    }

    [Fact]
    public void MembersFillFieldsOfTheSameNameMissingOnesKeepDefaultsAndUnknownOnesAreIgnored()
    {
        var record = RankRecord.CreateFromJSON("""{"rank": 3, "score": 12000, "extra": {"nested": [1, 2]}}""");

        Assert.Equal(3, record.rank);
        Assert.Equal(12000, record.score);
        Assert.Equal("unnamed", record.name);
    }

    [Fact]
    public void NamesMustMatchExactly()
    {
        var record = RankRecord.CreateFromJSON("""{"Rank": 3, "NAME": "x"}""");

        Assert.Equal(-1, record.rank);
        Assert.Equal("unnamed", record.name);
    }

    /// <summary>
    /// The three cases are a valid null literal, text cut off in the middle, and a member whose
    /// type does not fit its field.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"rank\": ")]
    [InlineData("{\"rank\": \"three\"}")]
    public void TextThatIsNoFittingObjectIsAClearError(string json) =>
        Assert.Throws<JsonException>(() => RankRecord.CreateFromJSON(json));
}
