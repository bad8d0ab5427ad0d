/*
 * Checks how the ranking server's JSON answers turn into records and back: fields are matched by
 * name, unknown ones are skipped, and absent ones read as zero, an empty string or an empty list.
 * The tests feed literal JSON straight to the records, so no server or world is involved.
 */
using Blitz.Engine.Json;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class RankingRecordsTests
{
    [Fact]
    public void ServerAnswersFillTheRecordsByFieldName()
    {
        // The second row lacks user_rank and carries an unknown field; it must still parse, with
        // rank 0 and "extra" dropped.
        var page = JsonRecord.FromJson<RankingDatas>(
            """{"ranking":[{"user_rank":7,"user_score":900,"user_name":"ブリッツ"},{"user_score":800,"user_name":"b","extra":1}]}""");

        Assert.Equal(
            [new RankingData { user_rank = 7, user_score = 900, user_name = "ブリッツ" }, new RankingData { user_score = 800, user_name = "b" }],
            page.ranking);
        Assert.Equal(1000, JsonRecord.FromJson<RankingCount>("""{"count":1000}""").count);
        // 2147483647 is int.MaxValue, so the largest score an int can hold must come through
        // without overflow.
        var myRank = MyRankJSONData.CreateFromJSON("""{"rank":3,"score":2147483647}""");
        Assert.Equal((3, int.MaxValue), (myRank.rank, myRank.score));
        Assert.Equal(2, RegistJSONData.CreateFromJSON("""{"result":2}""").result);
    }

    [Fact]
    public void MissingFieldsReadAsZeroOrEmpty()
    {
        Assert.Empty(JsonRecord.FromJson<RankingDatas>("{}").ranking);
        Assert.Equal(new RankingData(), JsonRecord.FromJson<RankingData>("{}"));
        Assert.Equal(string.Empty, JsonRecord.FromJson<RankingData>("""{"user_rank":1}""").user_name);
        Assert.Equal(0, JsonRecord.FromJson<RankingCount>("""{"total":5}""").count);
        Assert.Equal((0, 0), (MyRankJSONData.CreateFromJSON("{}").rank, MyRankJSONData.CreateFromJSON("{}").score));
        Assert.Equal(0, RegistJSONData.CreateFromJSON("{}").result);
    }

    [Fact]
    public void APageWrittenOutReadsBackEqual()
    {
        var page = new RankingDatas { ranking = [new RankingData { user_rank = 1, user_score = 10, user_name = "a" }] };

        var readBack = JsonRecord.FromJson<RankingDatas>(JsonRecord.ToJson(page));

        // The rows are compared one by one by value, since reading back makes new instances.
        Assert.Equal(page.ranking, readBack.ranking);
    }
}
