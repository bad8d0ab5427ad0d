using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Battle.Barrage;

/// <summary>Inside every bullet effect: sends the effect back to its pool once its particles have played out.</summary>
public sealed class BulletEffectBehaviour : Component
{
    /// <summary>True on the hit effect, false on the vanish effect; authored.</summary>
    public bool isPlayerBulletEffect;

    private SceneObject Root => Transform.Parent?.SceneObject ?? SceneObject;

    public void Sleep() => Root.SetActive(false);

    public void PoolEffect() => BulletEffectPoolSingletonBehaviour.Instance.PoolBulletEffect(isPlayerBulletEffect, Root);

    protected override void LateUpdate()
    {
        if (!IsPlaying(Root))
        {
            PoolEffect();
        }
    }

    private static bool IsPlaying(SceneObject root)
    {
        foreach (var system in root.GetComponentsInChildren<ParticleSystem>())
        {
            if (system.IsAlive(withChildren: false))
            {
                return true;
            }
        }

        return false;
    }
}
