/*
 * Drives frame tasks through one list: Start adds a task and steps it at once, and RunDue later
 * steps the running ones whose wait is over. Stopping only clears a task's running flag; the entry
 * stays in the list until the end of the next RunDue, so tasks may stop or start others while the
 * list is being walked.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Core;

/// <summary>Resumes running frame tasks whose wait is over, in the order they were started.</summary>
internal sealed class FrameTaskScheduler
{
    private readonly GameTime time;
    private readonly HookRunner hooks;
    private readonly Log log;
    private readonly List<FrameTask> running = new();

    internal FrameTaskScheduler(GameTime time, HookRunner hooks, Log log)
    {
        this.time = time;
        this.hooks = hooks;
        this.log = log;
    }

    internal FrameTask Start(Component owner, FrameTask task)
    {
        if (task.IsDone)
        {
            return task;
        }

        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            log.Warning($"Frame task couldn't be started because '{owner.Name}' is inactive.");
            return task;
        }

        if (task.IsRunning)
        {
            return task;
        }

        task.Owner = owner;
        task.IsRunning = true;
        // A task stopped and restarted before the next sweep is still listed; adding it again
        // would step it twice per pass.
        if (!running.Contains(task))
        {
            running.Add(task);
        }

        // The first step runs inside Start, and a restarted task does not sit out the rest of its
        // old wait.
        Advance(task);
        return task;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var task in running)
        {
            if (task.Owner == owner)
            {
                task.Stop();
            }
        }
    }

    internal void StopAllUnder(SceneObject root)
    {
        foreach (var task in running)
        {
            if (task.Owner is { } owner && (owner.IsDestroyed || owner.SceneObject.Transform.IsChildOf(root.Transform)))
            {
                task.Stop();
            }
        }
    }

    internal void RunDue()
    {
        // Tasks started during this pass have already had their first step, so they are left for
        // the next pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var task = running[i];
            if (task.IsRunning && task.IsDue(time))
            {
                Advance(task);
            }
        }

        running.RemoveAll(static t => !t.IsRunning);
    }

    private void Advance(FrameTask task)
    {
        try
        {
            task.Step(time);
        }
        catch (Exception exception)
        {
            // Finishing the task marks it done, so a routine that threw is not resumed or
            // restarted.
            task.Finish();
            hooks.Report(task.Owner!, "frame task", exception);
        }
    }
}
