namespace Blitz.Game.Ads;

/// <summary>One record of Labeled Tab-Separated Values: fields "label:value" joined by tabs, as the ad network's Java side packs its callbacks.</summary>
public static class LTSV
{
    public const char tab = '\t';
    public const char colon = ':';

    /// <summary>
    /// The fields by label. A value keeps any colons after the first; a field without a colon is skipped and a
    /// repeated label keeps its last value.
    /// </summary>
    public static Dictionary<string, string> toDictionary(string ltsv)
    {
        ArgumentNullException.ThrowIfNull(ltsv);
        var fields = new Dictionary<string, string>();
        if (ltsv.Length == 0)
        {
            return fields;
        }

        foreach (var field in ltsv.Split(tab))
        {
            var at = field.IndexOf(colon);
            if (at >= 0)
            {
                fields[field[..at]] = field[(at + 1)..];
            }
        }

        return fields;
    }

    /// <summary>The entries as fields in the dictionary's own order; nothing is escaped, so labels and values must hold no tab.</summary>
    public static string fromDictionary(IEnumerable<KeyValuePair<string, string>> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        return string.Join(tab, dict.Select(entry => entry.Key + colon + entry.Value));
    }
}
