/*
 * Sums hit points over the parts and drives the fight from that total. Awake runs Initialize,
 * which hooks each part to TakePartsDamage and to the shared invincibility flag, listens to the
 * game state machine and starts the fly-in. StartAction lifts invincibility and, in the boss
 * state, calls NextAction, which passes itself as the pattern's end callback and so keeps patterns
 * coming. A total of zero or less leads to Kill, which stops the patterns and hands over to the
 * death-effect chain, whose callbacks hide the boss, change the game state and destroy it.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>
/// The boss: flies in invulnerable, then plays random patterns until the sum of its parts' hit points runs out.
/// </summary>
public sealed class BossEnemyBehaviour : Component, IAttackPointProperty
{
    public const string DamageTrigger = "Damage";
    public const string KillSoundName = "BossKill";
    public const float PartBreakShotPauseSecond = 1f;

    private readonly ReactiveProperty<bool> _isInvincible = new(false);
    private readonly Dictionary<string, int> _partsHitPoint = new();
    private int _oldActionIndex = -1;
    private int _canDestroyPartsNumber;
    private int _destroyPartsCount;
    private int _maxHitPoint;
    private int _totalHitPoint;
    private bool isKilled;
    private IStateChanger<GameStateManagerBehaviour.State>? stateChanger;

    public EnemyActionMangerBehaviour? ActionManager { get; set; }

    public Vector3 AppearPosition { get; set; }

    public float AppearSecond { get; set; } = 3f;

    public List<ActionPatternAsset> ActionPatterns { get; } = new();

    public BossPartsDataPairs PartsDataPairs { get; } = new();

    public Animator? Animator { get; set; }

    public ObjectTemplate? DeathEffect { get; set; }

    public ObjectTemplate? BossDeathEffect { get; set; }

    public int AllPartsDestroyScore { get; set; }

    public int KillScore { get; set; }

    public int AttackPoint { get; set; }

    public bool IsDebug { get; set; }

    public int HitPoint => _totalHitPoint;

    public int MaxHitPoint => _maxHitPoint;

    /// <summary>
    /// Cast before dividing, as 750 of 1000 would give 0 in whole numbers instead of 0.75. A boss
    /// without hit points has a rate of 0.
    /// </summary>
    public float HitPointRate => _maxHitPoint == 0 ? 0f : (float)_totalHitPoint / _maxHitPoint;

    public bool IsInvincible => _isInvincible.Value;

    public int OldActionIndex => _oldActionIndex;

    /// <summary>
    /// A manager that is set but no longer alive counts as missing, so callers need only the null
    /// check.
    /// </summary>
    private BarrageManagerBehaviour? Barrage => ActionManager?.BarrageManager is { } manager && manager.IsAlive() ? manager : null;

    public void Initialize()
    {
        BarrageHolder.Release(SceneObject, Barrage);
        _totalHitPoint = 0;
        foreach (var (partsId, parts) in PartsDataPairs.GetTable())
        {
            var hitPoint = parts.Initialize(partsId, TakePartsDamage, _isInvincible, null);
            _partsHitPoint[partsId] = hitPoint;
            _totalHitPoint += hitPoint;
            if (parts.IsCanDestroyed)
            {
                _canDestroyPartsNumber++;
            }
        }

        // The parts have subscribed by now, so this reaches them too and hits are ignored during
        // the fly-in.
        _isInvincible.Value = true;
        _maxHitPoint = _totalHitPoint;
        SendHitPointRate();
        stateChanger = GameManagerSingletonBehaviour.ExistInstance?.ExistGameStateChanger;
        if (stateChanger is not null)
        {
            stateChanger.changeStateEventHandlers += StartAction;
        }

        Transform.TweenMove(AppearPosition, AppearSecond).OnComplete(() =>
        {
            if (IsDebug)
            {
                _isInvincible.Value = false;
                NextAction();
            }
        });
    }

    public void StartAction(GameStateManagerBehaviour.State nowState, GameStateManagerBehaviour.State oldState)
    {
        // A change to another state lifts invincibility as well, but only the boss state starts
        // the patterns.
        _isInvincible.Value = false;
        if (nowState == GameStateManagerBehaviour.State.BossPart)
        {
            NextAction();
        }
    }

    public void NextAction()
    {
        if (_totalHitPoint <= 0 || ActionPatterns.Count == 0 || ActionManager is null)
        {
            return;
        }

        var index = ChooseNextIndex();
        // Kept before the pattern starts, so a pattern that ends at once still sees what was played last.
        _oldActionIndex = index;
        ActionManager.ChangePattern(ActionPatterns[index], NextAction);
    }

    public void TakePartsDamage(string partsId, int hitPoint, bool isCanDestroyed)
    {
        _partsHitPoint[partsId] = hitPoint;
        // Summed in place: LINQ's sum would allocate an enumerator on every hit.
        _totalHitPoint = 0;
        foreach (var partHitPoint in _partsHitPoint.Values)
        {
            _totalHitPoint += partHitPoint;
        }
        SendHitPointRate();
        // A hit that leaves a destroyable part standing ends here. A hit on a part that cannot
        // break goes on to the check of the total, since it may be the one that uses up the last
        // points.
        if (hitPoint > 0 && isCanDestroyed)
        {
            return;
        }

        if (isCanDestroyed)
        {
            _destroyPartsCount++;
            Barrage?.DisableShotForSeconds(PartBreakShotPauseSecond);
            Barrage?.DestoryShootingBullets(true);
            Animator?.SetTrigger(DamageTrigger);
            if (_destroyPartsCount >= _canDestroyPartsNumber)
            {
                ScoreManagerSingletonBehaviour.Instance.AddScore(AllPartsDestroyScore);
                World.Log.Error("AllPartsDestroy");
            }
        }

        // With two parts at 300 and a body at 1000, breaking both parts leaves 1000, so the fight
        // goes on until the sum is used up.
        if (_totalHitPoint > 0 || isKilled)
        {
            return;
        }

        _isInvincible.Value = true;
        ScoreManagerSingletonBehaviour.Instance.AddScore(KillScore);
        Kill();
    }

    public void Kill()
    {
        // Keeps later part reports from scoring and killing a second time.
        isKilled = true;
        ActionManager?.KillAllAction();
        Barrage?.DestoryShootingBullets(true);
        Animator?.SetTrigger(DamageTrigger);
        // The listener is removed before the state change that ends the fight, so StartAction does
        // not react to it. The field itself stays set, because ChangeGameStateToMobPart still
        // needs it.
        Unsubscribe();
        if (DeathEffect is { } effect)
        {
            World.Instantiate(effect, Transform.Position, Quaternion.Identity);
        }

        var chain = BossDeathEffect is { } first
            ? World.Instantiate(first, Transform.Position, Transform.Rotation).GetComponent<BossDeathEffectBehaviour>()
            : null;
        // Without a chain there is nobody to call back, so the state changes right here.
        if (chain is null)
        {
            ChangeGameStateToMobPart();
            return;
        }

        chain.PlayEffect(DestroyBossEnemy, ChangeGameStateToMobPart);
    }

    /// <summary>
    /// Only hides the boss; destroying it is left to ChangeGameStateToMobPart, the chain's all-end
    /// callback.
    /// </summary>
    public void DestroyBossEnemy()
    {
        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(KillSoundName, false);
        SceneObject.SetActive(false);
    }

    public void ChangeGameStateToMobPart()
    {
        stateChanger?.TryDestinateChangeState(GameStateManagerBehaviour.State.MobPart, false, false);
        Destroy(SceneObject);
    }

    protected override void Awake() => Initialize();

    protected override void OnDestroy()
    {
        // A boss left to a scene change must not stay on the machine's listeners.
        Unsubscribe();
        _isInvincible.Dispose();
    }

    private void Unsubscribe()
    {
        if (stateChanger is not null)
        {
            stateChanger.changeStateEventHandlers -= StartAction;
        }
    }

    private void SendHitPointRate() => GameSceneUIManagerSingletonBehaviour.ExistInstance?.SetBossRemainingHPRate(HitPointRate);

    private int ChooseNextIndex()
    {
        var count = ActionPatterns.Count;
        // With one pattern the loop below would not end once index 0 had been played, as there is
        // no other index to pick.
        if (count == 1)
        {
            return 0;
        }

        int index;
        // Picks again until the index differs from the last one. In debug with three patterns the
        // order is 0, 1, 2, 0, since the start value of -1 leads to 0 first.
        do
        {
            index = IsDebug ? (_oldActionIndex + 1) % count : World.GameRandom.Range(0, count);
        }
        while (index == _oldActionIndex);
        return index;
    }
}
