namespace Blitz.Game.Foundation;

/// <summary>The game's own notion of a blank text: exactly five characters count as blank.</summary>
/// <remarks>Also compiled into the ranking server, so it must depend on nothing but the BCL.</remarks>
public static class StringUtility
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
