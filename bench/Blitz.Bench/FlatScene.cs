using System.Numerics;
using Blitz.Engine.Randomness;

namespace Blitz.Bench;

/// <summary>
/// The engine scene's work on plain arrays, as its floor: each body moves by its velocity; the circles of the one
/// colliding layer pair (player bullets against enemies, never a layer against itself) are found by sorting one layer
/// into a grid of one diameter and letting the other query it, and the overlapping pairs, ordered by their key, are
/// merged with the last step's to find the contacts that begin; then each body wraps at the field's edge and steps
/// its speed, as the engine's two frame items do.
/// </summary>
internal sealed class FlatScene
{
    private const float CellSize = 2f * BulletField.Radius;

    private readonly Vector2[] positions;
    private readonly Vector2[] velocities;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] cellStart;
    private readonly int[] cellOf;
    private readonly Vector2[] sortedPositions;
    private readonly int[] sortedIds;
    private long[] pairs = new long[256];
    private long[] lastPairs = new long[256];
    private int pairCount;
    private int lastPairCount;

    public FlatScene(int count, int seed)
    {
        positions = new Vector2[count];
        velocities = new Vector2[count];
        var random = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(
                random.Range(-BulletField.HalfWidth, BulletField.HalfWidth),
                random.Range(-BulletField.HalfHeight, BulletField.HalfHeight));
            velocities[i] = random.InsideUnitCircle() * 3f;
        }

        columns = (int)MathF.Ceiling(2f * BulletField.HalfWidth / CellSize) + 2;
        rows = (int)MathF.Ceiling(2f * BulletField.HalfHeight / CellSize) + 2;
        cellStart = new int[(columns * rows) + 1];
        cellOf = new int[count];
        sortedPositions = new Vector2[count];
        sortedIds = new int[count];
    }

    /// <summary>Overlapping pairs after the last step.</summary>
    public int Contacts => pairCount;

    /// <summary>Contacts that began over all steps.</summary>
    public long Begins { get; private set; }

    public void Step()
    {
        const float dt = 1f / 60f;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] += velocities[i] * dt;
        }

        // The engine finds contacts in its physics step, right after the move and before the frame items wrap.
        (pairs, lastPairs) = (lastPairs, pairs);
        lastPairCount = pairCount;
        FindOverlaps();
        Begins += CountBegins();
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector2(BulletField.Wrap(positions[i].X, BulletField.HalfWidth), BulletField.Wrap(positions[i].Y, BulletField.HalfHeight));
            if (velocities[i].Length() < 3f)
            {
                velocities[i] *= 1.0001f;
            }
        }
    }

    /// <summary>Even bodies are player bullets, odd ones enemies: the even ones go in the grid, the odd ones query it.</summary>
    private void FindOverlaps()
    {
        Array.Clear(cellStart);
        for (var i = 0; i < positions.Length; i += 2)
        {
            cellOf[i] = CellOf(positions[i]);
            cellStart[cellOf[i] + 1]++;
        }

        for (var c = 1; c < cellStart.Length; c++)
        {
            cellStart[c] += cellStart[c - 1];
        }

        for (var i = 0; i < positions.Length; i += 2)
        {
            var slot = cellStart[cellOf[i]]++;
            sortedPositions[slot] = positions[i];
            sortedIds[slot] = i;
        }

        // Filling moved each start to the next cell's; shift back.
        for (var c = cellStart.Length - 1; c > 0; c--)
        {
            cellStart[c] = cellStart[c - 1];
        }

        cellStart[0] = 0;
        var reach = 2f * BulletField.Radius;
        pairCount = 0;
        for (var j = 1; j < positions.Length; j += 2)
        {
            var p = positions[j];
            var cx = Column(p.X);
            var cy = Row(p.Y);
            for (var y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, rows - 1); y++)
            {
                var rowStart = y * columns;
                var from = cellStart[rowStart + Math.Max(cx - 1, 0)];
                var to = cellStart[rowStart + Math.Min(cx + 1, columns - 1) + 1];
                for (var k = from; k < to; k++)
                {
                    if (Vector2.DistanceSquared(sortedPositions[k], p) <= reach * reach)
                    {
                        if (pairCount == pairs.Length)
                        {
                            Array.Resize(ref pairs, pairs.Length * 2);
                        }

                        var i = sortedIds[k];
                        pairs[pairCount++] = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
                    }
                }
            }
        }

        pairs.AsSpan(0, pairCount).Sort();
    }

    private int CountBegins()
    {
        var begins = 0;
        var old = 0;
        for (var p = 0; p < pairCount; p++)
        {
            while (old < lastPairCount && lastPairs[old] < pairs[p])
            {
                old++;
            }

            if (old == lastPairCount || lastPairs[old] != pairs[p])
            {
                begins++;
            }
        }

        return begins;
    }

    private int CellOf(Vector2 p) => (Row(p.Y) * columns) + Column(p.X);

    private int Column(float x) => Math.Clamp((int)((x + BulletField.HalfWidth) / CellSize) + 1, 0, columns - 1);

    private int Row(float y) => Math.Clamp((int)((y + BulletField.HalfHeight) / CellSize) + 1, 0, rows - 1);
}
