namespace Blitz.Game.Menus.Controls;

/// <summary>
/// The marks a kana keyboard puts on the letter typed last: the voiced mark (か → が), the half-voiced mark
/// (は → ぱ) and the small form (つ → っ); pressed again, a mark comes off. The same for katakana.
/// </summary>
public static class KanaMarks
{
    public const char Voiced = '゛';
    public const char HalfVoiced = '゜';
    public const char Small = '小';

    private const string Plain = "かきくけこさしすせそたちつてとはひふへほう";
    private const string WithVoiced = "がぎぐげござじずぜぞだぢづでどばびぶべぼゔ";
    private const string PlainH = "はひふへほ";
    private const string VoicedH = "ばびぶべぼ";
    private const string HalfVoicedH = "ぱぴぷぺぽ";
    private const string Large = "あいうえおつやゆよわ";
    private const string SmallForms = "ぁぃぅぇぉっゃゅょゎ";

    // Katakana stand at the same places as hiragana, this far on.
    private const int KatakanaOffset = 'ア' - 'あ';

    public static bool IsMark(char key) => key is Voiced or HalfVoiced or Small;

    /// <summary>The letter with the mark put on or taken off; null when the mark has nothing to do with it.</summary>
    public static char? Apply(char mark, char letter)
    {
        var katakana = letter is >= 'ァ' and <= 'ヶ';
        var hiragana = katakana ? (char)(letter - KatakanaOffset) : letter;
        var marked = mark switch
        {
            Voiced => Swap(hiragana, Plain, WithVoiced) ?? Across(hiragana, HalfVoicedH, VoicedH),
            HalfVoiced => Swap(hiragana, PlainH, HalfVoicedH) ?? Across(hiragana, VoicedH, HalfVoicedH),
            Small => Swap(hiragana, Large, SmallForms),
            _ => null,
        };
        return marked is { } found && katakana ? (char)(found + KatakanaOffset) : marked;
    }

    private static char? Swap(char letter, string from, string to) => Across(letter, from, to) ?? Across(letter, to, from);

    private static char? Across(char letter, string from, string to) => from.IndexOf(letter, StringComparison.Ordinal) is var at and >= 0 ? to[at] : null;
}
