namespace Blitz.Game.Menus.Controls;

/// <summary>
/// One page of the pad's keyboard: its tab's caption and its letters, ten a row. Kana pages go by the syllabary's
/// columns (あかさたな… across, あいうえお down) and end in the marks put on the letter typed last.
/// </summary>
public sealed record PadKeyboardPage(string Name, string Tab, string Letters)
{
    public const int Columns = 10;

    // Only what a name may hold: the full-width ！ and ？, not the ASCII ones.
    public static readonly PadKeyboardPage Latin = new("Latin", "ABC", "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_ー！？");

    public static readonly PadKeyboardPage Lower = new("Lower", "abc", "abcdefghijklmnopqrstuvwxyz0123456789_ー！？");

    public static readonly PadKeyboardPage Hiragana = new("Hiragana", "かな", "あかさたなはまやらわいきしちにひみゆりをうくすつぬふむよるんえけせてねへめ゛れーおこそとのほも゜ろ小");

    public static readonly PadKeyboardPage Katakana = new("Katakana", "カナ", "アカサタナハマヤラワイキシチニヒミユリヲウクスツヌフムヨルンエケセテネヘメ゛レーオコソトノホモ゜ロ小");

    public static readonly IReadOnlyList<PadKeyboardPage> All = [Latin, Lower, Hiragana, Katakana];

    public int Index => All.ToList().IndexOf(this);

    public int Rows => (Letters.Length + Columns - 1) / Columns;
}
