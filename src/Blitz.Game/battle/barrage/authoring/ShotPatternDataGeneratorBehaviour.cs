using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Barrage.Authoring;

/// <summary>Authoring only: a shot pattern's steps for editing and previewing on a manager.</summary>
public sealed class ShotPatternDataGeneratorBehaviour : Component
{
    public BarrageManagerBehaviour? barrageManager;
    public ShotParameter[] _shotData = Array.Empty<ShotParameter>();

    public ShotPatternAsset CreateAsset(string id) => new() { id = id, shotData = (ShotParameter[])_shotData.Clone() };

    /// <summary>Previews a sequence after stopping and wiping out, without score or effects, what the manager was firing.</summary>
    public void Shot(ShotPatternAsset shotPatternData)
    {
        if (barrageManager is null)
        {
            return;
        }

        barrageManager.StopSequence();
        barrageManager.StopAllShot();
        barrageManager.DestoryShootingBullets(false);
        barrageManager.Sequence(shotPatternData, null);
    }
}
