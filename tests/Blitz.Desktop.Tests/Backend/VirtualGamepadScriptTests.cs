/*
 * Checks the script that plays a virtual gamepad: which lines the parser refuses, the order in
 * which steps run, and how the program settings report a script they cannot use. Parse sorts the
 * steps by frame, and Play runs those of one frame on the pad. The pad's log messages show what
 * ran. Settings are read against files in a temporary folder, which Dispose deletes.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Input;
using Blitz.Settings;

namespace Blitz.Desktop.Tests.Backend;

public sealed class VirtualGamepadScriptTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-pad-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Frames count from 1, so 0 is refused. Buttons go by name, so "3" is refused too. The last
    /// row shows that comment and blank lines still count towards the line number.
    /// </summary>
    [Theory]
    [InlineData("ten attach", "line 1 (\"ten attach\"): \"ten\" is not a frame number")]
    [InlineData("0 attach", "\"0\" is not a frame number")]
    [InlineData("5", "a frame needs a command")]
    [InlineData("5 jump", "\"jump\" is not a command")]
    [InlineData("5 stick 2 0", "\"2\" is not a number from -1 to 1")]
    [InlineData("5 stick 0", "\"stick 0\" is not a command")]
    [InlineData("5 trigger up 1", "\"trigger up 1\" is not a command")]
    [InlineData("5 trigger right -0.5", "\"-0.5\" is not a number from 0 to 1")]
    [InlineData("5 press Turbo", "\"Turbo\" is not a button (South, East")]
    [InlineData("5 press 3", "\"3\" is not a button")]
    [InlineData("5 release", "\"release\" is not a command")]
    [InlineData("# plugged\n\n5 attach\n6 detach now", "line 4 (\"6 detach now\")")]
    public void ALineThatIsNoStepIsRefusedNamingTheLineAndWhy(string script, string message)
    {
        var error = Assert.Throws<FormatException>(() => VirtualGamepadScript.Parse(script));

        Assert.Contains(message, error.Message);
    }

    // Longer than a short list, which any sort leaves in order: each frame plugs in pads in turn, and only lines kept
    // in their written order unplug each before the next.
    [Fact]
    public void StepsOfOneFrameRunInTheOrderTheyAreWritten()
    {
        // The frames are written out of order, so the parser has to sort them, yet the eight lines
        // of each frame must keep their order.
        var frames = new[] { 3, 1, 2 };
        var lines = frames.SelectMany(frame => Enumerable.Range(1, 4).SelectMany(pad => new[] { $"{frame} attach Pad {frame}.{pad}", $"{frame} detach" }));
        var script = VirtualGamepadScript.Parse(string.Join('\n', lines));
        var logged = new MemoryLogSink();
        // TryCreate gives null and a reason when no pad can be made, and the test then fails with
        // that reason.
        using var pad = VirtualGamepad.TryCreate(new Log(logged), out var problem) ?? throw new InvalidOperationException(problem);

        for (var frame = 1; frame <= frames.Length; frame++)
        {
            script.Play(frame, pad);
        }

        // The same lines with the frames in ascending order; within a frame each attach is
        // followed by its own detach.
        var expected = frames.Order().SelectMany(frame => Enumerable.Range(1, 4).SelectMany(n => new[] { $"Virtual gamepad attached: Pad {frame}.{n}", "Virtual gamepad detached." }));
        Assert.Equal(expected, logged.Messages(LogLevel.Information));
    }

    [Fact]
    public void TheProgramRefusesABadOrMissingScriptAndOneWithoutAWindow()
    {
        var bad = Path.Combine(folder, "bad.txt");
        File.WriteAllText(bad, "1 attach\n2 press Nothing\n");
        var good = Path.Combine(folder, "good.txt");
        // Has to be valid throughout, with a trailing comment and a pad name of several words, or
        // the headless case would fail on the script before the missing window is noticed.
        File.WriteAllText(good, "1 attach rumble Test Pad  # a comment\n30 stick -1 0.5\n31 press South East\n40 trigger right 1\n50 release South\n60 detach\n");

        // The parser's FormatException must arrive as a SettingsError that still names the line.
        Assert.Contains("line 2", Assert.Throws<SettingsError>(() => Read("--virtual-gamepad", bad)).Message);
        Assert.Contains("cannot be read", Assert.Throws<SettingsError>(() => Read("--virtual-gamepad", Path.Combine(folder, "none.txt"))).Message);
        Assert.Contains("needs a window", Assert.Throws<SettingsError>(() => Read("--virtual-gamepad", good, "--headless")).Message);
        Assert.NotNull(Read("--virtual-gamepad", good).VirtualGamepad);
    }

    private ProgramSettings Read(params string[] arguments) =>
        SettingsReader.Read(new[] { "--data-dir", Path.Combine(folder, "data") }.Concat(arguments).ToArray(), _ => null);
}
