namespace Blitz.Game.Foundation;

/// <summary>A plain key/value record that designers fill in lists and code makes for itself.</summary>
public class Pair<TKey, TValue>
{
    public TKey key = default!;

    public TValue value = default!;

    public Pair()
    {
    }

    public Pair(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }
}
