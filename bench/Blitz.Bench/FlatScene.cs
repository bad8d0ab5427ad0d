using System.Numerics;
using Blitz.Engine.Randomness;

namespace Blitz.Bench;

/// <summary>The same motion, wrapping, speed step and overlap tests on plain arrays, as the yardstick.</summary>
internal sealed class FlatScene
{
    private const float CellSize = 4f * BulletField.Radius;

    private readonly Vector2[] positions;
    private readonly Vector2[] velocities;
    private readonly int[] layers;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] cellHead;
    private readonly int[] next;

    public FlatScene(int count, int seed)
    {
        positions = new Vector2[count];
        velocities = new Vector2[count];
        layers = new int[count];
        next = new int[count];
        var random = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            layers[i] = i % 2;
            positions[i] = new Vector2(
                random.Range(-BulletField.HalfWidth, BulletField.HalfWidth),
                random.Range(-BulletField.HalfHeight, BulletField.HalfHeight));
            velocities[i] = random.InsideUnitCircle() * 3f;
        }

        columns = (int)MathF.Ceiling(2f * BulletField.HalfWidth / CellSize) + 2;
        rows = (int)MathF.Ceiling(2f * BulletField.HalfHeight / CellSize) + 2;
        cellHead = new int[columns * rows];
    }

    public int Contacts { get; private set; }

    public void Step()
    {
        const float dt = 1f / 60f;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] += velocities[i] * dt;
        }

        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector2(BulletField.Wrap(positions[i].X, BulletField.HalfWidth), BulletField.Wrap(positions[i].Y, BulletField.HalfHeight));
            if (velocities[i].Length() < 3f)
            {
                velocities[i] *= 1.0001f;
            }
        }

        Contacts = CountOverlaps();
    }

    private int CountOverlaps()
    {
        Array.Fill(cellHead, -1);
        for (var i = 0; i < positions.Length; i++)
        {
            var cell = CellOf(positions[i]);
            next[i] = cellHead[cell];
            cellHead[cell] = i;
        }

        var reach = 2f * BulletField.Radius;
        var found = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            var cx = Column(positions[i].X);
            var cy = Row(positions[i].Y);
            for (var y = cy - 1; y <= cy + 1; y++)
            {
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    if (x < 0 || y < 0 || x >= columns || y >= rows)
                    {
                        continue;
                    }

                    for (var j = cellHead[(y * columns) + x]; j >= 0; j = next[j])
                    {
                        if (j > i && layers[i] != layers[j] && Vector2.DistanceSquared(positions[i], positions[j]) <= reach * reach)
                        {
                            found++;
                        }
                    }
                }
            }
        }

        return found;
    }

    private int CellOf(Vector2 p) => (Row(p.Y) * columns) + Column(p.X);

    private int Column(float x) => Math.Clamp((int)((x + BulletField.HalfWidth) / CellSize) + 1, 0, columns - 1);

    private int Row(float y) => Math.Clamp((int)((y + BulletField.HalfHeight) / CellSize) + 1, 0, rows - 1);
}
