namespace Blitz.Game.Replay;

/// <summary>FNV-1a over 64 bits, fed whole values: the same on every run and platform, unlike a string's hash.</summary>
internal struct DigestHash()
{
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(ulong value)
    {
        var hash = Value;
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (i * 8))) * Prime;
        }

        Value = hash;
    }

    public void Add(uint value) => Add((ulong)value);

    public void Add(long value) => Add((ulong)value);

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(value));

    public void Add(double value) => Add((ulong)BitConverter.DoubleToInt64Bits(value));
}
