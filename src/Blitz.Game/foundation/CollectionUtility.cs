using Blitz.Engine;

namespace Blitz.Game.Foundation;

public static class CollectionUtility
{
    /// <summary>Removes and returns the last element; a null or empty list is logged and gives the default value.</summary>
    public static T? RemoveLast<T>(IList<T>? list)
    {
        if (list is null)
        {
            LogError("リストがnullでした");
            return default;
        }

        if (list.Count == 0)
        {
            LogError("リストの要素がありませんでした");
            return default;
        }

        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    private static void LogError(string message) =>
        (World.Current ?? throw new InvalidOperationException($"{message} (no world is running to log it)")).Log.Error(message);
}
