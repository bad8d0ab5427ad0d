namespace Blitz.RankingServer.Names;

/// <summary>The words a ranking name may not contain: a small built-in list, or one word per line of a file.</summary>
public static class RefusedWords
{
    public static IReadOnlyList<string> Default { get; } =
    [
        "fuck", "shit", "bitch", "cunt", "nigger", "faggot", "rape", "nazi", "hitler",
        "admin", "moderator",
        "死ね", "しね", "シネ", "殺す", "ころす", "コロス", "ちんこ", "チンコ", "まんこ", "マンコ", "うんこ", "ウンコ",
    ];

    /// <summary>Reads a list: one word per line, blank lines and lines starting with "#" skipped.</summary>
    public static IReadOnlyList<string> Load(string path) =>
        File.ReadLines(path)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .ToArray();
}
