using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>The settings of a battle: its time limit and the ship's options. Survives scene loads.</summary>
public sealed class GameSettingManagerSingletonBehaviour : SingletonBehaviour<GameSettingManagerSingletonBehaviour>
{
    public const string UnlimitedTimerMessage = "無制限モード用のタイマーは未実装です";

    /// <summary>Length of a battle in seconds; zero or less stands for an unlimited battle, which has no timer yet.</summary>
    public float TimeLimitSecond { get; set; } = 120f;

    /// <summary>How many options accompany the ship.</summary>
    public int optionNumber = 2;

    /// <summary>The battle's timer with its start time set to the time limit.</summary>
    public ITimerManager Timer
    {
        get
        {
            if (!(TimeLimitSecond > 0f))
            {
                throw new NotImplementedException(UnlimitedTimerMessage);
            }

            var timer = TimerManagerSingletonBehaviour.Instance;
            timer.InitializeTimer(TimeLimitSecond);
            return timer;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        SceneObject.DontDestroyOnLoad();
    }
}
