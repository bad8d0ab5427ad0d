namespace Blitz.RankingServer.Protocol;

/// <summary>
/// The only spellings the server accepts for ids and numbers. The framework's parsers are looser
/// (surrounding spaces, "+" and "0x" in UUID groups, trailing NULs after digits), and every
/// accepted variant would be stored as if the client had sent the canonical text.
/// </summary>
internal static class CanonicalText
{
    public const int UuidLength = 36;
    public const int MaxDigits = 10;

    /// <summary>A UUID as 32 hexadecimal digits in groups of 8-4-4-4-12, either letter case.</summary>
    public static bool TryParseUuid(ReadOnlySpan<byte> text, out Guid value)
    {
        value = default;
        if (text.Length != UuidLength)
        {
            return false;
        }
        for (var i = 0; i < text.Length; i++)
        {
            var hyphen = i is 8 or 13 or 18 or 23;
            if (hyphen ? text[i] != '-' : !char.IsAsciiHexDigit((char)text[i]))
            {
                return false;
            }
        }
        return Guid.TryParse(text, out value);
    }

    /// <summary>Decimal digits from 0 to <paramref name="max"/>, with no sign, space or leading zero.</summary>
    public static bool TryParseNumber(ReadOnlySpan<byte> text, int max, out int value)
    {
        value = 0;
        if (text.IsEmpty || text.Length > MaxDigits || (text[0] == '0' && text.Length > 1))
        {
            return false;
        }
        long number = 0;
        foreach (var digit in text)
        {
            if (!char.IsAsciiDigit((char)digit))
            {
                return false;
            }
            number = number * 10 + (digit - '0');
        }
        if (number > max)
        {
            return false;
        }
        value = (int)number;
        return true;
    }
}
