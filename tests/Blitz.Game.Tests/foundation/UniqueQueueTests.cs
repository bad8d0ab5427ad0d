/*
 * Checks UniqueQueue, a first-in, first-out queue that refuses an object it already holds.
 * Sameness is judged by reference, and an object may enter again once it has been dequeued or the
 * queue cleared.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class UniqueQueueTests
{
    /// <summary>
    /// A record compares by value, so two tokens named "a" are equal yet separate objects. That
    /// exposes any use of value equality in the queue.
    /// </summary>
    private sealed record Token(string Name);

    [Fact]
    public void TheSameObjectIsQueuedOnceButEqualObjectsAreDistinct()
    {
        var queue = new UniqueQueue<Token>();
        var a = new Token("a");

        Assert.True(queue.Enqueue(a));
        Assert.False(queue.Enqueue(a));
        Assert.True(queue.Enqueue(new Token("a")));

        Assert.Equal(2, queue.Count);
    }

    [Fact]
    public void DequeueTakesTheOldestAndLetsItBeQueuedAgainAtTheBack()
    {
        var queue = new UniqueQueue<Token>();
        Token a = new("a"), b = new("b"), c = new("c");
        queue.Enqueue(a);
        queue.Enqueue(b);
        queue.Enqueue(c);

        Assert.Same(a, queue.Dequeue());
        Assert.False(queue.Contains(a));
        // The returning token joins behind the others and does not regain its old place, giving b,
        // c, a.
        Assert.True(queue.Enqueue(a));

        Assert.Same(b, queue.Peek());
        Assert.Equal(new[] { b, c, a }, queue.ToArray());
    }

    [Fact]
    public void AnEmptyQueueFailsToDequeueOrPeekAndClearEmptiesBoth()
    {
        var queue = new UniqueQueue<Token>();
        var a = new Token("a");
        queue.Enqueue(a);

        queue.Clear();

        Assert.Equal(0, queue.Count);
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());
        // Accepting the same object again shows that Clear also forgets which objects were queued.
        Assert.True(queue.Enqueue(a));
    }
}
