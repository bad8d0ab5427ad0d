using System.Text.Json;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// Loads the barrage data folder: barrages/, shotPatterns/ and shotCommons/, one JSON file per asset whose
/// file name is its id. Either everything loads or a <see cref="BarrageDataException"/> names every file and field at fault.
/// Every load makes new assets, so what one world's battle writes into them stays in that world.
/// </summary>
public static class BarrageDataLoader
{
    public const string BarragesFolder = "barrages";
    public const string ShotPatternsFolder = "shotPatterns";
    public const string ShotCommonsFolder = "shotCommons";

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // The shipped files never change while the program runs: they are parsed once, and each load builds its own assets from them.
    private static readonly Lazy<ParsedFolder> Shipped = new(() => Parse(DefaultFolder), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder the game ships its barrage data in, next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "data", "barrage");

    /// <summary>Loads <paramref name="folder"/>, or the shipped data when none is given.</summary>
    public static BarrageLibrary Load(string? folder = null)
    {
        var parsed = folder is null ? Shipped.Value : Parse(folder);
        var errors = new List<BarrageDataError>();
        var barrages = new Dictionary<string, BarrageAsset>(StringComparer.Ordinal);
        var patterns = new Dictionary<string, ShotPatternAsset>(StringComparer.Ordinal);
        var commons = new Dictionary<string, ShotCommonAsset>(StringComparer.Ordinal);
        var references = new List<(ShotPatternAsset Pattern, int Step, string Id, string File)>();

        foreach (var (id, file, root) in Files(parsed.Barrages, errors))
        {
            barrages[id] = ReadBarrage(id, file, root, errors);
        }

        foreach (var (id, file, root) in Files(parsed.ShotPatterns, errors))
        {
            patterns[id] = ReadShotPattern(id, file, root, errors, references);
        }

        foreach (var (id, file, root) in Files(parsed.ShotCommons, errors))
        {
            commons[id] = ReadShotCommon(id, file, root, errors);
        }

        foreach (var (pattern, step, id, file) in references)
        {
            if (barrages.TryGetValue(id, out var barrage))
            {
                pattern.shotData[step].barrageData = barrage;
            }
            else
            {
                errors.Add(new BarrageDataError(file, $"shotData[{step}].barrageData",
                    $"no barrage '{id}' ({BarragesFolder}/{id}.json does not exist)"));
            }
        }

        if (errors.Count > 0)
        {
            throw new BarrageDataException(parsed.Folder, errors);
        }

        return new BarrageLibrary(barrages, patterns, commons);
    }

    private static ParsedFolder Parse(string folder) =>
        new(folder, ParseKind(folder, BarragesFolder), ParseKind(folder, ShotPatternsFolder), ParseKind(folder, ShotCommonsFolder));

