using System.Text.RegularExpressions;

namespace Blitz.Game.Foundation;

/// <summary>Which characters a player name may hold, and whether a text looks like a telephone number.</summary>
/// <remarks>
/// Also compiled into the ranking server, so it depends on nothing but the BCL; internal there, so
/// that a program referencing both the game and the server sees one type.
/// </remarks>
#if RANKING_SERVER
internal
#else
public
#endif
static class ValidationCheck
{
    // One character that a name may not hold.
    private static readonly Regex stringValidation =
        new("[^0-9a-zA-Z\u4E00-\u9FCF\u30A1-\u30FA\u3041-\u3096\uFF61-\uFF9F\u301C\uFF5E_ー！？]");

    // The group's empty middle alternative always matches, so only the digit run counts;
    // \d is left Unicode on purpose.
    private static readonly Regex telephoneNumberValidation =
        new(@"(\A || [^0-9])0[1-9]\d\d\d\d\d\d\d\d");

    public static string ApplyValidation(string checkString) => stringValidation.Replace(checkString, string.Empty);

    /// <summary>True when the text holds a character that a name may not hold.</summary>
    public static bool CheckValidationString(string checkString) => stringValidation.IsMatch(checkString);

    public static bool CheckTelePhoneNumber(string checkString) => telephoneNumberValidation.IsMatch(checkString);
}
