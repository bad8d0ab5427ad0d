using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using R3;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// A pooled bullet: stands still for its shot delay, then flies along its heading, speeding up and turning
/// by per-frame steps up to their caps, optionally homing within a window, until it hits, leaves the screen or is wiped out.
/// </summary>
public sealed class BulletBehaviour : Component
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// A bullet that has flown this long without ever coming into view is returned: only leaving the view
    /// returns a bullet otherwise, and one launched outside it (a shooter above the screen, the ship at its
    /// start corner) would never come back to its pool.
    /// </summary>
    public const float UnseenFlightLimitSeconds = 3f;

    /// <summary>Multiplier on the shooter's attack point; authored.</summary>
    public float _attackCoefficient = 1f;

    /// <summary>True on player bullet templates: a hit shows a hit effect; authored.</summary>
    public bool _isPlayerBullet;

    // The homing streams of one flight; cleared at the flight's end so a pooled bullet keeps nothing alive.
    private DisposableBag homing;

    // The shot-delay timer, kept and armed anew for each flight, so a launch makes nothing.
    private ITimer? shotTimer;
    private BulletFlights? flights;
    private int flightEntry;
    private bool stepping;
    private BulletData _bulletData;
    private float _initAngle;
    private string _targetTag = string.Empty;
    private Rigidbody2D? _rigidbody2D;
    private int _attackPoint;
    private int _lastAttackInstanceId;
    private bool hasBeenSeen;

    public bool IsPlayerBullet => _isPlayerBullet;

    public int AttackPoint => _attackPoint;

    public int BulletTypeIndex => _bulletData.bulletTypeIndex;

    public string TargetTag => _targetTag;

    /// <summary>Launched and not yet put to sleep.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Heading and speed the motion steps work on; exposed for tests and tools.</summary>
    public Rigidbody2D? Body => _rigidbody2D;

    internal int LastAttackInstanceId => _lastAttackInstanceId;

    /// <summary>Resets a reused bullet to the world origin with no data and activates it.</summary>
    public void Initialize()
    {
        EndFlight();
        _bulletData = default;
        _initAngle = 0f;
        _targetTag = string.Empty;
        _attackPoint = 0;
        _lastAttackInstanceId = 0;
        _rigidbody2D = GetComponent<Rigidbody2D>();
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.AngularVelocity = 0f;
        }

        ResetLocalTransform();
        ResetWorldTransform();
        SceneObject.SetActive(true);
    }

    /// <summary>Starts a flight: the bullet waits out its shot delay where it was placed, then launches.</summary>
    public void Generate(BulletData data, float initAngle, string targetTag, int ownerAttackPoint)
    {
        EndFlight();
        _bulletData = data;
        _initAngle = initAngle;
        _targetTag = targetTag ?? string.Empty;
        _attackPoint = (int)(ownerAttackPoint * _attackCoefficient);
        shotTimer ??= World.GameTimeProvider.CreateTimer(static state => ((BulletBehaviour)state!).Shot(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        shotTimer.Change(TimeSpan.FromSeconds(Math.Max(0f, data.shotDelaySecond)), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Launches along the initial heading; the shot-delay timer calls it.</summary>
    public void Shot()
    {
        if (IsFlying || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        IsFlying = true;
        var launchTime = World.Time.PreciseTime;
        Transform.Rotate(new Vector3(0f, 0f, _initAngle));
        _rigidbody2D = GetComponent<Rigidbody2D>();
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = Heading() * _bulletData.initializeSpeed;
        }

        if (_bulletData.isHoming)
        {
            Homing();
        }

        // The motion step and the turn limit run back to back every frame, with every other flight's, from the
        // world's table of flights; leaving the screen is the renderer's hook, live while flying.
        stepping = true;
        flights!.Start(flightEntry, new BulletFlight
        {
            Bullet = this,
            BodySlot = _rigidbody2D?.MotionSlot ?? -1,
            InitialRotation = EulerAngleConversion.FromZ(_initAngle),
            LaunchTime = launchTime,
            AngularStep = _bulletData.anglarVelocity,
            MaxAngularVelocity = _bulletData.maxAnglarVelocity,
            Acceleration = _bulletData.acceleration,
            MaxSpeed = _bulletData.maxSpeed,
            MaxAngle = _bulletData.maxAngle,
            HasBeenSeen = hasBeenSeen,
        });
    }

    /// <summary>Re-aims at the target every frame from homingStartSecond to homingEndSecond after launch.</summary>
    public void Homing()
    {
        var start = TimeSpan.FromSeconds(Math.Max(0f, _bulletData.homingStartSecond));
        var time = World.GameTimeProvider;
        var stream = Observable.EveryUpdate(World.FrameProvider)
            .SelectMany(_ => Observable.Timer(start, time))
            .Subscribe(this, static (_, bullet) => bullet.TurnTowardTarget());
        homing.Add(stream);
        var end = TimeSpan.FromSeconds(Math.Max(0f, _bulletData.homingEndSecond));
        homing.Add(Observable.Timer(end, time).Subscribe(stream, static (_, subscription) => subscription.Dispose()));
    }

    /// <summary>Sends one "TakeDamage" per target object and flight; a second contact with the same object sends none.</summary>
    internal void RecordHit(SceneObject target)
    {
        if (target.InstanceId == _lastAttackInstanceId)
        {
            return;
        }

        _lastAttackInstanceId = target.InstanceId;
        target.SendMessage(BulletChildBehaviour.TakeDamageMessage, flights!.Boxed(_attackPoint), SendMessageOptions.RequireReceiver);
    }

    /// <summary>Ends the flight's streams and timers and deactivates the bullet.</summary>
    public void Sleep()
    {
        EndFlight();
        SceneObject.SetActive(false);
    }

    public void ResetLocalTransform()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void ResetWorldTransform()
    {
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The flight's steps are dropped; it flies on without them.</summary>
    internal void LoseFlightSteps()
    {
        if (stepping)
        {
            stepping = false;
            flights!.End(flightEntry);
        }
    }

    internal static Vector2 HeadingOf(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Vector2(up.X, up.Y);
    }

    protected override void Awake()
    {
        flights = BulletFlights.Of(World);
        flightEntry = flights.Enroll();
    }

    protected override void OnBecameVisible()
    {
        hasBeenSeen = true;
        if (stepping)
        {
            flights!.MarkSeen(flightEntry);
        }
    }

    protected override void OnBecameInvisible()
    {
        if (IsFlying)
        {
            BulletPoolSingletonBehaviour.Instance.PoolBullet(BulletTypeIndex, SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        EndFlight();
        shotTimer?.Dispose();
        flights!.Withdraw(flightEntry);
    }

    private void EndFlight()
    {
        IsFlying = false;
        hasBeenSeen = false;
        shotTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        LoseFlightSteps();
        homing.Clear();
    }

    private Vector2 Heading() => HeadingOf(Transform.Rotation);

    private void TurnTowardTarget()
    {
        var target = World.FindWithTag(_targetTag);
        if (target is null)
        {
            return;
        }

        var self = Transform.Position;
        var other = target.Transform.Position;
        var theta = MathF.Atan2(self.Y - other.Y, self.X - other.X);
        Transform.Rotation = EulerAngleConversion.FromZ((theta * DegreesPerRadian) + 90f);
    }
}
