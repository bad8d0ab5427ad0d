/*
 * Checks that CollectionUtility.RemoveLast takes elements off the end of a list, and that a null
 * or empty list gives the default value and one logged error instead of an exception.
 */
using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class CollectionUtilityTests
{
    [Theory]
    [InlineData(false, "リストがnullでした")]
    [InlineData(true, "リストの要素がありませんでした")]
    public void RemoveLastOfANullOrEmptyListLogsAnErrorAndGivesTheDefault(bool listExists, string error)
    {
        var sink = new MemoryLogSink();
        // The world is never used directly. RemoveLast receives no log, so creating this world is
        // what routes its errors into the sink.
        _ = new World(new WorldOptions { Log = new Log(sink) });
        var list = listExists ? new List<int>() : null;

        Assert.Equal(0, CollectionUtility.RemoveLast(list));

        Assert.Equal(new[] { error }, sink.Messages(LogLevel.Error));
    }

    [Fact]
    public void RemoveLastTakesTheLastElementOff()
    {
        var sink = new MemoryLogSink();
        _ = new World(new WorldOptions { Log = new Log(sink) });
        var list = new List<string> { "a", "b" };

        // Two calls empty the list from the back, and neither may log anything, not even the one
        // that removes the final element.
        Assert.Equal("b", CollectionUtility.RemoveLast(list));
        Assert.Equal("a", CollectionUtility.RemoveLast(list));

        Assert.Empty(list);
        Assert.Empty(sink.Entries);
    }
}
