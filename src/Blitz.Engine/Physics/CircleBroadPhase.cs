using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

/// <summary>
/// Finds overlapping circle pairs of colliding layers. Circles are grouped by layer; a layer that collides with
/// itself is tested within a hashed grid of its own, and two layers that collide put the smaller one in a grid
/// that the larger one's circles query (unless it has only a handful, tested against each directly), so layers that
/// never meet (bullets and bullets) cost nothing.
/// Every buffer is kept between steps, so a steady scene allocates nothing.
/// </summary>
internal sealed class CircleBroadPhase
{
    // A circle that covers more cells than this is tested against everything instead of being gridded.
    private const int MaximumCellsPerCircle = 256;
    private const int Layers = LayerTable.MaximumLayers;

    // A side with this few circles (the ship's hit box against every enemy bullet) is tested directly: a grid
    // costs each querying circle its cell range before it can turn it away.
    private const int DirectlyTested = 4;

    private readonly int[] layerStart = new int[Layers + 1];
    private readonly int[] layerFill = new int[Layers];
    private int[] members = new int[64];
    private int[] minX = new int[64];
    private int[] minY = new int[64];
    private int[] maxX = new int[64];
    private int[] maxY = new int[64];
    private int[] large = new int[16];
    private int largeCount;
    private int[] bucketStart = new int[66];
    private int bucketMask;
    private int[] entryCircle = new int[256];
    private int[] entryX = new int[256];
    private int[] entryY = new int[256];
    private int[] pairs = new int[256];
    private int pairCount;

    // The cell range the gridded circles cover, to turn most queries away before hashing.
    private int gridMinX;
    private int gridMinY;
    private int gridMaxX;
    private int gridMaxY;

    public int PairCount => pairCount;

    /// <summary>The circle indices of pair <paramref name="index"/>.</summary>
    public (int A, int B) GetPair(int index) => (pairs[2 * index], pairs[(2 * index) + 1]);

    public void FindOverlaps(ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii, ReadOnlySpan<int> layers, LayerCollisionMatrix matrix)
    {
        pairCount = 0;
        if (centers.Length < 2)
        {
            return;
        }

        GroupByLayer(layers);
        for (var a = 0; a < Layers; a++)
        {
            var sizeA = layerStart[a + 1] - layerStart[a];
            if (sizeA == 0)
            {
                continue;
            }

            for (var b = a; b < Layers; b++)
            {
                var sizeB = layerStart[b + 1] - layerStart[b];
                if (sizeB == 0 || !matrix.Collides(a, b))
                {
                    continue;
                }

                if (a == b)
                {
                    FindWithin(Group(a), centers, radii);
                }
                else if (sizeA <= sizeB)
                {
                    FindBetween(Group(a), Group(b), centers, radii);
                }
                else
                {
                    FindBetween(Group(b), Group(a), centers, radii);
                }
            }
        }
    }

    private ReadOnlySpan<int> Group(int layer) => members.AsSpan(layerStart[layer], layerStart[layer + 1] - layerStart[layer]);

    /// <summary>Counting sort of the circle indices by layer, each group in index order.</summary>
    private void GroupByLayer(ReadOnlySpan<int> layers)
    {
        var count = layers.Length;
        Grow(ref members, count);
        Grow(ref minX, count);
        Grow(ref minY, count);
        Grow(ref maxX, count);
        Grow(ref maxY, count);
        Array.Clear(layerFill);
        foreach (var layer in layers)
        {
            layerFill[layer]++;
        }

        layerStart[0] = 0;
        for (var l = 0; l < Layers; l++)
        {
            layerStart[l + 1] = layerStart[l] + layerFill[l];
            layerFill[l] = layerStart[l];
        }

        for (var i = 0; i < count; i++)
        {
            members[layerFill[layers[i]]++] = i;
        }
    }

    private void FindWithin(ReadOnlySpan<int> group, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii)
    {
        if (group.Length < 2)
        {
            return;
        }

        BuildGrid(group, ChooseCellSize(group, default, radii), centers, radii);
        for (var b = 0; b <= bucketMask; b++)
        {
            var start = bucketStart[b + 1];
            var end = bucketStart[b + 2];
            for (var p = start; p < end; p++)
            {
                var i = entryCircle[p];
                var cellX = entryX[p];
                var cellY = entryY[p];
                for (var q = p + 1; q < end; q++)
                {
                    if (entryX[q] != cellX || entryY[q] != cellY)
                    {
                        continue;
                    }

                    // Two circles share several cells; only the first shared cell reports them.
                    var j = entryCircle[q];
                    if (Math.Max(minX[i], minX[j]) == cellX && Math.Max(minY[i], minY[j]) == cellY)
                    {
                        TestPair(i, j, centers, radii);
                    }
                }
            }
        }

        for (var k = 0; k < largeCount; k++)
        {
            var i = large[k];
            foreach (var j in group)
            {
                // Pairs of two large circles are taken once, from the lower index.
                if (j != i && (minX[j] != int.MaxValue || j > i))
                {
                    TestPair(i, j, centers, radii);
                }
            }
        }
    }

