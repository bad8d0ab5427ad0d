/*
 * Creates a chosen pair subclass through its parameterless constructor, then fills both fields.
 */
namespace Blitz.Game.Foundation;

public static class PairUtility
{
    public static T MakePair<T, TKey, TValue>(TKey key, TValue value)
        where T : Pair<TKey, TValue>, new() =>
        new() { key = key, value = value };
}
