/*
 * Runs a table of addresses through WebAddress.IsOpenable and through RecordingUrlOpener.Open,
 * which must give the same verdict; http and https pass, while other schemes, bare paths, options,
 * an embedded line break, empty and null are refused.
 */
using Blitz.Engine.Platform;

namespace Blitz.Engine.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/blitz/", true)]
    [InlineData("http://127.0.0.1:5080/ranking", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesAreOpenable(string? url, bool openable)
    {
        Assert.Equal(openable, WebAddress.IsOpenable(url));

        var opener = new RecordingUrlOpener();
        Assert.Equal(openable, opener.Open(url!));
        // A refused address must not be recorded either, so the count is 0 there and 1 for an
        // accepted one.
        Assert.Equal(openable ? 1 : 0, opener.Opened.Count);
    }
}
