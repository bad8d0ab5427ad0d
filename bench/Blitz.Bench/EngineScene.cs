/*
 * Sets up a World full of moving bullets and advances it by a sixtieth of a second per Step. The
 * constructor chooses which layers collide, then gives each bullet a body, a collider and two
 * subscriptions that wrap its position and nudge its speed. Those subscriptions use the World's
 * own frame provider, so Step drives them along with the physics.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Physics;
using Blitz.Engine.Randomness;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Bench;

/// <summary>N bullets as scene objects: a body, a circle collider and two every-frame subscriptions each.</summary>
internal sealed class EngineScene
{
    public EngineScene(int count, int seed)
    {
        World = new World(new WorldOptions { Seed = seed });
        // Leaves one colliding pair, bullets against enemies, which is the pair FlatScene
        // searches.
        World.Physics.SetLayerCollision("PlayerBullet", "PlayerBullet", false);
        World.Physics.SetLayerCollision("Enemy", "Enemy", false);
        World.Physics.SetLayerCollision("PlayerBullet", "Enemy", true);
        // FlatScene draws x, y and velocity from the same seed in this order; changing the order
        // here alone would give the two scenes different starting fields.
        var random = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var bullet = World.CreateObject("bullet");
            bullet.Layer = i % 2 == 0 ? "PlayerBullet" : "Enemy";
            bullet.Transform.Position = new Vector3(
                random.Range(-BulletField.HalfWidth, BulletField.HalfWidth),
                random.Range(-BulletField.HalfHeight, BulletField.HalfHeight),
                0f);
            var body = bullet.AddComponent<Rigidbody2D>();
            body.Velocity = random.InsideUnitCircle() * 3f;
            bullet.AddComponent<CircleCollider2D>().Radius = BulletField.Radius;
            var transform = bullet.Transform;
            Observable.EveryUpdate(World.FrameProvider).Subscribe(_ =>
            {
                var p = transform.Position;
                var wrapped = new Vector3(BulletField.Wrap(p.X, BulletField.HalfWidth), BulletField.Wrap(p.Y, BulletField.HalfHeight), 0f);
                // The position is assigned only when wrapping changed it.
                if (wrapped != p)
                {
                    transform.Position = wrapped;
                }
            }).AddTo(bullet);
            Observable.EveryUpdate(World.FrameProvider).Subscribe(_ =>
            {
                // Below speed 3 a body gains 0.01% a frame, so 2 becomes 2.0002; at 3 or more it
                // is left alone.
                var speed = body.Velocity.Length();
                if (speed < 3f)
                {
                    body.Velocity *= 1.0001f;
                }
            }).AddTo(bullet);
        }
    }

    public World World { get; }

    public int Contacts => World.Physics.ContactCount;

    public void Step() => World.Step(1f / 60f);
}
