namespace Blitz.Game.Battle.Barrage;

/// <summary>A timed sequence of barrages in firing order.</summary>
public sealed class ShotPatternAsset
{
    public string id = string.Empty;
    public ShotParameter[] shotData = Array.Empty<ShotParameter>();

    public override string ToString() => $"shot pattern '{id}'";
}