    /// <summary>The files in name order; a file that could not be parsed, or the missing folder, stands as its fault.</summary>
    private static IReadOnlyList<ParsedFile> ParseKind(string folder, string kind)
    {
        var path = Path.Combine(folder, kind);
        if (!Directory.Exists(path))
        {
            return [ParsedFile.Faulty(new BarrageDataError(kind, string.Empty, $"the folder is missing (looked for {path})"))];
        }

        var files = new List<ParsedFile>();
        foreach (var fullName in Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal))
        {
            var file = $"{kind}/{Path.GetFileName(fullName)}";
            JsonElement root;
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(fullName), DocumentOptions);
                root = document.RootElement.Clone();
            }
            catch (JsonException exception)
            {
                files.Add(ParsedFile.Faulty(new BarrageDataError(file, string.Empty, $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}")));
                continue;
            }
            catch (IOException exception)
            {
                files.Add(ParsedFile.Faulty(new BarrageDataError(file, string.Empty, $"cannot be read: {exception.Message}")));
                continue;
            }

            files.Add(root.ValueKind == JsonValueKind.Object
                ? new ParsedFile(Path.GetFileNameWithoutExtension(fullName), file, root, null)
                : ParsedFile.Faulty(new BarrageDataError(file, string.Empty, $"expected an object, found {JsonFieldReader.Describe(root)}")));
        }

        return files;
    }

    private static IEnumerable<(string Id, string File, JsonElement Root)> Files(IReadOnlyList<ParsedFile> files, List<BarrageDataError> errors)
    {
        foreach (var parsed in files)
        {
            if (parsed.Fault is { } fault)
            {
                errors.Add(fault);
            }
            else
            {
                yield return (parsed.Id, parsed.File, parsed.Root);
            }
        }
    }

    private static BarrageAsset ReadBarrage(string id, string file, JsonElement root, List<BarrageDataError> errors)
    {
        var asset = new BarrageAsset { id = id };
        var read = new JsonFieldReader(file, string.Empty, root, errors);
        asset.barrageType = ReadBarrageType(read, asset.barrageType);
        asset.shotSoundName = read.String(nameof(asset.shotSoundName), asset.shotSoundName);
        asset.isTargetLockOn = read.Bool(nameof(asset.isTargetLockOn), asset.isTargetLockOn);
        asset.initializeAngle = read.Float(nameof(asset.initializeAngle), asset.initializeAngle);
        asset.isEndless = read.Bool(nameof(asset.isEndless), asset.isEndless);
        asset.firingNumber = read.Int(nameof(asset.firingNumber), asset.firingNumber);
        asset.firingIntervalSecond = read.Float(nameof(asset.firingIntervalSecond), asset.firingIntervalSecond);
        asset.simultaneousFiringNumber = read.Int(nameof(asset.simultaneousFiringNumber), asset.simultaneousFiringNumber);
        asset.angleRange = read.Int(nameof(asset.angleRange), asset.angleRange);
        asset.firingWidth = read.Float(nameof(asset.firingWidth), asset.firingWidth);
        asset.lapSecond = read.Float(nameof(asset.lapSecond), asset.lapSecond);
        asset.isInitializeSpeedRandom = read.Bool(nameof(asset.isInitializeSpeedRandom), asset.isInitializeSpeedRandom);
        asset.initializeSpeedRandomMinimum = read.Float(nameof(asset.initializeSpeedRandomMinimum), asset.initializeSpeedRandomMinimum);
        asset.initializeSpeedRandomMaximum = read.Float(nameof(asset.initializeSpeedRandomMaximum), asset.initializeSpeedRandomMaximum);
        asset.isAccelerationRandom = read.Bool(nameof(asset.isAccelerationRandom), asset.isAccelerationRandom);
        asset.accelerationMinimum = read.Float(nameof(asset.accelerationMinimum), asset.accelerationMinimum);
        asset.accelerationMaximum = read.Float(nameof(asset.accelerationMaximum), asset.accelerationMaximum);
        if (read.TryGet(nameof(asset.bulletData), out var bullet))
        {
            if (bullet.ValueKind == JsonValueKind.Object)
            {
                asset.bulletData = ReadBulletData(new JsonFieldReader(file, nameof(asset.bulletData), bullet, errors));
            }
            else
            {
                read.Error(nameof(asset.bulletData), $"expected an object, found {JsonFieldReader.Describe(bullet)}");
            }
        }

        if (asset.firingNumber < 0)
        {
            read.Error(nameof(asset.firingNumber), $"cannot be negative ({asset.firingNumber})");
        }

        if (asset.simultaneousFiringNumber < 0)
        {
            read.Error(nameof(asset.simultaneousFiringNumber), $"cannot be negative ({asset.simultaneousFiringNumber})");
        }

        if (asset.firingIntervalSecond <= 0f && (asset.isEndless || asset.firingNumber > 1))
        {
            read.Error(nameof(asset.firingIntervalSecond), "must be above 0 for a barrage of more than one volley");
        }

        read.RejectUnknownFields();
        return asset;
    }

    private static BarrageManagerBehaviour.BarrageType ReadBarrageType(JsonFieldReader read, BarrageManagerBehaviour.BarrageType fallback)
    {
        const string name = nameof(BarrageAsset.barrageType);
        if (!read.TryGet(name, out var value))
        {
            return fallback;
        }

        var known = string.Join(", ", Enum.GetNames<BarrageManagerBehaviour.BarrageType>());
        if (value.ValueKind == JsonValueKind.String
            && Enum.TryParse<BarrageManagerBehaviour.BarrageType>(value.GetString(), ignoreCase: false, out var parsed)
            && Enum.IsDefined(parsed) && !char.IsDigit(value.GetString()![0]))
        {
            return parsed;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            && Enum.IsDefined((BarrageManagerBehaviour.BarrageType)number))
        {
            return (BarrageManagerBehaviour.BarrageType)number;
        }

        read.Error(name, $"unknown barrage type {JsonFieldReader.Describe(value)}; known: {known} (or 0 to 4)");
        return fallback;
    }

    private static BulletData ReadBulletData(JsonFieldReader read)
    {
        var data = default(BulletData);
        data.bulletTypeIndex = read.Int(nameof(data.bulletTypeIndex), 0);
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
        if (data.bulletTypeIndex < 0)
        {
            read.Error(read.PathOf(nameof(data.bulletTypeIndex)), $"cannot be negative ({data.bulletTypeIndex})");
        }

        read.RejectUnknownFields();
        return data;
    }

    private static ShotPatternAsset ReadShotPattern(
        string id, string file, JsonElement root, List<BarrageDataError> errors, List<(ShotPatternAsset, int, string, string)> references)
    {
        var asset = new ShotPatternAsset { id = id };
        var read = new JsonFieldReader(file, string.Empty, root, errors);
        if (!read.TryGet(nameof(asset.shotData), out var steps) || steps.ValueKind != JsonValueKind.Array)
        {
            read.Error(nameof(asset.shotData), steps.ValueKind == JsonValueKind.Undefined
                ? "missing; a shot pattern lists its steps"
                : $"expected an array of steps, found {JsonFieldReader.Describe(steps)}");
            read.RejectUnknownFields();
            return asset;
        }

        asset.shotData = new ShotParameter[steps.GetArrayLength()];
        var index = 0;
        foreach (var step in steps.EnumerateArray())
        {
            var path = $"{nameof(asset.shotData)}[{index}]";
            if (step.ValueKind != JsonValueKind.Object)
            {
                read.Error(path, $"expected an object, found {JsonFieldReader.Describe(step)}");
                index++;
                continue;
            }

            var stepRead = new JsonFieldReader(file, path, step, errors);
            asset.shotData[index].intervalSecond = stepRead.Float(nameof(ShotParameter.intervalSecond), 0f);
            if (asset.shotData[index].intervalSecond < 0f)
            {
                stepRead.Error(stepRead.PathOf(nameof(ShotParameter.intervalSecond)), "cannot be negative");
            }

            if (stepRead.TryGet(nameof(ShotParameter.barrageData), out var reference) && reference.ValueKind != JsonValueKind.Null)
            {
                if (reference.ValueKind == JsonValueKind.String)
                {
                    references.Add((asset, index, reference.GetString()!, file));
                }
                else
                {
                    stepRead.Error(stepRead.PathOf(nameof(ShotParameter.barrageData)),
                        $"expected a barrage id or null, found {JsonFieldReader.Describe(reference)}");
                }
            }

            stepRead.RejectUnknownFields();
            index++;
        }

        read.RejectUnknownFields();
        return asset;
    }

    private static ShotCommonAsset ReadShotCommon(string id, string file, JsonElement root, List<BarrageDataError> errors)
    {
        var asset = new ShotCommonAsset { id = id };
        var read = new JsonFieldReader(file, string.Empty, root, errors);
        asset.shotRadius = read.Float(nameof(asset.shotRadius), asset.shotRadius);
        asset.targetTag = read.String(nameof(asset.targetTag), asset.targetTag);
        read.RejectUnknownFields();
        return asset;
    }

    private sealed record ParsedFile(string Id, string File, JsonElement Root, BarrageDataError? Fault)
    {
        public static ParsedFile Faulty(BarrageDataError fault) => new(string.Empty, fault.File, default, fault);
    }

    private sealed record ParsedFolder(string Folder, IReadOnlyList<ParsedFile> Barrages, IReadOnlyList<ParsedFile> ShotPatterns, IReadOnlyList<ParsedFile> ShotCommons);
}
