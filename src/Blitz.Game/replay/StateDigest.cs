using Blitz.Engine;
using Blitz.Engine.Physics;
using Blitz.Engine.Randomness;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Replay;

/// <summary>
/// A fingerprint of the battle's state: game time and time scale, both random generators, the score and the
/// timer, and the pose of every live object that takes part in play (those with a body or a collider) with the hit
/// points, lives and bombs they hold. Sounds and other visuals are left out; they never change play.
/// </summary>
public static class StateDigest
{
    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hash = new DigestHash();
        hash.Add(world.Time.PreciseTime);
        hash.Add(world.Time.TimeScale);
        Add(ref hash, world.GameRandom.State);
        Add(ref hash, world.VisualRandom.State);
        hash.Add(world.FindObjectOfType<ScoreManagerSingletonBehaviour>()?.Score ?? 0);
        hash.Add(world.FindObjectOfType<TimerManagerSingletonBehaviour>()?.TimerSecond ?? 0f);
        var objects = world.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var sceneObject = objects[i];
            if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy
                || (sceneObject.GetComponent<Collider2D>() is null && sceneObject.GetComponent<Rigidbody2D>() is null))
            {
                continue;
            }

            var transform = sceneObject.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            hash.Add(position.X);
            hash.Add(position.Y);
            hash.Add(position.Z);
            hash.Add(rotation.X);
            hash.Add(rotation.Y);
            hash.Add(rotation.Z);
            hash.Add(rotation.W);
            AddHitPoints(ref hash, sceneObject);
        }

        return hash.Value;
    }

    private static void AddHitPoints(ref DigestHash hash, Engine.Core.SceneObject sceneObject)
    {
        if (sceneObject.GetComponent<EnemyBehaviour>() is { } enemy)
        {
            hash.Add(enemy.HitPoint);
        }

        if (sceneObject.GetComponent<BossPartsBehaviour>() is { } part)
        {
            hash.Add(part.HitPoint);
        }

        if (sceneObject.GetComponent<PlayerBehaviour>() is { } player)
        {
            hash.Add(player.Status.lives.value);
            hash.Add(player.Status.bombsNumber.value);
        }
    }

    private static void Add(ref DigestHash hash, GameRandomState state)
    {
        hash.Add(state.S0);
        hash.Add(state.S1);
        hash.Add(state.S2);
        hash.Add(state.S3);
    }
}
