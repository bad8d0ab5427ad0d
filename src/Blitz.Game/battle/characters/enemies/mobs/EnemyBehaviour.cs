/*
 * Runs one mob enemy from creation to removal. Awake takes the hit points from ParameterData and
 * starts the pattern on ActionManager, so both have to be set before it runs. After that there are
 * three ways out: TakeDamage at zero hit points, which scores; a touch of the ship found in
 * Update; and a timer started on leaving the screen. All three end in Kill, which reports to the
 * group and destroys the object.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Streams;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Flow;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies.Mobs;

/// <summary>A mob enemy: flies its kind's pattern, flashes and dies on hits, blows itself up on the ship.</summary>
public sealed class EnemyBehaviour : Component, IHitDamageTaker, IAttackPointProperty
{
    public const float _damageEffectMilliSecond = 1.0f;
    public const float _damageEffectBrightness = 0.7f;
    public const string PlayerLayer = "Player";
    public const float OffScreenLifeSecond = 3f;

    private int _hitPoint;
    private CircleCollider2D? _collider;
    private readonly DamageFlash flash = new();
    private bool leftScreen;
    private int playerMask;

    public MobEnemyParameterAsset? ParameterData { get; set; }

    public EnemyActionMangerBehaviour? ActionManager { get; set; }

    /// <summary>
    /// Marks an enemy that is already dying; nothing sets it back to false. It keeps a further hit
    /// or touch from scoring or exploding a second time.
    /// </summary>
    public bool isInvincible { get; private set; }

    public int HitPoint => _hitPoint;

    public int AttackPoint => Parameter.attackPoint;

    /// <summary>
    /// Gives null when there is no manager or it has been destroyed, so callers need no check
    /// beyond the null one.
    /// </summary>
    private BarrageManagerBehaviour? Barrage => ActionManager?.BarrageManager is { } manager && manager.IsAlive() ? manager : null;

    private MobEnemyParameterAsset Parameter =>
        ParameterData ?? throw new InvalidOperationException($"{this} has no mob parameters.");

    public void TakeDamage(int damage)
    {
        if (isInvincible || _hitPoint <= 0)
        {
            return;
        }

        // Hit points may go below zero: from 100, hits of 40 leave 60, 20 and then -20, and the
        // third one kills.
        _hitPoint -= damage;
        DamageEffect();
        if (_hitPoint > 0)
        {
            return;
        }

        isInvincible = true;
        ScoreManagerSingletonBehaviour.Instance.AddScore(Parameter.killedScore);
        PlayDeathSound();
        LeaveDeathEffect();
        Kill(true);
    }

    public void DamageEffect() => flash.Play(this, _damageEffectBrightness, _damageEffectMilliSecond);

    public void Kill(bool destroyBullet)
    {
        if (Transform.Parent is not null)
        {
            // The group counts each InstanceId once, so a second Kill of the same enemy does not
            // lower its count again.
            GetComponentInParent<EnemyGroupSurvivalMonitoringBehaviour>()?.SurvivalConfirmation(InstanceId);
        }

        if (destroyBullet)
        {
            Barrage?.DestoryShootingBullets(true);
        }

        Destroy(SceneObject);
    }

    public void SuicideBomb()
    {
        // Marked dying too, so a bullet in the same frame cannot add the kill score.
        isInvincible = true;
        PlayDeathSound();
        LeaveDeathEffect();
        Kill(true);
    }

    protected override void Awake()
    {
        _hitPoint = Parameter.hitPoint;
        BarrageHolder.Release(SceneObject, Barrage);
        ActionManager?.ChangePattern(Parameter.actionPattern, null);
        _collider = GetComponent<CircleCollider2D>();
        playerMask = World.Layers.MaskOf(PlayerLayer);
    }

    protected override void Update()
    {
        // Positions stand still while paused; a touch is judged when the game goes on, as it would have been.
        if (_collider is null || isInvincible || World.Time.StandsStill)
        {
            return;
        }

        var position = Transform.Position;
        var found = World.Physics.OverlapCircle(new Vector2(position.X, position.Y), _collider.Radius, playerMask);
        if (found is null)
        {
            return;
        }

        // Sent by name, so no reference to the ship's class is needed. PlayerBehaviour ignores
        // damage below 1, so an attackPoint of 0 takes no life, yet the enemy still blows up.
        found.SceneObject.SendMessage("TakeDamage", Parameter.attackPoint, SendMessageOptions.DontRequireReceiver);
        SuicideBomb();
    }

    protected override void OnBecameInvisible()
    {
        // Only the first exit counts; coming back into view does not stop the timer started below.
        if (leftScreen)
        {
            return;
        }

        leftScreen = true;
        Barrage?.StopAllShot();
        // Runs on game time and is tied to this component by AddTo. Kill(false) leaves the bullets
        // flying, and this way out gives no score, sound or effect.
        Observable.Timer(TimeSpan.FromSeconds(OffScreenLifeSecond), World.GameTimeProvider)
            .Subscribe(_ => Kill(false))
            .AddTo(this);
    }

    protected override void OnDestroy() => flash.Stop();

    private void PlayDeathSound()
    {
        if (!string.IsNullOrEmpty(Parameter.DeathSE))
        {
            AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(Parameter.DeathSE, false);
        }
    }

    private void LeaveDeathEffect()
    {
        if (Parameter.DeathEffect is { } effect)
        {
            World.Instantiate(effect, Transform.Position, Transform.Rotation);
        }
    }
}
