namespace Blitz.Game.Replay;

/// <summary>Small signed numbers in few bytes, and the floats that are whole numbers (mouse positions are).</summary>
internal static class WholeNumbers
{
    private const float Largest = 1 << 24;

    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    public static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    /// <summary>True when the float is exactly a whole number that survives the trip through an integer (not -0).</summary>
    public static bool IsWhole(float value) =>
        value > -Largest && value < Largest && value == MathF.Floor(value) && !(value == 0f && float.IsNegative(value));

    /// <summary>The whole number a difference is taken from: the nearest one to a position, 0 for one far off.</summary>
    public static long Anchor(float value) => value > -Largest && value < Largest ? (long)MathF.Round(value) : 0;

    public static void WriteSigned(BinaryWriter writer, long value) => writer.Write7BitEncodedInt64((long)ZigZag(value));

    public static long ReadSigned(BinaryReader reader) => UnZigZag((ulong)reader.Read7BitEncodedInt64());
}
