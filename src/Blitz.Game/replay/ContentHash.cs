using System.Security.Cryptography;
using System.Text;
using Blitz.Engine;

namespace Blitz.Game.Replay;

/// <summary>
/// One hash of everything a battle is made from: the authored data files and the code of the game and its engine
/// (scenes and templates are code). A replay plays back only under the content it was recorded with.
/// </summary>
public static class ContentHash
{
    public const int Length = 32;

    private static readonly Lazy<byte[]> Shipped = new(() => Of(Path.Combine(AppContext.BaseDirectory, "content", "data")));

    /// <summary>The hash of the game as shipped beside this program.</summary>
    public static ReadOnlySpan<byte> Current => Shipped.Value;

    public static byte[] Of(string dataFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(ContentHash).Assembly, typeof(World).Assembly })
        {
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        }

        if (Directory.Exists(dataFolder))
        {
            var files = Directory.EnumerateFiles(dataFolder, "*", SearchOption.AllDirectories)
                .Select(file => (Name: Path.GetRelativePath(dataFolder, file).Replace('\\', '/'), Path: file))
                .OrderBy(file => file.Name, StringComparer.Ordinal);
            foreach (var (name, path) in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
                var bytes = File.ReadAllBytes(path);
                hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
                hash.AppendData(bytes);
            }
        }

        return hash.GetHashAndReset();
    }
}
