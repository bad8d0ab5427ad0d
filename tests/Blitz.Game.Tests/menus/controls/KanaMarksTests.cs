/*
 * Checks that KanaMarks.Apply puts a mark on a kana letter, takes it off again, or gives null when
 * there is no such form. The last test checks that the pages of the pad's keyboard offer only
 * characters the font can draw and the name validation keeps.
 */
using Blitz.Game.Content.Art;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class KanaMarksTests
{
    /// <summary>
    /// The same mark twice gives the letter back: か becomes が, then か. A letter with the other mark
    /// changes over: ぱ with ゛ becomes ば.
    /// </summary>
    [Theory]
    [InlineData('゛', 'か', 'が')]
    [InlineData('゛', 'が', 'か')]
    [InlineData('゛', 'と', 'ど')]
    [InlineData('゛', 'ぱ', 'ば')]
    [InlineData('゜', 'ほ', 'ぽ')]
    [InlineData('゜', 'ぽ', 'ほ')]
    [InlineData('゜', 'ば', 'ぱ')]
    [InlineData('小', 'よ', 'ょ')]
    [InlineData('小', 'ぁ', 'あ')]
    [InlineData('゛', 'ウ', 'ヴ')]
    [InlineData('゛', 'ヴ', 'ウ')]
    [InlineData('小', 'ツ', 'ッ')]
    [InlineData('゜', 'ヘ', 'ペ')]
    public void AMarkGoesOnTheLetterOrComesOffIt(char mark, char letter, char marked) => Assert.Equal(marked, KanaMarks.Apply(mark, letter));

    /// <summary>
    /// Null, and not the unchanged letter, tells the caller that nothing was applied.
    /// </summary>
    [Theory]
    [InlineData('゛', 'あ')]
    [InlineData('゜', 'か')]
    [InlineData('小', 'ん')]
    [InlineData('゛', 'ー')]
    [InlineData('゛', 'A')]
    [InlineData('小', 'ヲ')]
    public void AMarkThatHasNoFormOfTheLetterLeavesIt(char mark, char letter) => Assert.Null(KanaMarks.Apply(mark, letter));

    [Fact]
    public void EveryKeyOfThePadsKeyboardCanBeDrawnAndTypesOnlyWhatANameKeepsAlsoOnceMarked()
    {
        using var font = GameFont.Load();
        Assert.DoesNotContain(PadKeyboardPage.All.SelectMany(p => p.Tab + p.Letters), c => !font.HasGlyph(c));
        foreach (var page in PadKeyboardPage.All)
        {
            // Mark keys are left out, as they change a letter instead of typing one.
            var letters = page.Letters.Where(c => !KanaMarks.IsMark(c)).ToList();
            Assert.Equal(string.Concat(letters), Blitz.Game.Foundation.ValidationCheck.ApplyValidation(string.Concat(letters)));
            // Each letter is tried with all three marks, and OfType drops the nulls: ん with 小 adds
            // nothing.
            var marked = letters.SelectMany(c => new[] { KanaMarks.Voiced, KanaMarks.HalfVoiced, KanaMarks.Small }.Select(m => KanaMarks.Apply(m, c))).OfType<char>();
            Assert.Equal(string.Concat(marked), Blitz.Game.Foundation.ValidationCheck.ApplyValidation(string.Concat(marked)));
        }
    }
}
