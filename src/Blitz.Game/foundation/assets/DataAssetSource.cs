namespace Blitz.Game.Foundation.Assets;

/// <summary>
/// Where a loader's assets come from: the folder the game ships under content/data/ next to the program, or a folder
/// given instead. The shipped files never change while the program runs, so they are read once, on first use, and
/// every load builds its own assets from that one reading.
/// </summary>
public sealed class DataAssetSource
{
    private readonly string[] kinds;
    private readonly Lazy<DataAssetFolder> shipped;

    public DataAssetSource(string shippedName, params string[] kinds)
    {
        this.kinds = kinds;
        shipped = new Lazy<DataAssetFolder>(
            () => DataAssetFolder.Read(Path.Combine(AppContext.BaseDirectory, "content", "data", shippedName), kinds),
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The parsed files of <paramref name="folder"/>, read now, or of the shipped folder when none is given.</summary>
    public DataAssetFolder Open(string? folder) => folder is null ? shipped.Value : DataAssetFolder.Read(folder, kinds);
}
