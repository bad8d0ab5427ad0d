namespace Blitz.Game.Replay;

/// <summary>A pointer report's flags in one byte: down, cancelled, and which coordinates are whole numbers.</summary>
internal static class PointerBits
{
    public const byte Down = 1;
    public const byte Canceled = 2;
    public const byte WholeX = 4;
    public const byte WholeY = 8;
    public const byte All = Down | Canceled | WholeX | WholeY;

    public static byte Of(bool down, bool canceled, bool wholeX, bool wholeY) =>
        (byte)((down ? Down : 0) | (canceled ? Canceled : 0) | (wholeX ? WholeX : 0) | (wholeY ? WholeY : 0));
}
