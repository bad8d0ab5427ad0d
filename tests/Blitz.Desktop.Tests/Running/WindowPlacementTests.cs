/*
 * Runs the program on a virtual screen lower than the default window and checks the window's size
 * and place through a screenshot, the console output and settings.json. The first test leaves the
 * window alone and expects no settings to be written. The second moves and resizes it with
 * xdotool, stops the program with SIGTERM and starts it again on the same data folder, which
 * carries the placement from one run to the next.
 */
using System.Text.Json;
using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Hosting;
using Blitz.Engine.Preferences;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The window on a laptop-sized screen: its size chosen from the screen, and the size and place the player left it at kept.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The 768 rows cannot hold the default window, which is 960 high.
    /// </summary>
    private const string LaptopScreen = "1366x768x24";

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-placement-").FullName;

    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void OnALowScreenTheWindowFitsWholeAndTheConsoleCarriesOnlyTheGamesOwnLines()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.UnderXvfb(Data, $"blitz --scene Game --frames 30 --screenshot '{shot}'", screen: LaptopScreen);

        Assert.True(run.ExitCode == 0, run.Output);
        var picture = Picture.Load(shot);
        // The picture holds only the window's contents, so the room for the title bar is added
        // before comparing with the screen.
        Assert.True(picture.Height + WindowSizing.TitleBarRoom <= 768, $"A {picture.Width}x{picture.Height} window does not fit a 768-pixel screen.");
        // 396 by 704 keeps the portrait shape of 9 to 16, at 44 pixels a unit.
        Assert.Equal((396, 704), (picture.Width, picture.Height));
        Assert.DoesNotContain("ALSA lib", run.Output);
        Assert.True(run.Output.Split('\n').Count(line => line.Contains(DesktopGame.SilentMessage, StringComparison.Ordinal)) <= 1, run.Output);
        Assert.False(File.Exists(Path.Combine(Data, "settings.json")), "A window the player did not touch changed the settings.");
    }

    [DesktopFact]
    public void AWindowThePlayerMovedAndResizedOpensThereNextTimeAndSigtermShutsItDownCleanly()
    {
        // The settings are written before the script's start creates the folder, so it has to be
        // made here.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"), """{ "fullscreen": false }""");
        // The program reads the window's new place in its next frames, before the signal ends it.
        var script = $"""
            start --scene Game
            xdotool windowmove --sync "$window" 100 40
            xdotool windowsize --sync "$window" 360 640
            sleep 1
            kill -TERM $program
            wait $program
            echo "first run ended with $?"
            cat "$out"
            blitz --scene Game --frames 20
            """;

        var run = ProgramRun.UnderXvfb(Data, script, screen: LaptopScreen);

        // The script's status is that of its last command, the second run; the first run's status
        // is echoed and checked below.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("first run ended with 0", run.Output);
        Assert.Contains("Stopped by SIGTERM", run.Output);
        var preferences = new PreferenceStore(Data, new Log());
        Assert.True(preferences.HasKey("BGMVolume"), "The volumes were not saved on SIGTERM.");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal("360x640", settings.RootElement.GetProperty("window").GetString());
        Assert.Equal("100,40", settings.RootElement.GetProperty("windowPosition").GetString());
        // This entry was in the file before the run, so saving the window must keep it.
        Assert.False(settings.RootElement.GetProperty("fullscreen").GetBoolean());
        Assert.Contains("Window 360x640 at 100,40", run.Output);
    }
}
