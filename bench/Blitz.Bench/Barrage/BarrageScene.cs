using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Bench.Barrage;

/// <summary>
/// A battle-like field: enemy shooters firing endless barrages of the real patterns from pooled bullets,
/// against a moving hit box, sized so that about N bullets are in flight.
/// </summary>
internal sealed class BarrageScene
{
    private const int ShooterCount = 40;
    private static readonly int[] EnemyTypes = { BulletTemplates.EnemySmall, BulletTemplates.EnemyLarge, BulletTemplates.EnemyRice, BulletTemplates.EnemyRing };

    private readonly List<BarrageManagerBehaviour> managers = new();
    private readonly List<BarrageAsset> barrages = new();
    private readonly List<Vector2> shooterPositions = new();

    public BarrageScene(int count, int seed)
    {
        World = new World(new WorldOptions { Seed = seed });
        BarrageLayers.Apply(World.Physics);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 8f;

        var ship = World.CreateObject("ship");
        ship.Tag = "Player";
        ship.Layer = "Player";
        ship.AddComponent<CircleCollider2D>().Radius = BenchTarget.Radius;
        Target = ship.AddComponent<BenchTarget>();

        // A pool keeps every idle bullet in one child list, and taking one out shifts those behind it; the
        // types that are never fired here (the player's) keep their pre-filled bullets idle in front.
        Capacity = count * 2;
        var pool = World.Instantiate<BulletPoolSingletonBehaviour>(BarragePoolTemplates.BulletPool((count / 20) + 100, Capacity));
        FlatTypes = pool._datas!.Select(FlatTypeOf).ToArray();
        World.Instantiate(BarragePoolTemplates.EffectPool(8, 64));
        // The game always has its audio manager; without one every volley would search the scene for it.
        World.Instantiate(new ObjectTemplate("Audio", root => root.AddComponent<AudioManagerSingletonBehaviour>()));

        var common = new ShotCommonAsset { shotRadius = ShotRadius, targetTag = "Player" };
        for (var i = 0; i < ShooterCount; i++)
        {
            var owner = World.CreateObject("enemy");
            var at = new Vector2(-3.6f + (7.2f * (i % 10) / 9f), 1f + (1.5f * (i / 10)));
            owner.Transform.Position = new Vector3(at, 0f);
            shooterPositions.Add(at);
            owner.AddComponent<BenchShooter>();
            var holder = World.CreateObject("holder");
            var manager = World.CreateObject("barrage manager", holder.Transform).AddComponent<BarrageManagerBehaviour>();
            manager._ownerObject = owner;
            manager._shotCommonData = common;
            managers.Add(manager);
            barrages.Add(BarrageFor(i));
        }

        World.Step(1f / 60f);
        Fire(perVolley: Math.Max(1, count / 300));
    }

    public World World { get; }

    public BenchTarget Target { get; }

    public float ShotRadius => 0.3f;

    /// <summary>Most bullets the pool keeps idle per type.</summary>
    public int Capacity { get; }

    public IReadOnlyList<Vector2> ShooterPositions => shooterPositions;

    /// <summary>The barrage of each shooter, with the volley sizes of the last calibration.</summary>
    public IReadOnlyList<BarrageAsset> Barrages => barrages;

    public Bounds2D View => World.Rendering.MainCamera!.ViewBounds;

    /// <summary>The picture and hit circle of each bullet type, by type index.</summary>
    public IReadOnlyList<FlatBulletType> FlatTypes { get; }

    /// <summary>Bullets the shooters have placed and not yet had back.</summary>
    public int InFlight
    {
        get
        {
            var flying = 0;
            foreach (var manager in managers)
            {
                flying += manager.Transform.ChildCount;
            }

            return flying;
        }
    }

    /// <summary>Bullets launched per second by all the barrages together.</summary>
    public float LaunchesPerSecond => barrages.Sum(b => VolleySize(b) / b.firingIntervalSecond);

    public void Step() => World.Step(1f / 60f);

    /// <summary>Scales the volley sizes by how far the bullets measured in flight are from those wanted, and fires anew.</summary>
    public void Calibrate(int wanted, float measured)
    {
        var scale = wanted / Math.Max(1f, measured);
        var perVolley = Math.Max(1, (int)MathF.Round(barrages[0].simultaneousFiringNumber * scale));
        Fire(perVolley);
    }

    // Read off a bullet made from the type's template, destroyed before the first frame.
    private FlatBulletType FlatTypeOf(BulletTypeData type)
    {
        var bullet = World.Instantiate(type.template);
        var sprite = bullet.GetComponent<SpriteRenderer>()!.Sprite!;
        var radius = bullet.GetComponentInChildren<CircleCollider2D>()!.Radius;
        World.Destroy(bullet);
        return new FlatBulletType(sprite.Size, sprite.Pivot, radius);
    }

    private void Fire(int perVolley)
    {
        for (var i = 0; i < managers.Count; i++)
        {
            var barrage = barrages[i];
            if (barrage.barrageType != NormalShot && barrage.barrageType != WaveShot)
            {
                barrage.simultaneousFiringNumber = perVolley;
            }

            managers[i].StopAllShot();
            managers[i].Shot(barrage);
        }
    }

    private static int VolleySize(BarrageAsset barrage) =>
        barrage.barrageType is NormalShot or WaveShot ? 1 : barrage.simultaneousFiringNumber;

    private static BarrageAsset BarrageFor(int shooter)
    {
        var bullet = new BulletData
        {
            bulletTypeIndex = EnemyTypes[shooter % EnemyTypes.Length],
            initializeSpeed = 2f,
            maxSpeed = 3.5f,
            acceleration = 0.01f,
            anglarVelocity = shooter % 3 == 0 ? 0.2f : 0f,
            maxAnglarVelocity = 20f,
            maxAngle = 60f,
        };
        var barrage = new BarrageAsset { isEndless = true, firingIntervalSecond = 0.25f, initializeAngle = 180f, angleRange = 100, bulletData = bullet };
        switch (shooter % 5)
        {
            case 0:
                barrage.barrageType = CircleShot;
                barrage.initializeAngle = shooter * 7f;
                break;
            case 1:
                barrage.barrageType = WayShot;
                barrage.isTargetLockOn = true;
                break;
            case 2:
                barrage.barrageType = RandomShot;
                barrage.isInitializeSpeedRandom = true;
                barrage.initializeSpeedRandomMinimum = 1.5f;
                barrage.initializeSpeedRandomMaximum = 3f;
                break;
            case 3:
                barrage.barrageType = NormalShot;
                barrage.isTargetLockOn = true;
                barrage.firingIntervalSecond = 0.1f;
                break;
            default:
                barrage.barrageType = WaveShot;
                barrage.firingIntervalSecond = 0.05f;
                break;
        }

        return barrage;
    }
}
