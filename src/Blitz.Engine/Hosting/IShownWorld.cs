namespace Blitz.Engine.Hosting;

/// <summary>A world a host runs and draws: the program's own, or a replay shown in its place for a while.</summary>
public interface IShownWorld
{
    World World { get; }

    /// <summary>True once there is nothing more to show; the host then stops showing it.</summary>
    bool IsDone { get; }

    /// <summary>One step at the host's pace; the real seconds it stands for are what the host measured.</summary>
    void Step(float realSeconds);
}
