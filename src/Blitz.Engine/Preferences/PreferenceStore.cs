using System.Globalization;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Preferences;

/// <summary>
/// Typed values per key, kept in memory and written to one file in the user data folder by
/// <see cref="Save"/> only. Loading takes the file, else its backup, else starts empty; a file
/// that cannot be read is moved aside under a new name so that nothing is lost.
/// Used from the frame thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.dat";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly AtomicFileWriter writer;
    private readonly Log log;

    public PreferenceStore(string folder, Log log, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, fileName);
        writer = new AtomicFileWriter(FilePath);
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

    /// <summary>Writes every value to disk; when this returns they survive a crash.</summary>
    public void Save() => writer.Write(PreferenceFileFormat.Encode(values));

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
        if (File.Exists(writer.TempPath))
        {
            // A save was cut short before its rename; the file it was to replace is still whole.
            File.Delete(writer.TempPath);
            log.Warning($"Preferences: removed the unfinished save {writer.TempPath}");
        }

        var loaded = TryRead(FilePath);
        if (loaded is null)
        {
            loaded = TryRead(BackupPath);
            if (loaded is not null)
            {
                log.Warning($"Preferences: restored from the backup {BackupPath}");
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

    private Dictionary<string, PreferenceValue>? TryRead(string path)
    {
        byte[] contents;
        try
        {
            contents = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        var decoded = PreferenceFileFormat.TryDecode(contents, out var fault);
        if (decoded is null)
        {
            var aside = MoveAside(path);
            log.Warning($"Preferences: {path} cannot be read ({fault}); kept as {aside}");
        }

        return decoded;
    }

    private static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.corrupt-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }
}
