namespace Blitz.Game.Foundation.Assets;

/// <summary>A folder of data assets could not be loaded whole; every fault found is listed.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string folder, IReadOnlyList<DataAssetFault> faults)
        : base($"The data in '{folder}' has {faults.Count} fault(s):{Environment.NewLine}  "
            + string.Join(Environment.NewLine + "  ", faults))
    {
        Folder = folder;
        Faults = faults;
    }

    public string Folder { get; }

    public IReadOnlyList<DataAssetFault> Faults { get; }

    /// <summary>Nothing is loaded when anything is wrong.</summary>
    public static void ThrowIfAny(string folder, List<DataAssetFault> faults)
    {
        if (faults.Count > 0)
        {
            throw new DataAssetException(folder, faults);
        }
    }
}
