using Blitz.Engine.Logging;

namespace Blitz.Engine.Preferences;

/// <summary>
/// Typed values per key, kept in memory and written to one file in the user data folder by
/// <see cref="Save"/> only. Loading takes the file, else its backup, else starts empty; a file
/// that cannot be read is moved aside under a new name so that nothing is lost. Nothing on disk
/// makes it throw: a failed save is logged once and the values wait in memory for the next one.
/// Used from the frame thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.dat";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly AtomicFileWriter writer;
    private readonly BadFileKeeper badFiles;
    private readonly Log log;
    private bool saveFailing;

    public PreferenceStore(string folder, Log log, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, fileName);
        writer = new AtomicFileWriter(FilePath);
        badFiles = new BadFileKeeper(log);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => writer.BackupPath;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int) is { } value ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float) is { } value ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String) is { } value ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Writes every value to disk; when this answers true they survive a crash. When the disk refuses,
    /// the values stay in memory, the first failure in a row is logged, and the next save tries again.
    /// </summary>
    public bool Save()
    {
        try
        {
            badFiles.SetAsideLeftovers();
            writer.Write(PreferenceFileFormat.Encode(values));
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            if (!saveFailing)
            {
                saveFailing = true;
                var fault = FileFault.Describe(e, FilePath, writer.TempPath, BackupPath);
                log.Error($"Preferences: could not save to {FilePath} ({fault}); the values are kept in memory and saved at the next save");
            }

            return false;
        }

        if (saveFailing)
        {
            saveFailing = false;
            log.Info($"Preferences: saved to {FilePath} again");
        }

        return true;
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value.Kind == kind ? value : null;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    private void Load()
    {
        RemoveUnfinishedSave();
        var loaded = TryRead(FilePath, out var mainFault);
        if (loaded is null)
        {
            loaded = TryRead(BackupPath, out var backupFault);
            if (loaded is not null)
            {
                log.Warning($"Preferences: restored from the backup {BackupPath}");
            }
            else if (mainFault || backupFault)
            {
                log.Warning("Preferences: nothing could be read; starting from the defaults");
            }
        }

        if (loaded is null)
        {
            return;
        }

        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }
    }

    private void RemoveUnfinishedSave()
    {
        if (!File.Exists(writer.TempPath))
        {
            return;
        }

        // A save was cut short before its rename; the file it was to replace is still whole.
        try
        {
            File.Delete(writer.TempPath);
            log.Warning($"Preferences: removed the unfinished save {writer.TempPath}");
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            // The next save writes over it.
            log.Warning($"Preferences: the unfinished save {writer.TempPath} cannot be removed ({e.Message})");
        }
    }

    /// <summary>The values in <paramref name="path"/>, or null when it is absent (no fault) or cannot be used (a fault, logged).</summary>
    private Dictionary<string, PreferenceValue>? TryRead(string path, out bool fault)
    {
        fault = false;
        byte[] contents;
        try
        {
            contents = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException || (e is DirectoryNotFoundException && !Path.Exists(Path.GetDirectoryName(path))))
        {
            return null;
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            fault = true;
            badFiles.SetAside(path, FileFault.Describe(e, path));
            return null;
        }

        var decoded = PreferenceFileFormat.TryDecode(contents, out var decodeFault);
        if (decoded is null)
        {
            fault = true;
            badFiles.SetAside(path, decodeFault);
        }

        return decoded;
    }
}
