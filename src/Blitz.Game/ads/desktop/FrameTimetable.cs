using Blitz.Engine;
using R3;

namespace Blitz.Game.Ads.Desktop;

/// <summary>Work to do some frames from now, on the frame thread, in the order it was asked for.</summary>
internal sealed class FrameTimetable : IFrameRunnerWorkItem
{
    private readonly World world;
    private readonly List<(long Due, Action Work)> entries = new();

    public FrameTimetable(World world)
    {
        this.world = world;
        world.FrameProvider.Register(this);
    }

    /// <summary>At least one frame from now, so nothing asked for inside a call runs inside it.</summary>
    public void After(int frames, Action work) => entries.Add((world.Time.FrameCount + Math.Max(1, frames), work));

    public bool MoveNext(long frameCount)
    {
        if (!entries.Exists(e => e.Due <= frameCount))
        {
            return true;
        }

        var due = entries.Where(e => e.Due <= frameCount).ToList();
        entries.RemoveAll(e => e.Due <= frameCount);
        foreach (var (_, work) in due)
        {
            work();
        }

        return true;
    }
}
