/*
 * Packs each step's input into an output stream for StepDecoder to read back. Write first works
 * out which parts a step needs, writes that as flags, then writes the parts in the order of their
 * bits, without markers between them. Pointers and ticks are stored against what earlier steps
 * held, and the decoder rebuilds the same running state from the bytes, so one encoder must take
 * all steps of a stream in order.
 */
using System.Numerics;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;

namespace Blitz.Game.Replay;

/// <summary>
/// Writes step inputs one after another in few bytes: a byte of flags says which parts follow; pointer reports are
/// written only when they differ from the step before, whole-pixel positions as small differences; tick reads as
/// differences from the last. A step with nothing new is one byte.
/// </summary>
public sealed class StepEncoder
{
    private readonly BinaryWriter writer;
    /// <summary>
    /// Kept as bits so the test for RealDelta is exact: the flag is left out only when the
    /// decoder's own step length gives back the identical float.
    /// </summary>
    private readonly int stepBits;
    private readonly List<PointerState> previous = new();
    private readonly Dictionary<int, Vector2> lastPositions = new();
    private long lastTick;

    public StepEncoder(Stream output, float stepSeconds)
    {
        writer = new BinaryWriter(output);
        stepBits = BitConverter.SingleToInt32Bits(stepSeconds);
    }

    public int StepCount { get; private set; }

    public void Write(StepInput input, ulong? digest)
    {
        var sections = StepSection.None;
        // Decided before WritePointers replaces the previous list. That list starts empty, so a
        // first step without pointers needs no pointer part.
        var pointersChanged = !Same(input.Pointers, previous);
        sections |= pointersChanged ? StepSection.Pointers : 0;
        sections |= input.KeyboardEvents.Count > 0 ? StepSection.Keyboard : 0;
        sections |= BitConverter.SingleToInt32Bits(input.RealDeltaSeconds) != stepBits ? StepSection.RealDelta : 0;
        sections |= input.TickReads.Count > 0 ? StepSection.TickReads : 0;
        sections |= input.ApplicationPauses.Count > 0 ? StepSection.ApplicationPauses : 0;
        sections |= input.Screen is not null ? StepSection.Screen : 0;
        sections |= input.TimeScale is not null ? StepSection.TimeScale : 0;
        sections |= digest is not null ? StepSection.Digest : 0;
        sections |= input.HoverChanged ? StepSection.Hover : 0;
        sections |= input.Navigation.Count > 0 ? StepSection.Navigation : 0;
        // Pointers with TickReads is 9, one byte; adding Digest makes 137, which takes two.
        writer.Write7BitEncodedInt((int)sections);
        if (pointersChanged)
        {
            WritePointers(input.Pointers);
        }

        if (input.KeyboardEvents.Count > 0)
        {
            WriteKeyboard(input.KeyboardEvents);
        }

        if ((sections & StepSection.RealDelta) != 0)
        {
            writer.Write(input.RealDeltaSeconds);
        }

        if (input.TickReads.Count > 0)
        {
            writer.Write7BitEncodedInt(input.TickReads.Count);
            foreach (var tick in input.TickReads)
            {
                // Ticks 5000 and 5016 go out as 5000 and 16. The difference is signed, so a tick
                // may also be lower than the last one.
                WholeNumbers.WriteSigned(writer, tick - lastTick);
                lastTick = tick;
            }
        }

        if (input.ApplicationPauses.Count > 0)
        {
            writer.Write7BitEncodedInt(input.ApplicationPauses.Count);
            foreach (var paused in input.ApplicationPauses)
            {
                writer.Write(paused);
            }
        }

        if (input.Screen is { } screen)
        {
            writer.Write7BitEncodedInt(screen.Width);
            writer.Write7BitEncodedInt(screen.Height);
            writer.Write(screen.UiWidth);
            writer.Write(screen.UiHeight);
        }

        if (input.TimeScale is { } scale)
        {
            writer.Write(scale);
        }

        if (digest is { } value)
        {
            writer.Write(value);
        }

        if (input.HoverChanged)
        {
            // The boolean separates a hover place that went away from one that moved; coordinates
            // follow only in the second case.
            writer.Write(input.Hover is not null);
            if (input.Hover is { } hover)
            {
                writer.Write(hover.X);
                writer.Write(hover.Y);
            }
        }

        if (input.Navigation.Count > 0)
        {
            WriteNavigation(input.Navigation);
        }

        // Counted last, so a step whose writing throws is not included.
        StepCount++;
    }

    public void Flush() => writer.Flush();

    /// <summary>Bit for bit, so a -0 or a NaN position is never taken for another.</summary>
    internal static bool Same(List<PointerState> a, List<PointerState> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (x.FingerId != y.FingerId || x.IsDown != y.IsDown || x.IsCanceled != y.IsCanceled
                || BitConverter.SingleToInt32Bits(x.Position.X) != BitConverter.SingleToInt32Bits(y.Position.X)
                || BitConverter.SingleToInt32Bits(x.Position.Y) != BitConverter.SingleToInt32Bits(y.Position.Y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes the whole list even when one pointer changed; an empty list is a count of 0, which
    /// empties the decoder's list.
    /// </summary>
    private void WritePointers(List<PointerState> pointers)
    {
        writer.Write7BitEncodedInt(pointers.Count);
        foreach (var pointer in pointers)
        {
            var last = lastPositions.GetValueOrDefault(pointer.FingerId);
            var (x, y) = (pointer.Position.X, pointer.Position.Y);
            // These bits tell the decoder which form each coordinate has, so they must come from
            // the same IsWhole test that WriteCoordinate uses.
            var state = PointerBits.Of(pointer.IsDown, pointer.IsCanceled, WholeNumbers.IsWhole(x), WholeNumbers.IsWhole(y));
            WholeNumbers.WriteSigned(writer, pointer.FingerId);
            writer.Write(state);
            WriteCoordinate(x, last.X);
            WriteCoordinate(y, last.Y);
            lastPositions[pointer.FingerId] = pointer.Position;
        }

        // Copied rather than kept by reference, so the caller can refill its list without changing
        // what the next step is compared with.
        previous.Clear();
        previous.AddRange(pointers);
    }

    private void WriteCoordinate(float value, float last)
    {
        if (WholeNumbers.IsWhole(value))
        {
            // From 637 to 640 is 3, zigzagged to 6 and stored in one byte; 640.5 is not whole and
            // takes the four bytes of a float.
            WholeNumbers.WriteSigned(writer, (long)value - WholeNumbers.Anchor(last));
        }
        else
        {
            writer.Write(value);
        }
    }

    private void WriteNavigation(List<NavigationAction> actions)
    {
        writer.Write7BitEncodedInt(actions.Count);
        foreach (var action in actions)
        {
            writer.Write((byte)action);
        }
    }

    private void WriteKeyboard(List<KeyboardEvent> events)
    {
        writer.Write7BitEncodedInt(events.Count);
        foreach (var keyboardEvent in events)
        {
            // The kind goes first because it tells the decoder whether a string or a key number
            // follows.
            writer.Write((byte)keyboardEvent.Kind);
            if (keyboardEvent.IsText)
            {
                writer.Write(keyboardEvent.Text);
            }
            else
            {
                writer.Write7BitEncodedInt((int)keyboardEvent.Key);
            }
        }
    }
}
