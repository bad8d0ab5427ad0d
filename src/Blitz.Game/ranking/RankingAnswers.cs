using System.Text.Json;
using Blitz.Engine;
using Blitz.Engine.Json;

namespace Blitz.Game.Ranking;

/// <summary>
/// Reads the bodies of successful answers. A body that is not the endpoint's record (a proxy's HTML page,
/// a broken or hostile server) is logged and counts as a failed answer, so no screen acts on it.
/// </summary>
public static class RankingAnswers
{
    public const string UnreadableMessage = "The ranking server's answer could not be read: ";

    private const string ResultField = nameof(RegistJSONData.result);

    public static RegistJSONData? Regist(string? body) => Read(body, RegistWithResult);

    public static MyRankJSONData? MyRank(string? body) => Read(body, MyRankJSONData.CreateFromJSON);

    public static RankingCount? Count(string? body) => Read(body, JsonRecord.FromJson<RankingCount>);

    /// <summary>A page without its array or with an empty slot in it is not a page; a missing name reads as empty.</summary>
    public static RankingDatas? Page(string? body)
    {
        var page = Read(body, JsonRecord.FromJson<RankingDatas>);
        if (page is null)
        {
            return null;
        }

        if (page.ranking is null || Array.IndexOf(page.ranking, null) >= 0)
        {
            World.Current?.Log.Warning(UnreadableMessage + "the page has no list of entries");
            return null;
        }

        foreach (var entry in page.ranking)
        {
            entry.user_name ??= string.Empty;
        }

        return page;
    }

    // A missing field reads as 0, which means "registered": without this an empty answer would delete a pending score.
    private static RegistJSONData RegistWithResult(string body)
    {
        using (var document = JsonDocument.Parse(body))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ResultField, out _))
            {
                throw new JsonException("the answer has no result");
            }
        }

        return RegistJSONData.CreateFromJSON(body);
    }

    private static T? Read<T>(string? body, Func<string, T> parse)
        where T : class
    {
        if (body is null)
        {
            World.Current?.Log.Warning(UnreadableMessage + "the answer has no body");
            return null;
        }

        try
        {
            return parse(body);
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException)
        {
            World.Current?.Log.Warning(UnreadableMessage + e.Message);
            return null;
        }
    }
}
