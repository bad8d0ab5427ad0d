namespace Blitz.Bench.Ranking;

/// <summary>Writes the form body of one request into <paramref name="body"/> and answers its length.</summary>
public delegate int RequestBody(Span<byte> body, Random random);
