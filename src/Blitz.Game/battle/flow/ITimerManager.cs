namespace Blitz.Game.Battle.Flow;

/// <summary>What the battle flow may do with the countdown, through the game settings.</summary>
public interface ITimerManager
{
    void AddTimeUpEvent(TimeUpEvent timeUpEvent);

    float TimerSecond { get; }

    void InitializeTimer(float time);

    void StartTimer();

    void ResetTimer();
}
