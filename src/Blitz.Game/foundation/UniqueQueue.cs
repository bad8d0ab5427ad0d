/*
 * Pairs a queue, which keeps the order, with a set, which answers membership; both hold the same
 * objects, so a change to one must reach the other.
 */
namespace Blitz.Game.Foundation;

/// <summary>A first-in-first-out queue that refuses an object it already holds.</summary>
public sealed class UniqueQueue<T>
    where T : class
{
    /// <summary>
    /// Compares by reference, so two distinct objects that are Equal can both wait.
    /// </summary>
    private readonly HashSet<T> _hashSet = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<T> _queue = new();

    public int Count => _hashSet.Count;

    public void Clear()
    {
        _hashSet.Clear();
        _queue.Clear();
    }

    public bool Contains(T item) => _hashSet.Contains(item);

    public bool Enqueue(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_hashSet.Add(item))
        {
            return false;
        }

        _queue.Enqueue(item);
        return true;
    }

    public T Dequeue()
    {
        var item = _queue.Dequeue();
        // Lets the same object be enqueued again.
        _hashSet.Remove(item);
        return item;
    }

    public T Peek() => _queue.Peek();

    public T[] ToArray() => _queue.ToArray();
}
