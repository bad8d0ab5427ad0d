using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>
/// An enemy's barrage holder is authored inside the enemy (a group's root may hold only enemies) and
/// leaves it when the enemy comes to life, so its bullets fly on their own and outlive the enemy.
/// The holder keeps a note of the root it came from.
/// </summary>
public static class BarrageHolder
{
    public static void Release(SceneObject shooter, BarrageManagerBehaviour? manager)
    {
        var holder = manager?.Transform.Parent;
        if (holder is null || !IsInside(holder, shooter.Transform))
        {
            return;
        }

        var origin = shooter.Transform;
        while (origin.Parent is { } parent)
        {
            origin = parent;
        }

        holder.SetParent(null, keepWorldPose: true);
        holder.SceneObject.AddComponent<BarrageHolderOriginBehaviour>().Origin = origin.SceneObject;
    }

    private static bool IsInside(Transform candidate, Transform shooter)
    {
        for (var parent = candidate.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == shooter)
            {
                return true;
            }
        }

        return false;
    }
}
