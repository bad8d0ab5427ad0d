/*
 * Turns a folder of JSON files into one BarrageLibrary in two passes. The first pass builds each
 * asset from its file, and steps that name a barrage are noted in a list instead of being linked.
 * The second pass looks those ids up and writes the barrage objects into the steps. The read
 * passes share one fault list, which is checked only after linking, so a single load can report
 * problems from different folders together.
 */
using Blitz.Game.Foundation.Assets;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// Loads the barrage data folder: barrages/, shotPatterns/ and shotCommons/, one JSON file per asset whose
/// file name is its id. Either everything loads or a <see cref="DataAssetException"/> names every file and field at fault.
/// Every load makes new assets, so what one world's battle writes into them stays in that world.
/// </summary>
public static class BarrageDataLoader
{
    public const string BarragesFolder = "barrages";
    public const string ShotPatternsFolder = "shotPatterns";
    public const string ShotCommonsFolder = "shotCommons";

    private static readonly DataAssetSource Source = new("barrage", BarragesFolder, ShotPatternsFolder, ShotCommonsFolder);

    /// <summary>Loads <paramref name="folder"/>, or the shipped data when none is given.</summary>
    public static BarrageLibrary Load(string? folder = null)
    {
        var data = Source.Open(folder);
        var faults = new List<DataAssetFault>();
        // Ordinal comparison makes ids case-sensitive: a step naming "Ring" does not find a
        // barrage stored as "ring".
        var barrages = new Dictionary<string, BarrageAsset>(StringComparer.Ordinal);
        var patterns = new Dictionary<string, ShotPatternAsset>(StringComparer.Ordinal);
        var commons = new Dictionary<string, ShotCommonAsset>(StringComparer.Ordinal);
        var references = new List<BarrageReference>();

        foreach (var file in data.Files(BarragesFolder, faults))
        {
            // The asset is stored even when its fields had faults, so a pattern that names it does
            // not add a misleading "no barrage" fault on top.
            barrages[file.Id] = ReadBarrage(file.Id, file.Fields(faults));
        }

        foreach (var file in data.Files(ShotPatternsFolder, faults))
        {
            patterns[file.Id] = ReadShotPattern(file.Id, file.Fields(faults), references);
        }

        foreach (var file in data.Files(ShotCommonsFolder, faults))
        {
            commons[file.Id] = ReadShotCommon(file.Id, file.Fields(faults));
        }

        foreach (var (pattern, step, id, file, field) in references)
        {
            if (barrages.TryGetValue(id, out var barrage))
            {
                // Writes into the array element itself; copying the step to a local first would
                // change only the copy, as ShotParameter is a value type. Steps that name the same
                // id share one BarrageAsset, so a change to it shows in all of them.
                pattern.shotData[step].barrageData = barrage;
            }
            else
            {
                faults.Add(new DataAssetFault(file, field, $"no barrage '{id}' ({BarragesFolder}/{id}.json does not exist)"));
            }
        }

        // Must stay after linking, which can still add faults, and before the library is built, so
        // no partly read asset reaches a caller.
        DataAssetException.ThrowIfAny(data.Path, faults);
        return new BarrageLibrary(barrages, patterns, commons);
    }

    private static BarrageAsset ReadBarrage(string id, DataAssetFields read)
    {
        var asset = new BarrageAsset { id = id };
        // Each read passes the value the new asset already holds as its fallback, so defaults are
        // kept in BarrageAsset. The JSON names come from nameof, so renaming a field in C# also
        // renames it in the data format.
        asset.barrageType = read.Enum(nameof(asset.barrageType), asset.barrageType);
        asset.shotSoundName = read.String(nameof(asset.shotSoundName), asset.shotSoundName);
        asset.isTargetLockOn = read.Bool(nameof(asset.isTargetLockOn), asset.isTargetLockOn);
        asset.initializeAngle = read.Float(nameof(asset.initializeAngle), asset.initializeAngle);
        asset.isEndless = read.Bool(nameof(asset.isEndless), asset.isEndless);
        asset.firingNumber = read.Int(nameof(asset.firingNumber), asset.firingNumber, minimum: 0);
        asset.firingIntervalSecond = read.Float(nameof(asset.firingIntervalSecond), asset.firingIntervalSecond);
        asset.simultaneousFiringNumber = read.Int(nameof(asset.simultaneousFiringNumber), asset.simultaneousFiringNumber, minimum: 0);
        asset.angleRange = read.Int(nameof(asset.angleRange), asset.angleRange);
        asset.firingWidth = read.Float(nameof(asset.firingWidth), asset.firingWidth);
        asset.lapSecond = read.Float(nameof(asset.lapSecond), asset.lapSecond);
        asset.isInitializeSpeedRandom = read.Bool(nameof(asset.isInitializeSpeedRandom), asset.isInitializeSpeedRandom);
        asset.initializeSpeedRandomMinimum = read.Float(nameof(asset.initializeSpeedRandomMinimum), asset.initializeSpeedRandomMinimum);
        asset.initializeSpeedRandomMaximum = read.Float(nameof(asset.initializeSpeedRandomMaximum), asset.initializeSpeedRandomMaximum);
        asset.isAccelerationRandom = read.Bool(nameof(asset.isAccelerationRandom), asset.isAccelerationRandom);
        asset.accelerationMinimum = read.Float(nameof(asset.accelerationMinimum), asset.accelerationMinimum);
        asset.accelerationMaximum = read.Float(nameof(asset.accelerationMaximum), asset.accelerationMaximum);
        // Without a bulletData object the asset keeps the value it was created with.
        if (read.Object(nameof(asset.bulletData)) is { } bullet)
        {
            asset.bulletData = ReadBulletData(bullet);
        }

        // Checks two fields against each other, so it has to follow their reads. With an interval
        // of 0, a firingNumber of 1 passes and 2 is a fault; an endless barrage needs a positive
        // interval whatever its firingNumber.
        if (asset.firingIntervalSecond <= 0f && (asset.isEndless || asset.firingNumber > 1))
        {
            read.Error(nameof(asset.firingIntervalSecond), "must be above 0 for a barrage of more than one volley");
        }

        read.RejectUnknownFields();
        return asset;
    }

