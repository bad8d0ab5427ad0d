using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>One escort craft: fires its barrage when the ship does; the option manager moves it.</summary>
public sealed class PlayerOptionBehaviour : Component
{
    public int attackPoint = 100;

    public int AttackPoint => attackPoint;

    public void StartShot()
    {
    }

    public void StopShot()
    {
    }
}
