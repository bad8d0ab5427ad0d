/*
 * Judges the windowed program by what leaves it: a screenshot for the picture, the log for a
 * click, and a WAV file in place of speakers for the sound. Each test runs a script through
 * ProgramRun.UnderXvfb and then reads the files it produced in the temporary folder. Positions
 * come from SandboxScene's own rectangles, converted from the UI's 1920-high, upward y to window
 * pixels.
 */
using Blitz.Engine.MonoGame.Hosting;
using Blitz.Sandbox;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The real program in a real window on a virtual display, seen and heard from outside.</summary>
public sealed class WindowedTests : IDisposable
{
    // The default window is half the UI's reference size.
    private const float Scale = 0.5f;

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DesktopFact]
    public void AScreenshotRunSavesAPortraitPictureWithTheTitleDrawn()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), $"blitz --scene Sandbox --seed 7 --frames 60 --screenshot '{shot}'");

        Assert.True(run.ExitCode == 0, run.Output);
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 2000, $"Only {picture.DistinctColors()} colours: the picture is nearly blank.");
        var title = SandboxScene.TitleRect;
        // The title's upper edge is Y plus Height in the UI, so both are subtracted: with Y 1600
        // and height 100 the band starts at window row 110.
        var top = (int)((1920f - title.Y - title.Height) * Scale);
        // Counting strokes row by row tells drawn letters from a plain or merely colourful band.
        var rows = picture.RowsCrossingStrokes((int)(title.X * Scale), top, (int)((title.X + title.Width) * Scale), top + (int)(title.Height * Scale), strokes: 10);
        Assert.True(rows >= 5, $"Only {rows} rows of the title band cross ten glyph strokes.");
    }

    [DesktopFact]
    public void AClickOnTheButtonReachesTheGameAndItsSoundReachesTheSpeakers()
    {
        var wave = Path.Combine(folder, "out.wav");
        var config = Path.Combine(folder, "alsoft.conf");
        // OpenAL Soft's wave driver writes the mix to a file, so the test needs no sound device;
        // ALSOFT_CONF points the program to this configuration.
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        var button = SandboxScene.ButtonRect;
        var x = (int)((button.X + (button.Width / 2f)) * Scale);
        var y = (int)((1920f - button.Y - (button.Height / 2f)) * Scale);
        var script = $"""
            start --scene Sandbox --frames 900
            xdotool mousemove --window "$window" {x} {y} mousedown 1 sleep 0.25 mouseup 1
            finish
            """;

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), script, new Dictionary<string, string?> { ["ALSOFT_CONF"] = config });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"{SandboxScene.ClickedMessage} (1)", File.ReadAllText(run.LogFile));
        Assert.DoesNotContain(DesktopGame.SilentMessage, run.Output);
        var samples = Wave.ReadSamples(wave);
        // Absolute values let a negative peak count as well.
        var loudest = samples.Max(MathF.Abs);
        // The threshold is a twentieth of full scale, about 1638 in 16-bit samples, so faint noise
        // does not pass for the chime.
        Assert.True(loudest > 0.05f, $"The loudest of {samples.Length} samples is {loudest}: the chime was not heard.");
    }
}
