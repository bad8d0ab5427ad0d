/*
 * Works out the path from the given environment lookup and the platform, without creating the
 * folder.
 */
namespace Blitz.Settings;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/blitz, else ~/.local/share/blitz, or the platform's equivalent.</summary>
public static class DataFolder
{
    public static string Default(Func<string, string?> environment)
    {
        // Honoured on every platform, but a blank or relative value is skipped, as it would tie
        // the data to the working directory.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "blitz");
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "blitz");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Blitz");
    }
}
