using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Engine.Input.Controls;

/// <summary>
/// The controls kept in the data folder: read at start (no file: the defaults; a damaged one: the defaults, a
/// warning, and the file set aside as <c>controls.json.corrupt-N</c>, never overwritten), written whole and
/// atomically after every change.
/// </summary>
public sealed class ControlSettingsStore
{
    public const string FileName = "controls.json";
    public const string Subject = "Controls";

    private readonly Log log;
    private readonly AtomicFileWriter writer;
    private readonly BadFileKeeper badFiles;
    private bool saveFailing;

    private ControlSettingsStore(string folder, Log log)
    {
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        writer = new AtomicFileWriter(FilePath, keepBackup: false);
        badFiles = new BadFileKeeper(log, Subject);
    }

    public string FilePath { get; }

    public ControlSettings Settings { get; private set; } = new();

    public static ControlSettingsStore Load(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new ControlSettingsStore(folder, log);
        store.Read();
        return store;
    }

    /// <summary>Writes the settings; false (logged once in a row) when the disk refuses, and they stay in memory.</summary>
    public bool Save()
    {
        try
        {
            badFiles.SetAsideLeftovers();
            writer.Write(ControlSettingsFormat.Encode(Settings));
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            if (!saveFailing)
            {
                saveFailing = true;
                log.Error($"{Subject}: could not save to {FilePath} ({FileFault.Describe(e, FilePath, writer.TempPath)}); the controls are kept until the next save");
            }

            return false;
        }

        saveFailing = false;
        return true;
    }

    private void Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            badFiles.SetAside(FilePath, FileFault.Describe(e, FilePath) + "; the default controls are used");
            return;
        }

        if (ControlSettingsFormat.TryDecode(bytes, out var fault) is { } settings)
        {
            Settings = settings;
            return;
        }

        badFiles.SetAside(FilePath, fault + "; the default controls are used");
    }
}
