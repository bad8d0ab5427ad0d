/*
 * Runs a battle as a state machine whose base class calls the enter and exit hooks. Setup places
 * the ship and options and plays the start cut-in, whose end requests MobPart; leaving Setup
 * starts the timer. Each wiped-out mob group calls back to request another group or, once the
 * count is used up, the boss warning, whose cut-in leads to BossPart. The timer requests TimeUp,
 * while GameOver is requested from outside this class. Both endings award the bonus, remove the
 * ship and load the result scene after their cut-in.
 */
using System.Globalization;
using System.Numerics;
using Blitz.Engine.Analytics;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>
/// The course of one battle: start cut-in, mob parts of six groups, boss warning and boss part, until the
/// timer runs out or the ship is lost; then the bonus, the end cut-in and the result scene.
/// </summary>
public sealed class GameStateManagerBehaviour : AbstractStateManagerBehaviour<GameStateManagerBehaviour.State>
{
    /// <summary>
    /// Counts the groups that follow the first, so a mob part has six groups in all.
    /// </summary>
    public const int mobPartTimesToBossPart = 5;
    public const string ResultSceneName = "Result";
    public const string MobStageName = "MobStage";
    public const string BossStageName = "BossStage";
    public const string TimeOverCategory = "TimeOver";
    public const string AnalyticsTimeFormat = "yy-MM-dd HH:mm:ss";
    public const int TimeUpBonusScore = 5000;
    public const int StatusBonusScore = 1000;
    public const float BossMusicCrossFadeSecond = 2f;
    public const string OptionManagerMissingOnSetupMessage = "オプションマネージャが見つかりません。シーンにプレハブを配置し忘れましたか？";
    public const string OptionManagerMissingOnDeleteMessage = "オプションマネージャが見つかりませんでした。誤って削除された可能性があります。";

    /// <summary>Where the ship settles at the start, in viewport fractions.</summary>
    public static readonly Vector2 PlayerStartViewport = new(0.5f, 0.2f);

    /// <summary>
    /// Groups still to be spawned in this mob part; refilled when MobPart is entered from a
    /// different state.
    /// </summary>
    private int remainingMobPartToBossPart = mobPartTimesToBossPart;
    /// <summary>
    /// Numbers the mob stages in the analytics screen names, as in MobStage1 and MobStage2; it
    /// rises once per mob part, not per group.
    /// </summary>
    private int mobPartCount = 1;
    private int bossPartCount = 1;

    public enum State
    {
        Setup = 0,
        MobPart = 1,
        BossWarning = 2,
        BossPart = 3,
        GameOver = 4,
        TimeUp = 5,
        Nothing = 6,
    }

    public int RemainingMobPartToBossPart => remainingMobPartToBossPart;

    public State CurrentState => NowState;

    /// <summary>The annihilation callback of every enemy group the mob part spawns.</summary>
    public void OnBeAnnihilatedEnemys()
    {
        // The first group appears with the count at 5. Five wipe-outs each request another group
        // and bring the count to 0, and the sixth wipe-out requests the boss warning.
        if (remainingMobPartToBossPart <= 0)
        {
            TryDestinateChangeState(State.BossWarning, false, false);
            return;
        }

        TryDestinateChangeState(State.MobPart, false, true);
        remainingMobPartToBossPart--;
    }

    /// <summary>The battle timer's time-up event.</summary>
    public void OnTimeUp()
    {
        TryDestinateChangeState(State.TimeUp, true, false);
        var localNow = World.Services.Get<TimeProvider>().GetLocalNow();
        // The invariant culture keeps the separators and calendar the same on every machine.
        // Without an analytics service no event is sent.
        Analytics()?.Event(TimeOverCategory, SaveDataHelper.UUID, localNow.ToString(AnalyticsTimeFormat, CultureInfo.InvariantCulture), 0);
    }

    protected override void Awake()
    {
        base.Awake();
        InitializeState(State.Nothing);
        // MobPart has to be able to follow itself, since each further group is spawned by entering
        // that state again.
        canChangeEqualState = true;
    }

    protected override void OnEnterState(State nowState)
    {
        // BossPart and Nothing have no case, so entering them does no work here.
        switch (nowState)
        {
            case State.Setup:
                EnterSetup();
                break;
            case State.MobPart:
                EnterMobPart();
                break;
            case State.BossWarning:
                EnterBossWarning();
                break;
            case State.GameOver:
                // The bonus is read from the living ship, so it has to be added before
                // DeletePlayers, here and in TimeUp.
                AddStatusBonusScore();
                GameSceneUIManagerSingletonBehaviour.ExistInstance?.StartCutin(GameSceneUIManagerSingletonBehaviour.CutinType.GameOver, LoadResult);
                DeletePlayers();
                break;
            case State.TimeUp:
                AddStatusBonusScore();
                ScoreManagerSingletonBehaviour.Instance.AddScore(TimeUpBonusScore);
                DeletePlayers();
                GameSceneUIManagerSingletonBehaviour.ExistInstance?.StartCutin(GameSceneUIManagerSingletonBehaviour.CutinType.TimeUp, LoadResult);
                break;
        }
    }

    protected override void UpdateState(State nowState)
    {
    }

    protected override void OnExitState(State nowState)
    {
        // The timer starts on leaving Setup, so the start cut-in does not use up battle time.
        if (nowState == State.Setup)
        {
            SetUpTimer();
        }
    }

