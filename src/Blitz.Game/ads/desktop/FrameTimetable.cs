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

    // Runs every frame of the program: no allocation unless something is due.
    public bool MoveNext(long frameCount)
    {
        if (!AnyDue(frameCount))
        {
            return true;
        }

        var due = new List<Action>();
        for (var i = 0; i < entries.Count;)
        {
            if (entries[i].Due <= frameCount)
            {
                due.Add(entries[i].Work);
                entries.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        foreach (var work in due)
        {
            work();
        }

        return true;
    }

    private bool AnyDue(long frameCount)
    {
        foreach (var (dueFrame, _) in entries)
        {
            if (dueFrame <= frameCount)
            {
                return true;
            }
        }

        return false;
    }
}
