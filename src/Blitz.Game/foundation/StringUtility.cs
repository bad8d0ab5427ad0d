namespace Blitz.Game.Foundation;

/// <summary>The game's own notion of a blank text: exactly five characters count as blank.</summary>
/// <remarks>
/// Also compiled into the ranking server, so it depends on nothing but the BCL; internal there, so
/// that a program referencing both the game and the server sees one type.
/// </remarks>
#if RANKING_SERVER
internal
#else
public
#endif
static class StringUtility
{
    private const string BlankCharacters = " \u3000\t\n\r";

    public static bool IsNullOrWhiteSpace(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }
        foreach (var character in text)
        {
            if (!IsNullOrWhiteSpace(character))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsNullOrWhiteSpace(char character) => BlankCharacters.Contains(character);
}