    private void EnterSetup()
    {
        // The ship must exist before the options, because making them looks up the ship and places
        // them around its position.
        InstantiatePlayer();
        InstantiatePlayerOptions();
        StartIdleCutin(GameSceneUIManagerSingletonBehaviour.CutinType.Start, State.MobPart);
        ScoreManagerSingletonBehaviour.Instance.ResetScore();
        mobPartCount = 1;
    }

    private void EnterMobPart()
    {
        // Entering again from MobPart itself must keep the running count; a reset here would put
        // off the boss for ever.
        if (!IsChangedEqualState)
        {
            remainingMobPartToBossPart = mobPartTimesToBossPart;
        }

        InstantiateRandomEnemyGroup();
        // Music, screen report and stage number belong to the whole mob part, so they are skipped
        // for its later groups.
        if (BeforeState == State.MobPart)
        {
            return;
        }

        AudioManagerSingletonBehaviour.Instance.PlayBGM(MobStageName, true);
        Analytics()?.ScreenView(MobStageName + mobPartCount.ToString(CultureInfo.InvariantCulture));
        mobPartCount++;
    }

    private void EnterBossWarning()
    {
        AudioManagerSingletonBehaviour.Instance.BgmCrossFade(BossStageName, BossMusicCrossFadeSecond, true);
        StartIdleCutin(GameSceneUIManagerSingletonBehaviour.CutinType.BossWarnning, State.BossPart);

        // The boss is created on entering the warning, not BossPart, so it already exists while
        // the banner plays.
        GameManagerSingletonBehaviour.Instance.EnemyGenerator?.InstantiateBoss();
        Analytics()?.ScreenView(BossStageName + bossPartCount.ToString(CultureInfo.InvariantCulture));
        bossPartCount++;
    }

    /// <summary>Starts a banner only when none plays; a busy HUD leaves the battle waiting in this state.</summary>
    private void StartIdleCutin(GameSceneUIManagerSingletonBehaviour.CutinType type, State next)
    {
        var hud = GameSceneUIManagerSingletonBehaviour.ExistInstance;
        if (hud is null || hud.NowPlayingCutin != GameSceneUIManagerSingletonBehaviour.CutinType.Nothing)
        {
            return;
        }

        hud.StartCutin(type, () => TryDestinateChangeState(next, false, false));
    }

    /// <summary>
    /// With no enemy generator in the scene, nothing is spawned and no callback is set.
    /// </summary>
    private void InstantiateRandomEnemyGroup() =>
        GameManagerSingletonBehaviour.Instance.EnemyGenerator?.InstantiateRandomEnemyGroup().SetCallBack(OnBeAnnihilatedEnemys);

    /// <summary>
    /// Places the ship at the bottom centre, clear of the HUD's lives and bombs, where it flies in to
    /// from below; the top-right corner would put it under the pause button and the enemies' entry.
    /// </summary>
    private void InstantiatePlayer()
    {
        var template = GameManagerSingletonBehaviour.Instance.PlayerTemplate;
        if (template is null)
        {
            return;
        }

        var camera = World.Rendering.MainCamera
            ?? throw new InvalidOperationException("The battle scene has no main camera to place the player ship by.");
        // The depth is the distance from the camera to the plane Z = 0: a camera at Z = -10 gives
        // 10. X and Y then fall at mid-width and a fifth of the way up the view.
        var start = camera.ViewportToWorldPoint(new Vector3(PlayerStartViewport.X, PlayerStartViewport.Y, -camera.Transform.Position.Z));
        World.Instantiate(template, start with { Z = 0f }, Quaternion.Identity);
    }

    private void InstantiatePlayerOptions()
    {
        if (PlayerOptionManagerSingletonBehaviour.ExistInstance is not { } options)
        {
            World.Log.Info(OptionManagerMissingOnSetupMessage);
            return;
        }

        // MakeOptions refuses while its list holds options, so old ones are cleared first.
        options.ClearOptions();
        options.MakeOptions();
    }

    private void AddStatusBonusScore()
    {
        if (World.FindObjectOfType<PlayerBehaviour>() is not { } player)
        {
            return;
        }

        var score = ScoreManagerSingletonBehaviour.Instance;
        // With 2 bombs and 3 lives left this adds 2000 and 3000; a time-up adds its own 5000 on
        // top. Without a ship there is no status bonus.
        score.AddScore(StatusBonusScore * player.Status.bombsNumber.value);
        score.AddScore(StatusBonusScore * player.Status.lives.value);
    }

    private void DeletePlayers()
    {
        if (World.FindObjectOfType<PlayerBehaviour>() is { } player)
        {
            World.Destroy(player.SceneObject);
        }

        if (PlayerOptionManagerSingletonBehaviour.ExistInstance is not { } options)
        {
            World.Log.Info(OptionManagerMissingOnDeleteMessage);
            return;
        }

        // The manager holds the options in its own list, so they are removed separately from the
        // ship.
        options.ClearOptions();
    }

    private void SetUpTimer()
    {
        // Reading Timer also initialises it with the time limit, and throws when the limit is zero
        // or less.
        var timer = GameSettingManagerSingletonBehaviour.Instance.Timer;
        timer.ResetTimer();
        // The handler is added before the timer starts, so it is in place for the whole run.
        timer.AddTimeUpEvent(OnTimeUp);
        timer.StartTimer();
    }

    private void LoadResult() => World.Scenes.Load(ResultSceneName);

    private IAnalyticsReporter? Analytics() => World.Services.TryGet<IAnalyticsReporter>();
}