    private void FindBetween(ReadOnlySpan<int> gridded, ReadOnlySpan<int> querying, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii)
    {
        if (gridded.Length <= DirectlyTested)
        {
            foreach (var j in querying)
            {
                foreach (var i in gridded)
                {
                    TestPair(i, j, centers, radii);
                }
            }

            return;
        }

        var cellSize = ChooseCellSize(gridded, querying, radii);
        BuildGrid(gridded, cellSize, centers, radii);
        var inverse = 1f / cellSize;
        foreach (var j in querying)
        {
            var c = centers[j];
            var r = radii[j];
            var x0 = (int)MathF.Floor((c.X - r) * inverse);
            var y0 = (int)MathF.Floor((c.Y - r) * inverse);
            var x1 = (int)MathF.Floor((c.X + r) * inverse);
            var y1 = (int)MathF.Floor((c.Y + r) * inverse);
            if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaximumCellsPerCircle)
            {
                // Large against the gridded ones only: large against large is the loop below.
                foreach (var i in gridded)
                {
                    if (minX[i] != int.MaxValue)
                    {
                        TestPair(i, j, centers, radii);
                    }
                }

                continue;
            }

            if (x1 < gridMinX || x0 > gridMaxX || y1 < gridMinY || y0 > gridMaxY)
            {
                continue;
            }

            for (var y = Math.Max(y0, gridMinY); y <= Math.Min(y1, gridMaxY); y++)
            {
                for (var x = Math.Max(x0, gridMinX); x <= Math.Min(x1, gridMaxX); x++)
                {
                    var bucket = Hash(x, y, bucketMask);
                    var end = bucketStart[bucket + 2];
                    for (var p = bucketStart[bucket + 1]; p < end; p++)
                    {
                        if (entryX[p] != x || entryY[p] != y)
                        {
                            continue;
                        }

                        var i = entryCircle[p];
                        if (Math.Max(minX[i], x0) == x && Math.Max(minY[i], y0) == y)
                        {
                            TestPair(i, j, centers, radii);
                        }
                    }
                }
            }
        }

        for (var k = 0; k < largeCount; k++)
        {
            foreach (var j in querying)
            {
                TestPair(large[k], j, centers, radii);
            }
        }
    }

    private static float ChooseCellSize(ReadOnlySpan<int> first, ReadOnlySpan<int> second, ReadOnlySpan<float> radii)
    {
        var sum = 0f;
        foreach (var i in first)
        {
            sum += radii[i];
        }

        foreach (var i in second)
        {
            sum += radii[i];
        }

        // About two mean diameters: most circles then touch one to four cells.
        var size = 4f * sum / (first.Length + second.Length);
        return size > 1e-4f && float.IsFinite(size) ? size : 1f;
    }

    /// <summary>Counting sort of the group's cells into hashed buckets; circles too large for the grid go to the large list.</summary>
    private void BuildGrid(ReadOnlySpan<int> group, float cellSize, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii)
    {
        var inverse = 1f / cellSize;
        var entries = 0;
        largeCount = 0;
        gridMinX = int.MaxValue;
        gridMinY = int.MaxValue;
        gridMaxX = int.MinValue;
        gridMaxY = int.MinValue;
        foreach (var i in group)
        {
            var c = centers[i];
            var r = radii[i];
            minX[i] = (int)MathF.Floor((c.X - r) * inverse);
            minY[i] = (int)MathF.Floor((c.Y - r) * inverse);
            maxX[i] = (int)MathF.Floor((c.X + r) * inverse);
            maxY[i] = (int)MathF.Floor((c.Y + r) * inverse);
            var cells = ((long)maxX[i] - minX[i] + 1) * ((long)maxY[i] - minY[i] + 1);
            if (cells > MaximumCellsPerCircle)
            {
                Grow(ref large, largeCount + 1);
                large[largeCount++] = i;
                minX[i] = int.MaxValue;
                continue;
            }

            entries += (int)cells;
            gridMinX = Math.Min(gridMinX, minX[i]);
            gridMinY = Math.Min(gridMinY, minY[i]);
            gridMaxX = Math.Max(gridMaxX, maxX[i]);
            gridMaxY = Math.Max(gridMaxY, maxY[i]);
        }

        var tableSize = 64;
        while (tableSize < entries * 2)
        {
            tableSize <<= 1;
        }

        var mask = tableSize - 1;
        Grow(ref bucketStart, tableSize + 2);
        Array.Clear(bucketStart, 0, tableSize + 2);
        Grow(ref entryCircle, entries);
        Grow(ref entryX, entries);
        Grow(ref entryY, entries);

        foreach (var i in group)
        {
            if (minX[i] == int.MaxValue)
            {
                continue;
            }

            for (var y = minY[i]; y <= maxY[i]; y++)
            {
                for (var x = minX[i]; x <= maxX[i]; x++)
                {
                    bucketStart[Hash(x, y, mask) + 1]++;
                }
            }
        }

        for (var b = 0; b < tableSize; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        // Filling backwards leaves bucketStart[b + 1] at the first entry of bucket b.
        for (var g = group.Length - 1; g >= 0; g--)
        {
            var i = group[g];
            if (minX[i] == int.MaxValue)
            {
                continue;
            }

            for (var y = maxY[i]; y >= minY[i]; y--)
            {
                for (var x = maxX[i]; x >= minX[i]; x--)
                {
                    var slot = --bucketStart[Hash(x, y, mask) + 1];
                    entryCircle[slot] = i;
                    entryX[slot] = x;
                    entryY[slot] = y;
                }
            }
        }

        bucketStart[tableSize + 1] = entries;
        bucketMask = mask;
    }

    private void TestPair(int i, int j, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii)
    {
        var reach = radii[i] + radii[j];
        if (Vector2.DistanceSquared(centers[i], centers[j]) > reach * reach)
        {
            return;
        }

        Grow(ref pairs, (2 * pairCount) + 2);
        pairs[2 * pairCount] = i;
        pairs[(2 * pairCount) + 1] = j;
        pairCount++;
    }

    private static int Hash(int x, int y, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & mask;

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
