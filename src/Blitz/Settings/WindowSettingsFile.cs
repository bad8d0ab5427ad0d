using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blitz.Engine.Logging;
using Blitz.Engine.MonoGame.Hosting;
using Blitz.Engine.Preferences;

namespace Blitz.Settings;

/// <summary>Keeps the window's last size and place in settings.json, beside whatever else the player wrote there.</summary>
public static class WindowSettingsFile
{
    public static void Remember(string dataDirectory, WindowPlacement placement, Log log)
    {
        var path = Path.Combine(dataDirectory, SettingsReader.SettingsFileName);
        try
        {
            var settings = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : new JsonObject();
            if (settings is null)
            {
                log.Warning($"{path} no longer holds a JSON object; the window's size and place are not kept.");
                return;
            }

            // Kept within what the settings accept, so a window squeezed to nothing cannot stop the next start.
            var width = Math.Clamp(placement.Width, SettingsReader.SmallestWindowWidth, SettingsReader.LargestWindowSide);
            var height = Math.Clamp(placement.Height, SettingsReader.SmallestWindowHeight, SettingsReader.LargestWindowSide);
            settings["window"] = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
            var x = Math.Clamp(placement.X, -SettingsReader.LargestWindowOffset, SettingsReader.LargestWindowOffset);
            var y = Math.Clamp(placement.Y, -SettingsReader.LargestWindowOffset, SettingsReader.LargestWindowOffset);
            settings["windowPosition"] = string.Create(CultureInfo.InvariantCulture, $"{x},{y}");
            var text = settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
            new AtomicFileWriter(path, keepBackup: false).Write(Encoding.UTF8.GetBytes(text));
            log.Info($"Kept the window's size {width}x{height} and place {x},{y} in {path}.");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            // The player's own settings are left as they are rather than replaced.
            log.Warning($"The window's size and place cannot be kept in {path} ({exception.Message}).");
        }
    }
}
