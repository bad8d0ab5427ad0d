/*
 * Passes damage on to the PlayerBehaviour of the target object, and holds this object at the
 * target's position plus an offset; both do nothing while the target is not alive.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>The ship's small hit box: follows the ship and hands every hit it receives to it.</summary>
public sealed class PlayerCollisionBehaviour : Component, IHitDamageTaker
{
    public SceneObject? _target;

    public Vector3 _positionOffset;

    public void TakeDamage(int damage)
    {
        if (_target.IsAlive() && _target.GetComponent<PlayerBehaviour>() is { } player)
        {
            player.TakeDamage(damage);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_target is not { } target)
        {
            World.Log.Error($"{SceneObject} has a hit box without a ship to follow.");
            return;
        }

        // The subscription is tied to the target, not to this hit box, so Follow has to check that
        // the hit box itself still lives.
        Observable.EveryUpdate(World.FrameProvider)
            .Subscribe(_ => Follow())
            .AddTo(target);
    }

    private void Follow()
    {
        if (_target.IsAlive() && this.IsAlive())
        {
            Transform.Position = _target.Transform.Position + _positionOffset;
        }
    }
}
