namespace Blitz.Settings;

/// <summary>
/// Makes sure the data folder exists and can be written before anything starts: the preferences, the
/// log, the ranking database and the analytics all live there, and a battle whose high score could not
/// be kept would lose the player's result without a word.
/// </summary>
public static class DataFolderCheck
{
    public static void Prepare(string path)
    {
        if (File.Exists(path))
        {
            throw Unusable(path, "it is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".blitz-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (UnauthorizedAccessException)
        {
            throw Unusable(path, "permission denied");
        }
        catch (IOException exception)
        {
            throw Unusable(path, exception.Message);
        }
    }

    private static SettingsError Unusable(string path, string reason) =>
        new($"The data folder {path} cannot be used ({reason}); choose another with --data-dir or BLITZ_DATA_DIR.");
}
