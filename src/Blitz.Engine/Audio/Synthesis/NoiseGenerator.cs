namespace Blitz.Engine.Audio.Synthesis;

/// <summary>A tiny seeded xorshift generator, so noise is the same on every run and machine.</summary>
internal sealed class NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2) - 1;
    }
}
