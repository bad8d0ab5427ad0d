/*
 * Counts down one part's hit points and reports accepted hits to the boss through the callback
 * given to Initialize, which must run before Update makes contact checks. The boss pushes its
 * invincibility in through a subscription, and while it is set the part neither takes damage nor
 * hurts the player by touch. A destroyable part that reaches zero goes through Kill, which
 * reports, scores and switches the object off.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Streams;
using Blitz.Game.Battle.Flow;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>One piece of the boss with its own hit points; destroyable pieces break off, the body only absorbs.</summary>
public sealed class BossPartsBehaviour : Component, IHitDamageTaker
{
    public const float _damageEffectMilliSecond = 1.0f;
    public const float _damageEffectBrightness = 0.5f;
    public const int ContactDamage = 100;
    public const string PlayerLayer = "Player";

    private string _partsId = "";
    private bool _isInvincible;
    private CircleCollider2D? _collider;
    private PartsDamageNotification? _takeDamageCallBack;
    private DestroyNotification? _destroyCallBack;
    private readonly DamageFlash flash = new();
    private bool isInitialized;
    private int playerMask;

    /// <summary>
    /// The last argument receives IsCanDestroyed, so true means that the part can break off.
    /// </summary>
    public delegate void PartsDamageNotification(string partsID, int partsHitPoint, bool isMainParts);

    public delegate void DestroyNotification(string partsID);

    public int HitPoint { get; set; }

    public bool IsCanDestroyed { get; set; }

    public int DestroyScore { get; set; }

    public ObjectTemplate? DestroyEffect { get; set; }

    public Vector3 DestroyEffectOffset { get; set; }

    public string PartsId => _partsId;

    public bool IsInvincible => _isInvincible;

    public int Initialize(string partsId, PartsDamageNotification takeDamageCallBack, Observable<bool> invincibleObservable, DestroyNotification? destroyCallBack)
    {
        ArgumentNullException.ThrowIfNull(invincibleObservable);
        _partsId = partsId ?? "";
        _takeDamageCallBack = takeDamageCallBack;
        _destroyCallBack = destroyCallBack;
        invincibleObservable.Subscribe(value => _isInvincible = value).AddTo(this);
        _collider = GetComponent<CircleCollider2D>();
        playerMask = World.Layers.MaskOf(PlayerLayer);
        isInitialized = true;
        return HitPoint;
    }

    public void TakeDamage(int damage)
    {
        // Only destroyable parts stop at zero; one that cannot break keeps taking and reporting
        // hits.
        if (_isInvincible || (IsCanDestroyed && HitPoint <= 0))
        {
            return;
        }

        HitPoint -= damage;
        DamageEffect();
        if (HitPoint <= 0 && IsCanDestroyed)
        {
            Kill();
            return;
        }

        _takeDamageCallBack?.Invoke(_partsId, HitPoint, IsCanDestroyed);
    }

    public void DamageEffect() => flash.Play(this, _damageEffectBrightness, _damageEffectMilliSecond);

    public void Kill()
    {
        // Reports 0 rather than the overshoot: 30 points hit for 50 leave -20, which would
        // otherwise take 20 off the boss's total. The boss may be killed inside this call, before
        // the part's own score is added.
        _takeDamageCallBack?.Invoke(_partsId, 0, IsCanDestroyed);
        ScoreManagerSingletonBehaviour.Instance.AddScore(DestroyScore);
        _destroyCallBack?.Invoke(_partsId);
        if (DestroyEffect is { } effect)
        {
            World.Instantiate(effect, Transform.Position + DestroyEffectOffset, Quaternion.Identity);
        }

        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isInitialized || _isInvincible || _collider is null || World.Time.StandsStill)
        {
            return;
        }

        var position = Transform.Position;
        // Checked again on each update, so the contact message repeats for as long as the player's
        // layer overlaps the circle around the part.
        var found = World.Physics.OverlapCircle(new Vector2(position.X, position.Y), _collider.Radius, playerMask);
        found?.SceneObject.SendMessage("TakeDamage", ContactDamage, SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnDestroy() => flash.Stop();
}
