using Blitz.Engine;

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

    private static readonly object StaticsKey = typeof(BarrageLibrary);

    public IReadOnlyDictionary<string, BarrageAsset> Barrages { get; }

    public IReadOnlyDictionary<string, ShotPatternAsset> ShotPatterns { get; }

    public IReadOnlyDictionary<string, ShotCommonAsset> ShotCommons { get; }

    /// <summary>
    /// The game's barrage data for this world, loaded from the shipped folder on first use and kept with the world;
    /// a fault throws <see cref="Foundation.Assets.DataAssetException"/> before anything is kept, and again on the next call.
    /// </summary>
    public static BarrageLibrary Of(World world)
    {
        if (world.Statics.TryGetValue(StaticsKey, out var kept) && kept is BarrageLibrary library)
        {
            return library;
        }

        library = BarrageDataLoader.Load();
        world.Statics[StaticsKey] = library;
        return library;
    }

    public BarrageAsset Barrage(string id) => Find(Barrages, id, BarrageDataLoader.BarragesFolder);

    public ShotPatternAsset ShotPattern(string id) => Find(ShotPatterns, id, BarrageDataLoader.ShotPatternsFolder);

    public ShotCommonAsset ShotCommon(string id) => Find(ShotCommons, id, BarrageDataLoader.ShotCommonsFolder);

    private static T Find<T>(IReadOnlyDictionary<string, T> assets, string id, string folder) =>
        assets.TryGetValue(id, out var asset)
            ? asset
            : throw new KeyNotFoundException($"No {folder}/{id}.json; known: {string.Join(", ", assets.Keys.Order(StringComparer.Ordinal))}.");
}
