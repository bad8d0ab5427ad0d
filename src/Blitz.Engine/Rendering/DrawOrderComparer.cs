/*
 * Sorts the draw list back to front, comparing sorting layer first, then sorting order.
 */
namespace Blitz.Engine.Rendering;

internal sealed class DrawOrderComparer : IComparer<Renderer>
{
    public int Compare(Renderer? x, Renderer? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null || y is null)
        {
            return x is null ? -1 : 1;
        }

        var byLayer = x.SortingLayerIndex.CompareTo(y.SortingLayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = x.SortingOrder.CompareTo(y.SortingOrder);
        // List.Sort is not stable, so the instance id settles ties and keeps the order the same
        // between calls.
        return byOrder != 0 ? byOrder : x.InstanceId.CompareTo(y.InstanceId);
    }
}
