using System.Text.Json;

namespace Blitz.Game.Foundation.Assets;

/// <summary>
/// The parsed JSON files of a data folder, one sub-folder per kind of asset, one asset per file named by its id.
/// It never changes once read, so one reading can serve every load (see <see cref="DataAssetSource"/>).
/// </summary>
public sealed class DataAssetFolder
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, IReadOnlyList<Entry>> kinds;

    private DataAssetFolder(string path, Dictionary<string, IReadOnlyList<Entry>> kinds)
    {
        Path = path;
        this.kinds = kinds;
    }

    public string Path { get; }

    public static DataAssetFolder Read(string path, params string[] kinds)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new DataAssetFolder(path, kinds.ToDictionary(kind => kind, kind => ReadKind(path, kind), StringComparer.Ordinal));
    }

    /// <summary>The assets of one kind in file-name order; a file that could not be parsed, or a missing folder, adds its fault instead.</summary>
    public IEnumerable<DataAssetFile> Files(string kind, List<DataAssetFault> faults)
    {
        foreach (var entry in kinds[kind])
        {
            if (entry.Fault is { } fault)
            {
                faults.Add(fault);
            }
            else
            {
                yield return entry.File!;
            }
        }
    }

    private static IReadOnlyList<Entry> ReadKind(string folder, string kind)
    {
        var path = System.IO.Path.Combine(folder, kind);
        if (!Directory.Exists(path))
        {
            return [new Entry(null, new DataAssetFault(kind, string.Empty, $"folder not found (looked for {path})"))];
        }

        var entries = new List<Entry>();
        foreach (var fullName in Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal))
        {
            entries.Add(ReadFile(fullName, $"{kind}/{System.IO.Path.GetFileName(fullName)}"));
        }

        return entries;
    }

    private static Entry ReadFile(string fullName, string file)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(fullName), DocumentOptions);
            root = document.RootElement.Clone();
        }
        catch (JsonException exception)
        {
            return new Entry(null, new DataAssetFault(file, string.Empty, $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}"));
        }
        catch (IOException exception)
        {
            return new Entry(null, new DataAssetFault(file, string.Empty, $"cannot be read: {exception.Message}"));
        }

        return root.ValueKind == JsonValueKind.Object
            ? new Entry(new DataAssetFile(System.IO.Path.GetFileNameWithoutExtension(fullName), file, root), null)
            : new Entry(null, new DataAssetFault(file, string.Empty, $"expected an object, found {DataAssetFields.Describe(root)}"));
    }

    private sealed record Entry(DataAssetFile? File, DataAssetFault? Fault);
}
