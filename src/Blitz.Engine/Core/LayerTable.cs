/*
 * Gives each layer name a fixed index that serves as its bit in an int mask. Looking up an unknown
 * name registers it, so even a query can use up one of the 32 places.
 */
namespace Blitz.Engine.Core;

/// <summary>Named layers of a world, numbered in order of first use (at most 32, for collision masks).</summary>
public sealed class LayerTable
{
    public const int MaximumLayers = 32;

    private readonly List<string> names = new() { SceneObject.DefaultLayer };

    public IReadOnlyList<string> Names => names;

    public int IndexOf(string name)
    {
        var index = names.IndexOf(name);
        if (index >= 0)
        {
            return index;
        }

        if (names.Count == MaximumLayers)
        {
            throw new InvalidOperationException($"No room for layer '{name}': a world has at most {MaximumLayers} layers.");
        }

        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>
    /// Layers at indices 0 and 2 give 1 | 4 = 5, and no names give 0.
    /// </summary>
    public int MaskOf(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            mask |= 1 << IndexOf(name);
        }

        return mask;
    }
}
