namespace Blitz.Game.Battle.Barrage;

/// <summary>Every barrage, shot pattern and shot-common setting of the game, loaded whole and looked up by id.</summary>
public sealed class BarrageLibrary
{
    public BarrageLibrary(
        IReadOnlyDictionary<string, BarrageAsset> barrages,
        IReadOnlyDictionary<string, ShotPatternAsset> shotPatterns,
        IReadOnlyDictionary<string, ShotCommonAsset> shotCommons)
    {
        Barrages = barrages;
        ShotPatterns = shotPatterns;
        ShotCommons = shotCommons;
    }

    public IReadOnlyDictionary<string, BarrageAsset> Barrages { get; }

    public IReadOnlyDictionary<string, ShotPatternAsset> ShotPatterns { get; }

    public IReadOnlyDictionary<string, ShotCommonAsset> ShotCommons { get; }

    public BarrageAsset Barrage(string id) => Find(Barrages, id, BarrageDataLoader.BarragesFolder);

    public ShotPatternAsset ShotPattern(string id) => Find(ShotPatterns, id, BarrageDataLoader.ShotPatternsFolder);

    public ShotCommonAsset ShotCommon(string id) => Find(ShotCommons, id, BarrageDataLoader.ShotCommonsFolder);

    private static T Find<T>(IReadOnlyDictionary<string, T> assets, string id, string folder) =>
        assets.TryGetValue(id, out var asset)
            ? asset
            : throw new KeyNotFoundException($"No {folder}/{id}.json; known: {string.Join(", ", assets.Keys.Order(StringComparer.Ordinal))}.");
}
