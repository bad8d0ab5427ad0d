/*
 * Checks that JsonRecord maps JSON to public fields by exact name, keeps a field's initial value
 * when the text leaves it out, and turns unusable text into a FormatException that names the
 * record type.
 */
using Blitz.Engine.Json;

namespace Blitz.Engine.Tests.Json;

public class JsonRecordTests
{
    /// <summary>
    /// The name and score start at values other than null and 0, so a field left untouched can be
    /// told from one that was cleared.
    /// </summary>
    public sealed class RankEntry
    {
        public int rank;
        public string name = "nobody";
        public int score = -1;
    }

    public sealed class RankingAnswer
    {
        public bool result;
        public int count = 7;
        public List<RankEntry> ranking = new();
    }

    [Fact]
    public void MissingFieldsKeepTheirDefaultsAndExtraOnesAreIgnored()
    {
        var answer = JsonRecord.FromJson<RankingAnswer>(
            """{"result":true,"unknown":{"deep":[1,2]},"ranking":[{"rank":1,"name":"AAA","score":900,"extra":"x"},{"rank":2}]}""");

        Assert.True(answer.result);
        Assert.Equal(7, answer.count);
        Assert.Equal(2, answer.ranking.Count);
        Assert.Equal(("AAA", 900), (answer.ranking[0].name, answer.ranking[0].score));
        Assert.Equal(("nobody", -1), (answer.ranking[1].name, answer.ranking[1].score));
    }

    [Fact]
    public void NamesAreWrittenAndMatchedExactlyAsTheFieldsAreNamed()
    {
        var json = JsonRecord.ToJson(new RankEntry { rank = 3, name = "名前", score = 10 });
        // Rank and NAME differ from the fields only in case, so they count as unknown and the
        // initial values stay.
        var differentCase = JsonRecord.FromJson<RankEntry>("""{"Rank":5,"NAME":"x"}""");

        Assert.Equal(3, JsonRecord.FromJson<RankEntry>(json).rank);
        Assert.Contains("\"rank\":3", json);
        Assert.Equal("名前", JsonRecord.FromJson<RankEntry>(json).name);
        Assert.Equal((0, "nobody"), (differentCase.rank, differentCase.name));
    }

    /// <summary>
    /// The last row is valid JSON, yet it gives no record; it must fail rather than return null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"rank\":")]
    [InlineData("{\"rank\":\"first\"}")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("null")]
    public void TextThatIsNoRecordIsAFormatError(string json)
    {
        var error = Assert.Throws<FormatException>(() => JsonRecord.FromJson<RankEntry>(json));
        Assert.Contains(nameof(RankEntry), error.Message);
    }
}
