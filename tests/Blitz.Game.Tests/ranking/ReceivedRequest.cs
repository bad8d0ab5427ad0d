using System.Net;

namespace Blitz.Game.Tests.Ranking;

/// <summary>What a loopback server was sent.</summary>
public sealed record ReceivedRequest(string Method, string Path, string? ContentType, string Body)
{
    /// <summary>The form fields of an urlencoded body, decoded, in the order they were sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormFields() =>
        Body.Length == 0
            ? []
            : Body.Split('&')
                .Select(field => field.Split('=', 2))
                .Select(pair => KeyValuePair.Create(WebUtility.UrlDecode(pair[0]), WebUtility.UrlDecode(pair[1])))
                .ToList();
}
