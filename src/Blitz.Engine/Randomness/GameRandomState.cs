namespace Blitz.Engine.Randomness;

/// <summary>The four words of a <see cref="GameRandom"/>.</summary>
public readonly record struct GameRandomState(uint S0, uint S1, uint S2, uint S3)
{
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;
}
