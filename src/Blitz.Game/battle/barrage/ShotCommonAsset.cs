namespace Blitz.Game.Battle.Barrage;

/// <summary>What all barrages of one shooter share: where bullets appear and what they hit.</summary>
public sealed class ShotCommonAsset
{
    public string id = string.Empty;
    public float shotRadius;
    public string targetTag = string.Empty;

    public override string ToString() => $"shot common '{id}'";
}
