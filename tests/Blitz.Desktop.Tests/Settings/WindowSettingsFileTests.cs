/*
 * Checks that WindowSettingsFile.Remember writes a window's place into settings.json in a form
 * SettingsReader.Read accepts. One test goes the full round and also looks for the player's other
 * settings; the other gives Remember a file it cannot parse and expects it untouched. Warnings are
 * collected in a memory sink.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Hosting;
using Blitz.Settings;

namespace Blitz.Desktop.Tests.Settings;

public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-window-settings-").FullName;
    private readonly MemoryLogSink sink = new();

    private string SettingsPath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Whatever the player's hands did to the window, the next start must read it back.
    [Theory]
    [InlineData("a moved and resized window", 100, 40, 360, 640, 360, 640)]
    [InlineData("a window on a screen left of the first", -1500, 20, 540, 960, 540, 960)]
    [InlineData("a window squeezed to almost nothing", 10, 10, 12, 7, 90, 160)]
    public void TheKeptPlaceIsReadBackBesideThePlayersOwnSettings(string what, int x, int y, int width, int height, int keptWidth, int keptHeight)
    {
        // These keys have nothing to do with the window, so they reveal a Remember that replaces
        // the file instead of adding to it.
        File.WriteAllText(SettingsPath, """{"rankingServer":"http://example.org:1/","fullscreen":false}""");

        WindowSettingsFile.Remember(folder, new WindowPlacement(x, y, width, height), new Log(sink));

        var settings = SettingsReader.Read(["--data-dir", folder], _ => null);
        // Size and position are treated differently: 12x7 comes back as 90x160, while x and y
        // return unchanged, even the negative -1500.
        Assert.True((keptWidth, keptHeight, x, y) == (settings.WindowWidth, settings.WindowHeight, settings.WindowX, settings.WindowY), what);
        Assert.Equal("http://example.org:1/", settings.RankingServer);
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    public void ASettingsFileThatCannotBeReadNowIsLeftAsItIs(string contents)
    {
        File.WriteAllText(SettingsPath, contents);

        WindowSettingsFile.Remember(folder, new WindowPlacement(100, 40, 360, 640), new Log(sink));

        // The player may be halfway through editing the file, so the exact text must survive, at
        // the price of losing the window's place.
        Assert.Equal(contents, File.ReadAllText(SettingsPath));
        Assert.Single(sink.Messages(LogLevel.Warning));
    }
}
