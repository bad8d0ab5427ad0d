/*
 * Writes entries to a Log with two sinks and checks that the memory sink keeps level and message
 * and the text sink prints the level in brackets.
 */
using Blitz.Engine.Logging;

namespace Blitz.Engine.Tests;

public class LogTests
{
    [Fact]
    public void EntriesReachEverySinkWithTheirLevel()
    {
        var memory = new MemoryLogSink();
        var text = new StringWriter();
        var log = new Log(memory, new TextWriterLogSink(text));

        log.Warning("careful");
        log.Error("broken");

        Assert.True(memory.Contains(LogLevel.Warning, "careful"));
        Assert.True(memory.Contains(LogLevel.Error, "broken"));
        Assert.Contains("[error] broken", text.ToString());
    }
}
