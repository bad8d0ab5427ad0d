using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>
/// Counts the battle down in scaled game time, so it stands still while paused, shows the remaining
/// whole seconds on the HUD every frame and raises its time-up event once per start.
/// </summary>
public class TimerManagerSingletonBehaviour : SingletonBehaviour<TimerManagerSingletonBehaviour>, ITimerManager
{
    private float initializeTimeSecond;
    private float timerSecond;

    protected bool isTimerActive;

    private event TimeUpEvent? timeUpEvent;

    public virtual float TimerSecond => timerSecond;

    public bool IsTimerActive => isTimerActive;

    public virtual void AddTimeUpEvent(TimeUpEvent timeUpEvent) => this.timeUpEvent += timeUpEvent;

    public virtual void InitializeTimer(float time) => initializeTimeSecond = time;

    public virtual void StartTimer()
    {
        isTimerActive = true;
        timerSecond = initializeTimeSecond;
    }

    public virtual void ResetTimer()
    {
        timerSecond = initializeTimeSecond;
        isTimerActive = false;
    }

    /// <summary>Stops the count where it stands; the ship calls it on its last life.</summary>
    public void StopTimer() => isTimerActive = false;

    protected override void Update()
    {
        if (isTimerActive)
        {
            timerSecond -= World.Time.DeltaTime;

            // Without a listener the count runs on below zero; nobody would hear the end anyway.
            if (timeUpEvent is not null && timerSecond <= 0f)
            {
                timeUpEvent();
                isTimerActive = false;
            }
        }

        GameSceneUIManagerSingletonBehaviour.ExistInstance?.SetShowingTime((int)timerSecond);
    }
}
