/*
 * Checks which player names NameScreening accepts and how RefusedWords reads its list from a file.
 */
using Blitz.RankingServer.Names;

namespace Blitz.RankingServer.Tests;

public class NameScreeningTests
{
    /// <summary>
    /// The words mix full width, half width and letter case on purpose: "ｶｽ" must also refuse "カス",
    /// and "Bad" must refuse "xBADx".
    /// </summary>
    private readonly NameScreening screening = new(["シネ", "Bad", "ｶｽ"]);

    /// <summary>
    /// The rows 0312345678 and 0012345678 differ only in the second digit, yet just the first is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("プレイヤー_01", true)]
    [InlineData("やった！？", true)]
    [InlineData("ｶﾀｶﾅ", true)]
    [InlineData("波〜～", true)]
    [InlineData("", false)]
    [InlineData("\u3000", false)]
    [InlineData("a b", false)]
    [InlineData("ab.", false)]
    [InlineData("Ｔｏｍ", false)]
    [InlineData("tel09012345678", false)]
    [InlineData("0312345678", false)]
    [InlineData("0012345678", true)]
    [InlineData("シネ", false)]
    [InlineData("ｼﾈ", false)]
    [InlineData("xBADx", false)]
    [InlineData("カス", false)]
    [InlineData("バド", true)]
    public void Names_pass_the_device_rules_and_contain_no_refused_word_in_any_width_or_case(string name, bool acceptable)
    {
        Assert.Equal(acceptable, screening.IsAcceptable(name));
    }

    [Fact]
    public void A_word_list_file_skips_blank_and_comment_lines()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Spaces around a word are trimmed, and the words keep their order in the file.
            File.WriteAllLines(file, ["# refused", "", "  ダメ  ", "nope"]);

            Assert.Equal(["ダメ", "nope"], RefusedWords.Load(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
