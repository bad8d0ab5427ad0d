/*
 * Checks three text rules: ApplyValidation strips characters that are not allowed,
 * CheckValidationString reports whether any are present, and CheckTelePhoneNumber looks for
 * something like a telephone number.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class ValidationCheckTests
{
    /// <summary>
    /// Full-width letters and digits are dropped while half-width katakana stay. The emoji
    /// disappears whole, with no half of its surrogate pair left behind.
    /// </summary>
    [Theory]
    [InlineData("abc 123", "abc123")]
    [InlineData("たなか・タロウ", "たなかタロウ")]
    [InlineData("Ｔｏｍ", "")]
    [InlineData("ｶﾀｶﾅ", "ｶﾀｶﾅ")]
    [InlineData("漢字〜～_ー！？", "漢字〜～_ー！？")]
    [InlineData("a😀b", "ab")]
    [InlineData("x!?.-@y", "xy")]
    [InlineData("１２３abc", "abc")]
    [InlineData("ぁゖァヺ", "ぁゖァヺ")]
    [InlineData("ゝヽヾ", "")]
    public void ApplyValidation_keeps_only_allowed_characters_in_order(string input, string expected)
    {
        Assert.Equal(expected, ValidationCheck.ApplyValidation(input));
    }

    /// <summary>
    /// True means invalid, so empty text passes. Kanji are accepted up to U+9FCF; U+9FD0 and kanji
    /// written as surrogate pairs are rejected.
    /// </summary>
    [Theory]
    [InlineData("プレイヤー_01", false)]
    [InlineData("", false)]
    [InlineData("a b", true)]
    [InlineData("名前\u3000", true)]
    [InlineData("ab\u30FB", true)]
    [InlineData("鿏", false)]
    [InlineData("\u9FD0", true)]
    [InlineData("\uD842\uDFB7", true)]
    public void CheckValidationString_is_true_when_a_character_is_not_allowed(string input, bool invalid)
    {
        Assert.Equal(invalid, ValidationCheck.CheckValidationString(input));
    }

    /// <summary>
    /// A match needs an ASCII zero, a following digit other than zero, and at least ten digits in a
    /// row. In "990123456789" the run starting at the zero has exactly ten. Arabic-Indic digits
    /// count in the tail but not as the leading zero, and hyphens break the run.
    /// </summary>
    [Theory]
    [InlineData("09012345678", true)]
    [InlineData("0312345678", true)]
    [InlineData("0012345678", false)]
    [InlineData("012345678", false)]
    [InlineData("name0901234567x", true)]
    [InlineData("990123456789", true)]
    [InlineData("03١٢٣٤٥٦٧٨", true)]
    [InlineData("٠٣12345678", false)]
    [InlineData("03-1234-5678", false)]
    [InlineData("", false)]
    public void CheckTelePhoneNumber_finds_a_zero_led_ten_digit_run_anywhere(string input, bool looksLikeNumber)
    {
        Assert.Equal(looksLikeNumber, ValidationCheck.CheckTelePhoneNumber(input));
    }
}
