using System.Text.RegularExpressions;

namespace Blitz.Desktop.Tests.Running;

public sealed class FirstFrameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-first-frame-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A run of one frame once waited forever for a draw that the frame before the first step had held back.</summary>
    [DesktopFact]
    public void AOneFrameRunDrawsItsFrameSaysWhenAndEnds()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.UnderXvfb(Path.Combine(folder, "data"), $"blitz --frames 1 --screenshot '{shot}'");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Matches(new Regex(@"First frame drawn \d+ ms after the program started\."), run.Output);
        Assert.Equal((540, 960), (Picture.Load(shot).Width, Picture.Load(shot).Height));
    }
}
