namespace Blitz.Engine.Boundary;

/// <summary>Told of every step with the input it took (a recorder writes it down, a replay compares digests).</summary>
public interface IStepObserver
{
    void OnStepEnded(StepInput input);
}
