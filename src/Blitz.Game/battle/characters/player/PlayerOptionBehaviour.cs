using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>One escort craft: fires its barrage when the ship does; the option manager moves it.</summary>
public sealed class PlayerOptionBehaviour : Component, IAttackPointProperty
{
    public BarrageManagerBehaviour? barrageManager;

    public int attackPoint = 100;

    private BarrageAsset? barrageData;

    public int AttackPoint => attackPoint;

    public BarrageAsset? BarrageData => barrageData;

    public void SetBarrageData(BarrageAsset? barrageData) => this.barrageData = barrageData;

    public void StartShot()
    {
        if (barrageData is not null)
        {
            barrageManager?.Shot(barrageData);
        }
    }

    public void StopShot() => barrageManager?.StopAllShot();
}
