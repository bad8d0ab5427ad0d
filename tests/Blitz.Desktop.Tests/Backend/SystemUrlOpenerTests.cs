/*
 * Checks that the opener answers false and logs a warning naming the allowed schemes for a local
 * file address and for a shell command.
 */
using Blitz.Engine.Logging;
using Blitz.Hosting;

namespace Blitz.Desktop.Tests.Backend;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("xterm -e sh")]
    public void AnythingButAWebAddressIsRefusedWithoutStartingAProgram(string url)
    {
        var sink = new MemoryLogSink();
        var opener = new SystemUrlOpener(new Log(sink));

        Assert.False(opener.Open(url));
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("only http:// and https://", StringComparison.Ordinal));
    }
}
