/*
 * Builds a small world without a display in which barrage code can run with its real pools and
 * templates. The constructor sets up the world, the collision layers, a camera and both pools;
 * tests then add shooters and targets, or launch bullets straight from the pool. Shooters step the
 * world once before they are returned, while targets and launched bullets do not, so a test must
 * count its frames from there. Time moves only through the two step methods.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Physics;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;

namespace Blitz.Game.Tests.Battle.Barrage;

/// <summary>A headless battle corner: a camera, the two pools with the real templates, shooters and targets.</summary>
internal sealed class BattleFixture
{
    public const float Frame = 1f / 60f;

    public BattleFixture(int initializePoolNumber = 0, int maxPoolNumber = 100)
    {
        // A fixed seed makes random choices repeat from run to run.
        World = new World(new WorldOptions { Seed = 7, Log = new Log(LogSink) });
        BarrageLayers.Apply(World.Physics);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The size is half the view's height, so the camera sees from -8 to 8 vertically. Tests
        // about bullets leaving or entering the view depend on this number.
        camera.AddComponent<Camera>().OrthographicSize = 8f;
        BulletPool = World.Instantiate<BulletPoolSingletonBehaviour>(BarragePoolTemplates.BulletPool(initializePoolNumber, maxPoolNumber));
        EffectPool = World.Instantiate<BulletEffectPoolSingletonBehaviour>(BarragePoolTemplates.EffectPool(initializePoolNumber, maxPoolNumber));
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public BulletPoolSingletonBehaviour BulletPool { get; }

    public BulletEffectPoolSingletonBehaviour EffectPool { get; }

    /// <summary>An owner with an attack point and, under a holder, its manager.</summary>
    public BarrageManagerBehaviour Shooter(Vector3 position, string targetTag = "Player", float shotRadius = 0f, int attackPoint = 1, float rotation = 0f)
    {
        var owner = World.CreateObject("shooter");
        owner.Transform.Position = position;
        owner.Transform.Rotation = EulerAngleConversion.FromZ(rotation);
        owner.AddComponent<Attacker>().AttackPoint = attackPoint;
        var holder = World.CreateObject("holder");
        var managerObject = World.CreateObject("barrage manager", holder.Transform);
        var manager = managerObject.AddComponent<BarrageManagerBehaviour>();
        manager._ownerObject = owner;
        manager._shotCommonData = new ShotCommonAsset { shotRadius = shotRadius, targetTag = targetTag };
        // The manager takes its shot radius and target tag before its first frame.
        Step();
        return manager;
    }

    /// <summary>
    /// A tagged circle that can be hit, with a journal on the same object to record the damage it
    /// receives.
    /// </summary>
    public DamageJournal Target(Vector3 position, string tag = "Player", float radius = 0.3f)
    {
        var target = World.CreateObject("target");
        target.Tag = tag;
        target.Transform.Position = position;
        target.AddComponent<CircleCollider2D>().Radius = radius;
        return target.AddComponent<DamageJournal>();
    }

    /// <summary>A bullet from the pool, placed and started as a pattern would.</summary>
    public BulletBehaviour Launch(BulletData data, float heading = 0f, Vector3? at = null, string targetTag = "Player", int attackPoint = 1)
    {
        // Throws if the pool has no bullet to give, so a test that launches many must raise the
        // pool's maximum.
        var bullet = BulletPool.GetBullet(data.bulletTypeIndex)!.GetComponent<BulletBehaviour>()!;
        // Taken out from under the pool first and placed before it is started. With no manager
        // above it, such a bullet does not appear in the list of a manager's flying bullets.
        bullet.Transform.SetParent(null);
        bullet.Transform.Position = at ?? Vector3.Zero;
        bullet.Generate(data, heading, targetTag, attackPoint);
        return bullet;
    }

    /// <summary>
    /// By default one volley of one small enemy bullet, so a test names only the values it is
    /// about.
    /// </summary>
    public static BarrageAsset Barrage(
        BarrageManagerBehaviour.BarrageType type, int firingNumber = 1, float interval = 0.5f, int simultaneous = 1,
        float angle = 0f, int angleRange = 60, bool lockOn = false, bool endless = false, BulletData? bullet = null) => new()
    {
        barrageType = type,
        firingNumber = firingNumber,
        firingIntervalSecond = interval,
        simultaneousFiringNumber = simultaneous,
        initializeAngle = angle,
        angleRange = angleRange,
        isTargetLockOn = lockOn,
        isEndless = endless,
        bulletData = bullet ?? new BulletData { bulletTypeIndex = BulletTemplates.EnemySmall },
    };

    /// <summary>
    /// Finds bullets by their place under the manager, so one that has gone back under the pool no
    /// longer counts, while one still waiting for its launch delay does.
    /// </summary>
    public static List<BulletBehaviour> Flying(BarrageManagerBehaviour manager) => manager.GetComponentsInChildren<BulletBehaviour>();

    /// <summary>Heading of a launched bullet, degrees counter-clockwise from up in [0, 360).</summary>
    public static float Heading(BulletBehaviour bullet)
    {
        var up = bullet.Transform.Up;
        // Up (0, 1) gives 0, left (-1, 0) gives 90, and right (1, 0) gives -90, which wraps to
        // 270. Rounding comes before wrapping, so a tiny negative error reads as 0 and not as
        // almost 360.
        return EulerAngleConversion.Wrap(MathF.Round(MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI), 3));
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    /// <summary>
    /// Rounds to the nearest frame because the division may land just below a whole number; cutting
    /// off would then lose a frame. For example, 0.75 s is 45 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
