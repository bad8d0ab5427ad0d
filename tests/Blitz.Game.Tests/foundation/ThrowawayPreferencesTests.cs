using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Game.Audio;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public sealed class ThrowawayPreferencesTests : IDisposable
{
    private readonly string playerFolder = Directory.CreateTempSubdirectory("blitz-player-").FullName;
    private readonly MemoryLogSink logged = new();

    public void Dispose() => Directory.Delete(playerFolder, recursive: true);

    [Fact]
    public void TheySoundAtThePlayersVolumesKeepNothingElseOfHisAndGoWithTheirFolder()
    {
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
        Assert.Equal(9000, new PreferenceStore(playerFolder, new Log()).GetInt("userHighScore", 0));
        throwaway.Dispose();
        Assert.False(Directory.Exists(throwaway.Folder));
        Assert.Empty(logged.Entries);
    }
}
