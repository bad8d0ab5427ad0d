namespace Blitz.Game.Foundation;

/// <summary>
/// A lookup table built once, on first use, from a designer-filled list of pairs. Without a list it is empty;
/// a list with a repeated key fails on first use and leaves the table empty from then on.
/// </summary>
public class SerializableDictionary<TKey, TValue, TPair>
    where TKey : notnull
    where TPair : Pair<TKey, TValue>
{
    private Dictionary<TKey, TValue>? dictionary;

    /// <summary>The authored pairs; read once, when <see cref="Dictionary"/> is first used.</summary>
    public List<TPair>? InitializerList { get; init; }

    public Dictionary<TKey, TValue> Dictionary
    {
        get
        {
            if (dictionary is not null)
            {
                return dictionary;
            }

            dictionary = new Dictionary<TKey, TValue>();
            if (InitializerList is not null)
            {
                dictionary = ListToDictionary(InitializerList)!;
            }

            return dictionary;
        }
    }

    public static Dictionary<TKey, TValue>? ListToDictionary(List<TPair>? list)
    {
        if (list is null)
        {
            return null;
        }

        var table = new Dictionary<TKey, TValue>();
        foreach (var pair in list)
        {
            table.Add(pair.key, pair.value);
        }

        return table;
    }
}
