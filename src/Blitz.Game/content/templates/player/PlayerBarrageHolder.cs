using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>
/// A shooter's barrage manager under a holder of its own, beside the shooter rather than under it,
/// so bullets in flight outlive the shooter and the holder goes once the last of them has left.
/// </summary>
public static class PlayerBarrageHolder
{
    public static BarrageManagerBehaviour Make(SceneObject owner, string shotCommonId)
    {
        var world = owner.World;
        var holder = world.CreateObject(owner.Name + "Barrage");
        var managerObject = world.CreateObject("BarrageManager", holder.Transform);
        var manager = managerObject.AddComponent<BarrageManagerBehaviour>();
        manager._ownerObject = owner;
        manager._shotCommonData = BarrageLibrary.Of(world).ShotCommon(shotCommonId);
        return manager;
    }
}
