namespace Blitz.Engine.Timing;

/// <summary>
/// Turns the wall time between a host's frames into whole simulation steps of <see cref="GameTime.FixedStep"/>.
/// Time left over waits for the next frame; a host that falls behind runs a few steps per frame and then lets the
/// rest go, so the game slows down rather than skip steps or spiral. At a speed above 1 (a replay watched fast)
/// it runs that many times the steps.
/// </summary>
public sealed class StepPacer
{
    /// <summary>Steps one frame may run at normal speed before the game slows down.</summary>
    public const int MaximumStepsPerFrame = 4;

    // A frame this close to a whole step runs it now, so a display at the step rate does not alternate 0 and 2 steps.
    private const double Slack = 0.002;

    private double owed;
    private double speed = 1.0;

    public float StepSeconds => GameTime.FixedStep;

    /// <summary>Steps per second of wall time as a multiple of the normal rate.</summary>
    public double Speed
    {
        get => speed;
        set
        {
            if (!(value > 0.0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be a positive number.");
            }

            speed = value;
        }
    }

    public PacedFrame Advance(double wallSeconds)
    {
        if (double.IsNaN(wallSeconds) || wallSeconds < 0.0)
        {
            wallSeconds = 0.0;
        }

        var step = (double)StepSeconds;
        owed += wallSeconds * speed;
        var steps = (int)Math.Min(Math.Floor((owed + Slack) / step), int.MaxValue);
        var limit = MaximumStepsPerFrame * (int)Math.Ceiling(speed);
        var dropped = 0.0;
        if (steps > limit)
        {
            dropped = (owed - (limit * step)) / speed;
            steps = limit;
            owed = 0.0;
        }
        else
        {
            owed -= steps * step;
        }

        var last = (float)Math.Min(step + dropped, GameTime.MaximumDelta);
        return new PacedFrame(steps, steps == 0 ? 0f : last);
    }
}
