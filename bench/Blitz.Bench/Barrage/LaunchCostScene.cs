using System.Diagnostics;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Streams;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;
using R3;

namespace Blitz.Bench.Barrage;

/// <summary>
/// The cost of one bullet's launch (its delay timer and its entry among the flights) while a given number of
/// other frame-stream subscriptions are alive, to see whether registering grows with what is alive.
/// </summary>
internal sealed class LaunchCostScene
{
    private const int Batch = 1_000;
    private readonly World world;
    private readonly BulletBehaviour[] bullets = new BulletBehaviour[Batch];
    private readonly BulletData data = new() { bulletTypeIndex = BulletTemplates.EnemySmall, initializeSpeed = 1f, maxSpeed = 1f };

    public LaunchCostScene(int liveSubscriptions)
    {
        world = new World(new WorldOptions { Seed = 3 });
        var pool = world.Instantiate<BulletPoolSingletonBehaviour>(new ObjectTemplate("Bullet pool", o =>
        {
            var p = o.AddComponent<BulletPoolSingletonBehaviour>();
            p._initializePoolNumber = 0;
            p._maxPoolNumber = Batch * 2;
            p._datas = BulletTemplates.CreateTypes();
        }));
        for (var i = 0; i < Batch; i++)
        {
            bullets[i] = pool.GetBullet(BulletTemplates.EnemySmall)!.GetComponent<BulletBehaviour>()!;
        }

        var keeper = world.CreateObject("live subscriptions");
        for (var i = 0; i < liveSubscriptions; i++)
        {
            Observable.EveryUpdate(world.FrameProvider).Subscribe(keeper, static (_, o) => o.Transform.LocalPosition += Vector3.Zero).AddTo(keeper);
        }

        world.Step(1f / 60f);
        LiveSubscriptions = world.FrameProvider.Count;
    }

    public int LiveSubscriptions { get; }

    /// <summary>Launches a batch of bullets rounds times; returns the median ticks of a batch and the bytes of one launch.</summary>
    public (double NanosecondsPerLaunch, long BytesPerLaunch) Measure(int rounds)
    {
        var ticks = new long[rounds];
        long bytes = 0;
        for (var round = 0; round < rounds; round++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            foreach (var bullet in bullets)
            {
                bullet.Generate(data, 180f, "Player", 1);
                bullet.Shot();
            }

            ticks[round] = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;

            // Outside the measure: end the flights and let the frame list drop them.
            foreach (var bullet in bullets)
            {
                bullet.Sleep();
                bullet.SceneObject.SetActive(true);
            }

            world.Step(1f / 60f);
        }

        Array.Sort(ticks);
        return (ticks[rounds / 2] * 1e9 / Stopwatch.Frequency / Batch, bytes / ((long)rounds * Batch));
    }
}