    private static BulletData ReadBulletData(DataAssetFields read)
    {
        // A struct has no authored defaults here, so every field falls back to zero or false, and
        // the filled copy is returned for the caller to store.
        var data = default(BulletData);
        data.bulletTypeIndex = read.Int(nameof(data.bulletTypeIndex), 0, minimum: 0);
        data.shotDelaySecond = read.Float(nameof(data.shotDelaySecond), 0f);
        data.initializeSpeed = read.Float(nameof(data.initializeSpeed), 0f);
        data.maxSpeed = read.Float(nameof(data.maxSpeed), 0f);
        data.acceleration = read.Float(nameof(data.acceleration), 0f);
        data.anglarVelocity = read.Float(nameof(data.anglarVelocity), 0f);
        data.maxAnglarVelocity = read.Float(nameof(data.maxAnglarVelocity), 0f);
        data.maxAngle = read.Float(nameof(data.maxAngle), 0f);
        data.isHoming = read.Bool(nameof(data.isHoming), false);
        data.homingStartSecond = read.Float(nameof(data.homingStartSecond), 0f);
        data.homingEndSecond = read.Float(nameof(data.homingEndSecond), 0f);
        read.RejectUnknownFields();
        return data;
    }

    private static ShotPatternAsset ReadShotPattern(string id, DataAssetFields read, List<BarrageReference> references)
    {
        var asset = new ShotPatternAsset { id = id };
        var steps = read.Items(nameof(asset.shotData), "an array of steps");
        if (steps is null)
        {
            // Items gives null for more than one reason; only a field that is absent altogether
            // gets this message.
            if (!read.Has(nameof(asset.shotData)))
            {
                read.Error(nameof(asset.shotData), "missing; a shot pattern lists its steps");
            }

            read.RejectUnknownFields();
            return asset;
        }

        // Sized once from the JSON array, so step order in the file is firing order and the index
        // stored with a reference stays valid.
        asset.shotData = new ShotParameter[steps.Count];
        for (var index = 0; index < steps.Count; index++)
        {
            var step = steps[index];
            asset.shotData[index].intervalSecond = step.Float(nameof(ShotParameter.intervalSecond), 0f, minimum: 0f);
            // A step that names no barrage keeps a null one; the sequence then fires nothing at
            // that step but still waits its interval.
            if (step.Reference(nameof(ShotParameter.barrageData)) is { } barrage)
            {
                // File and field path are captured now because a bad id is only discovered after
                // this reader has returned.
                references.Add(new BarrageReference(asset, index, barrage, read.File, step.PathOf(nameof(ShotParameter.barrageData))));
            }

            step.RejectUnknownFields();
        }

        read.RejectUnknownFields();
        return asset;
    }

    private static ShotCommonAsset ReadShotCommon(string id, DataAssetFields read)
    {
        var asset = new ShotCommonAsset { id = id };
        asset.shotRadius = read.Float(nameof(asset.shotRadius), asset.shotRadius);
        asset.targetTag = read.String(nameof(asset.targetTag), asset.targetTag);
        // Called after the last read, so a newly added field must be read above this line.
        read.RejectUnknownFields();
        return asset;
    }

    /// <summary>A step's barrage, named by id, resolved once every barrage is read.</summary>
    private sealed record BarrageReference(ShotPatternAsset Pattern, int Step, string Id, string File, string Field);
}
