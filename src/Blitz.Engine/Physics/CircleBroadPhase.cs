using System.Numerics;

namespace Blitz.Engine.Physics;

/// <summary>
/// Finds overlapping circle pairs through a hashed uniform grid rebuilt every step by counting sort.
/// Every buffer is kept between steps, so a steady scene allocates nothing.
/// </summary>
internal sealed class CircleBroadPhase
{
    // A circle that covers more cells than this is tested against everything instead of being gridded.
    private const int MaximumCellsPerCircle = 256;

    private int[] minX = new int[64];
    private int[] minY = new int[64];
    private int[] maxX = new int[64];
    private int[] maxY = new int[64];
    private int[] large = new int[16];
    private int[] bucketStart = new int[66];
    private int[] entryCircle = new int[256];
    private int[] entryX = new int[256];
    private int[] entryY = new int[256];
    private int[] pairs = new int[256];
    private int pairCount;

    public int PairCount => pairCount;

    /// <summary>The circle indices of pair <paramref name="index"/>.</summary>
    public (int A, int B) GetPair(int index) => (pairs[2 * index], pairs[(2 * index) + 1]);

    public void FindOverlaps(ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii, ReadOnlySpan<int> layers, LayerCollisionMatrix matrix)
    {
        pairCount = 0;
        var count = centers.Length;
        if (count < 2)
        {
            return;
        }

        EnsureCircleCapacity(count);
        var cellSize = ChooseCellSize(radii);
        var inverse = 1f / cellSize;
        var entries = 0;
        var largeCount = 0;
        for (var i = 0; i < count; i++)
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
            }
            else
            {
                entries += (int)cells;
            }
        }

        var mask = BuildBuckets(count, entries);
        TestBuckets(mask, centers, radii, layers, matrix);
        TestLarge(largeCount, centers, radii, layers, matrix);
    }

    private static float ChooseCellSize(ReadOnlySpan<float> radii)
    {
        var sum = 0f;
        foreach (var r in radii)
        {
            sum += r;
        }

        // About two mean diameters: most circles then touch one to four cells.
        var size = 4f * sum / radii.Length;
        return size > 1e-4f && float.IsFinite(size) ? size : 1f;
    }

    private int BuildBuckets(int count, int entries)
    {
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

        for (var i = 0; i < count; i++)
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
        for (var i = count - 1; i >= 0; i--)
        {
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
        return mask;
    }

    private void TestBuckets(int mask, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii, ReadOnlySpan<int> layers, LayerCollisionMatrix matrix)
    {
        for (var b = 0; b <= mask; b++)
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
                    if (Math.Max(minX[i], minX[j]) != cellX || Math.Max(minY[i], minY[j]) != cellY)
                    {
                        continue;
                    }

                    TestPair(i, j, centers, radii, layers, matrix);
                }
            }
        }
    }

    private void TestLarge(int largeCount, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii, ReadOnlySpan<int> layers, LayerCollisionMatrix matrix)
    {
        for (var k = 0; k < largeCount; k++)
        {
            var i = large[k];
            for (var j = 0; j < centers.Length; j++)
            {
                // Pairs of two large circles are taken once, from the lower index.
                if (j == i || (minX[j] == int.MaxValue && j < i))
                {
                    continue;
                }

                TestPair(i, j, centers, radii, layers, matrix);
            }
        }
    }

    private void TestPair(int i, int j, ReadOnlySpan<Vector2> centers, ReadOnlySpan<float> radii, ReadOnlySpan<int> layers, LayerCollisionMatrix matrix)
    {
        if (!matrix.Collides(layers[i], layers[j]))
        {
            return;
        }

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

    private void EnsureCircleCapacity(int count)
    {
        Grow(ref minX, count);
        Grow(ref minY, count);
        Grow(ref maxX, count);
        Grow(ref maxY, count);
    }

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
