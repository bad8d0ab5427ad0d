using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Audio;

namespace Blitz.Game.Foundation;

/// <summary>
/// The preferences of a world played for show or for a check, in a temporary folder of their own, so nothing it
/// saves reaches the player's; they sound at the player's volumes. Disposing removes the folder.
/// </summary>
public sealed class ThrowawayPreferences : IDisposable
{
    private static readonly string[] VolumeKeys = [AudioManagerSingletonBehaviour.BgmVolumePreferenceKey, AudioManagerSingletonBehaviour.SeVolumePreferenceKey];

    private readonly Log log;

    private ThrowawayPreferences(string folder, Log log)
    {
        Folder = folder;
        this.log = log;
        Store = new PreferenceStore(folder, log);
    }

    public string Folder { get; }

    public PreferenceStore Store { get; }

    /// <param name="purpose">A word for the folder's name, so one left behind says whose it was.</param>
    /// <param name="volumesFrom">The player's preferences, whose music and effect volumes are copied.</param>
    public static ThrowawayPreferences Make(string purpose, Log log, PreferenceStore? volumesFrom = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var preferences = new ThrowawayPreferences(Directory.CreateTempSubdirectory($"blitz-{purpose}-").FullName, log);
        foreach (var key in VolumeKeys)
        {
            if (volumesFrom is not null && volumesFrom.HasKey(key))
            {
                preferences.Store.SetFloat(key, volumesFrom.GetFloat(key));
            }
        }

        return preferences;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Already gone.
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clean; the run it served goes on.
            log.Warning($"The temporary folder {Folder} was left behind: {error.Message}");
        }
    }
}
