namespace Blitz.Engine.Boundary;

/// <summary>Where a replayed world takes its steps' inputs from instead of the devices.</summary>
public interface IStepInputSource
{
    /// <summary>
    /// Fills the next step's input; false when there is no next step (the replay has ended or was stopped).
    /// <paramref name="live"/> is what the devices gave meanwhile, never fed to the simulation.
    /// </summary>
    bool TryFill(StepInput live, StepInput into);

    /// <summary>The simulation asked for something the recording does not hold: it has drifted from the recorded battle.</summary>
    void ReportDivergence(string what);
}
