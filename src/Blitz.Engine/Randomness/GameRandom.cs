using System.Numerics;

namespace Blitz.Engine.Randomness;

/// <summary>
/// A small seedable generator (xoshiro128**), the same on every platform and runtime version,
/// so a seed replays a battle exactly.
/// </summary>
public sealed class GameRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>The whole generator state, so a battle can start again from exactly where one started.</summary>
    public GameRandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if (value.IsZero)
            {
                // The all-zero state is the one state this generator never leaves.
                throw new ArgumentException("A random generator state cannot be all zero.", nameof(value));
            }

            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public void Reseed(int seed)
    {
        var state = (ulong)(uint)seed;
        s0 = SplitMix(ref state);
        s1 = SplitMix(ref state);
        s2 = SplitMix(ref state);
        s3 = SplitMix(ref state);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [min, max] (either order).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)(maxExclusive - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    public Vector2 InsideUnitCircle()
    {
        var angle = Value() * MathF.Tau;
        var radius = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private static uint SplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }
}
