/*
 * Locates the font under the game's base directory, not the working directory, and loads it.
 */
using Blitz.Engine.Art;

namespace Blitz.Game.Content.Art;

/// <summary>The vendored font, found beside the game's binaries.</summary>
public static class GameFont
{
    public const string FileName = "VL-Gothic-Regular.ttf";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", FileName);

    /// <summary>
    /// Checks for the file first, so a missing font is reported with its full expected path.
    /// </summary>
    public static TrueTypeFont Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The game font is missing: expected it at {path}, copied there by the build.", path);
        }

        return TrueTypeFont.FromFile(path);
    }
}
