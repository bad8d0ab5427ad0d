/*
 * Turns finger gestures, hits and battle states into the ship's movement, fire, bombs and lives.
 * Swipe events store a displacement or request a state, and Update then moves the ship, runs down
 * the timers and refreshes the HUD. Firing follows the states: entering Attack starts the shots, a
 * lifted finger leads to EndingAttack, and leaving that stops them. The flag isAllowedAttack
 * stands above this and is switched by the battle's state changes. Handlers added in Awake and
 * Start have to be taken off in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Blitz.Engine.Analytics;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;
using R3;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>
/// The player's ship: moves by the finger's displacement, banks while moving, fires while a finger is
/// down and a little after, drops a bomb on a multi-finger tap and loses one life per accepted hit.
/// </summary>
public sealed class PlayerBehaviour : AbstractStateManagerBehaviour<PlayerBehaviour.State>, IAttackPointProperty, IHitDamageTaker
{
    public enum State
    {
        Attack = 0,
        EndingAttack = 1,
        Idle = 2,
        Nothing = 3,
    }

    public const float invincibleLimitSecond = 4.0f;

    public const string DamageSoundName = "Damage";
    public const string DeathCategory = "PlayerDeath";
    public const string AnalyticsTimeFormat = "yy-MM-dd HH:mm:ss";

    private const string NoOptionManagerMessage = "オプションマネージャが見つかりませんでした";

    public PlayerStatus status = new();

    public BarrageAsset? barrageData;

    public BarrageManagerBehaviour? barrageManager;

    public float barrageUpdateLimitSecond = 0.5f;

    public ObjectTemplate? bombTemplate;

    public SceneObject? barrierEffectObject;

    public float rollingInMovingMaxEulerAngle = 30f;

    public float rollingInMovingRotateRate = 0.2f;

    public float rollingInStopInputAmount = 15f;

    public int _attackPoint;

    /// <summary>
    /// Above zero while the guns should be running; AllowedAttack reads it to decide whether to
    /// resume fire.
    /// </summary>
    private float barrageUpdateLimitSecondTimer;
    private float invincibleLimitSecondTimer;
    /// <summary>
    /// True from the drop until the bomb's burst ends; meanwhile it shields the ship and blocks a
    /// second bomb.
    /// </summary>
    private bool isBombDuringExplosion;
    private Vector3 inputVector;
    /// <summary>
    /// Starts false, so the ship can neither fire nor bomb until AllowedAttack is called.
    /// </summary>
    private bool isAllowedAttack;
    private PlayerEntryBehaviour? entry;

    public int AttackPoint => _attackPoint;

    public bool IsInvincibleMode => invincibleLimitSecondTimer > 0f || isBombDuringExplosion;

    public PlayerStatus Status => status;

    internal State CurrentState => NowState;

    internal bool IsAllowedAttack => isAllowedAttack;

    public void TakeDamage(int damage)
    {
        // The size of the damage matters only in being at least 1: a hit of 50 costs one life, a
        // hit of 0 none.
        if (invincibleLimitSecondTimer > 0f || damage < 1 || isBombDuringExplosion)
        {
            return;
        }

        status.lives.value -= 1;
        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(DamageSoundName, false);
        PlayerRumble.Play(World, PlayerRumble.Hit);
        // With 2 lives, a hit leaves 1 and brings four seconds of protection here; the next
        // accepted hit leaves 0 and ends the game below.
        if (status.lives.value > 0)
        {
            invincibleLimitSecondTimer = invincibleLimitSecond;
            StartBarrierEffect();
            return;
        }

        GameManagerSingletonBehaviour.ExistInstance?.GameStateChanger.TryDestinateChangeState(GameStateManagerBehaviour.State.GameOver, true, false);
        TimerManagerSingletonBehaviour.ExistInstance?.StopTimer();
        // Puts the new life count on the HUD now, without waiting for the next Update.
        UpdateUIText();
        ReportDeath();
    }

    public void BecomeInvincibleMode()
    {
        // Restarts the full four seconds instead of adding to what is left.
        invincibleLimitSecondTimer = invincibleLimitSecond;
        StartBarrierEffect();
    }

    public void BannedAttack()
    {
        isAllowedAttack = false;
        StopShot();
    }

    public void AllowedAttack()
    {
        isAllowedAttack = true;
        // The finger may have been down all through the ban. The state is then already Attack and
        // was entered without a shot, so the shots have to be started here.
        if (barrageUpdateLimitSecondTimer > 0f)
        {
            StartShot();
        }
    }

    public void StartShot()
    {
        // A swipe during a ban still enters Attack, but ends here without a shot.
        if (!isAllowedAttack)
        {
            return;
        }

        if (barrageData is not null)
        {
            barrageManager?.Shot(barrageData);
        }

        if (PlayerOptionManagerSingletonBehaviour.ExistInstance is { } options)
        {
            options.StartOptionsShot();
        }
        else
        {
            World.Log.Error(NoOptionManagerMessage);
        }
    }

    public void StopShot()
    {
        barrageManager?.StopAllShot();
        if (PlayerOptionManagerSingletonBehaviour.ExistInstance is { } options)
        {
            options.StopOptionsShot();
        }
        else
        {
            World.Log.Error(NoOptionManagerMessage);
        }
    }

    public void DropBomb()
    {
        if (!isAllowedAttack || isBombDuringExplosion || status.bombsNumber.value < 1)
        {
            return;
        }

        // Tested before the count is lowered, so a missing template costs no bomb.
        if (bombTemplate is null)
        {
            World.Log.Error($"{SceneObject} has no bomb to drop.");
            return;
        }

        var bomb = Instantiate(bombTemplate, Transform.Position, Transform.Rotation);
        status.bombsNumber.value -= 1;
        isBombDuringExplosion = true;
        PlayerRumble.Play(World, PlayerRumble.Bomb);
        if (bomb.GetComponentInChildren<PlayerBombBehaviour>() is { } burst)
        {
            // OnEndBrust ends the protection and permits the next bomb.
            burst.endBrustEvents += OnEndBrust;
        }
    }

    public void Move(Vector3 inputVector)
    {
        if (World.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        // The displacement is in screen units, so it is added in screen space and the sum turned
        // back into a world position; the depth found here goes along with it.
        var before = camera.WorldToScreenPoint(Transform.Position);
        var after = before + inputVector;
        Transform.Position = camera.ScreenToWorldPoint(after);
        // Uses the sideways movement asked for, before the screen limits cut the position, so the
        // ship still banks when pushed against an edge.
        Rotate(after.X - before.X);
        DontGoOutFromScreen();
    }

    public void Rotate(float movingVectorX)
    {
        var euler = Transform.LocalEulerAngles;
        // Brings angles above 180 to their negative form, 350 to -10, so that the two sides
        // compare around zero.
        var angle = euler.Y > 180f ? euler.Y - 360f : euler.Y;
        if (movingVectorX == 0f)
        {
            // Without sideways movement, a pull towards level is made up from the current bank: at
            // 10 degrees, 15 * 0.2 takes off 3 and leaves 7, while at 0 nothing turns.
            movingVectorX = angle > 0f ? rollingInStopInputAmount : angle < 0f ? -rollingInStopInputAmount : 0f;
        }

        // Movement to the right lowers the angle: from 0, 50 units give -10, while 200 would give
        // -40 and are held at the limit of -30.
        var banked = VectorUtility.AdjustValueToRange(
            angle - (movingVectorX * rollingInMovingRotateRate),
            -rollingInMovingMaxEulerAngle,
            rollingInMovingMaxEulerAngle);
        Transform.LocalEulerAngles = euler with { Y = banked };
    }

    public void DontGoOutFromScreen()
    {
        if (World.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        var position = Transform.Position;
        // What a perspective camera sees widens with distance, so both corners are taken at the
        // ship's depth.
        var depth = position.Z - camera.Transform.Position.Z;
        var lower = camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
        var upper = camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth));

        // While the ship flies in from below, the bottom edge is only as high as the climb has come.
        if (entry is not null)
        {
            lower.Y = entry.LowestY(lower.Y);
        }

        // Both limits carry the ship's own Z, so only X and Y can change.
        Transform.Position = VectorUtility.AdjustValueToRange(
            position,
            lower with { Z = position.Z },
            upper with { Z = position.Z });
    }

    public void UpdateUIText()
    {
        if (GameSceneUIManagerSingletonBehaviour.ExistInstance is { } hud)
        {
            hud.SetHaviongBombCount(status.bombsNumber.value);
            hud.SetLives(status.lives.value);
        }
    }

    public void Attack() => TryDestinateChangeState(State.Attack, NowState != State.Attack, false);

    public void Idle() => TryDestinateChangeState(State.Idle, false, false);

    public void OnSwipeBegin() => Attack();

    /// <summary>
    /// Only stored; Update applies it, until the next swipe event replaces it or OnSwipeEnd clears
    /// it.
    /// </summary>
    public void OnSwipe(Vector3 inputVector) => this.inputVector = inputVector;

    public void OnSwipeEnd()
    {
        if (NowState == State.Attack)
        {
            TryDestinateChangeState(State.EndingAttack, false, false);
        }

        inputVector = Vector3.Zero;
    }

    public void OnMultiTap() => DropBomb();

    public void OnEndBrust() => isBombDuringExplosion = false;

    public void OnChangeState(GameStateManagerBehaviour.State newState, GameStateManagerBehaviour.State oldState)
    {
        // Checked first, so going straight from Setup to BossWarning bans fire instead of allowing
        // it.
        if (newState == GameStateManagerBehaviour.State.BossWarning)
        {
            BannedAttack();
        }
        else if (oldState is GameStateManagerBehaviour.State.Setup or GameStateManagerBehaviour.State.BossWarning)
        {
            AllowedAttack();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Done before the input handlers are added, since they read NowState.
        InitializeState(State.Nothing);
        entry = GetComponent<PlayerEntryBehaviour>();
        var input = InputManagerSingletonBehaviour.Instance;
        input.swipeBeginEventHandlers += OnSwipeBegin;
        input.swipeEventHandlers += OnSwipe;
        input.swipeEndEventHandlers += OnSwipeEnd;
        input.multiTapEventHandlers += OnMultiTap;
    }

    protected override void Start()
    {
        base.Start();

        // A ship outside a battle (a preview, a test) has no battle to listen to.
        if (GameManagerSingletonBehaviour.ExistInstance is { } battle)
        {
            battle.GameStateChanger.changeStateEventHandlers += OnChangeState;
        }
    }

    protected override void Update()
    {
        base.Update();
        var elapsed = World.Time.DeltaTime;
        // The timer can end a little below zero, which is why it is tested with > 0 and not
        // against zero itself.
        if (invincibleLimitSecondTimer > 0f)
        {
            invincibleLimitSecondTimer -= elapsed;
        }

        if (barrageUpdateLimitSecondTimer > 0f)
        {
            barrageUpdateLimitSecondTimer -= elapsed;
        }

        if (!World.Time.StandsStill)
        {
            // Called with a zero vector too, because that is how Rotate gets to level the bank
            // after a swipe.
            Move(inputVector);
        }

        // Runs in paused frames as well, when Move is skipped.
        DontGoOutFromScreen();
        UpdateUIText();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // The input manager may already be gone with the scene; asking for the instance would make a new one.
        if (InputManagerSingletonBehaviour.ExistInstance is { } input)
        {
            input.swipeBeginEventHandlers -= OnSwipeBegin;
            input.swipeEventHandlers -= OnSwipe;
            input.swipeEndEventHandlers -= OnSwipeEnd;
            input.multiTapEventHandlers -= OnMultiTap;
        }

        if (GameManagerSingletonBehaviour.ExistInstance?.ExistGameStateChanger is { } battle)
        {
            battle.changeStateEventHandlers -= OnChangeState;
        }
    }

    protected override void OnEnterState(State nowState)
    {
        if (nowState == State.Attack)
        {
            StartShot();
        }
    }

    protected override void UpdateState(State nowState)
    {
        switch (nowState)
        {
            case State.Attack:
                // Kept full while the finger is down, so there is time left to run out once it
                // lifts.
                barrageUpdateLimitSecondTimer = barrageUpdateLimitSecond;
                break;
            case State.EndingAttack:
                barrageUpdateLimitSecondTimer -= World.Time.DeltaTime;
                if (barrageUpdateLimitSecondTimer <= 0f)
                {
                    // Going idle is what silences the guns, through OnExitState.
                    Idle();
                }

                break;
        }
    }

    protected override void OnExitState(State nowState)
    {
        // Leaving Attack does not stop the shots, which lets them go on after the finger lifts.
        // Leaving EndingAttack does, and a new swipe that leads back to Attack starts them again
        // in OnEnterState.
        if (nowState == State.EndingAttack)
        {
            StopShot();
        }
    }

    private void ReportDeath()
    {
        // Analytics is optional: without a reporter the death simply goes unreported.
        if (World.Services.TryGet<IAnalyticsReporter>() is not { } analytics)
        {
            return;
        }

        var localNow = World.Services.Get<TimeProvider>().GetLocalNow();
        // The invariant culture keeps the calendar and separators the same whatever the device's
        // language.
        analytics.Event(DeathCategory, SaveDataHelper.UUID, localNow.ToString(AnalyticsTimeFormat, CultureInfo.InvariantCulture), 0);
    }

    private void StartBarrierEffect()
    {
        // Without a barrier object only the visible effect is missing; the protection itself is
        // the timer.
        if (barrierEffectObject is not { } barrier)
        {
            return;
        }

        barrier.SetActive(true);

        // Deliberately not tied to the ship: each hit's timer runs out on its own.
        Observable.Timer(TimeSpan.FromSeconds(invincibleLimitSecond), World.GameTimeProvider)
            .Subscribe(_ =>
            {
                // The timer can outlive the ship, so the barrier may have been destroyed by the
                // time it fires.
                if (barrier.IsAlive())
                {
                    barrier.SetActive(false);
                }
            });
    }
}
