namespace Blitz.Game.Battle.Barrage;

/// <summary>One step of a shot pattern: a barrage (absent fires nothing) and the delay before it.</summary>
public struct ShotParameter
{
    public BarrageAsset? barrageData;
    public float intervalSecond;
}
