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

    // The particle systems that GetComponentsInChildren would list, walked in place so no list is made each frame.
    private static bool IsPlaying(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return false;
        }

        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false } system && system.IsAlive(withChildren: false))
            {
                return true;
            }
        }

        foreach (var child in root.Transform.Children)
        {
            if (IsPlaying(child.SceneObject))
            {
                return true;
            }
        }

        return false;
    }
}
