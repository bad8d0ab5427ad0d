/*
 * Turns a replay's bytes back into step inputs, one TryRead call per step until AtEnd. Read takes
 * the flags first, then the flagged parts in the order StepEncoder writes them; nothing in the
 * bytes marks where a part begins, so both classes must change together. The pointer list, each
 * finger's last position and the last tick carry over between steps, which is why one decoder must
 * read the steps in order from the first. A failed read leaves the stream and this state partway
 * through a step, so reading cannot resume after it.
 */
using System.Numerics;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;

namespace Blitz.Game.Replay;

/// <summary>
/// Reads back what <see cref="StepEncoder"/> wrote, one step at a time, and checks every value on the way: a count
/// out of bounds, an unknown key or a size the engine would refuse is a corrupt replay, never an engine failure.
/// </summary>
public sealed class StepDecoder
{
    private const int MostPointers = 64;
    private const int MostEvents = 4096;
    private const int MostTextLength = 4096;
    private const int LargestScreen = 16384;

    private readonly BinaryReader reader;
    /// <summary>
    /// Must equal the step length the encoder was given, since a step without the RealDelta flag
    /// gets this value.
    /// </summary>
    private readonly float stepSeconds;
    private readonly List<PointerState> previous = new();
    /// <summary>
    /// Entries outlive the finger's release, so a finger that returns is measured from its old
    /// place, and one not seen before from (0, 0). The encoder keeps its own map the same way.
    /// </summary>
    private readonly Dictionary<int, Vector2> lastPositions = new();
    private long lastTick;

    public StepDecoder(byte[] steps, float stepSeconds)
    {
        ArgumentNullException.ThrowIfNull(steps);
        // The stream reads the caller's array itself, not a copy, so the array must stay unchanged
        // while decoding.
        reader = new BinaryReader(new MemoryStream(steps, writable: false));
        this.stepSeconds = stepSeconds;
    }

    public bool AtEnd => reader.BaseStream.Position >= reader.BaseStream.Length;

    /// <summary>Fills the next step's input and its recorded digest, if any; false with the reason when the bytes are not a step.</summary>
    public bool TryRead(StepInput into, out ulong? digest, out string? fault)
    {
        // On false, the input may already hold the parts read before the failure.
        try
        {
            digest = Read(into);
            fault = null;
            return true;
        }
        catch (Exception exception) when (exception is ReplayFormatException or EndOfStreamException or FormatException or IOException or System.Text.DecoderFallbackException)
        {
            digest = null;
            fault = exception is EndOfStreamException ? "a step ends before its data does" : exception.Message;
            return false;
        }
    }

    private ulong? Read(StepInput into)
    {
        into.Clear();
        var sections = (StepSection)reader.Read7BitEncodedInt();
        // A bit above All, such as 1024, would announce a part of unknown length, and nothing
        // after it could be found.
        if ((sections & ~StepSection.All) != 0)
        {
            throw Corrupt($"parts numbered {(int)sections}");
        }

        if ((sections & StepSection.Pointers) != 0)
        {
            ReadPointers();
        }

        // Runs with or without the Pointers flag: an unflagged step repeats the list read last.
        into.Pointers.AddRange(previous);
        if ((sections & StepSection.Keyboard) != 0)
        {
            ReadKeyboard(into.KeyboardEvents);
        }

        into.RealDeltaSeconds = (sections & StepSection.RealDelta) != 0 ? reader.ReadSingle() : stepSeconds;
        if ((sections & StepSection.TickReads) != 0)
        {
            var count = Count(MostEvents, "tick reads");
            for (var i = 0; i < count; i++)
            {
                lastTick += WholeNumbers.ReadSigned(reader);
                into.TickReads.Add(lastTick);
            }
        }

        if ((sections & StepSection.ApplicationPauses) != 0)
        {
            var count = Count(MostEvents, "application pauses");
            for (var i = 0; i < count; i++)
            {
                into.ApplicationPauses.Add(reader.ReadBoolean());
            }
        }

        if ((sections & StepSection.Screen) != 0)
        {
            into.Screen = ReadScreen();
        }

        if ((sections & StepSection.TimeScale) != 0)
        {
            var scale = reader.ReadSingle();
            // Zero passes; NaN fails the first test and positive infinity the second.
            into.TimeScale = scale >= 0f && float.IsFinite(scale) ? scale : throw Corrupt($"a time scale of {scale}");
        }

        // Read here because Digest's bit comes before Hover's; moving it would take hover bytes
        // for the digest.
        ulong? digest = (sections & StepSection.Digest) != 0 ? reader.ReadUInt64() : null;
        if ((sections & StepSection.Hover) != 0)
        {
            into.HoverChanged = true;
            into.Hover = reader.ReadBoolean() ? new Vector2(reader.ReadSingle(), reader.ReadSingle()) : null;
        }

        if ((sections & StepSection.Navigation) != 0)
        {
            ReadNavigation(into.Navigation);
        }

        return digest;
    }

