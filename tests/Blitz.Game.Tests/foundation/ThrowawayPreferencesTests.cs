/*
 * Checks the temporary preference store made by ThrowawayPreferences. It takes over the player's
 * volume setting, keeps its own writes apart from the player's folder, and deletes its folder when
 * disposed. If that deletion fails, a warning is logged and no exception escapes.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Audio;
using Blitz.Game.Foundation;
using Blitz.Testing;

namespace Blitz.Game.Tests.Foundation;

public sealed class ThrowawayPreferencesTests : IDisposable
{
    private readonly string playerFolder = Directory.CreateTempSubdirectory("blitz-player-").FullName;
    private readonly MemoryLogSink logged = new();

    public void Dispose() => Directory.Delete(playerFolder, recursive: true);

    [Fact]
    public void TheySoundAtThePlayersVolumesKeepNothingElseOfHisAndGoWithTheirFolder()
    {
        // The player has a music volume and a high score but no effects volume, so one setting
        // should be copied, one left behind, and one remain unset.
        var player = new PreferenceStore(playerFolder, new Log());
        player.SetFloat(AudioManagerSingletonBehaviour.BgmVolumePreferenceKey, 0.25f);
        player.SetInt("userHighScore", 9000);
        player.Save();

        var throwaway = ThrowawayPreferences.Make("test", new Log(logged), player);
        throwaway.Store.SetInt("userHighScore", 1);
        throwaway.Store.Save();

        Assert.Equal(0.25f, throwaway.Store.GetFloat(AudioManagerSingletonBehaviour.BgmVolumePreferenceKey));
        Assert.False(throwaway.Store.HasKey(AudioManagerSingletonBehaviour.SeVolumePreferenceKey));
        Assert.NotEqual(playerFolder, throwaway.Folder);
        // The player's store is opened again from disk, so the check sees what was really saved
        // and not values held in memory.
        Assert.Equal(9000, new PreferenceStore(playerFolder, new Log()).GetInt("userHighScore", 0));
        throwaway.Dispose();
        Assert.False(Directory.Exists(throwaway.Folder));
        Assert.Empty(logged.Entries);
    }

    /// <summary>
    /// With read and execute the folder can be listed but not changed; with no permission it cannot
    /// even be listed. Both must end in the same warning.
    /// </summary>
    [PermissionTheory<FilePermissions>]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserExecute)]
    [InlineData(UnixFileMode.None)]
    public void AFolderThatCannotBeRemovedIsLeftWithAWarningAndStopsNothing(UnixFileMode closedWith)
    {
        var throwaway = ThrowawayPreferences.Make("test", new Log(logged));
        var closed = Directory.CreateDirectory(Path.Combine(throwaway.Folder, "closed")).FullName;
        // The file matters: the folder has to be emptied before it can go, and removing an entry
        // needs write permission on the folder holding it.
        File.WriteAllText(Path.Combine(closed, "kept"), "x");
        File.SetUnixFileMode(closed, closedWith);
        try
        {
            FilePermissions.Enforced(throwaway.Dispose);

            Assert.Contains(logged.Messages(LogLevel.Warning), line => line.StartsWith($"The temporary folder {throwaway.Folder} was left behind", StringComparison.Ordinal));
        }
        finally
        {
            // Permissions are restored even when an assertion fails, because the clean-up on the
            // next line would otherwise be blocked in the same way.
            File.SetUnixFileMode(closed, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(throwaway.Folder, recursive: true);
        }
    }
}
