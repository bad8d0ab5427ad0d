using System.Collections;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Core;

/// <summary>
/// An iterator run step by step by the frame loop. Yield null for the next frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitUntil"/>,
/// another task to wait for it, or an iterator to run it inline. A stopped task keeps its place.
/// </summary>
public sealed class FrameTask
{
    private readonly Stack<IEnumerator> routines = new();

    public FrameTask(IEnumerator routine) => routines.Push(routine);

    public bool IsRunning { get; internal set; }

    public bool IsDone { get; private set; }

    internal Component? Owner { get; set; }

    internal object? Wait { get; private set; }

    internal double ResumeAt { get; private set; }

    internal int ResumeFrame { get; private set; }

    /// <summary>Stops the task where it stands; starting it again continues from there.</summary>
    public void Stop() => IsRunning = false;

    internal bool IsDue(GameTime time) => Wait switch
    {
        null => time.FrameCount >= ResumeFrame,
        WaitForSeconds => !time.StandsStill && time.PreciseTime + GameTime.Tolerance >= ResumeAt,
        WaitForRealSeconds => time.PreciseRealTime + GameTime.Tolerance >= ResumeAt,
        WaitUntil until => until.Condition(),
        FrameTask other => other.IsDone || !other.IsRunning,
        _ => true,
    };

    /// <summary>Runs until the next wait; returns false when the task has finished.</summary>
    internal void Step(GameTime time)
    {
        while (routines.Count > 0)
        {
            var routine = routines.Peek();
            if (!routine.MoveNext())
            {
                routines.Pop();
                continue;
            }

            var yielded = routine.Current;
            if (yielded is IEnumerator nested)
            {
                routines.Push(nested);
                continue;
            }

            SetWait(yielded, time);
            return;
        }

        IsDone = true;
        IsRunning = false;
    }

    internal void Finish()
    {
        IsDone = true;
        IsRunning = false;
        routines.Clear();
    }

    private void SetWait(object? yielded, GameTime time)
    {
        Wait = yielded;
        switch (yielded)
        {
            case null:
                ResumeFrame = time.FrameCount + 1;
                break;
            case WaitForSeconds seconds:
                ResumeAt = time.PreciseTime + seconds.Seconds;
                break;
            case WaitForRealSeconds seconds:
                ResumeAt = time.PreciseRealTime + seconds.Seconds;
                break;
        }
    }
}
