/*
 * Walks the JSON files under the output folder's content/data and checks that each sound effect
 * they name is in the sound table. Names are paired with their relative file path so that a
 * failure points at the data to correct.
 */
using System.Text.Json;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Tests.Content.Sound;

public sealed class AuthoredSoundNamesTests
{
    /// <summary>The data fields that name a sound effect: a barrage's volley sound and a mob's death sound.</summary>
    private static readonly string[] SoundFields = ["shotSoundName", "DeathSE"];

    [Fact]
    public void EverySoundTheDataNamesHasAClip()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "data");
        var named = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .SelectMany(file => SoundNames(JsonDocument.Parse(File.ReadAllText(file)).RootElement).Select(name => (File: Path.GetRelativePath(folder, file), Name: name)))
            .ToList();

        // Assert.All passes on an empty list, so finding no names has to fail separately.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(SoundTable.SoundEffectNames.Contains(n.Name), $"{n.File} names sound '{n.Name}', which has no clip."));
    }

    /// <summary>
    /// Recurses through objects and arrays, matching field names without regard to case. An empty
    /// string yields no name, and a sound field that is not a string is searched like any other
    /// value.
    /// </summary>
    private static IEnumerable<string> SoundNames(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p =>
            SoundFields.Contains(p.Name, StringComparer.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.String
                ? string.IsNullOrEmpty(p.Value.GetString()) ? [] : [p.Value.GetString()!]
                : SoundNames(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(SoundNames),
        _ => [],
    };
}
