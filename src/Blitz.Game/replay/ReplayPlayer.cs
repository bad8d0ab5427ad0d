using Blitz.Engine;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;

namespace Blitz.Game.Replay;

/// <summary>
/// Feeds a replay's steps into the world that plays it, checks that world against each recorded digest, and stops at
/// the first difference with "desync at step N" in the log. Live input never reaches the battle; it can only end
/// the replay early, as <see cref="ReplayStop"/> says.
/// </summary>
public sealed class ReplayPlayer : IStepInputSource, IStepObserver
{
    private readonly World world;
    private readonly StepDecoder decoder;
    private readonly ReplayStop stop;
    private ulong? expectedDigest;

    public ReplayPlayer(World world, ReplayFile replay, ReplayStop stop)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(replay);
        this.world = world;
        this.stop = stop;
        Replay = replay;
        decoder = new StepDecoder(replay.Steps, replay.Header.StepSeconds);
    }

    public ReplayFile Replay { get; }

    public int StepsPlayed { get; private set; }

    /// <summary>The step at which the world left the recorded battle, or null.</summary>
    public int? DesyncStep { get; private set; }

    /// <summary>Live input ended the replay before its last step.</summary>
    public bool StoppedEarly { get; private set; }

    public bool PlayedToTheEnd => StepsPlayed == Replay.StepCount && DesyncStep is null;

    public bool TryFill(StepInput live, StepInput into)
    {
        if (DesyncStep is not null || StoppedEarly || decoder.AtEnd)
        {
            return false;
        }

        if (Wants(live))
        {
            StoppedEarly = true;
            world.Log.Info($"The replay was stopped at step {StepsPlayed} of {Replay.StepCount}.");
            return false;
        }

        if (!decoder.TryRead(into, out expectedDigest, out var fault))
        {
            Desync(StepsPlayed + 1, $"the step cannot be read: {fault}");
            return false;
        }

        return true;
    }

    public void OnStepEnded(StepInput input)
    {
        StepsPlayed++;
        if (expectedDigest is { } expected && DesyncStep is null && StateDigest.Of(world) != expected)
        {
            Desync(StepsPlayed, "the battle's state differs from the recorded one");
        }

        expectedDigest = null;
    }

    public void ReportDivergence(string what) => Desync(StepsPlayed + 1, $"the battle {what}");

    private bool Wants(StepInput live)
    {
        if (stop == ReplayStop.Never)
        {
            return false;
        }

        foreach (var keyboardEvent in live.KeyboardEvents)
        {
            var back = keyboardEvent.Kind is KeyboardEventKind.Back or KeyboardEventKind.Pause || (keyboardEvent.Kind == KeyboardEventKind.KeyDown && keyboardEvent.Key == Key.Escape);
            if (back || (stop == ReplayStop.OnAnyInput && keyboardEvent.Kind is KeyboardEventKind.KeyDown or KeyboardEventKind.Text or KeyboardEventKind.ImeCommit))
            {
                return true;
            }
        }

        // A gamepad's back button comes as navigation; any of its buttons counts as input.
        if (live.Navigation.Contains(NavigationAction.Back) || (stop == ReplayStop.OnAnyInput && live.Navigation.Count > 0))
        {
            return true;
        }

        if (stop == ReplayStop.OnAnyInput)
        {
            if (live.ApplicationPauses.Count > 0)
            {
                return true;
            }

            foreach (var pointer in live.Pointers)
            {
                if (pointer.IsDown)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Desync(int step, string what)
    {
        if (DesyncStep is not null)
        {
            return;
        }

        DesyncStep = step;
        world.Log.Error($"The replay stopped: desync at step {step} ({what}).");
    }
}