    private void ReadPointers()
    {
        var count = Count(MostPointers, "pointers");
        previous.Clear();
        for (var i = 0; i < count; i++)
        {
            var finger = WholeNumbers.ReadSigned(reader);
            var state = reader.ReadByte();
            // Checked as a long, before the cast to int could cut off high bits and yield another
            // finger's id.
            if (finger is < int.MinValue or > int.MaxValue || (state & ~PointerBits.All) != 0)
            {
                throw Corrupt("a pointer report that is not one");
            }

            var id = (int)finger;
            var last = lastPositions.GetValueOrDefault(id);
            var position = new Vector2(
                ReadCoordinate((state & PointerBits.WholeX) != 0, last.X),
                ReadCoordinate((state & PointerBits.WholeY) != 0, last.Y));
            lastPositions[id] = position;
            previous.Add(new PointerState(id, (state & PointerBits.Down) != 0, position, (state & PointerBits.Canceled) != 0));
        }
    }

    /// <summary>
    /// A whole coordinate is stored as a difference from the rounded last one: after 100.4, a
    /// stored 5 gives 100 + 5 = 105. Results must stay strictly within 2^24 either way, the range
    /// IsWhole accepts, where a float holds each whole number exactly.
    /// </summary>
    private float ReadCoordinate(bool whole, float last)
    {
        if (!whole)
        {
            return reader.ReadSingle();
        }

        var value = WholeNumbers.Anchor(last) + WholeNumbers.ReadSigned(reader);
        return value is > -(1 << 24) and < 1 << 24 ? value : throw Corrupt("a pointer position out of range");
    }

    private void ReadNavigation(List<NavigationAction> actions)
    {
        var count = Count(MostEvents, "navigation actions");
        for (var i = 0; i < count; i++)
        {
            var action = (NavigationAction)reader.ReadByte();
            actions.Add(Enum.IsDefined(action) ? action : throw Corrupt($"a navigation action numbered {(int)action}"));
        }
    }

    private void ReadKeyboard(List<KeyboardEvent> events)
    {
        var count = Count(MostEvents, "keyboard events");
        for (var i = 0; i < count; i++)
        {
            var kind = (KeyboardEventKind)reader.ReadByte();
            if (!Enum.IsDefined(kind))
            {
                throw Corrupt($"a keyboard event of kind {(int)kind}");
            }

            // These two kinds must be the ones whose IsText is true in the encoder, or a key would
            // be read as text.
            if (kind is KeyboardEventKind.Text or KeyboardEventKind.ImeCommit)
            {
                var text = reader.ReadString();
                events.Add(new KeyboardEvent(kind, text.Length <= MostTextLength ? text : throw Corrupt("a typed text too long")));
            }
            else
            {
                var key = (Key)reader.Read7BitEncodedInt();
                events.Add(new KeyboardEvent(kind, Key: Enum.IsDefined(key) ? key : throw Corrupt($"a key numbered {(int)key}")));
            }
        }
    }

    private ScreenSize ReadScreen()
    {
        var width = reader.Read7BitEncodedInt();
        var height = reader.Read7BitEncodedInt();
        var uiWidth = reader.ReadSingle();
        var uiHeight = reader.ReadSingle();
        // A NaN UI size fails these comparisons too, so it is refused.
        var fits = width is > 0 and <= LargestScreen && height is > 0 and <= LargestScreen
            && uiWidth is > 0f and <= LargestScreen && uiHeight is > 0f and <= LargestScreen;
        return fits ? new ScreenSize(width, height, uiWidth, uiHeight) : throw Corrupt($"a screen of {width}x{height}");
    }

    /// <summary>
    /// Bounds a count before its loop starts; a 7-bit number can decode to a negative one, hence
    /// the lower test.
    /// </summary>
    private int Count(int most, string what)
    {
        var count = reader.Read7BitEncodedInt();
        return count >= 0 && count <= most ? count : throw Corrupt($"{count} {what} in one step");
    }

    private static ReplayFormatException Corrupt(string what) => new(ReplayProblem.Corrupt, $"a step holds {what}");
}
