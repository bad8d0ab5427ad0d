namespace Blitz.Game.Foundation;

/// <summary>
/// A lookup table built from a designer-filled list of pairs on first use; a repeated key fails on every use,
/// because nothing is kept from a failed build.
/// </summary>
public class DataKeyPairs<TKey, TValue, TPair>
    where TKey : notnull
    where TPair : Pair<TKey, TValue>
{
    private readonly List<TPair> _list = new();
    private Dictionary<TKey, TValue>? _table;

    /// <summary>The authored pairs; fill them before the first <see cref="GetTable"/>.</summary>
    public List<TPair> InitializeList => _list;

    public Dictionary<TKey, TValue> GetTable() => _table ??= ListToDictionary(_list);

    private static Dictionary<TKey, TValue> ListToDictionary(List<TPair> list)
    {
        var table = new Dictionary<TKey, TValue>();
        for (var index = 0; index < list.Count; index++)
        {
            table.Add(list[index].key, list[index].value);
        }

        return table;
    }
}
