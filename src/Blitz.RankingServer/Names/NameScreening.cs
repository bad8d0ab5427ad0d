using System.Globalization;
using System.Text;
using Blitz.Game.Foundation;

namespace Blitz.RankingServer.Names;

/// <summary>Decides whether a name may stand on the public ranking: the device's rules plus refused words.</summary>
/// <remarks>
/// The character rule is applied to the name as sent, because the device accepts full-width ！ and
/// half-width kana, which NFKC would turn into characters it refuses. The normalised form, folded
/// to lower case, is what telephone numbers and refused words are looked for in, so that width
/// and case variants cannot slip past.
/// </remarks>
internal sealed class NameScreening(IReadOnlyCollection<string> refusedWords)
{
    private readonly string[] refused = refusedWords
        .Select(Fold)
        .Where(word => word.Length > 0)
        .Distinct(StringComparer.Ordinal)
        .ToArray();

    public bool IsAcceptable(string name)
    {
        if (StringUtility.IsNullOrWhiteSpace(name) || ValidationCheck.CheckValidationString(name))
        {
            return false;
        }
        var folded = Fold(name);
        if (ValidationCheck.CheckTelePhoneNumber(name) || ValidationCheck.CheckTelePhoneNumber(folded))
        {
            return false;
        }
        foreach (var word in refused)
        {
            if (folded.Contains(word, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    private static string Fold(string text) =>
        text.Normalize(NormalizationForm.FormKC).ToLower(CultureInfo.InvariantCulture);
}
