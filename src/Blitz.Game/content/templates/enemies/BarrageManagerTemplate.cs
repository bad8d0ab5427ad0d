using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>A shooter's barrage manager under its own holder, authored inside the shooter until the shooter lets it go.</summary>
internal static class BarrageManagerTemplate
{
    public static BarrageManagerBehaviour Add(SceneObject shooter, ShotCommonAsset shotCommon, SceneObject? owner = null)
    {
        var holder = shooter.World.CreateObject($"{shooter.Name}-BarrageHolder", shooter.Transform);
        var managerObject = shooter.World.CreateObject("BarrageManager", holder.Transform);
        var manager = managerObject.AddComponent<BarrageManagerBehaviour>();
        manager._ownerObject = owner ?? shooter;
        manager._shotCommonData = shotCommon;
        return manager;
    }
}
