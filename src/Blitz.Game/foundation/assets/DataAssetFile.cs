using System.Text.Json;

namespace Blitz.Game.Foundation.Assets;

/// <summary>One parsed data asset: its id (the file name), its file relative to the data folder, and its JSON object.</summary>
public sealed record DataAssetFile(string Id, string File, JsonElement Root)
{
    /// <summary>A reader of the asset's top-level fields that notes its faults in <paramref name="faults"/>.</summary>
    public DataAssetFields Fields(List<DataAssetFault> faults) => new(File, string.Empty, Root, faults);
}
