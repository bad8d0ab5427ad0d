/*
 * Compares two lookup tables that build a dictionary from a list of key and value pairs,
 * SerializableDictionary and DataKeyPairs. Both build on first use and then keep returning the
 * same dictionary, so later changes to the list go unnoticed. They differ when a key is repeated:
 * the first throws once and is empty from then on, the second throws on each call tested.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class LookupTableTests
{
    public sealed class NamedNumber : Pair<string, int>
    {
        public NamedNumber()
        {
        }

        public NamedNumber(string key, int value)
            : base(key, value)
        {
        }
    }

    /// <summary>
    /// The key "x" comes first and last with different values, so the clash shows up only after two
    /// valid pairs have been read.
    /// </summary>
    private static List<NamedNumber> RepeatedKeys() => [new("x", 1), new("y", 2), new("x", 3)];

    [Fact]
    public void ASerializableDictionaryWithARepeatedKeyFailsOnceAndIsEmptyAfterwards()
    {
        var table = new SerializableDictionary<string, int, NamedNumber> { InitializerList = RepeatedKeys() };

        Assert.Throws<ArgumentException>(() => table.Dictionary);

        // The valid pairs "x" and "y" are not kept either. A caller that swallows the first
        // exception sees an ordinary empty table.
        Assert.Empty(table.Dictionary);
        Assert.Empty(table.Dictionary);
    }

    [Fact]
    public void DataKeyPairsWithARepeatedKeyFailOnEveryUse()
    {
        var table = new DataKeyPairs<string, int, NamedNumber>();
        table.InitializeList.AddRange(RepeatedKeys());

        Assert.Throws<ArgumentException>(() => table.GetTable());
        Assert.Throws<ArgumentException>(() => table.GetTable());
    }

    [Fact]
    public void ASerializableDictionaryWithoutAListIsEmpty()
    {
        var table = new SerializableDictionary<string, int, NamedNumber>();

        Assert.Empty(table.Dictionary);
        // Converting a null list gives null, whereas the property of a table without a list gives
        // an empty dictionary.
        Assert.Null(SerializableDictionary<string, int, NamedNumber>.ListToDictionary(null));
    }

    [Fact]
    public void BothTablesAreBuiltOnceAndMissLaterChangesToTheirList()
    {
        var list = new List<NamedNumber> { new("lives", 3) };
        var dictionary = new SerializableDictionary<string, int, NamedNumber> { InitializerList = list };
        var pairs = new DataKeyPairs<string, int, NamedNumber>();
        pairs.InitializeList.AddRange(list);

        var builtDictionary = dictionary.Dictionary;
        var builtTable = pairs.GetTable();
        list.Add(new NamedNumber("bombs", 2));
        // The pairs were copied in with AddRange, so this list needs its own addition; the one
        // above does not reach it.
        pairs.InitializeList.Add(new NamedNumber("bombs", 2));

        Assert.Same(builtDictionary, dictionary.Dictionary);
        Assert.Same(builtTable, pairs.GetTable());
        Assert.Equal(new Dictionary<string, int> { ["lives"] = 3 }, dictionary.Dictionary);
        Assert.Equal(new Dictionary<string, int> { ["lives"] = 3 }, pairs.GetTable());
    }
}
